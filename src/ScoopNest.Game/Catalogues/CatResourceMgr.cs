using System.Text.Json;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Platform;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Catalogues;

/// <summary>
/// The cat catalogue and everything drawn for the cats: face, smiling face and idle sprites by cat key, the drop
/// templates, the list of newly won cats (kept in the preference store) and the background prices.
/// </summary>
public sealed class CatResourceMgr : MonoSingleton<CatResourceMgr>
{
    public enum CatType { Basic = 0, Special = 1, Costume = 2 }

    public struct CatData
    {
        public string nameKey;
        public string infoKey;
        public bool isDrawable;

        public CatData(string name, string info, bool drawable)
        {
            nameKey = name;
            infoKey = info;
            isDrawable = drawable;
        }
    }

    public const string JapaneseFontPath = "Fonts/Japanese";

    /// <summary>One drop template per cat key plus "fever", named by the key; set by the scene builder.</summary>
    public Component[] catTemplates = Array.Empty<Component>();
    /// <summary>Set by the scene builder; else loaded from the resources at initialisation (null when there is none).</summary>
    public FontFace? japaneseFont;

    [FixedName] private Dictionary<string, Component> catTemplateDictionary = new(StringComparer.Ordinal);
    [FixedName] private Dictionary<string, Sprite> catFaceDictionary = new(StringComparer.Ordinal);
    [FixedName] private Dictionary<string, Sprite> catSmileFaceDictionary = new(StringComparer.Ordinal);
    [FixedName] private Dictionary<string, Sprite> catIdleDictionary = new(StringComparer.Ordinal);
    [FixedName] private Dictionary<CatType, List<CatData>> catData = new();
    [FixedName] private Dictionary<string, long> bgPriceData = new(StringComparer.Ordinal);

    /// <summary>Newly won cats not yet looked at, in the order they were won.</summary>
    public List<string>? NewCats { get; set; }

    public FontFace? JapanseseFont => japaneseFont;

    public void Initialize()
    {
        catTemplateDictionary = new Dictionary<string, Component>(StringComparer.Ordinal);
        foreach (var template in catTemplates)
        {
            if (template == null) continue;
            if (!catTemplateDictionary.TryAdd(template.Name, template))
                Log.Error("[CatResourceMgr] Two cat templates are named " + template.Name + "; the first one is used.");
        }
        catFaceDictionary = LoadSprites("CatFace");
        catSmileFaceDictionary = LoadSprites("CatSmileFace");
        catIdleDictionary = LoadSprites("CatIdle");
        japaneseFont ??= Engine.Current.Resources.Load<FontFace>(JapaneseFontPath);
        LoadCatTypeData(Path.Combine("Json", "cat_type_data"));
        LoadBGPriceData(Path.Combine("Json", "bg_price_data"));
        LoadNewCats();
    }

    /// <summary>The drop template of <paramref name="key"/>; a key without a template throws <see cref="KeyNotFoundException"/>.</summary>
    public Component GetCatTemplate(string key) => catTemplateDictionary[key];

    public Sprite? GetFaceSprite(string key) => catFaceDictionary.TryGetValue(key, out var sprite) ? sprite : null;

    public Sprite? GetSmileFaceSprite(string key) => Lookup(catSmileFaceDictionary, key, "CatSmileFace");

    public Sprite? GetIdleSprite(string key) => Lookup(catIdleDictionary, key, "CatIdle");

    /// <summary>The catalogue list itself, in catalogue order.</summary>
    public List<CatData> GetCats(CatType catType) => catData[catType];

    /// <summary>The number of cats in the catalogue, 0 before it is loaded.</summary>
    public int CatCount
    {
        get
        {
            int n = 0;
            foreach (var list in catData.Values) n += list.Count;
            return n;
        }
    }

    /// <summary>How many of the catalogue's cats <paramref name="player"/> owns (the collection count every page shows).</summary>
    public int OwnedCount(Data.Player player)
    {
        int n = 0;
        foreach (var list in catData.Values)
            foreach (var cat in list)
                if (player.HaveCat(cat.nameKey)) n++;
        return n;
    }

    /// <summary>The first type (in catalogue order) that lists <paramref name="key"/>; Basic for unknown keys.</summary>
    public CatType GetType(string key)
    {
        foreach (var type in TypeOrder)
            if (catData.TryGetValue(type, out var cats))
                foreach (var cat in cats)
                    if (cat.nameKey == key) return type;
        return CatType.Basic;
    }

