/*
 * Tests the achievements screen in a running game: which state each entry shows, how rewards are
 * paid, when entries refresh and how the list scrolls. Open changes the player record and then
 * shows the screen, because entries take their state from the record at opening. Results are read
 * from the game's state field, from the item widgets and from the saved player file. Rewards are
 * collected either by script taps, which need the button in view, or by calling the click handlers
 * directly.
 */
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Economy.Achievements;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Economy;

/// <summary>The achievements screen over crafted records, its rewards through the gift popup, and its list.</summary>
public sealed class AchievementsScreenTests : IDisposable
{
    private readonly LoopGame _game = new();
    public void Dispose() => _game.Dispose();

    private AchievementItemContainer Container => _game.Find<AchievementItemContainer>();
    /// <summary>
    /// Single makes the lookup fail if an entry is missing or appears twice.
    /// </summary>
    private AchievementItem Item(string key) => Container.achievementItems.Single(i => i.Data!.nameKey == key);
    private string State(string key) => (string)_game.State["achievements"]![key]!["state"]!;
    private string Progress(string key) => (string)_game.State["achievements"]![key]!["progress"]!;

    /// <summary>
    /// The record has to be changed before the screen is shown; a later change does not appear
    /// until the next opening.
    /// </summary>
    private void Open(Action<Player> record)
    {
        record(_game.Player);
        _game.Show(ScreenId.Result);
    }

