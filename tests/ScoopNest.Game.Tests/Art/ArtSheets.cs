using ScoopNest.Art.Baking;
using ScoopNest.Art.Cats;
using ScoopNest.Art.Tools;
using SkiaSharp;

namespace ScoopNest.Game.Tests.Art;

/// <summary>Writes contact sheets when SCOOPNEST_ART_SHEETS names a folder; a no-op otherwise.</summary>
public class ArtSheets
{
    [Fact]
    public void WriteSheetsWhenAsked()
    {
        var dir = Environment.GetEnvironmentVariable("SCOOPNEST_ART_SHEETS");
        if (string.IsNullOrEmpty(dir)) return;
        var cats = CatLooks.WithFever().Select(l => new CatPainter(l)).ToList();
        var pics = SheetMaker.Paint(cats);
        var bg = new SKColor(255, 246, 232);
        SheetMaker.Write(Path.Combine(dir, "faces.png"), pics.Where(p => p.Path.StartsWith("CatFace/")).ToList(), 7, 160, bg);
        SheetMaker.Write(Path.Combine(dir, "smiles.png"), pics.Where(p => p.Path.StartsWith("CatSmileFace/")).ToList(), 7, 160, bg);
        SheetMaker.Write(Path.Combine(dir, "idles.png"), pics.Where(p => p.Path.StartsWith("CatIdle/")).ToList(), 7, 200, bg);
        SheetMaker.Write(Path.Combine(dir, "frames.png"), pics.Where(p => p.Path.Contains("/vanilla/") || p.Path.Contains("/rum/") || p.Path.Contains("/cupid/")).ToList(), 7, 176, bg);
        SheetMaker.Write(Path.Combine(dir, "faces80.png"), pics.Where(p => p.Path.StartsWith("CatFace/")).ToList(), 7, 80, bg, labels: false);
        var others = ArtCatalogue.All().Where(p => p is not CatPainter).ToList();
        var otherPics = SheetMaker.Paint(others);
        // The start backgrounds stacked as the play shows them: picture 0 at the bottom.
        var stacked = new List<ScoopNest.Art.Baking.BakedPicture>();
        foreach (var key in new[] { "city", "jungle", "sea" })
        {
            var slices = otherPics.Where(p => p.Path.StartsWith($"PlayBG/{key}/")).OrderBy(p => p.Path, StringComparer.Ordinal).ToList();
            int w = slices[0].Width, h = slices.Sum(p => p.Height);
            var px = new byte[w * h * 4];
            int y = h;
            foreach (var s in slices) { y -= s.Height; Buffer.BlockCopy(s.Pixels, 0, px, y * w * 4, s.Pixels.Length); }
            stacked.Add(new ScoopNest.Art.Baking.BakedPicture("PlayBG/" + key, w, h, px, 80, default, default));
        }
        SheetMaker.Write(Path.Combine(dir, "backgrounds.png"), stacked, 3, 560, new SKColor(124, 203, 245));
        foreach (var group in otherPics.Where(p => !p.Path.StartsWith("PlayBG/")).GroupBy(p => p.Path.Split('/')[0]))
            SheetMaker.Write(Path.Combine(dir, $"{group.Key}.png"), group.ToList(), 6, group.Key == "PlayBG" ? 300 : 160, new SKColor(120, 170, 220));
    }
}
