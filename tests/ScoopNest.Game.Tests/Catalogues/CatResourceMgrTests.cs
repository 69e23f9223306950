/*
 * Checks the cat catalogue manager against the shipped JSON files, the resource store and the
 * saved preferences. Each test owns a game host; StartMgr builds the manager on a new object,
 * gives it templates and initialises it, so resources a test needs are added before that call. The
 * tests cover the written files, lookups by cat key, the stored list of new cats, and what happens
 * when a sprite, template or catalogue is missing or damaged.
 */
using System.Text;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Data;
using ScoopNest.Game.Tests.Data;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using static ScoopNest.Game.Catalogues.CatResourceMgr;

namespace ScoopNest.Game.Tests.Catalogues;

public sealed class CatResourceMgrTests : IDisposable
{
    private readonly TestGame _game = new();
    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Has no behaviour of its own; it gives each template object a component, and the cat is found
    /// by the object's name.
    /// </summary>
    private sealed class Template : Behaviour { }

    /// <summary>
    /// Reads the copy that lies beside the test binaries, not the one in the source tree.
    /// </summary>
    private static string Shipped(string file) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Json", file), Encoding.UTF8);

    private CatResourceMgr StartMgr(params string[] templateNames)
    {
        var mgr = new GameObject("CatResourceMgr").AddComponent<CatResourceMgr>();
        // Templates are set before Initialize so that they are in place when the manager starts
        // up.
        mgr.catTemplates = templateNames.Select(n => (Component)new GameObject(n).AddComponent<Template>()).ToArray();
        mgr.Initialize();
        return mgr;
    }

    /// <summary>
    /// The sprite carries the cat key as its name, which is how the tests tell which one came back;
    /// the texture is plain white.
    /// </summary>
    private void AddSprite(string folder, string key) =>
        _game.Host.Engine.Resources.Add(folder + "/" + key, new Sprite(key, Texture.Solid(key, new Color(1, 1, 1, 1))));

    [Fact]
    public void The_shipped_resources_are_exactly_what_the_writers_produce()
    {
        var mgr = StartMgr();
        mgr.SaveCatTypeData();
        mgr.SaveBGData();
        // The files are compared as whole text, so property order and spacing count as well as the
        // values.
        Assert.Equal(Shipped("cat_type_data.json"), File.ReadAllText(Path.Combine(_game.DataDir, "cat_type_data.json")));
        Assert.Equal(Shipped("bg_price_data.json"), File.ReadAllText(Path.Combine(_game.DataDir, "bg_price_data.json")));
        // Pins the literal text too; otherwise the writer and the shipped file could drift
        // together and still agree.
        Assert.Equal("{\"jungle\":7000,\"sea\":10000}", Shipped("bg_price_data.json"));
        Assert.StartsWith("{\"Basic\":[{\"nameKey\":\"vanilla\",\"infoKey\":\"\",\"isDrawable\":false},", Shipped("cat_type_data.json"));

        // A fresh folder, so the files saved above cannot stand in for ones WriteAll failed to
        // write.
        var dir = Path.Combine(_game.DataDir, "written");
        ResourceWriter.WriteAll(dir);
        foreach (var file in new[] { "Localization.json", "cat_type_data.json", "bg_price_data.json" })
            Assert.Equal(Shipped(file), File.ReadAllText(Path.Combine(dir, file)));
    }

    [Fact]
    public void The_catalogue_holds_34_cats_in_catalogue_order()
    {
        var mgr = StartMgr();
        Assert.Equal(14, mgr.GetCats(CatType.Basic).Count);
        Assert.Equal(9, mgr.GetCats(CatType.Special).Count);
        Assert.Equal(11, mgr.GetCats(CatType.Costume).Count);
        var all = new[] { CatType.Basic, CatType.Special, CatType.Costume }.SelectMany(mgr.GetCats).ToList();
        // Counted over all three types, 14 + 9 + 11 = 34 cats, of which 22 can be drawn.
        Assert.Equal(22, all.Count(c => c.isDrawable));
        Assert.Equal("coffee", mgr.GetCats(CatType.Basic)[13].nameKey);
        Assert.Equal("king_of_draw_how_get", mgr.GetCats(CatType.Special)[8].infoKey);
        // Repeated calls return the same list object, so a caller that changed it would change it
        // for everyone.
        Assert.Same(mgr.GetCats(CatType.Costume), mgr.GetCats(CatType.Costume));
    }

    [Theory]
    [InlineData("fever", CatType.Basic, true)]
    [InlineData("earl grey", CatType.Special, true)]
    [InlineData("gold", CatType.Special, false)]
    [InlineData("vanilla", CatType.Basic, false)]
    [InlineData("god", CatType.Costume, false)]
    [InlineData("Hula", CatType.Basic, true)]
    public void Type_and_drawable_lookups(string key, CatType type, bool drawable)
    {
        var mgr = StartMgr();
        Assert.Equal(type, mgr.GetType(key));
        Assert.Equal(drawable, mgr.GetDrawable(key));
    }

