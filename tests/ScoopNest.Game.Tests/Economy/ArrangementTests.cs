using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Economy.Arrangement;
using ScoopNest.Game.Play;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;
using ScoopNest.Game.Screens;

namespace ScoopNest.Game.Tests.Economy;

/// <summary>The arrangement screen, driven as a player does: drags, clicks and keys through the driver.</summary>
public sealed class ArrangementTests : IDisposable
{
    private static readonly string[] Starting = { "vanilla", "chocolate", "strawberry" };
    private LoopGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Home with the tutorial done and the given extra cats, then the arrangement screen by its home button.</summary>
    private void OpenArrangement(params string[] extraCats)
    {
        _game.GoHome(p =>
        {
            p.PlayedHowTo = true;
            foreach (var cat in extraCats) if (!p.HaveCat(cat)) p.Cats.Add(cat);
        });
        _game.Run("tap HomeScreen/DisplayButton\nuntil screen == Setting\nuntil fading == false");
    }

    private string[] Plate() => _game.State["setting"]!["plate"]!.AsArray().Select(n => (string)n!).ToArray();

    private string[] SavedOrder() => Player.LoadDataFromFile(Path.Combine(_game.DataDir, "player_data.dat")).CatOrder.ToArray();

    /// <summary>Steps the shown shelf with the arrow keys until <paramref name="cat"/> is centred.</summary>
    private void Centre(string cat)
    {
        var rail = _game.Find<SettingScreen>().partController!.VisibleRail!;
        int target = rail.catButtons.FindIndex(b => b.GetCatDataKey() == cat);
        Assert.True(target >= 0, cat + " is not on the shown shelf");
        while (rail.CentredIndex != target) _game.Run(rail.CentredIndex < target ? "key right" : "key left");
    }

    [Theory]
    // a shelf cat not on the plate replaces the slot's cat
    [InlineData("yogurt", "Slot0", "yogurt,chocolate,strawberry")]
    [InlineData("yogurt", "Slot1", "vanilla,yogurt,strawberry")]
    [InlineData("yogurt", "Slot2", "vanilla,chocolate,yogurt")]
    // a cat already on the plate swaps, from a slot or from the shelf
    [InlineData("Slot0", "Slot2", "strawberry,chocolate,vanilla")]
    [InlineData("strawberry", "Slot0", "strawberry,chocolate,vanilla")]
    // onto the slot that holds it, or outside every slot: the order stays
    [InlineData("Slot1", "Slot1", "vanilla,chocolate,strawberry")]
    [InlineData("yogurt", "288,560", "vanilla,chocolate,strawberry")]
    // a cat not owned does not lift
    [InlineData("caramel", "Slot0", "vanilla,chocolate,strawberry")]
    public void A_drop_rewrites_the_plate_and_the_save_file_at_once(string from, string to, string expected)
    {
        OpenArrangement("yogurt");
        bool fromShelf = !from.StartsWith("Slot", StringComparison.Ordinal);
        if (fromShelf) Centre(from);
        var source = fromShelf ? "SettingScreen/Rail/" + from : "SettingScreen/" + from;
        var target = to.Contains(',') ? to : "SettingScreen/" + to;
        _game.Run($"drag {source} {target} 0.4\nexpect setting.dragging == false");

        var order = expected.Split(',');
        Assert.Equal(order, Plate());
        Assert.Equal(order, _game.Player.CatOrder);
        Assert.Equal(order, SavedOrder());   // written at the drop, not at the next screen change
        if (from == "caramel")
            Assert.True(_game.Find<SettingScreen>().partController!.yellowRail!.scrollRect!.Enabled);   // the shelf still scrolls
    }

    [Fact]
    public void The_drag_follows_the_pointer_and_drops_right_at_a_doubled_window()
    {
        _game.Dispose();
        _game = new LoopGame(width: 1152, height: 2048);
        OpenArrangement("yogurt");
        var plate = _game.Find<SettingScreen>().settingPlateBoard!;
        _game.Run("press SettingScreen/Slot0\nwait 0.1");
        Assert.True(plate.IsPressing);
        // the lifted face sits under the finger in canvas units (the slot's centre), not at its screen pixels
        Assert.Equal(plate.settingCatButtons[0].RectTransform.ScreenCenter.X, plate.selectObject!.ScreenCenter.X, 1);
        _game.Run("release");
        Centre("yogurt");
        // in flight over slot 2, the copy is under the pointer; the release there drops it
        _game.Run("press SettingScreen/Rail/yogurt\nmove SettingScreen/Slot2 0.3\nexpect setting.dragging == true");
        var slot2 = plate.settingCatButtons[2].RectTransform.ScreenCenter;
        Assert.True(System.Numerics.Vector2.Distance(slot2, plate.selectObject.ScreenCenter) < 2, $"{plate.selectObject.ScreenCenter} is not at {slot2}");
        Assert.False(_game.Find<SettingScreen>().partController!.yellowRail!.scrollRect!.Enabled);   // the shelf holds still
        // (each Run is a fresh driver, which starts at the origin: the pointer comes back to the slot before the release)
        _game.Run("move SettingScreen/Slot2 0.1\nrelease\nexpect setting.dragging == false");
        Assert.Equal(new[] { "vanilla", "chocolate", "yogurt" }, Plate());
    }

