/*
 * Bakes the whole art library once into a temporary folder, then loads from the registry by the
 * ArtPaths names and fixed paths. The cat checks come first, then backgrounds, single sprites,
 * frame folders, sounds and the sky text, all against the same registry. The cache folder is new
 * for the run and the override list is empty, so what is found comes from this bake. The folder is
 * deleted at the end whether or not a check fails.
 */
using ScoopNest.Art.Baking;
using ScoopNest.Art.Cats;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;

namespace ScoopNest.Game.Tests.Art;

/// <summary>One full bake: every path the game looks up is there, with the sizes the screens rely on.</summary>
public class ArtPathsTests
{
    [Fact]
    public void AFullBakeRegistersEveryPathTheGameLooksUp()
    {
        var cache = Path.Combine(Path.GetTempPath(), "scoopnest-paths-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var registry = new ResourceRegistry(Path.Combine(cache, "no-assets"));
            ArtLibrary.Bake(registry, cache, null, default, new BakeOptions { OverrideFolders = Array.Empty<string>() });

            var keys = CatLooks.All.Select(l => l.Key).ToArray();
            Assert.Equal(34, keys.Length);
            // The comparison is order-sensitive, so LoadAll must return sprites in ordinal name
            // order. Both face folders hold "fever" besides the 34 cats; the idle folder checked
            // next must not.
            foreach (var folder in new[] { ArtPaths.CatFace, ArtPaths.CatSmileFace })
                Assert.Equal(keys.Append("fever").OrderBy(k => k, StringComparer.Ordinal), registry.LoadAll<Sprite>(folder).Select(s => s.Name));
            Assert.Equal(keys.OrderBy(k => k, StringComparer.Ordinal), registry.LoadAll<Sprite>(ArtPaths.CatIdle).Select(s => s.Name));
            foreach (var key in keys)
            {
                Assert.True(registry.LoadAll<Sprite>($"{ArtPaths.CatDrop}/{key}").Length >= 3, key);
                Assert.True(registry.LoadAll<Sprite>($"{ArtPaths.CatLanding}/{key}").Length >= 3, key);
            }
            // The order board shows faces at 80 units; a world scoop is about one unit wide.
            var face = registry.Load<Sprite>("CatFace/vanilla")!;
            // Rect width over pixels per unit gives world units, and 100 board units make one of
            // them: a 160 pixel face at 200 pixels per unit gives 80.
            Assert.Equal(80f, face.Rect.Width / face.PixelsPerUnit * 100f);
            var frame = registry.Load<Sprite>("CatDrop/vanilla/0")!;
            Assert.InRange(frame.BoundsSize.X, 1.2f, 1.6f);

            foreach (var bg in ArtPaths.Backgrounds)
            {
                var pictures = registry.LoadAll<Sprite>($"{ArtPaths.PlayBG}/{bg}");
                Assert.Equal(3, pictures.Length);
                Assert.All(pictures, p => Assert.Equal(9f, p.BoundsSize.X, 3));
            }
            foreach (var path in ArtPaths.PlaySprites.Concat(ArtPaths.ScreenSprites).Concat(ScoopNest.Art.Screens.ArrangementPainter.Paths).Concat(ScoopNest.Art.Screens.SettingsPainter.Paths).Concat(ArtPaths.GachaSprites).Concat(ArtPaths.Boosters.Select(b => $"{ArtPaths.ItemTexture}/{b}")))
                Assert.True(registry.Load<Sprite>(path) != null, path);
            // Two frames is the least that can animate; the sky and space decoration folders are
            // held to the same minimum.
            foreach (var folder in ArtPaths.FrameFolders.Append(ArtPaths.SkyDecorations).Append(ArtPaths.SpaceDecorations))
                Assert.True(registry.LoadAll<Sprite>(folder).Length >= 2, folder);
            Assert.True(registry.LoadAll<Sprite>(ArtPaths.CapsuleBoxes).Length >= 3);
            // The clip's own name must be the bare sound name, without the folder that
            // ArtPaths.Sound is used to find it by.
            foreach (var name in ArtPaths.Music.Concat(ArtPaths.Effects))
                Assert.Equal(name, registry.Load<AudioClip>(ArtPaths.Sound(name))!.Name);
            Assert.Contains("startColor", registry.LoadText(ArtPaths.SkyColors));
        }
        finally { Directory.Delete(cache, true); }
    }
}