    /// <summary>
    /// The cases sit at the limits: 249 of 250 stays locked, while exactly 50 or 130 is ready where
    /// that is the goal. Only locked entries carry progress text. The last case shows that a
    /// collected mark wins over a record that does not reach the goal.
    /// </summary>
    public static TheoryData<string, string, string, string> Records => new()
    {
        // record, achievement, state, progress text
        { "new", AchievementData.START, "locked", "0/1" },
        { "new", AchievementData.GACHA_LEVEL_3, "locked", "0/100" },
        { "tutorial done", AchievementData.START, "ready", "" },
        { "city 130", AchievementData.FAMUS_CITY, "ready", "" },
        { "city 130", AchievementData.CONQUER_CITY, "locked", "130/250" },
        { "city 130", AchievementData.MEET_TAZAN, "locked", "0/130" },
        { "sea 249", AchievementData.MEET_MERMAID, "ready", "" },
        { "sea 249", AchievementData.MEET_PIRATE, "locked", "249/250" },
        { "gacha 50", AchievementData.GACHA_LEVEL_2, "ready", "" },
        { "gacha 50", AchievementData.GACHA_LEVEL_3, "locked", "50/100" },
        { "gifts 99", AchievementData.GIFT_LEVEL_3, "locked", "99/100" },
        { "best 1000, god collected", AchievementData.GELATO_GOD, "collected", "" },
        { "best 1000, god collected", AchievementData.HIGHER_SPACE, "ready", "" },
        { "collected but not reached", AchievementData.START, "collected", "" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Every_entry_shows_its_state_from_the_record(string record, string key, string state, string progress)
    {
        Open(p =>
        {
            // The record named new has no case here, so it tests the untouched player.
            switch (record)
            {
                case "tutorial done": p.PlayedHowTo = true; break;
                case "city 130": p.CityBestScore = 130; break;
                case "sea 249": p.SeaBestScore = 249; break;
                case "gacha 50": p.GachaCount = 50; break;
                case "gifts 99": p.GiftCount = 99; break;
                case "best 1000, god collected": p.BestScore = 1000; p.UnLockAchievement(AchievementData.GELATO_GOD); break;
                case "collected but not reached": p.UnLockAchievement(AchievementData.START); break;
            }
        });
        Assert.Equal(state, State(key));
        Assert.Equal(progress, Progress(key));
        var item = Item(key);
        // Each state switches on its own widget and the other two must be off, so all three are
        // checked for every case.
        Assert.Equal(state == "locked", item.lockRewardButton!.ActiveSelf);
        Assert.Equal(state == "ready", item.rewardButton!.ActiveSelf);
        Assert.Equal(state == "collected", item.checkObj!.ActiveSelf);
        if (state == "ready") Assert.Equal("Get", item.rewardText!.Value);
        // The list follows the order of the data table, which ScrollTo relies on to work out an
        // entry's position.
        Assert.Equal(AchievementData.datas.Select(d => d.nameKey), Container.achievementItems.Select(i => i.Data!.nameKey));
    }

    /// <summary>The rewards as the game's table gives them.</summary>
    private static readonly (string Key, int Gold, string? Cat)[] Rewards =
    {
        (AchievementData.START, 300, null), (AchievementData.FAMUS_CITY, 100, null), (AchievementData.MEET_TAZAN, 0, "tarzan"),
        (AchievementData.MEET_MERMAID, 0, "mermaid"), (AchievementData.CONQUER_CITY, 300, null), (AchievementData.CONQUER_JUNGLE, 300, null),
        (AchievementData.MEET_PIRATE, 0, "rum"), (AchievementData.HIGHER_RAINBOW, 0, "rainbow"), (AchievementData.HIGHER_SPACE, 0, "astronaut"),
        (AchievementData.GELATO_GOD, 0, "god"), (AchievementData.GIFT_LEVEL_1, 300, null), (AchievementData.GIFT_LEVEL_2, 500, null),
        (AchievementData.GIFT_LEVEL_3, 0, "christmas"), (AchievementData.GACHA_LEVEL_1, 300, null), (AchievementData.GACHA_LEVEL_2, 500, null),
        (AchievementData.GACHA_LEVEL_3, 0, "king of draw"),
    };

    [Fact]
    public void Every_reward_is_paid_once_through_the_gift_popup_and_is_on_disk_with_the_check_mark()
    {
        // These values reach every goal at once, and zero coins at the start let the running total
        // below be compared exactly.
        Open(p =>
        {
            p.PlayedHowTo = true;
            p.BestScore = p.CityBestScore = p.JungleBestScore = p.SeaBestScore = 1000;
            p.GiftCount = p.GachaCount = 100;
            p.Coin = 0;
        });
        long coins = 0;
        foreach (var (key, gold, cat) in Rewards)
        {
            // the list scrolls so that the entry's button is in view, as a player would
            ScrollTo(key);
            // The popup wait makes sure the reward has been handed over before the coins are read.
            _game.Run($"tap ResultScreen/Item/{key}/RewardButton\nuntil popups contains Gift");
            // Rewards with a cat carry 0 gold, so the total stands still for them: 300 after the
            // first, 400 after the second and still 400 after the third.
            coins += gold;
            Assert.Equal(coins, _game.Player.Coin);
            if (cat != null) Assert.True(_game.Player.HaveCat(cat), key + " gives " + cat);
            Assert.True(_game.Player.IsUnLockedAchievement(key));
            // The file is read while the popup is still open, so the save must have happened with
            // the payment and not at closing.
            var saved = Player.LoadDataFromFile(Path.Combine(_game.DataDir, "player_data.dat"));
            Assert.True(saved.IsUnLockedAchievement(key));
            Assert.Equal(coins, saved.Coin);
            Assert.Equal("collected", State(key));
            // The popup is closed and given 0.6 s to go away; a popup still open would refuse the
            // next reward.
            _game.Run("key escape\nwait 0.6");
            Assert.Empty(_game.Popups());

            // a second press (or a collected key reaching the container) pays nothing
            Item(key).OnGetRewardButtonClick();
            // The item's handler and the container's are tried separately, as each could otherwise
            // pay a second time.
            Container.OnRewardButtonClick(Item(key).Data!);
            Assert.Empty(_game.Popups());
            Assert.Equal(coins, _game.Player.Coin);
        }
        // Leaving and coming back makes the entries read the record again, so the marks are shown
        // to come from it and not from the widgets.
        _game.Show(ScreenId.Home);
        _game.Show(ScreenId.Result);
        Assert.All(Rewards, r => Assert.Equal("collected", State(r.Key)));
    }

    [Fact]
    public void A_reward_the_gift_popup_cannot_take_stays_to_collect()
    {
        Open(p => { p.PlayedHowTo = true; p.Coin = 0; });
        // the gift popup is already up, so it refuses another opening
        PopupMgr.Instance!.Show(PopupMgr.PopupId.Gift, null, null, new object[] { 1 });
        // Read after the first popup is up, so that anything it does to the coins is not mistaken
        // for a payment by the achievement.
        long coins = _game.Player.Coin;
        Item(AchievementData.START).OnGetRewardButtonClick();
        // A refused popup must leave everything as it was: no collected mark, no coins and the
        // button still there. Marking the entry first would lose the reward.
        Assert.False(_game.Player.IsUnLockedAchievement(AchievementData.START));
        Assert.Equal(coins, _game.Player.Coin);
        Assert.True(Item(AchievementData.START).rewardButton!.ActiveSelf);
        Assert.Equal("ready", State(AchievementData.START));
    }

    [Fact]
    public void A_goal_reached_while_the_screen_is_open_shows_at_the_next_opening()
    {
        Open(p => p.PlayedHowTo = true);
        Assert.Equal("locked", State(AchievementData.FAMUS_CITY));
        // The goal is met behind the open screen, and the half second of frames shows that entries
        // do not watch the record while they are visible.
        _game.Player.CityBestScore = 130;
        _game.Seconds(0.5f);
        Assert.Equal("locked", State(AchievementData.FAMUS_CITY));
        _game.Show(ScreenId.Home);
        _game.Show(ScreenId.Result);
        Assert.Equal("ready", State(AchievementData.FAMUS_CITY));
        Assert.Contains("gsp_6", _game.RecentSounds());
    }

    [Fact]
    public void The_list_scrolls_with_the_keys_and_a_drag_and_Back_goes_home()
    {
        Open(p => { p.PlayedHowTo = true; p.GachaCount = 100; });
        var scroll = _game.Find<AchievementListScroller>().scrollRect!;
        const string last = "ResultScreen/Item/Achievement_gacha_level_3/RewardButton";
        // The last entry starts below the visible part, so the tap is refused. TryRun returns the
        // status, which lets the test expect the refusal.
        Assert.NotEqual(ScoopNest.Driver.ScriptStatus.Done, _game.TryRun($"tap {last}"));
        // A normalised position of 1 is the top of the list and 0 the bottom.
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);

        _game.Run("key down\nwait 0.1");
        float afterKey = scroll.NormalizedPosition.Y;
        Assert.True(afterKey < 1f);
        _game.Run("key up\nwait 0.1");
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);

        _game.Run("drag 288,300 288,900 0.4\nwait 1");
        // Compared with the position after one key press, so the drag must carry the list further
        // than a single key step.
        Assert.True(scroll.NormalizedPosition.Y < afterKey, "a drag upwards scrolls the list down");
        // More presses than the rest of the list needs; the position must stop at 0 and not run
        // past the end.
        for (int i = 0; i < 16; i++) _game.Run("key down");
        _game.Run("wait 0.2");
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
        // The same tap that was refused at the top works now that the entry is in view.
        _game.Run($"tap {last}\nuntil popups contains Gift\nkey escape\nwait 0.6");
        Assert.True(_game.Player.HaveCat("king of draw"));

        // With the popup gone, the same key now leaves the screen instead of closing something on
        // it.
        _game.Run("key escape\nuntil screen == Home\nuntil fading == false");
        Assert.Contains("mnp_6", _game.RecentSounds());
    }

    private void ScrollTo(string key)
    {
        var scroll = _game.Find<AchievementListScroller>().scrollRect!;
        int index = AchievementData.datas.ToList().FindIndex(d => d.nameKey == key);
        // The height that does not fit into the viewport, which is the whole distance the list can
        // scroll. It must be above zero, since the position below is divided by it.
        float slack = scroll.Content!.Rect.Height - scroll.Viewport!.Rect.Height;
        // The entry's distance from the top of the content, from its place in the data table and
        // the fixed row height.
        float top = Container.topPadding + index * Container.itemHeight;
        // Places the entry 20 units below the viewport's upper edge. With a slack of 1000 and a
        // top of 520 the result is 1 - 500 / 1000 = 0.5. The clamp keeps the first and last
        // entries inside the scroll range.
        scroll.NormalizedPosition = new System.Numerics.Vector2(0, Math.Clamp(1f - (top - 20f) / slack, 0f, 1f));
        // Lets a few frames run so the new position takes effect before the caller taps.
        _game.Seconds(0.1f);
    }
}
