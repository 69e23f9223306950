/*
 * Plays the gacha on the shop screen and tests the lottery behind it. Two tests call CatLottery
 * directly, with a seeded source or fixed rolls; the others open the shop and work the handle by
 * drag, key, direct call or bot. A draw has two stages: letting go of the handle takes the 300
 * coins, counts the draw, grants the cat and saves, while the GetCat popup opens only later, with
 * the machine busy in between. Tests therefore check balances right after the pull, but wait for
 * the popup before using it.
 */
using System.Globalization;
using Xunit.Abstractions;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using CatType = ScoopNest.Game.Catalogues.CatResourceMgr.CatType;
using ScoopNest.Game.Screens;

namespace ScoopNest.Game.Tests.Economy;

/// <summary>The gacha through the real scene: odds, the handle, paying and granting at once, the popup's ways on.</summary>
public sealed class GachaTests : IDisposable
{
    private readonly LoopGame _game = new();
    private readonly ITestOutputHelper _output;
    public GachaTests(ITestOutputHelper output) { _output = output; }
    public void Dispose() => _game.Dispose();

    private Player Saved() => Player.LoadDataFromFile(Path.Combine(_game.DataDir, GameMgr.PlayerDataFileName));
    private Machine Machine => _game.Find<ShopScreen>().machine!;

    /// <summary>
    /// The caller's setUp runs after the defaults, so it can add cats or a draw count and could
    /// also override the coins.
    /// </summary>
    private void OpenShop(long coins, Action<Player>? setUp = null)
    {
        _game.GoHome(p => { p.Coin = coins; p.PlayedHowTo = true; setUp?.Invoke(p); });
        _game.Show(ScreenId.Shop);
    }

    /// <summary>A drag from the handle straight down by <paramref name="units"/> canvas units.</summary>
    private void Pull(float units, float seconds = 0.3f) =>
        _game.Run(string.Create(CultureInfo.InvariantCulture, $"press ShopScreen/Handle\nmove +0,{-units:0.###} {seconds}\nrelease"));

    [Fact]
    public void Ten_thousand_seeded_draws_keep_the_type_weights_and_reach_every_drawable_cat()
    {
        var cats = CatResourceMgr.Instance!;
        // The fixed seed repeats the same sequence on each run, so the tolerance below cannot pass
        // once and fail the next time.
        var random = new RandomSource(12);
        var perType = new Dictionary<CatType, int>();
        var seen = new HashSet<string>();
        const int draws = 10_000;
        for (int i = 0; i < draws; i++)
        {
            var cat = CatLottery.Draw(cats, Machine.TypeChances, random)!;
            Assert.True(cats.GetDrawable(cat), cat + " is not drawable");
            var type = cats.GetType(cat);
            perType[type] = perType.GetValueOrDefault(type) + 1;
            seen.Add(cat);
        }
        foreach (var type in new[] { CatType.Basic, CatType.Special, CatType.Costume })
        {
            _output.WriteLine($"{type}: {perType.GetValueOrDefault(type) / (double)draws:P2} of {draws} draws, {CatLottery.DrawableCats(cats, type).Count} drawable cats");
            // The type's number is its index in TypeChances, so the enum and the weights must keep
            // one order. The standard error of a share over 10,000 draws is at most 0.005, which
            // makes the 0.01 margin at least two of them.
            Assert.InRange(perType.GetValueOrDefault(type) / (double)draws, Machine.TypeChances[(int)type] - 0.01, Machine.TypeChances[(int)type] + 0.01);
            foreach (var cat in CatLottery.DrawableCats(cats, type)) Assert.Contains(cat, seen);
        }
    }

    /// <summary>
    /// The expected indexes follow from scaling the roll by the sum of the weights. With 0.87, 0
    /// and 0.05 the sum is 0.92: a roll of 0.94 gives 0.865, still inside the first weight, while
    /// 0.95 gives 0.874 and passes to index 2. A roll of 0 must step over a leading zero weight,
    /// and -1 means that nothing can win.
    /// </summary>
    [Theory]
    // a type without drawable cats never wins; its share goes to the others in proportion
    [InlineData(new[] { 0.87f, 0.08f, 0f }, 0.999f, 1)]
    [InlineData(new[] { 0.87f, 0f, 0.05f }, 0.94f, 0)]
    [InlineData(new[] { 0.87f, 0f, 0.05f }, 0.95f, 2)]
    [InlineData(new[] { 0f, 0.08f, 0.05f }, 0f, 1)]
    // a roll of exactly 1 stays on the last type that can win
    [InlineData(new[] { 0.87f, 0.08f, 0f }, 1f, 1)]
    [InlineData(new[] { 0f, 0f, 0f }, 0.5f, -1)]
    public void A_type_without_a_drawable_cat_is_skipped(float[] weights, float roll, int expected) =>
        Assert.Equal(expected, CatLottery.PickIndex(weights, roll));