    /// <summary>Whether <paramref name="key"/> names a cat of the catalogue.</summary>
    public bool IsCatalogueCat(string? key)
    {
        if (key == null) return false;
        foreach (var type in TypeOrder)
            if (catData.TryGetValue(type, out var cats))
                foreach (var cat in cats)
                    if (cat.nameKey == key) return true;
        return false;
    }

    /// <summary>Whether the gacha machine may hand the cat out; true for unknown keys.</summary>
    public bool GetDrawable(string key)
    {
        foreach (var type in TypeOrder)
            if (catData.TryGetValue(type, out var cats))
                foreach (var cat in cats)
                    if (cat.nameKey == key) return cat.isDrawable;
        return true;
    }

    /// <summary>The coin price of a background; an unknown key throws <see cref="KeyNotFoundException"/>.</summary>
    public long GetBGPrice(string key) => bgPriceData[key];

    /// <summary>A cat drawn with the gacha machine's odds ("vanilla" only when the catalogue has no drawable cat).</summary>
    public string GetRandomCatName() => Economy.CatLottery.Draw(this) ?? "vanilla";

    public void AddNewCat(string cat)
    {
        if (NewCats == null || NewCats.Contains(cat)) return;
        NewCats.Add(cat);
        SaveNewCatInPrefs();
    }

    public void RemoveNewCat(string cat)
    {
        if (NewCats == null || !NewCats.Remove(cat)) return;
        SaveNewCatInPrefs();
    }

    /// <summary>Reads the list; entries that name no catalogue cat, empty ones and repeats are dropped (and the list rewritten).</summary>
    public void LoadNewCats()
    {
        NewCats = new List<string>();
        var text = Engine.Current.Prefs.GetString(PreferenceKeys.NEW_CATS, "");
        if (text.Length == 0) return;
        var entries = text.Split(',');
        foreach (var entry in entries)
            if (IsCatalogueCat(entry) && !NewCats.Contains(entry)) NewCats.Add(entry);
        if (NewCats.Count != entries.Length)
        {
            Log.Warning($"[CatResourceMgr] The new-cat list \"{text}\" named unknown or repeated cats; kept: \"{string.Join(",", NewCats)}\".");
            SaveNewCatInPrefs();
        }
    }

    public void SaveNewCatInPrefs()
    {
        if (NewCats == null) return;
        Engine.Current.Prefs.SetString(PreferenceKeys.NEW_CATS, string.Join(",", NewCats));
    }

    /// <summary>Reads the catalogue resource; a missing or malformed one is logged and the built-in catalogue is used.</summary>
    public void LoadCatTypeData(string path) => catData = CatCatalogue.Load(path);

    /// <summary>The prices are fixed in code; <paramref name="path"/> is not read.</summary>
    public void LoadBGPriceData(string path) => bgPriceData = BackgroundPrices.Build();

    /// <summary>Development-time writer: cat_type_data.json in the data folder.</summary>
    public void SaveCatTypeData() => CatCatalogue.Save(Engine.Current.DataFolder);

    /// <summary>Development-time writer: bg_price_data.json in the data folder.</summary>
    public void SaveBGData() => BackgroundPrices.Save(Engine.Current.DataFolder);

    private static readonly CatType[] TypeOrder = { CatType.Basic, CatType.Special, CatType.Costume };

    private static Sprite? Lookup(Dictionary<string, Sprite> map, string key, string folder)
    {
        if (map.TryGetValue(key, out var sprite)) return sprite;
        Log.Warning($"[CatResourceMgr] No sprite \"{key}\" in {folder}");
        return null;
    }

    private static Dictionary<string, Sprite> LoadSprites(string folder)
    {
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in Engine.Current.Resources.LoadAll<Sprite>(folder))
        {
            var name = SpriteKey(sprite.Name);
            if (!map.TryAdd(name, sprite))
                Log.Error($"[CatResourceMgr] Two sprites of {folder} are named {name}; the first one is used.");
        }
        return map;
    }

    // Sprites are named by cat key; a name given as a full resource path ("CatFace/vanilla") counts by its last part.
    private static string SpriteKey(string name)
    {
        int slash = name.LastIndexOf('/');
        return slash < 0 ? name : name[(slash + 1)..];
    }
}
