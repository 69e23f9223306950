/*
 * Pins down the rules of the player record: what a new player owns, when coin writes raise their
 * event, how background keys map to kinds, and how achievements and preference keys behave. Most
 * tests work on a player in memory, while TestGame supplies the save path and the preference store
 * for the rest.
 */
using ScoopNest.Game.Data;

namespace ScoopNest.Game.Tests.Data;

public sealed class PlayerTests : IDisposable
{
    private readonly TestGame _game = new();
    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_new_player_owns_the_three_basic_cats_and_the_city()
    {
        var p = Player.BasicPlayer();
        Assert.Equal(new[] { "vanilla", "chocolate", "strawberry" }, p.Cats);
        Assert.Equal(p.Cats, p.CatOrder);
        // Equal contents but separate lists, so rearranging the order cannot change which cats are
        // owned.
        Assert.NotSame(p.Cats, p.CatOrder);
        Assert.True(p.HaveBG("city"));
        Assert.False(p.HaveBG("sea"));
        Assert.Equal("city", p.BgInUse);
        Assert.Equal(0, p.Coin + p.BestScore + p.GiftCount + p.GachaCount);
        Assert.True(p.HaveCat("vanilla"));
        // Keys are compared with case, so a differently cased name counts as not owned.
        Assert.False(p.HaveCat("Vanilla"));
    }

    [Fact]
    public void Every_coin_write_raises_the_event_with_the_stored_total()
    {
        var p = Player.BasicPlayer();
        var seen = new List<long>();
        Action<long> handler = seen.Add;
        p.OnCoinChanged += handler;
        p.Coin = 300;
        // Writing the same value again still raises the event, so listeners must expect calls
        // without a change. The write of 1 comes after unsubscribing and is not seen.
        p.Coin = 300;
        p.OnCoinChanged -= handler;
        p.Coin = 1;
        Assert.Equal(new long[] { 300, 300 }, seen);
    }

    [Theory]
    [InlineData("jungle", Player.BGKind.Jungle)]
    [InlineData("sea", Player.BGKind.Sea)]
    [InlineData("city", Player.BGKind.City)]
    [InlineData("City", Player.BGKind.City)]
    [InlineData("space", Player.BGKind.City)]
    [InlineData(null, Player.BGKind.City)]
    public void Background_kind_follows_the_exact_key(string? key, Player.BGKind kind)
    {
        var p = Player.BasicPlayer();
        // Only the exact keys jungle and sea lead away from the city. Null, an unknown key and the
        // wrongly cased City all end in the fallback.
        p.BgInUse = key;
        Assert.Equal(kind, p.GetBGKind());
    }

    [Fact]
    public void Unlocking_an_achievement_twice_keeps_one_entry()
    {
        var p = Player.BasicPlayer();
        p.UnLockAchievement("Achievement_start");
        p.UnLockAchievement("Achievement_start");
        Assert.Single(p.ClearedAchievements);
        Assert.True(p.IsUnLockedAchievement("Achievement_start"));
    }

    [Fact]
    public void A_player_without_record_has_no_save_text()
    {
        // A player built on null has no record, so there is no text to produce. SaveData then
        // returns false and does not even create the file.
        var p = new Player(null);
        Assert.False(p.PlayerDataToString(out var text));
        Assert.Null(text);
        Assert.False(p.SaveData(_game.SavePath));
        Assert.False(File.Exists(_game.SavePath));
    }

    [Fact]
    public void Preference_keys_are_spelled_as_stored()
    {
        // The stored strings differ from the constant names and include odd spellings. Correcting
        // one would make values already stored under the old key unreachable.
        Assert.Equal("GoldInvreasedProbabilityItem", PreferenceKeys.GOLD_INCREASED_PROBABILITY_ITEM);
        Assert.Equal("SlowGaugeItem", PreferenceKeys.SlOW_GAUGE_ITEM);
        Assert.Equal("LengthenFeverTimeItem", PreferenceKeys.LENHTHEN_FEVER_TIME_ITEM);
        var prefs = _game.Host.Engine.Prefs;
        // These keys have not been written, so the default passed in comes back: 0 for one and 1
        // for the other.
        Assert.Equal(0, prefs.GetInt(PreferenceKeys.USE_CAT_LUCKY_DRAW, 0));
        Assert.Equal(1, prefs.GetInt(PreferenceKeys.FIRST_SETTING_VISIT, 1));
    }
}