    /// <summary>
    /// A unit turns the handle by 0.3 degrees, so 67 units make 20.1 degrees and 200 make 60. The
    /// negative row pushes the handle up, and the last row pulls far enough but is one coin short.
    /// </summary>
    [Theory]
    // canvas units pulled, coins: 66 units is 19.8 degrees and springs back; 67 draws; beyond 200 still the full turn
    [InlineData(66f, 300L, false)]
    [InlineData(67f, 300L, true)]
    [InlineData(400f, 300L, true)]
    [InlineData(-80f, 300L, false)]
    [InlineData(200f, 299L, false)]
    public void Only_a_long_enough_pull_with_the_coins_draws(float units, long coins, bool draws)
    {
        OpenShop(coins);
        Pull(units);
        var saved = Saved();
        Assert.Equal(draws ? coins - 300 : coins, _game.Player.Coin);
        Assert.Equal(draws ? 1 : 0, _game.Player.GachaCount);
        Assert.Equal(draws ? 1 : 0, saved.GachaCount);
        Assert.Equal(draws ? coins - 300 : coins, saved.Coin);
        // A short pull with enough coins must not raise this popup; only the price does.
        Assert.Equal(coins < 300, _game.Popups().Contains("NoMoney"));
        // After a draw the machine is still running, so the checks for a handle at rest apply to
        // the refused pulls only.
        if (draws) return;
        // Gives the handle time to spring back, because the angle is compared with exactly 0.
        _game.Seconds(0.6f);
        Assert.Equal(0f, Machine.handlePivot!.LocalRotationZ);
        Assert.False(Machine.IsProcessing);
        Assert.Null(Machine.LastDrawn);
    }

    [Fact]
    public void A_draw_pays_counts_and_grants_on_disk_before_the_popup_opens()
    {
        OpenShop(300);
        // ToList takes a copy before the pull; the live list could already hold the new cat when
        // the two are compared.
        var owned = _game.Player.Cats.ToList();
        Pull(240);

        var cat = Machine.LastDrawn;
        Assert.NotNull(cat);
        Assert.DoesNotContain(cat, owned);
        // Busy with no popup yet: the asserts that follow look at the moment between paying and
        // showing, so they prove that the save does not wait for the popup.
        Assert.True(Machine.IsProcessing);
        Assert.Empty(_game.Popups());
        var saved = Saved();
        Assert.Equal(0, saved.Coin);
        Assert.Equal(1, saved.GachaCount);
        Assert.Contains(cat, saved.Cats);
        // The preference is a comma-separated list; splitting it matches a whole key and not a
        // part of a longer one.
        Assert.Contains(cat, Engine.Current.Prefs.GetString(PreferenceKeys.NEW_CATS).Split(','));
        Assert.Equal(1, Engine.Current.Prefs.GetInt(PreferenceKeys.USE_CAT_LUCKY_DRAW));

        // the back key waits while the machine runs
        _game.Run("key escape");
        Assert.Equal("Shop", _game.Screen);
        _game.Run("until popups contains GetCat 4");
        var popup = _game.Find<GetCatPopup>();
        Assert.Equal(cat, popup.CatKey);
        Assert.True(popup.IsNew);
        _game.Run("until shop.processing == false\nwait 2.5");
        Assert.Equal(1f, popup.newIcon!.LocalScale.X);
        Assert.Equal(GameMgr.Instance!.GetLocalizationText(cat!), popup.nameText!.Value);
    }

    [Theory]
    [InlineData("GetCatPopup/ReplayButton", "Shop")]
    [InlineData("GetCatPopup/HomeButton", "Home")]
    [InlineData("key escape", "Home")]
    public void The_popup_leads_home_or_readies_the_machine_again(string answer, string screen)
    {
        // Enough for exactly two draws, so the second pull below must bring the purse to 0.
        OpenShop(600);
        Pull(240);
        _game.Run("until popups contains GetCat 4\nwait 3");
        // The rows hold either a ready key command or an object path, and only a path needs "tap"
        // in front.
        _game.Run(answer.StartsWith("key", StringComparison.Ordinal) ? answer : "tap " + answer);
        _game.Run($"until screen == {screen}\nuntil fading == false");
        Assert.Empty(_game.Popups());
        if (screen != "Shop") return;
        Assert.True(Machine.ballonGold!.ActiveSelf);
        Pull(240);
        Assert.Equal(0, _game.Player.Coin);
        Assert.Equal(2, _game.Player.GachaCount);
    }