    [Fact]
    public void Click_then_slot_and_the_keys_use_the_same_drop_rules()
    {
        OpenArrangement("yogurt", "milk", "mermaid");
        Centre("yogurt");
        _game.Run("tap SettingScreen/Rail/yogurt\nexpect setting.picked == yogurt\ntap SettingScreen/Slot1\nexpect setting.picked == null");
        Assert.Equal(new[] { "vanilla", "yogurt", "strawberry" }, Plate());
        // a slot picked, then another slot: they swap
        _game.Run("tap SettingScreen/Slot0\ntap SettingScreen/Slot2");
        Assert.Equal(new[] { "strawberry", "yogurt", "vanilla" }, Plate());

        // Tab to the special shelf, centre milk with the arrows, 1 puts it on slot 0
        _game.Run("key tab\nexpect setting.tab == red\nkey right\nkey right\nexpect setting.centred == milk\nkey 1");
        Assert.Equal(new[] { "milk", "yogurt", "vanilla" }, Plate());
        // a cat not owned stays off the plate; Tab goes round to the costumes and back to the basics
        _game.Run("key left\nexpect setting.centred == rainbow\nkey 2\nkey tab\nexpect setting.tab == purple\nkey tab\nexpect setting.tab == yellow\nkey shift+tab\nexpect setting.tab == purple\nkey tab\nexpect setting.tab == yellow");
        Assert.Equal(new[] { "milk", "yogurt", "vanilla" }, SavedOrder());
        // those keys are the shelves', not the focus ring's; Up and Down still walk the ring
        var focus = _game.Find<KeyboardFocus>();
        Assert.Null(focus.Focused);
        _game.Run("key down");
        Assert.NotNull(focus.Focused);
        // with Left/Right kept by the shelves, Up and Down walk every button in reading order: the recipe book and
        // the other shelves' tabs are in the ring's reach, and Enter on the recipe button opens the book
        var reached = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            _game.Run("key down");
            reached.Add(focus.Focused!.GameObject.Name);
        }
        Assert.Contains("PurpleTab", reached);
        Assert.Contains("RedTab", reached);
        Assert.Contains("RecipeButton", reached);
        while (focus.Focused!.GameObject.Name != "RecipeButton") _game.Run("key down");
        _game.Run("key up");
        Assert.NotEqual("RecipeButton", focus.Focused!.GameObject.Name);
        _game.Run("key down\nkey enter\nuntil popups contains Recipe 3\nkey escape\nwait 0.4\nexpect popups == []\nexpect screen == Setting");

