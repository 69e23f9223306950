/*
 * Opens the recipe book from the home screen and from the arrangement screen, and checks what its
 * six cards show and how its two pages turn. Looks boils a card down to one word per cat, so a
 * whole card can be compared with a short expected list. Scripts do the taps and key presses,
 * while the tests read the popup's own fields for pictures, texts and button states.
 */
using ScoopNest.Game.Economy.RecipeBook;
using ScoopNest.Game.Tests.Loop;

namespace ScoopNest.Game.Tests.Economy;

public sealed class RecipeBookTests : IDisposable
{
    private readonly LoopGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>What card <paramref name="item"/> shows for each cat: "face", "?" (silhouette, drawable) or "lock" (silhouette, reward).</summary>
    private static string[] Looks(RecipeItem item) => Enumerable.Range(0, 3).Select(i =>
    {
        bool mark = item.markImage[i].GameObject.ActiveSelf;
        // An unmarked slot must carry the face of its own recipe's cat, matched by the end of the
        // sprite name. A face left over from another cat comes out as "stale", which no expected
        // list contains.
        if (!mark) return item.catFace[i].Sprite!.Name.EndsWith(item.Recipe!.cats[i], StringComparison.Ordinal) ? "face" : "stale";
        Assert.Same(item.unknownTexture, item.catFace[i].Sprite);
        return item.markImage[i].Sprite == item.unknownLockTexture ? "lock" : "?";
    }).ToArray();

    [Fact]
    public void The_six_recipes_show_owned_cats_by_face_and_the_others_as_question_or_lock_and_reopening_rebuilds()
    {
        // The yogurt cat is left out on purpose: it is the middle one of the first card and is
        // added later, between two openings.
        _game.GoHome(p => { p.PlayedHowTo = true; p.Cats.Add("milk"); p.Cats.Add("gold"); });
        _game.Run("tap HomeScreen/RecipeButton\nexpect popups contains Recipe\nexpect recipeBook.page == 0");
        var book = _game.Find<RecipePopup>();
        Assert.Equal(6, book.recipeItems.Length);
        var expected = new[]
        {
            ("Strawberry yogurt", new[] { "face", "?", "face" }),
            ("Modern chic", new[] { "?", "?", "?" }),
            ("Hawaiian tropical", new[] { "?", "lock", "?" }),
            ("Ocean Blue", new[] { "?", "?", "lock" }),
            ("Space Revolution", new[] { "face", "lock", "lock" }),
            ("Sweet Love", new[] { "?", "?", "?" }),
        };
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(expected[i].Item1, book.recipeItems[i].recipeNameText!.Value);
            Assert.Equal(expected[i].Item2, Looks(book.recipeItems[i]));
        }
        Assert.Equal("Yogurt flavor", book.recipeItems[0].nameText[1].Value);   // names show for cats not owned too
        Assert.Equal("<color=red>10%</color> chance to have gold", book.recipeItems[0].recipeInfoText!.Value);

        _game.Run("key escape\nexpect popups == []\nwait 0.3");
        // Added while the book is closed, so the "?" on the first card can turn into a face only
        // if opening fills the cards again.
        _game.Player.Cats.Add("yogurt");
        _game.Run("tap HomeScreen/RecipeButton");
        Assert.Equal(new[] { "face", "face", "face" }, Looks(book.recipeItems[0]));
    }

    [Fact]
    public void Pages_turn_by_buttons_and_arrows_within_bounds_and_the_book_opens_from_the_arrangement()
    {
        _game.GoHome(p => p.PlayedHowTo = true);
        _game.Run("tap HomeScreen/DisplayButton\nuntil screen == Setting\nuntil fading == false\ntap SettingScreen/RecipeButton");
        var book = _game.Find<RecipePopup>();
        Assert.False(book.prevButton!.Interactable);
        Assert.True(book.nextButton!.Interactable);
        Assert.True(book.pages[0].ActiveSelf && !book.pages[1].ActiveSelf);
        _game.Run("tap RecipePopup/NextButton\nexpect recipeBook.page == 1");
        Assert.False(book.nextButton.Interactable);
        // The last card sits on the second page and the first card on the first, so the hierarchy
        // check covers the pages' own switching as well.
        Assert.True(book.recipeItems[5].GameObject.ActiveInHierarchy && !book.recipeItems[0].GameObject.ActiveInHierarchy);
        _game.Run("key right\nexpect recipeBook.page == 1\nkey left\nexpect recipeBook.page == 0\nkey left\nexpect recipeBook.page == 0");
        // Four inputs turned only two pages: the button went to 1 and the first left arrow back to
        // 0. The right arrow on the last page and the second left arrow on the first add no mnp_2.
        Assert.Equal(2, _game.RecentSounds().Count(s => s == "mnp_2"));
        // Back closes the book first, the screen stays
        _game.Run("key escape\nwait 0.3\nexpect popups == []\nexpect screen == Setting");
        Assert.Contains("mnp_6", _game.RecentSounds());
        _game.Run("tap SettingScreen/RecipeButton\nexpect recipeBook.page == 0\ntap RecipePopup/CloseButton\nwait 0.3\nexpect popups == []");
    }
}
