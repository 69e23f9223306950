/*
 * Feeds damaged save records to a whole running game and checks what the player ends up with. The
 * tests of the save file encrypt a JSON text into player_data.dat in a fresh folder, open a
 * LoopGame on it, which loads the record, and compare the fields. Two of them then go on, one to a
 * first order and one to a gift, to show that the mended values also work in play. The last test
 * checks the same kind of cleaning on the list of new cats kept in the preferences.
 */
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Data;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Tests.Data;

/// <summary>Damaged or foreign records load as the nearest playable record, and a play starts on them.</summary>
public sealed class RecordMendingTests
{
    /// <summary>
    /// Cats lose nulls, unknown names and repeats but keep their order. In the second row vanilla
    /// and caramel survive and the missing starting cats are added behind them; in the third row
    /// four survive and none is added. The arranged order keeps only owned cats and is filled to
    /// three from the cat list: caramel alone becomes caramel, vanilla, chocolate. A background in
    /// use that is not owned falls back to city.
    /// </summary>
    public static TheoryData<string, string[], string[], string> Records => new()
    {
        // record JSON, expected cats, expected catOrder, expected bgInUse
        { "{\"coin\":5}", new[] { "vanilla", "chocolate", "strawberry" }, new[] { "vanilla", "chocolate", "strawberry" }, "city" },
        { "{\"cats\":[\"vanilla\",null,\"nope\",\"vanilla\",\"caramel\"],\"catOrder\":[\"caramel\",null]}",
            new[] { "vanilla", "caramel", "chocolate", "strawberry" }, new[] { "caramel", "vanilla", "chocolate" }, "city" },
        { "{\"cats\":[\"soda\",\"gold\",\"mermaid\",\"vanilla\"],\"catOrder\":[\"gold\",\"gold\",\"yogurt\",\"mermaid\",\"soda\"],\"bgs\":[\"sea\"],\"bgInUse\":\"jungle\"}",
            new[] { "soda", "gold", "mermaid", "vanilla" }, new[] { "gold", "mermaid", "soda" }, "city" },
        { "{\"cats\":[\"vanilla\",\"chocolate\",\"strawberry\",\"lemon\"],\"catOrder\":[\"lemon\"],\"bgs\":[\"city\",\"sea\",\"sea\"],\"bgInUse\":\"sea\"}",
            new[] { "vanilla", "chocolate", "strawberry", "lemon" }, new[] { "lemon", "vanilla", "chocolate" }, "sea" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_loaded_record_is_mended_and_plays(string json, string[] cats, string[] order, string bg)
    {
        var dir = Path.Combine(Path.GetTempPath(), "scoopnest-mend-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "player_data.dat"), EncryptUtils.Encrypt(json));
            // Disposed at the end of the try block, before the finally deletes the folder it works
            // in.
            using var game = new LoopGame(dir);
            Assert.Equal(cats, game.Player.Cats);
            Assert.Equal(order, game.Player.CatOrder);
            Assert.Equal(bg, game.Player.BgInUse);
            Assert.Contains("city", game.Player.BGs);
            Assert.Equal(game.Player.BGs.Distinct(), game.Player.BGs);

            game.GoHome(p => p.PlayedHowTo = true);
            game.Run("tap HomeScreen/StartButton\nuntil screen == Play\nuntil play.state == Play 10");
            // A button's number is its cat's place in the arranged order: with caramel, vanilla,
            // chocolate, a first order for vanilla is served by CatButton1.
            int right = Array.IndexOf(order, game.FirstOrder);
            Assert.True(right >= 0, "the first order is not one of the arranged cats");
            game.Run($"tap PlayScreen/CatButton{right}\nuntil play.stack == 1 3");
        }
        finally { LoopGame.DeleteFolder(dir); }
    }

    public static TheoryData<string, long, int, long> HostileNumbers => new()
    {
        // record JSON, then the coins, gift count and best score it loads with
        { "{\"coin\":-5,\"bestScore\":-1,\"cityBestScore\":-9,\"giftCount\":-3,\"gachaCount\":-1,\"cats\":[\"soda\"]}", 0, 0, 0 },
        { "{\"coin\":9223372036854775807,\"bestScore\":9223372036854775807,\"giftCount\":2147483647,\"cats\":[\"soda\"]}",
            PlayerLimits.MaxCoins, PlayerLimits.MaxCount, PlayerLimits.MaxScore },
    };

    /// <summary>Numbers outside their sound range are clamped, so no later sum can wrap a balance round to minus 9.2e18.</summary>
    [Theory]
    [MemberData(nameof(HostileNumbers))]
    public void Hostile_numbers_load_clamped_and_never_wrap(string json, long coins, int gifts, long best)
    {
        var dir = Path.Combine(Path.GetTempPath(), "scoopnest-mend-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "player_data.dat"), EncryptUtils.Encrypt(json));
            using var game = new LoopGame(dir);
            Assert.Equal(coins, game.Player.Coin);
            Assert.Equal(gifts, game.Player.GiftCount);
            Assert.Equal(best, game.Player.BestScore);
            // The count is -1 in one row and absent in the other; both must give 0.
            Assert.Equal(0, game.Player.GachaCount);

            // a gift of gold on top of the cap stays at the cap
            game.GoHome(p => p.PlayedHowTo = true);
            ScoopNest.Game.Ui.PopupMgr.Instance!.Show(ScoopNest.Game.Ui.PopupMgr.PopupId.Gift, null, null, new object[] { 300 });
            game.Run("frames 2");
            // The first row starts at 0, so the 300 fits whole; the second starts at the cap and
            // must not move.
            Assert.Equal(coins == 0 ? 300 : PlayerLimits.MaxCoins, game.Player.Coin);
        }
        finally { LoopGame.DeleteFolder(dir); }
    }

    [Fact]
    public void A_record_with_a_duplicate_key_is_damage_not_its_last_value()
    {
        var dir = Path.Combine(Path.GetTempPath(), "scoopnest-mend-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var save = Path.Combine(dir, "player_data.dat");
            File.WriteAllText(save, EncryptUtils.Encrypt("{\"coin\":5,\"cats\":[\"soda\"],\"coin\":999999}"));
            using var game = new LoopGame(dir);
            // Neither 5 nor 999999: the whole record is refused, the file is kept as a damaged
            // copy and a notice tells the player.
            Assert.Equal(0, game.Player.Coin);
            Assert.Single(ScoopNest.Platform.Storage.DamagedFile.CopiesOf(save));
            Assert.Contains("SaveNotice", game.Popups());
        }
        finally { LoopGame.DeleteFolder(dir); }
    }

    [Fact]
    public void The_new_cat_list_keeps_only_catalogue_cats_once()
    {
        using var game = new LoopGame();
        // Set after the game has started, so the list has to be loaded again by hand.
        Engine.Current.Prefs.SetString(PreferenceKeys.NEW_CATS, "soda,,nope,soda,gold");
        CatResourceMgr.Instance!.LoadNewCats();
        Assert.Equal(new[] { "soda", "gold" }, CatResourceMgr.Instance.NewCats);
        // The cleaned list is also written back, so the bad names do not return at the next load.
        Assert.Equal("soda,gold", Engine.Current.Prefs.GetString(PreferenceKeys.NEW_CATS, ""));
    }
}
