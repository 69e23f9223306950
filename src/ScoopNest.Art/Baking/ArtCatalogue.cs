/*
 * Builds the painter lists a bake runs: the complete set, the part the splash needs first, and the
 * remainder. The remainder is worked out by subtracting the splash's ids from the complete set, so
 * a painter added only to the complete list is baked behind the splash.
 */
using ScoopNest.Art.AppIcon;
using ScoopNest.Art.Backgrounds;
using ScoopNest.Art.Cats;
using ScoopNest.Art.Play;
using ScoopNest.Art.Screens;
using ScoopNest.Art.Sound;

namespace ScoopNest.Art.Baking;

/// <summary>Every painter of the game.</summary>
public static class ArtCatalogue
{
    /// <summary>What the splash itself shows (its clip and the loading bar) and the window's icon, baked before it starts.</summary>
    public static IReadOnlyList<IArtPainter> Splash()
    {
        // Each painter here is also in All, so a bake of the full list covers the splash too.
        var list = new List<IArtPainter>(TitleAndSplashPainter.All()) { new PlayHudPainter(), new AppIconPainter() };
        return list;
    }

    /// <summary>Everything <see cref="Splash"/> does not hold, baked behind the splash.</summary>
    public static IReadOnlyList<IArtPainter> AfterSplash()
    {
        // Matched by Id, since both lists construct their own PlayHudPainter and AppIconPainter
        // and comparing references would not pair them.
        var splash = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in Splash()) splash.Add(p.Id);
        var list = new List<IArtPainter>();
        foreach (var p in All()) if (!splash.Contains(p.Id)) list.Add(p);
        return list;
    }

    /// <summary>
    /// Used by ArtLibrary.Bake and ArtPreload.Start when given no painters; order only breaks ties
    /// between equal priorities in BakeScheduler.
    /// </summary>
    public static IReadOnlyList<IArtPainter> All()
    {
        var list = new List<IArtPainter>();
        foreach (var look in CatLooks.WithFever()) list.Add(new CatPainter(look));
        list.Add(new PlayItemPainter());
        list.Add(new PlayHudPainter());
        // Repeats the keys of ArtPaths.Backgrounds, so keep both in step.
        foreach (var key in new[] { "city", "jungle", "sea" }) list.Add(new StartBackgroundPainter(key));
        list.Add(new DecorationPainter());
        list.Add(new ScreenPainter());
        list.Add(new ScreenExtrasPainter());
        list.Add(new InputHintPainter());
        list.Add(new GachaPainter());
        list.Add(new AchievementsPainter());
        list.Add(new EconomyPainter());
        list.Add(new ArrangementPainter());
        list.Add(new WatchPainter());
        list.Add(new SettingsPainter());
        list.Add(new AccountPainter());
        list.AddRange(TitleAndSplashPainter.All());
        list.Add(new AppIconPainter());
        list.AddRange(MusicPainter.All());
        list.Add(new EffectPainter());
        return list;
    }
}
