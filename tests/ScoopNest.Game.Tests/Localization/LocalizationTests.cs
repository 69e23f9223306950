/*
 * Checks the texts from three sides: the JSON file shipped beside the tests, the table
 * LocalizationData builds in code, and the lookups a started game makes. The key count and
 * translation checks work on BuildTable alone and need no game. The others first create a TestGame
 * and then use its data folder, resources or log, so each has a game of its own and no state
 * passes between tests.
 */
using System.Text;
using System.Text.RegularExpressions;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Tests.Data;

namespace ScoopNest.Game.Tests.Localization;

public sealed class LocalizationTests
{
    private static string ShippedResource() =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Json", "Localization.json"), Encoding.UTF8);

    [Fact]
    public void The_shipped_resource_is_exactly_what_the_writer_produces()
    {
        // The game has to exist before Save, because the file is then read from its data folder.
        // Comparing bytes rather than strings also catches a byte order mark or changed line
        // endings in what the writer produces.
        using var game = new TestGame();
        new LocalizationData(LocalizationData.ResourcePath).Save();
        var written = File.ReadAllBytes(Path.Combine(game.DataDir, LocalizationData.FileName));
        Assert.Equal(Encoding.UTF8.GetBytes(ShippedResource()), written);
        // Pins the first key and the column order the other tests index by: 0 English, 1 Korean, 2
        // Japanese.
        Assert.StartsWith("{\"vanilla\":{\"texts\":[\"Vanilla flavor\",\"바닐라맛\",\"バニラ味\"]},", ShippedResource());
    }

    /// <summary>
    /// Region and encoding suffixes make no difference, after an underscore or a hyphen:
    /// ko_KR.UTF-8 still gives Korean. A language without a column, such as fr_FR, gets English.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", "골드가 부족해요")]
    [InlineData("ja-JP", "ゴールドが不足しています")]
    [InlineData("fr_FR", "Gold is not enough")]
    [InlineData("en", "Gold is not enough")]
    public void The_device_language_picks_the_column(string language, string expected)
    {
        using var game = new TestGame(language);
        Assert.Equal(expected, game.StartGameMgr().GetLocalizationText("no_money"));
    }

    [Fact]
    public void Empty_texts_stay_empty_and_unknown_keys_show_themselves_with_a_warning()
    {
        using var game = new TestGame();
        var mgr = game.StartGameMgr();
        // An empty text counts as found, so it comes back empty; only a key absent from the table
        // is returned as itself.
        Assert.Equal("", mgr.GetLocalizationText("gold_get"));
        Assert.Equal("SlowGaugeItem_10min", mgr.GetLocalizationText("SlowGaugeItem_10min"));
        Assert.True(game.Host.Engine.Log.Contains("[LocalizationMgr](GetLocalizedData)(SlowGaugeItem_10min) 를 찾을 수 없습니다."));
    }

    [Fact]
    public void The_table_has_310_keys_covering_every_key_the_game_asks_for()
    {
        var table = LocalizationData.BuildTable();
        Assert.Equal(310, table.Count);
        // Keys are gathered from the catalogues themselves, so a cat, recipe or achievement added
        // without texts fails here by name.
        var needed = new List<string>();
        foreach (var type in new[] { CatResourceMgr.CatType.Basic, CatResourceMgr.CatType.Special, CatResourceMgr.CatType.Costume })
            foreach (var cat in CatCatalogue.BuildBuiltIn()[type])
            {
                needed.Add(cat.nameKey);
                // A cat may have no info text; its empty key must not be looked up.
                if (cat.infoKey.Length > 0) needed.Add(cat.infoKey);
            }
        foreach (var r in RecipeData.recipes) { needed.Add(r.nameKey); needed.Add(r.infoKey); }
        foreach (var a in AchievementData.datas) { needed.Add(a.nameKey); needed.Add(a.InfoKey); }
        foreach (var booster in new[] { PreferenceKeys.SlOW_GAUGE_ITEM, PreferenceKeys.LENHTHEN_FEVER_TIME_ITEM, PreferenceKeys.GOLD_INCREASED_PROBABILITY_ITEM })
        {
            // A booster's preference key doubles as its text key, and the five-minute text adds a
            // suffix to it.
            needed.Add(booster);
            needed.Add(booster + "_5min");
        }
        for (int i = 0; i <= 6; i++) needed.Add("main_how_to_" + i);
        for (int i = 0; i <= 5; i++) needed.Add("play_how_to_" + i);
        needed.Add("review_title");
        needed.Add("review_rate");
        needed.Add(ScoopNest.Game.Screens.SaveNoticePopup.RestoredKey);
        needed.Add(ScoopNest.Game.Screens.SaveNoticePopup.NotSavingKey);
        foreach (var key in needed) Assert.True(table.ContainsKey(key), "missing " + key);
    }

    [Fact]
    public void Translations_keep_the_line_breaks_colour_tags_and_trailing_blanks_of_the_english()
    {
        // these notices are quoted as they are and differ on purpose
        var quoted = new HashSet<string> { "gold_get", "gelato_get" };
        foreach (var (key, data) in LocalizationData.BuildTable())
        {
            var t = data.texts;
            // Stands before the skip, so the quoted notices are held to it too.
            Assert.All(t, text => Assert.NotNull(text));
            if (quoted.Contains(key)) continue;
            foreach (var other in new[] { t[1], t[2] })
            {
                Assert.True(other.Length > 0, key + " has an empty translation");
                Assert.True(Count(t[0], "\n") == Count(other, "\n"), key + ": line breaks differ");
                Assert.True(Count(t[0], "<color=red>") == Count(other, "<color=red>"), key + ": colour tags differ");
                Assert.True(Count(t[0], "</color>") == Count(other, "</color>"), key + ": colour tags differ");
                Assert.True(Trailing(t[0]) == Trailing(other), key + ": trailing blanks differ");
            }
        }
    }

    [Fact]
    public void A_damaged_or_missing_resource_falls_back_to_the_built_in_texts()
    {
        using var game = new TestGame("ko");
        // One text where three are expected makes the resource malformed. The Korean "vanilla"
        // below can then only come from the built-in table.
        game.Host.Engine.Resources.Add(LocalizationData.ResourcePath, "{\"vanilla\":{\"texts\":[\"only one\"]}}");
        var table = new LocalizationData(LocalizationData.ResourcePath);
        Assert.Equal(310, table.Count);
        Assert.Equal("바닐라맛", table.GetLocalizedData("vanilla"));
        Assert.True(game.Host.Engine.Log.Contains("is malformed"));

        var missing = new LocalizationData("Json/NoSuchTable");
        Assert.Equal("골드가 부족해요", missing.GetLocalizedData("no_money"));
        Assert.True(game.Host.Engine.Log.Contains("is missing"));
    }

    /// <summary>
    /// Escaping makes the part match literally, whatever regex signs it holds.
    /// </summary>
    private static int Count(string text, string part) => Regex.Matches(text, Regex.Escape(part)).Count;

    /// <summary>
    /// Sums the spaces at the end of every line, not just the last: "a \nb  " gives 1 + 2 = 3.
    /// </summary>
    private static int Trailing(string text)
    {
        int n = 0;
        foreach (var line in text.Split('\n')) n += line.Length - line.TrimEnd(' ').Length;
        return n;
    }
}
