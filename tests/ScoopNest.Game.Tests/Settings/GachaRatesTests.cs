/*
 * Checks that the odds shown to the player match the odds the lottery uses, and that the
 * collection count reads the same on both pages that show it. The first test opens the rates popup
 * in a running game and compares its entries with a long seeded run of CatLottery.Draw. The second
 * calls CatLottery.Odds directly with weights of its own. The third compares the label text found
 * by Count.
 */
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Settings;

/// <summary>The gacha's rates list against the draw itself, and the collection count beside the shelves and the recipes.</summary>
public sealed class GachaRatesTests : IDisposable
{
    private readonly LoopGame _game = new(language: "en");
    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_rates_list_shows_what_the_draw_does_and_sums_to_one()
    {
        _game.GoHome(p => p.PlayedHowTo = true);
        _game.Show(ScreenId.Shop);
        _game.Run("tap ShopScreen/RatesButton\nuntil popups contains Rates\nwait 0.5");
        var popup = _game.Find<RatesPopup>();
        var cats = CatResourceMgr.Instance!;

        // every drawable cat once, with the share seeded draws give it
        var listed = popup.Shown.SelectMany(t => t.Cats.Select(c => (Cat: c, t.ShareEach))).ToList();
        Assert.Equal(listed.Count, listed.Select(l => l.Cat).Distinct().Count());
        // Summed over cats rather than types, so a type's share split wrongly among its cats would
        // show up here too.
        Assert.Equal(1.0, listed.Sum(l => l.ShareEach), 6);
        // The fixed seed repeats the same draws on each run, so the tolerance below cannot fail by
        // chance now and then.
        var random = new RandomSource(7);
        const int draws = 60_000;
        var drawn = new Dictionary<string, int>();
        for (int i = 0; i < draws; i++)
        {
            var cat = CatLottery.Draw(cats, Machine.TypeChances, random)!;
            drawn[cat] = drawn.GetValueOrDefault(cat) + 1;
        }
        // Sorted and compared as whole lists, this fails both for a listed cat that never came up
        // and for a drawn cat missing from the list.
        Assert.Equal(listed.Select(l => l.Cat).OrderBy(c => c), drawn.Keys.OrderBy(c => c));
        // With 60,000 draws the standard error of a share is at most sqrt(0.25 / 60000), about
        // 0.002, so 0.006 allows three of them even in the worst case.
        foreach (var (cat, share) in listed)
            Assert.InRange(drawn[cat] / (double)draws, share - 0.006, share + 0.006);

        // and the texts say it: a type's heading and a cat's line
        var texts = GameObject.Find("RatesPopup")!.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        var basic = popup.Shown[0];
        Assert.Contains("Basic  " + RatesPopup.Percent(basic.Share), texts);
        Assert.Contains(RatesPopup.Percent(basic.ShareEach), texts);
        Assert.Contains("Caramel flavor", texts);
    }

    [Fact]
    public void A_type_without_a_drawable_cat_shares_its_weight_out_as_the_draw_does()
    {
        var cats = CatResourceMgr.Instance!;
        // The weights already sum to 1, so the zero-weight type takes nothing from the others:
        // type 0 keeps 0.5, and type 1's 0.5 is split evenly, 0.05 each if it had ten cats.
        var odds = CatLottery.Odds(cats, new[] { 0.5f, 0.5f, 0f });
        Assert.Equal(0.5, odds[0].Share, 6);
        Assert.Equal(0.0, odds[2].Share);
        Assert.Equal(0.0, odds[2].ShareEach);
        Assert.Equal(0.5 / odds[1].Cats.Count, odds[1].ShareEach, 6);
    }

    [Fact]
    public void The_shelves_and_the_recipe_book_count_the_cats_owned()
    {
        // The 5 expected below is more than the two added here, so it also counts cats the player
        // already owns.
        _game.GoHome(p => { p.PlayedHowTo = true; p.Cats.Add("caramel"); p.Cats.Add("hula"); });
        int total = new[] { CatResourceMgr.CatType.Basic, CatResourceMgr.CatType.Special, CatResourceMgr.CatType.Costume }
            .Sum(t => CatResourceMgr.Instance!.GetCats(t).Count);
        Assert.Equal(34, total);
        _game.Run("tap HomeScreen/DisplayButton\nuntil screen == Setting\nuntil fading == false");
        Assert.Equal("Cats 5 / 34", Count("SettingScreen"));
        _game.Run("tap SettingScreen/RecipeButton\nuntil popups contains Recipe\nwait 0.3");
        Assert.Equal("Cats 5 / 34", Count("RecipePopup"));
    }

    /// <summary>
    /// First throws when no text sits on an object of this name, so a renamed label fails the test.
    /// </summary>
    private static string Count(string root) =>
        GameObject.Find(root)!.GetComponentsInChildren<Text>().First(t => t.GameObject.Name == "CollectionCount").Value;
}
