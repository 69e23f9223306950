/*
 * Drives the home screen's timed gift box and the gift popup inside a running game, checking
 * coins, cats, boosters and achievements in the live player and in the saved file. A test first
 * reaches the home screen through Home, then taps the box so that the advert path runs, calls the
 * box's reward method directly, or uses Give to show the popup with chosen data. Random results
 * are pinned by reseeding or overriding the engine's random source. Saved reads the player file
 * afresh, so a check against it shows that the write happened and not just the change in memory.
 */
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Tests.Economy;

/// <summary>The gift box on the home screen and the gift popup's random and given gifts.</summary>
public sealed class GiftTests : IDisposable
{
    private readonly LoopGame _game = new();
    public void Dispose() => _game.Dispose();

    private GiftPopup Popup => _game.Find<GiftPopup>();
    private GiftController Box => _game.Find<GiftController>();
    private Engine Engine => _game.Session.Host.Engine;
    private Player Saved() => Player.LoadDataFromFile(Path.Combine(_game.DataDir, "player_data.dat"));

    /// <summary>
    /// The optional action runs last, so a test can add to or replace the coins and the PlayedHowTo
    /// flag set before it.
    /// </summary>
    private void Home(long coins = 0, Action<Player>? more = null) =>
        _game.GoHome(p => { p.Coin = coins; p.PlayedHowTo = true; more?.Invoke(p); });

    /// <summary>
    /// With no arguments the popup gets an empty array and draws a gift at random. Otherwise the
    /// first value picks the gift, an int for an amount of gold or a string for a cat key, and an
    /// Action&lt;Player&gt; may follow it.
    /// </summary>
    private void Give(params object[]? inData)
    {
        PopupMgr.Instance!.Show(PopupMgr.PopupId.Gift, null, null, inData);
        _game.Run("frames 2");
    }

    private void CloseGift() => _game.Run("wait 0.7\ntap GiftPopup/CloseButton\nuntil popups == []");   // the button grows in last

    [Fact]
    public void Ten_thousand_seeded_draws_keep_to_79_20_1_and_gold_to_100_390_in_tens()
    {
        // A fixed seed gives the same draws on each run, so the narrow ranges below cannot fail by
        // chance.
        Engine.Random.Reseed(1234);
        var counts = new int[3];
        var golds = new HashSet<int>();
        for (int i = 0; i < 10_000; i++)
        {
            // The kind's number serves as the index: 0 gold, 1 booster, 2 cat.
            counts[(int)GiftDraw.RandomKind(Popup.GIFT_LIST)]++;
            int gold = GiftDraw.RandomGold();
            Assert.InRange(gold, 100, 390);
            Assert.Equal(0, gold % 10);
            golds.Add(gold);
        }
        // Of 10,000 draws, a count divided by 100 is a percentage: 7,900 gold draws give 79.0.
        // Each share may stray by one point.
        Assert.InRange(counts[0] / 100.0, 78, 80);
        Assert.InRange(counts[1] / 100.0, 19, 21);
        Assert.InRange(counts[2] / 100.0, 0, 2);
        // From 100 to 390 in tens there are (390 - 100) / 10 + 1 = 30 amounts, so each of them
        // must have been drawn at least once.
        Assert.Equal(30, golds.Count);
    }