        // the wheel over the shelf steps it one cat a notch: down to the right, up to the left
        var rail = _game.Find<SettingScreen>().partController!.VisibleRail!;
        var over = ((RectTransform)rail.Transform).ScreenCenter;
        int start = rail.CentredIndex;
        foreach (var (notch, step) in new[] { (-1f, 1), (-1f, 2), (1f, 1) })
        {
            _game.Session.Host.Input.Enqueue(s => { s.MousePosition = over; s.ScrollDelta = notch; });
            _game.Session.Host.Input.NextFrame();
            _game.Seconds(0.05f);
            Assert.Equal(start + step, rail.CentredIndex);
        }
    }

    [Fact]
    public void A_pause_drops_the_drag_in_flight_and_leaving_mid_drag_leaves_the_shelf_scrollable()
    {
        OpenArrangement("yogurt");
        Centre("yogurt");
        _game.Run("press SettingScreen/Rail/yogurt\nmove SettingScreen/Slot1 0.2\napp pause\nexpect setting.dragging == false\napp resume\nrelease");
        Assert.Equal(new[] { "vanilla", "yogurt", "strawberry" }, Plate());

        _game.Run("press SettingScreen/Rail/yogurt\nkey escape\nuntil screen == Home\nuntil fading == false\nrelease");
        _game.Run("tap HomeScreen/DisplayButton\nuntil screen == Setting\nuntil fading == false");
        Assert.True(_game.Find<SettingScreen>().partController!.yellowRail!.scrollRect!.Enabled);
        _game.Run("expect setting.dragging == false");
    }

    [Fact]
    public void A_formed_recipe_plays_its_animation_once_and_a_broken_one_hides_at_once()
    {
        OpenArrangement("yogurt", "milk");
        var animation = _game.Find<SettingScreen>().settingPlateBoard!.specialRecipeAnimation!;
        Centre("yogurt");
        _game.Run("drag SettingScreen/Rail/yogurt SettingScreen/Slot0 0.3\nexpect setting.recipe == null");
        _game.Run("tap SettingScreen/RedTab");
        Centre("milk");
        _game.Run("drag SettingScreen/Rail/milk SettingScreen/Slot1 0.3\nexpect setting.recipePlaying == true");
        Assert.True(animation.effect1!.ActiveSelf);
        _game.Run("wait 1.3\nexpect setting.recipe == \"Strawberry yogurt\"\nexpect setting.recipePlaying == false");
        Assert.False(animation.effect1.ActiveSelf || animation.effect2!.ActiveSelf);

        // moving the recipe's cats among the slots keeps the label and does not replay
        _game.Run("drag SettingScreen/Slot0 SettingScreen/Slot2 0.3\nframes 2\nexpect setting.recipePlaying == false\nexpect setting.recipe == \"Strawberry yogurt\"");
        Assert.False(animation.effect1.ActiveSelf);
        // a recipe already on the plate shows its label without the effects when the screen opens
        _game.Show(Ui.ScreenId.Home);
        _game.Show(Ui.ScreenId.Setting);
        _game.Run("expect setting.recipe == \"Strawberry yogurt\"\nexpect setting.recipePlaying == false");
        // breaking it hides label and effects at once
        _game.Run("tap SettingScreen/YellowTab");
        Centre("vanilla");
        _game.Run("drag SettingScreen/Rail/vanilla SettingScreen/Slot1 0.3\nexpect setting.recipe == null");
        Assert.False(animation.specialRecipe!.ActiveSelf);
    }

    [Fact]
    public void A_damaged_cat_order_loads_as_three_owned_cats_on_the_plate()
    {
        _game.Dispose();
        var dir = Path.Combine(Path.GetTempPath(), "scoopnest-arrange-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "player_data.dat"), EncryptUtils.Encrypt(
                "{\"playedHowTo\":true,\"cats\":[\"vanilla\",\"chocolate\",\"strawberry\",\"soda\"],\"catOrder\":[\"soda\",\"soda\",\"gold\",\"nope\"]}"));
            _game = new LoopGame(dir);
            OpenArrangement();
            var plate = Plate();
            Assert.Equal(3, plate.Distinct().Count());
            Assert.All(plate, cat => Assert.Contains(cat, _game.Player.Cats));
            Assert.Equal("soda", plate[0]);
            var faces = _game.Find<SettingScreen>().settingPlateBoard!.settingCatButtons.Select(s => s.GetSprite()!.Name).ToArray();
            Assert.Equal(plate, faces.Select(n => n[(n.LastIndexOf('/') + 1)..]));
        }
        finally { LoopGame.DeleteFolder(dir); }
    }

    [Fact]
    public void The_newest_cat_opens_its_shelf_centred_the_others_keep_badges_and_the_hint_shows_once()
    {
        _game.GoHome(p => { p.PlayedHowTo = true; p.Cats.Add("caramel"); p.Cats.Add("hula"); });
        Engine.Current.Prefs.SetString(PreferenceKeys.NEW_CATS, "caramel,hula");
        CatResourceMgr.Instance!.LoadNewCats();
        _game.Run("tap HomeScreen/DisplayButton\nuntil screen == Setting\nuntil fading == false");
        _game.Run("expect setting.tab == purple\nexpect setting.centred == hula\nexpect setting.hint == true");
        Assert.Equal(new[] { "caramel" }, CatResourceMgr.Instance.NewCats);
        var parts = _game.Find<SettingScreen>().partController!;
        Assert.True(parts.yellowNewIcon!.ActiveSelf && parts.purpleNewIcon!.ActiveSelf && !parts.redNewIcon!.ActiveSelf);
        // the hint goes at the first press; a reward cat not owned explains itself while centred
        Centre("mermaid");
        _game.Run("expect setting.hint == true\nclick 288 900\nexpect setting.hint == false");
        var mermaid = parts.purpleRail!.catButtons[0];
        Assert.True(mermaid.explainObj!.ActiveSelf && mermaid.lockMark!.ActiveSelf);
        Assert.Equal("More than 130 points in the sea", mermaid.lockInfo!.Value);

        _game.Run("tap SettingScreen/YellowTab");
        var hula = parts.purpleRail!.catButtons.First(b => b.GetCatDataKey() == "hula");
        Assert.False(hula.newIcon!.ActiveSelf || parts.purpleNewIcon.ActiveSelf);   // left for another shelf: seen
        var caramel = parts.yellowRail!.catButtons[3];
        Assert.True(caramel.newIcon!.ActiveSelf);
        Centre("caramel");
        Assert.Empty(CatResourceMgr.Instance.NewCats!);
        Assert.True(caramel.newIcon.ActiveSelf);   // marked while it stands in the middle
        Centre("soda");
        Assert.False(caramel.newIcon.ActiveSelf || parts.yellowNewIcon.ActiveSelf);  // moved on from: its marks go at once

        _game.Run("tap SettingScreen/BackButton\nuntil screen == Home\nuntil fading == false\ntap HomeScreen/DisplayButton\nuntil screen == Setting\nuntil fading == false");
        _game.Run("expect setting.hint == false");
        Assert.False(caramel.newIcon.ActiveSelf);
    }

    [Fact]
    public void Only_the_most_recent_new_cat_is_seen_at_opening_and_a_placed_new_cat_loses_its_marks()
    {
        // the list's order is the order cats were won: caramel is the most recent, though soda stands after it on the shelf
        _game.GoHome(p => { p.PlayedHowTo = true; p.Cats.Add("caramel"); p.Cats.Add("soda"); });
        Engine.Current.Prefs.SetString(PreferenceKeys.NEW_CATS, "soda,caramel");
        CatResourceMgr.Instance!.LoadNewCats();
        _game.Run("tap HomeScreen/DisplayButton\nuntil screen == Setting\nuntil fading == false\nexpect setting.centred == caramel");
        Assert.Equal(new[] { "soda" }, CatResourceMgr.Instance.NewCats);
        var parts = _game.Find<SettingScreen>().partController!;
        var soda = parts.yellowRail!.catButtons.First(b => b.GetCatDataKey() == "soda");
        Assert.True(soda.newIcon!.ActiveSelf && parts.yellowNewIcon!.ActiveSelf);

        _game.Run("drag \"SettingScreen/Rail/soda\" SettingScreen/Slot1 0.3");
        Assert.Equal("soda", Plate()[1]);
        Assert.Empty(CatResourceMgr.Instance.NewCats!);
        Assert.False(soda.newIcon.ActiveSelf);
    }

    [Fact]
    public void A_cat_won_at_the_gacha_waits_centred_on_its_shelf_and_goes_onto_the_plate()
    {
        _game.GoHome(p => { p.Coin = 300; p.PlayedHowTo = true; });
        _game.Show(Ui.ScreenId.Shop);
        var handle = ((RectTransform)GameObject.Find("ShopScreen")!.GetComponentInChildren<MachineHandle>()!.Transform).ScreenRect.Center;
        string Pt(float x, float y) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{x:0.###},{y:0.###}");
        _game.Run($"drag {Pt(handle.X, handle.Y)} {Pt(handle.X, handle.Y - 240)} 0.3\nuntil popups contains GetCat 4\nwait 3");
        var won = _game.Find<Machine>().LastDrawn!;
        _game.Run("tap GetCatPopup/SettingButton\nuntil screen == Setting\nuntil fading == false");
        var tab = CatResourceMgr.Instance!.GetType(won) switch { CatResourceMgr.CatType.Special => "red", CatResourceMgr.CatType.Costume => "purple", _ => "yellow" };
        _game.Run($"expect setting.tab == {tab}\nexpect setting.centred == \"{won}\"");
        Assert.Empty(CatResourceMgr.Instance.NewCats!);
        _game.Run($"drag \"SettingScreen/Rail/{won}\" SettingScreen/Slot1 0.3");
        Assert.Equal(new[] { "vanilla", won, "strawberry" }, SavedOrder());
    }

    [Fact]
    public void The_arrangement_made_here_is_the_next_plays_buttons_and_recipe_bonus()
    {
        OpenArrangement("soda", "bubble", "mermaid");
        Centre("soda");
        _game.Run("drag SettingScreen/Rail/soda SettingScreen/Slot0 0.3\ntap SettingScreen/RedTab");
        Centre("bubble");
        _game.Run("drag SettingScreen/Rail/bubble SettingScreen/Slot1 0.3\ntap SettingScreen/PurpleTab");
        Centre("mermaid");
        _game.Run("drag SettingScreen/Rail/mermaid SettingScreen/Slot2 0.3\nwait 1.3\nexpect setting.recipe == \"Ocean Blue\"");
        _game.Run("key escape\nuntil screen == Home\nuntil fading == false\ntap HomeScreen/StartButton\nuntil screen == Play\nuntil play.state == Play 10");
        var plate = _game.Find<PlayPlateBoard>();
        Assert.Equal(new[] { "soda", "bubble", "mermaid" }, plate.templates.Select(t => t!.Name));
        Assert.True(_game.Find<GameController>().specialRecipeIcon!.ActiveSelf);
    }
}