    [Fact]
    public void Background_prices_are_fixed_and_unknown_keys_fail()
    {
        var mgr = StartMgr();
        // The city costs nothing although the price file lists only jungle and sea, while an
        // unlisted "space" throws.
        Assert.Equal(0, mgr.GetBGPrice("city"));
        Assert.Equal(7000, mgr.GetBGPrice("jungle"));
        Assert.Equal(10000, mgr.GetBGPrice("sea"));
        Assert.Throws<KeyNotFoundException>(() => mgr.GetBGPrice("space"));
        Assert.True(mgr.GetDrawable(mgr.GetRandomCatName()), "a random cat is one the gacha can give");
    }

    [Fact]
    public void New_cats_are_stored_as_one_comma_joined_text()
    {
        var prefs = _game.Host.Engine.Prefs;
        var mgr = StartMgr();
        Assert.Empty(mgr.NewCats!);
        mgr.AddNewCat("soda");
        // Adding a key twice must leave one entry in the stored text.
        mgr.AddNewCat("soda");
        Assert.Equal("soda", prefs.GetString(PreferenceKeys.NEW_CATS));
        mgr.AddNewCat("red velvet");
        Assert.Equal("soda,red velvet", prefs.GetString(PreferenceKeys.NEW_CATS));
        mgr.RemoveNewCat("soda");
        Assert.Equal("red velvet", prefs.GetString(PreferenceKeys.NEW_CATS));
        mgr.RemoveNewCat("red velvet");
        Assert.Equal("", prefs.GetString(PreferenceKeys.NEW_CATS));

        // Written straight to the preferences, behind the manager's back, so LoadNewCats has to
        // read it again.
        prefs.SetString(PreferenceKeys.NEW_CATS, "soda,,hula");
        mgr.LoadNewCats();
        Assert.Equal(new[] { "soda", "hula" }, mgr.NewCats);   // an empty entry names no cat
    }

    [Fact]
    public void Sprites_and_templates_are_found_by_cat_key_and_missing_ones_do_not_stop_the_game()
    {
        AddSprite("CatFace", "vanilla");
        AddSprite("CatFace", "fever");
        AddSprite("CatSmileFace", "vanilla");
        AddSprite("CatIdle", "vanilla");
        // The repeated vanilla provokes the duplicate warning, and fever must still be found
        // beside it.
        var mgr = StartMgr("vanilla", "fever", "vanilla");

        Assert.Equal("fever", mgr.GetFaceSprite("fever")!.Name);
        Assert.Equal("vanilla", mgr.GetSmileFaceSprite("vanilla")!.Name);
        Assert.Equal("vanilla", mgr.GetIdleSprite("vanilla")!.Name);
        // A missing sprite comes back as null, with a log entry for the idle one, whereas a
        // missing template below throws.
        Assert.Null(mgr.GetFaceSprite("soda"));
        Assert.Null(mgr.GetIdleSprite("soda"));
        Assert.True(_game.Host.Engine.Log.Contains("No sprite \"soda\" in CatIdle"));

        Assert.Equal("fever", mgr.GetCatTemplate("fever").Name);
        Assert.True(_game.Host.Engine.Log.Contains("Two cat templates are named vanilla"));
        Assert.Throws<KeyNotFoundException>(() => mgr.GetCatTemplate("soda"));
        Assert.Null(mgr.JapanseseFont);
    }

    [Fact]
    public void The_japanese_font_comes_from_the_resources_unless_the_scene_set_one()
    {
        var font = new FontFace("Japanese", "/nowhere/japanese.otf");
        _game.Host.Engine.Resources.Add(CatResourceMgr.JapaneseFontPath, font);
        // Compares the object itself, so the test does not depend on a real font file at that
        // path.
        Assert.Same(font, StartMgr().JapanseseFont);
    }

    [Fact]
    public void The_reader_takes_types_by_name_or_number_and_a_damaged_catalogue_falls_back()
    {
        // The key "2" must land under Costume, so reordering the enum would change how numbered
        // files are read.
        var parsed = CatCatalogue.Parse("{\"2\":[{\"nameKey\":\"hula\",\"infoKey\":\"\",\"isDrawable\":true}],\"Basic\":[]}");
        Assert.Equal("hula", Assert.Single(parsed[CatType.Costume]).nameKey);
        // 7 is a well-formed number but names no type, so parsing refuses it.
        Assert.Throws<System.Text.Json.JsonException>(() => CatCatalogue.Parse("{\"7\":[]}"));

        // The text breaks off in the middle of an entry and is registered before the manager
        // starts, so start-up itself meets the damage. The 14 basic cats below show that a
        // complete catalogue took its place.
        _game.Host.Engine.Resources.Add(CatCatalogue.ResourcePath, "{\"Basic\":[{\"nameKey\":");
        var mgr = StartMgr();
        Assert.Equal(14, mgr.GetCats(CatType.Basic).Count);
        Assert.True(_game.Host.Engine.Log.Contains("is malformed"));
    }
}