    [Fact]
    public void The_ready_box_opens_a_gift_after_the_advert_with_coins_and_count_on_disk_before_the_popup_shows()
    {
        Home(100);
        Assert.True(Box.IsReady);
        Assert.Equal("GIFT!!", Box.giftTimeText!.Value);
        Assert.True(Box.animator!.Enabled);
        Assert.True(Box.giftInfo!.ActiveSelf);

        // The override stays on until the popup is open, because the gift is drawn after the tap
        // and the advert.
        Engine.Random.ValueOverride = () => 0.1f;   // a gold gift
        _game.Run("advert ready\ntap HomeScreen/GiftButton");
        Assert.Contains("mnp_5", _game.RecentSounds());
        // Stops as soon as the popup is showing, so the file read next has had no later frames in
        // which to catch up.
        Assert.True(_game.Session.Host.RunUntil(() => PopupMgr.Instance!.IsShowing(PopupMgr.PopupId.Gift), 15f));
        // the frame the popup opened in: the file already holds what it shows
        var saved = Saved();
        Engine.Random.ValueOverride = null;
        // The drawn amount is taken from the game state, so the coin sums below hold whatever
        // amount came up.
        long amount = (long)_game.State["gift"]!["lastGift"]!["amount"]!;
        Assert.InRange(amount, 100, 390);
        Assert.Equal(100 + amount, saved.Coin);
        Assert.Equal(1, saved.GiftCount);
        Assert.Equal(100 + amount, _game.Player.Coin);

        _game.Run("frames 2");
        Assert.False(Box.IsReady);
        Assert.False(Box.animator.Enabled);
        Assert.False(Box.giftInfo.ActiveSelf);
        // With the animator off nothing goes on turning the box, so it must have been set upright
        // and not left at a tilt.
        Assert.Equal(0f, Box.Transform.LocalRotationZ);
        // The wait is ten minutes, and the first second may or may not have ticked away in the
        // frames just run.
        Assert.Contains(Box.giftTimeText.Value, new[] { "10:00", "9:59" });
        Assert.False((bool)_game.State["gift"]!["ready"]!);
        Assert.Contains("gsp_11", _game.RecentSounds());

        CloseGift();
        Assert.Contains("mnp_6", _game.RecentSounds());
        // waiting, a tap does nothing, not even a sound
        _game.Run("tap HomeScreen/GiftButton\nframes 2");
        Assert.Empty(_game.Popups());
        // Only the last sound is checked, since the mnp_5 of the first tap may still be in the
        // recent list.
        Assert.DoesNotContain("mnp_5", _game.RecentSounds().TakeLast(1));

        // Moves the clock on by 600 seconds, the whole ten-minute wait, without playing it
        // through.
        _game.Run("clock +600\nframes 2");
        Assert.True(Box.IsReady);
        Assert.Equal("GIFT!!", Box.giftTimeText.Value);
        Assert.True((bool)_game.State["gift"]!["ready"]!);
    }

    [Fact]
    public void No_advert_leaves_the_box_ready_and_a_skipped_one_gives_nothing()
    {
        Home();
        _game.Run("advert none\ntap HomeScreen/GiftButton\nwait 0.5");
        Assert.True(Box.IsReady);
        // A box that is still ready shows that a skipped advert did not start the ten-minute wait,
        // so the player can try again.
        _game.Run("advert skip\ntap HomeScreen/GiftButton\nwait 1\nuntil popups == [] 10");
        Assert.True(Box.IsReady);
        Assert.Equal(0, _game.Player.GiftCount);
    }

    [Theory]
    [InlineData(19, AchievementData.GIFT_LEVEL_1)]
    [InlineData(49, AchievementData.GIFT_LEVEL_2)]
    [InlineData(99, AchievementData.GIFT_LEVEL_3)]
    [InlineData(20, null)]
    public void The_20th_50th_and_100th_gifts_show_their_achievement(int before, string? achievement)
    {
        // Starts one gift short of a milestone: 19 becomes 20 and shows the first achievement. The
        // case of 20 becomes 21 and must show no banner, so a count merely past a milestone is not
        // enough.
        Home(0, p => p.GiftCount = before);
        // Calls the reward directly, which leaves the advert out of this test.
        Box.OnReward();
        _game.Run("frames 2");
        Assert.Equal(before + 1, _game.Player.GiftCount);
        string? banner = (string?)_game.State["banner"];
        Assert.Equal(achievement == null ? null : GameMgr.Instance!.GetLocalizationText(achievement), banner);
    }

