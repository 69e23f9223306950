/*
 * Drives a headless game through its screens and popups and hands each one's root to the layout
 * checker. A renderer that measures with the real fonts is attached before the home screen is
 * reached, and time is run forward after each opening so that the check sees settled positions.
 * Popups left open are closed between checks, since they would carry over into the next one.
 * Further tests plant faults to prove that the checker notices them, and compare the scene's text
 * keys with the localization table.
 */
using System.Numerics;
using ScoopNest.Game.Play;
using ScoopNest.Game.Scenes;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Layout;

/// <summary>
/// Every registered screen and popup, in every language, at the game area's tallest (9:19.5), reference (9:16) and
/// widest (3:4) shapes and in a landscape 16:9 window (letterboxed to 3:4): no control or plate covers another, no
/// control leaves the game area, no text outgrows its box.
/// </summary>
public sealed class LayoutTests
{
    /// <summary>
    /// Four shapes in three languages make twelve cases. The sizes are the game area in pixels: 576
    /// x 19.5 / 9 gives 1248, and 1080 x 3 / 4 gives 810.
    /// </summary>
    public static IEnumerable<object[]> Shapes()
    {
        foreach (var language in new[] { "en", "ko", "ja" })
        {
            yield return new object[] { "9:19.5", 576, 1248, language };
            yield return new object[] { "9:16", 576, 1024, language };
            yield return new object[] { "3:4", 768, 1024, language };
            yield return new object[] { "16:9", 810, 1080, language }; // a 1920 x 1080 window's game area
        }
    }

    /// <summary>What a screen or popup is opened with when it needs something (the rest get nothing).</summary>
    private static object[]? ScreenData(ScreenId id) => id switch
    {
        ScreenId.GameOver => new object[] { new ScoreData { score = 1234, coin = 5678, newBestScore = true } },
        _ => null,
    };

