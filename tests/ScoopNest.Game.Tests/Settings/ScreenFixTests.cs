/*
 * Exercises separate details of the shop, home and shelf screens, each in a game that has been
 * started and driven by script. Tests that need another language or window size dispose the
 * default game and build their own, since both are fixed at construction. The private helpers at
 * the end compute colour contrast from the painted colours, without reading any pixels.
 */
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Economy.Arrangement;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Settings;

/// <summary>Small faults a tour of the screens found, each through the real scene.</summary>
public sealed class ScreenFixTests : IDisposable
{
    private LoopGame _game = new(language: "en");
    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_pull_hint_stays_off_after_a_valid_press_that_sprang_back()
    {
        _game.GoHome(p => { p.Coin = 300; p.PlayedHowTo = true; });
        _game.Show(ScreenId.Shop);
        var hint = _game.Find<MachineHandle>().helpObject!;
        Assert.True(hint.ActiveSelf);
        // The handle moves just 30 down, and the null LastDrawn below proves that no cat was
        // drawn, so the hint is judged on the press alone.
        _game.Run("press ShopScreen/Handle\nmove +0,-30 0.2\nrelease\nwait 1");   // too short a pull: no draw
        Assert.Null(_game.Find<Machine>().LastDrawn);
        // Leaving the shop and coming back is the point of the test: the hint must not be switched
        // on again when the screen is shown anew.
        _game.Show(ScreenId.Home);
        _game.Show(ScreenId.Shop);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void A_greyed_buy_on_a_background_page_answers_with_the_no_money_notice()
    {
        _game.GoHome(p => { p.Coin = 100; p.PlayedHowTo = true; });
        // The page reports itself as not touchable, yet the tap on its button must still be
        // answered, with the notice and a sound and without spending coins.
        _game.Run("tap HomeScreen/NextButton\nwait 0.5\nexpect home.page == jungle\nexpect home.touchable == false\ntap HomeScreen/StartButton\nframes 2");
        Assert.Equal(new[] { "NoMoney" }, _game.Popups());
        Assert.Contains("mnp_6", _game.RecentSounds());
        Assert.Equal(100, _game.Player.Coin);
    }

    [Fact]
    public void Best_on_the_home_plate_reads_at_four_and_a_half_to_one_or_better()
    {
        _game.GoHome(p => p.PlayedHowTo = true);
        var best = _game.Find<HomeScreen>().bestScoreText!;
        var span = RichTextSpans(best.Value);
        // the plate as painted (outer plum at 220/255, inner at 200/255), laid over a white page: its lightest case
        var outer = Over(Color.FromBytes(0x5a, 0x3a, 0x4a), 220 / 255f, Color.White);
        // Layers go from back to front, so the inner colour is laid over the earlier result. For
        // red: 0.353 at 220/255 over white gives 0.442, then 0.227 at 200/255 over that gives
        // about 0.274.
        var plate = Over(Color.FromBytes(0x3a, 0x24, 0x34), 200 / 255f, outer);
        Assert.True(Contrast(span, plate) >= 4.5f, $"Best: reads at {Contrast(span, plate):0.00}:1");
        Assert.StartsWith("<color=", best.Value);
        Assert.Contains(">Best:</color> ", best.Value);
    }

    [Theory]
    [InlineData("en", "home")]
    [InlineData("ko", "홈")]
    [InlineData("ja", "ホーム")]
    public void The_house_advert_sends_a_player_to_the_home_pages_for_backgrounds(string language, string where)
    {
        _game.Dispose();
        _game = new LoopGame(language: language);
        var text = GameMgr.Instance!.GetLocalizationText("advert_bg_info");
        Assert.Contains(where, text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void High_contrast_rings_the_words_more_strongly_and_switching_back_restores_them()
    {
        _game.GoHome(p => p.PlayedHowTo = true);
        var coins = _game.Find<HomeScreen>().coinText!;                 // cream on a dark plate, no ring of its own
        var start = _game.Find<StartButton>().GetComponentsInChildren<Text>(includeInactive: true)[0];
        // Read before the switch, as both the strengthened ring and the restored one are measured
        // against it.
        float ring = start.OutlineWidth;
        // No frame runs between this and the checks, so the setting has to reach existing texts at
        // once.
        GameSettings.HighContrast = true;
        Assert.True(coins.OutlineWidth > 0);
        Assert.Equal(ring * HighContrastText.OutlineFactor, start.OutlineWidth, 3);
        Assert.False(start.UseGradient);
        GameSettings.HighContrast = false;
        Assert.Equal(0f, coins.OutlineWidth);
        Assert.Equal(ring, start.OutlineWidth);
        Assert.True(start.UseGradient);
    }

    [Theory]
    [InlineData(576, 1024)]
    [InlineData(768, 1024)]   // 3:4, the widest shape the window keeps
    public void The_shelf_shows_whole_cats_only_at_every_shape(int width, int height)
    {
        _game.Dispose();
        _game = new LoopGame(language: "en", width: width, height: height);
        _game.GoHome(p => p.PlayedHowTo = true);
        _game.Run("tap HomeScreen/DisplayButton\nuntil screen == Setting\nuntil fading == false\nframes 2");
        var rail = _game.Find<SettingScreen>().partController!.VisibleRail!;
        float shelf = ((RectTransform)rail.Transform).Rect.Width;
        // The shelf's width counted in cells must be whole and odd: 5 passes, 4.5 would cut a cat
        // at the edge, and 4 would leave none in the middle.
        float cells = shelf / rail.CellSize;
        Assert.Equal(MathF.Round(cells), cells, 3);
        Assert.Equal(1, (int)MathF.Round(cells) % 2);                  // the centred cat in the middle, whole neighbours each side
    }

    private static Color RichTextSpans(string value)
    {
        // The 7 is the length of "<color=", so the slice holds only what stands between it and the
        // next ">".
        int at = value.IndexOf("<color=", StringComparison.Ordinal) + 7;
        var name = value[at..value.IndexOf('>', at)];
        Assert.True(Color.TryParseHex(name, out var c), name);
        return c;
    }

    /// <summary>
    /// Blends each channel by the top layer's alpha; the result is opaque because the lowest layer
    /// is.
    /// </summary>
    private static Color Over(Color top, float alpha, Color under) =>
        new(top.R * alpha + under.R * (1 - alpha), top.G * alpha + under.G * (1 - alpha), top.B * alpha + under.B * (1 - alpha), 1f);

    /// <summary>
    /// The WCAG contrast ratio. Taking the larger luminance first makes the argument order
    /// irrelevant, and results run from 1 for equal colours to 1.05 / 0.05 = 21 for black on white.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// The weights sum to 1, so white gives 1 and black gives 0.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>
    /// Undoes the sRGB curve, since luminance must be summed from linear light; the darkest values
    /// lie on its straight segment.
    /// </summary>
    private static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