    /// <summary>
    /// The cases 290 and 300 stand on either side of the change of picture: amounts come in tens,
    /// and 300 is the first to show Item2.
    /// </summary>
    [Theory]
    [InlineData(300, "Item2")]
    [InlineData(100, "Item1")]
    [InlineData(290, "Item1")]
    public void A_given_amount_of_gold_is_added_with_the_picture_of_its_size(int gold, string picture)
    {
        Home(50);
        bool ran = false;
        // The cast is needed because a bare lambda has no type of its own when it is passed as an
        // object.
        Give(gold, (Action<Player>)(_ => ran = true));
        Assert.True(ran);
        Assert.Equal(50 + gold, _game.Player.Coin);
        Assert.Equal(50 + gold, Saved().Coin);
        Assert.Equal(picture == "Item2", Popup.item2!.ActiveSelf);
        Assert.Equal(picture == "Item1", Popup.item1!.ActiveSelf);
        Assert.StartsWith(gold + " ", Popup.infoText!.Value);
        // The star effect and the full-size close button are checked only after the opening
        // animation has had time to finish.
        _game.Run("wait 0.7");
        Assert.True(Popup.starEffect!.ActiveSelf);
        Assert.Equal(1f, Popup.closeButtonTf!.LocalScale.X, 3);
        CloseGift();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-300)]
    public void A_gift_of_no_gold_is_refused_and_the_openers_action_does_not_run(int gold)
    {
        // Starting from 50 coins makes a wrongly applied -300 visible as well as a wrongly applied
        // gift.
        Home(50);
        bool ran = false;
        Give(gold, (Action<Player>)(_ => ran = true));
        Assert.False(ran);
        Assert.Equal(50, _game.Player.Coin);
        Assert.True(Engine.Log.Contains("[GiftPopup] A gift of " + gold + " gold is refused."));
        CloseGift();   // the player can still close it
    }

    [Fact]
    public void A_given_cat_is_added_once_with_its_badge_and_an_unknown_key_gives_gold_and_a_log_line()
    {
        Home(0);
        Give("mermaid");
        Assert.True(_game.Player.HaveCat("mermaid"));
        Assert.True(Saved().HaveCat("mermaid"));
        Assert.Contains("mermaid", CatResourceMgr.Instance!.NewCats!);
        Assert.True(Popup.newIcon!.ActiveSelf);
        Assert.Equal(GameMgr.Instance!.GetLocalizationText("mermaid"), Popup.catNameText!.Value);
        CloseGift();

        Give("mermaid");   // owned: shown, nothing added, no badge
        Assert.Single(_game.Player.Cats, c => c == "mermaid");
        Assert.False(Popup.newIcon.ActiveSelf);
        CloseGift();

        bool ran = false;
        // Unlike a refused amount of gold, an unknown cat still counts as a gift: the opener's
        // action runs and gold is paid. The player had no coins until now, so the whole balance is
        // that replacement gift.
        Give("no such cat", (Action<Player>)(_ => ran = true));
        Assert.True(ran);
        Assert.InRange(_game.Player.Coin, 100, 390);
        Assert.DoesNotContain("no such cat", _game.Player.Cats);
        Assert.True(Engine.Log.Contains("[GiftPopup] There is no cat \"no such cat\"; a gold gift is given instead."));
    }

    [Fact]
    public void A_booster_gift_runs_five_minutes_an_idle_booster_and_becomes_gold_when_all_run()
    {
        Home(0);
        // Two of the three boosters are set running for 600,000 ms, ten minutes, which leaves only
        // the fever one idle for the gift to pick.
        new TimeAlarm(PreferenceKeys.SlOW_GAUGE_ITEM).StartTimer(600_000);
        new TimeAlarm(PreferenceKeys.GOLD_INCREASED_PROBABILITY_ITEM).StartTimer(600_000);
        Engine.Random.ValueOverride = () => 0.9f;   // the booster kind
        Give();
        Engine.Random.ValueOverride = null;
        Assert.Equal("LengthenFeverTimeItem", (string?)_game.State["gift"]!["lastGift"]!["key"]);
        // Five minutes are 300,000 ms; up to one second may have passed since the booster started.
        Assert.InRange(new TimeAlarm(PreferenceKeys.LENHTHEN_FEVER_TIME_ITEM).GetRemainedTime(), 299_000, 300_000);
        Assert.Equal(GameMgr.Instance!.GetLocalizationText("LengthenFeverTimeItem_5min"), Popup.infoText!.Value);
        Assert.True(Popup.item3!.ActiveSelf);
        Assert.Equal(64 * 2.3f, Popup.item3RawImage!.RectTransform.SizeDelta.X, 1);
        CloseGift();
        Assert.True(_game.Find<HomeItemController>().slots[1]!.ActiveSelf);

        // The fever booster from the first gift is still running, so all three are now busy. The
        // same 0.9 draws the booster kind again, finds none idle and ends as gold.
        Engine.Random.ValueOverride = () => 0.9f;
        Give();
        Engine.Random.ValueOverride = null;
        Assert.Equal("gold", (string?)_game.State["gift"]!["lastGift"]!["kind"]);
        Assert.InRange(_game.Player.Coin, 100, 390);
    }

    [Fact]
    public void The_one_percent_is_the_cat_gold()
    {
        Home(0);
        // Gold takes the draws up to 0.79 and boosters the next 0.20, so 0.995 falls in the last
        // hundredth, the cat's share.
        Engine.Random.ValueOverride = () => 0.995f;
        Give();
        Engine.Random.ValueOverride = null;
        Assert.True(_game.Player.HaveCat("gold"));
        Assert.Equal("cat", (string?)_game.State["gift"]!["lastGift"]!["kind"]);
    }
}