    /// <summary>
    /// Rows run from i = 0 to 11, so the last is named with repeated 'L' and scores 9,999,999,988.
    /// The second argument is that same name, which is what makes the last row the player's own;
    /// change the row count and the letter has to change too.
    /// </summary>
    private static object[]? PopupData(PopupMgr.PopupId id) => id switch
    {
        PopupMgr.PopupId.Gift => new object[] { 300 },
        // a full board of the longest names and scores, the own row last
        PopupMgr.PopupId.Leaderboard => new object[]
        {
            Enumerable.Range(0, 12).Select(i => new ScoopNest.Game.Services.LeaderboardEntry(new string((char)('A' + i), ScoopNest.Game.Services.CloudProfile.MaxLength), 9_999_999_999L - i)).ToList(),
            new string('L', ScoopNest.Game.Services.CloudProfile.MaxLength),
        },
        PopupMgr.PopupId.Alert => new object[] { ScoopNest.Game.Core.GameMgr.Instance!.GetLocalizationText("login_fail_title"), ScoopNest.Game.Core.GameMgr.Instance!.GetLocalizationText("save_popup_info") },
        _ => null,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Screens_and_popups_keep_their_controls_apart_and_their_texts_in_their_boxes(string shape, int width, int height, string language)
    {
        using var game = new LoopGame(language: language, width: width, height: height);
        // Has to come before going home, so that the screens are laid out with real text widths.
        Measure(game, width, height);
        game.GoHome(p => { p.PlayedHowTo = true; p.Coin = 123456; });
        var area = new Rect(0, 0, width, height);
        var problems = new List<string>();

        // Iterates over a copy, so showing a screen cannot disturb the loop even if the list
        // changes.
        foreach (var screen in ScreenMgr.Instance!.screens.ToArray())
        {
            if (screen.ID == ScreenId.Empty) continue;
            ScreenMgr.Instance.ShowScreenById(screen.ID, true, ScreenData(screen.ID), false, 0f);
            game.Seconds(4f); // entrances and reveals settle
            foreach (var p in LayoutChecker.Check(screen.Transform, area)) problems.Add($"{shape} {language} {screen.ID}: {p}");
            // A screen may open popups of its own, which would otherwise stay open for the next
            // one.
            CloseAll(game);
        }

        // Popups are measured over the home screen, not over whichever screen the loop above ended
        // on.
        ScreenMgr.Instance.ShowScreenById(ScreenId.Home, true, null, false, 0f);
        game.Seconds(0.5f);
        foreach (var popup in PopupMgr.Instance!.popups.ToArray())
        {
            PopupMgr.Instance.Show(popup.ID, null, null, PopupData(popup.ID));
            game.Seconds(1.5f);
            // A popup that did not become active after being shown has nothing to measure and is
            // passed over.
            if (popup.GameObject.ActiveInHierarchy)
                foreach (var p in LayoutChecker.Check(popup.Transform, area)) problems.Add($"{shape} {language} {popup.ID}: {p}");
            CloseAll(game);
        }
        // Problems are gathered over the whole case and reported together, each with its shape,
        // language and screen or popup.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Guards the checker itself: if it stopped finding faults, the test above would pass on broken
    /// layouts.
    /// </summary>
    [Fact]
    public void A_control_laid_over_another_is_caught()
    {
        using var game = new LoopGame();
        Measure(game, 576, 1024);
        game.GoHome(p => p.PlayedHowTo = true);
        var home = ScreenMgr.Instance!.ActiveScreen!;
        var area = new Rect(0, 0, 576, 1024);
        // The untouched home screen must be clean first, so that the problems found later come
        // from the planted pieces.
        Assert.Empty(LayoutChecker.Check(home.Transform, area));

        // a second button half over the shop button, a text too long for its box and a pill without its word
        var shop = (RectTransform)GameObject.Find("HomeScreen/ShopButton")!.Transform;
        // Same size and anchors as the shop button, but moved by half its size on both axes, so a
        // quarter of each is covered. A button exactly on top would count as lying inside the
        // other and would not be reported.
        var stray = UiFactory.Button("StrayButton", home.Transform, null, Vector2.Zero, shop.SizeDelta, null);
        stray.Image!.Color = Color.White;
        ((RectTransform)stray.Transform).AnchorMin = ((RectTransform)stray.Transform).AnchorMax = shop.AnchorMin;
        ((RectTransform)stray.Transform).AnchoredPosition = shop.AnchoredPosition + shop.SizeDelta * 0.5f;
        // The box is 60 x 30 units with a font size of 30, so the sentence cannot fit.
        UiFactory.Text("Cramped", home.Transform, "far too many words for this box", 30, new Vector2(0, 0), new Vector2(60, 30));
        UiFactory.Button("BarePill", home.Transform, Engine.Current.Resources.Load<Sprite>("Ui/Button/OkPill"), new Vector2(0, -200), new Vector2(160, 68), null);
        game.Seconds(0.1f);

        var problems = LayoutChecker.Check(home.Transform, area);
        Assert.Contains(problems, p => p.Contains("StrayButton") && p.Contains("ShopButton") && p.Contains("overlaps"));
        Assert.Contains(problems, p => p.Contains("Cramped") && p.Contains("needs"));
        Assert.Contains(problems, p => p.Contains("BarePill") && p.Contains("without its word"));
    }

    /// <summary>
    /// Inactive objects are included, so keys on closed popups and hidden screens are checked
    /// without opening them.
    /// </summary>
    [Fact]
    public void Every_text_key_the_scene_asks_for_is_in_the_table()
    {
        using var game = new LoopGame(language: "ko");
        var table = ScoopNest.Game.Core.LocalizationData.BuildTable();
        var missing = new List<string>();
        foreach (var text in GameObject.FindObjectsOfType<LocalizedText>(includeInactive: true))
            if (!table.ContainsKey(text.key)) missing.Add(text.key);
        Assert.Empty(missing);
    }

    /// <summary>
    /// Attaches the measuring renderer with the main font and then the Japanese one as fallbacks,
    /// and runs a moment so that the game takes it up. The size given must match the area later
    /// passed to the checker.
    /// </summary>
    private static void Measure(LoopGame game, int width, int height)
    {
        var res = game.Session.Host.Engine.Resources;
        game.Session.Host.AttachedRenderer = new FontMeasuringRenderer(width, height, res.Load<FontFace>("Fonts/Main"), res.Load<FontFace>("Fonts/Japanese"));
        game.Seconds(0.1f);
    }

    /// <summary>
    /// Closes the most recently opened popup first and gives each half a second to go. The limit of
    /// six rounds ends the loop even if a popup refuses to close or closing one opens another.
    /// </summary>
    private static void CloseAll(LoopGame game)
    {
        for (int i = 0; i < 6 && PopupMgr.Instance!.OpenedPopups.Count > 0; i++)
        {
            var top = PopupMgr.Instance.OpenedPopups[^1];
            PopupMgr.Instance.Hide(top.ID, true, null);
            game.Seconds(0.5f);
        }
    }
}