    [Fact]
    public void An_owned_cat_drawn_again_gets_no_new_mark()
    {
        // every drawable cat owned: whatever comes is a repeat
        OpenShop(300, p =>
        {
            foreach (var type in new[] { CatType.Basic, CatType.Special, CatType.Costume })
                foreach (var cat in CatLottery.DrawableCats(CatResourceMgr.Instance!, type))
                    if (!p.Cats.Contains(cat)) p.Cats.Add(cat);
        });
        // Counted after the setup has added the missing cats, so any growth would come from the
        // draw.
        int owned = _game.Player.Cats.Count;
        Pull(240);
        _game.Run("until popups contains GetCat 4");
        Assert.False(_game.Find<GetCatPopup>().IsNew);
        Assert.Equal(owned, _game.Player.Cats.Count);
        Assert.Equal("", Engine.Current.Prefs.GetString(PreferenceKeys.NEW_CATS));
    }

    [Fact]
    public void The_twentieth_draw_shows_its_banner_once()
    {
        // Starting at 19 makes the first pull the twentieth draw and the second the twenty-first.
        OpenShop(600, p => p.GachaCount = 19);
        Pull(240);
        Assert.Equal(GameMgr.Instance!.GetLocalizationText(AchievementData.GACHA_LEVEL_1), (string?)_game.State["banner"]);
        // The banner must be gone before the next pull, or the last assert could not tell a
        // leftover banner from a new one.
        _game.Run("until popups contains GetCat 4\nwait 3\ntap GetCatPopup/ReplayButton\nuntil banner == null 6");
        Pull(240);
        Assert.Equal(21, _game.Player.GachaCount);
        Assert.Null((string?)_game.State["banner"]);
    }

    [Theory]
    // seconds Down is held: the pull runs at a steady drag's pace (60 degrees in 0.5 s)
    [InlineData("down", 0.1f, false)]
    [InlineData("s", 0.4f, true)]
    [InlineData("down", 1.5f, true)]
    public void Holding_down_pulls_the_handle_and_letting_go_releases_it(string key, float seconds, bool draws)
    {
        // At 120 degrees a second, 0.1 s turns the handle 12 degrees, too little to draw, and 0.4
        // s turns it 48. Holding for 1.5 s, longer than the full turn takes, must still draw just
        // once.
        OpenShop(300);
        _game.Run($"hold {key} {seconds.ToString(CultureInfo.InvariantCulture)}");
        Assert.Equal(draws ? 1 : 0, _game.Player.GachaCount);
        Assert.Equal(draws, Machine.IsProcessing);
    }

    [Fact]
    public void A_draw_refused_at_the_release_takes_nothing()
    {
        // the balance fell below the price between the grip and the release (a purchase elsewhere)
        OpenShop(300);
        var handle = _game.Find<MachineHandle>();
        // The grip succeeds while there are 300 coins. The release then uses a full 60 degrees, so
        // only the lowered balance can refuse the draw.
        Assert.True(handle.Press());
        _game.Player.Coin = 100;
        handle.Release(60f);
        Assert.Equal(100, _game.Player.Coin);
        Assert.Equal(0, _game.Player.GachaCount);
        Assert.Contains("NoMoney", _game.Popups());
        Assert.False(Machine.IsProcessing);
    }

    [Fact]
    public void The_bot_with_the_gacha_flag_takes_the_get_cat_way_draws_once_and_plays_on()
    {
        // IsType demands this exact class and returns the object cast to it.
        var bot = Assert.IsType<ScoopNest.Bot.AutoplayBot>(_game.Session.Controls.Autoplay);
        bot.DrawsCats = true;
        // 700 coins would pay for two draws, so a count of one shows that the bot stopped by
        // itself. One draw leaves 400, the lower bound checked at the end.
        _game.GoHome(p => { p.Coin = 700; p.PlayedHowTo = true; });
        // a play that earns nothing: the bot misses every tap
        bot.Start(0f);
        // Waiting for Play after Shop shows that the bot found its way out of the gacha and into
        // another game before it is stopped.
        _game.Run("until screen == Shop 200\nuntil screen == Play 60");
        bot.Stop();
        Assert.Equal(1, _game.Player.GachaCount);
        Assert.Equal(1, bot.Draws);
        Assert.True(_game.Player.Coin >= 400);
    }
}
