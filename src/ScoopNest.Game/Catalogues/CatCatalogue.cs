/*
 * Holds the built-in list of cats by type and converts such a catalogue to and from JSON. Load
 * reads a text resource and hands it to Parse, falling back to BuildBuiltIn when the text is
 * missing or rejected, then fills in absent types. Save goes the other way, writing the built-in
 * catalogue through ToJson. TypeOrder fixes the order of types wherever order matters, so callers
 * need not depend on how a dictionary enumerates.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Storage;
using CatData = ScoopNest.Game.Catalogues.CatResourceMgr.CatData;
using CatType = ScoopNest.Game.Catalogues.CatResourceMgr.CatType;

namespace ScoopNest.Game.Catalogues;

/// <summary>The fixed cat catalogue and its JSON form (types by name, cats in catalogue order).</summary>
public static class CatCatalogue
{
    public const string ResourcePath = "Json/cat_type_data";
    public const string FileName = "cat_type_data.json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Each call builds new lists, so a caller may change its catalogue without altering the next
    /// one built.
    /// </summary>
    public static Dictionary<CatType, List<CatData>> BuildBuiltIn() => new()
    {
        [CatType.Basic] = new List<CatData>
        {
            new("vanilla", "", false),
            new("chocolate", "", false),
            new("strawberry", "", false),
            new("caramel", "", true),
            new("soda", "", true),
            new("yogurt", "", true),
            new("greentea", "", true),
            new("red velvet", "", true),
            new("peanut", "", true),
            new("carrot", "", true),
            new("grape", "", true),
            new("lemon", "", true),
            new("apple", "", true),
            new("coffee", "", true),
        },
        [CatType.Special] = new List<CatData>
        {
            new("candy", "", true),
            new("rainbow", "rainbow_how_get", false),
            new("milk", "", true),
            new("earl grey", "", true),
            new("gold", "gold_how_get", false),
            new("triple chocolate", "", true),
            new("bubble", "", true),
            new("pineapple", "", true),
            new("king of draw", "king_of_draw_how_get", false),
        },
        [CatType.Costume] = new List<CatData>
        {
            new("mermaid", "mermaid_how_get", false),
            new("tarzan", "tarzan_how_get", false),
            new("gangster", "", true),
            new("astronaut", "astronaut_how_get", false),
            new("serious", "", true),
            new("rum", "rum_how_get", false),
            new("hula", "", true),
            new("sexy", "", true),
            new("cupid", "", true),
            new("christmas", "christmas_how_get", false),
            new("god", "god_how_get", false),
        },
    };

    /// <summary>
    /// The catalogue resource at <paramref name="path"/>; a missing or malformed one is logged and the built-in
    /// catalogue is used. Every type has a list, empty when the resource names no cat of it.
    /// </summary>
    public static Dictionary<CatType, List<CatData>> Load(string path)
    {
        Dictionary<CatType, List<CatData>> catalogue;
        var json = Engine.Current.Resources.LoadText(path);
        if (json == null)
        {
            Log.Error($"[CatResourceMgr] The cat catalogue \"{path}\" is missing; using the built-in catalogue.");
            catalogue = BuildBuiltIn();
        }
        else
        {
            // Syntax errors from JsonDocument and the shape errors thrown by Parse are both
            // JsonException, so one handler covers them.
            try { catalogue = Parse(json); }
            catch (JsonException e)
            {
                Log.Error($"[CatResourceMgr] The cat catalogue \"{path}\" is malformed ({e.Message}); using the built-in catalogue.");
                // The fallback replaces the whole catalogue: a single bad cat discards the other
                // entries of the resource too, never leaving a half-read mix.
                catalogue = BuildBuiltIn();
            }
        }
        // TryAdd leaves lists that were read untouched. CatResourceMgr.GetCats indexes by type
        // directly and would throw for an absent one.
        foreach (var type in TypeOrder) catalogue.TryAdd(type, new List<CatData>());
        return catalogue;
    }

    /// <summary>Every cat key of <paramref name="catalogue"/> in catalogue order (Basic, Special, Costume).</summary>
    public static List<string> KeysInOrder(Dictionary<CatType, List<CatData>> catalogue)
    {
        // A list rather than a set, because the order is part of the result; a key listed under
        // two types keeps its first position.
        var keys = new List<string>();
        foreach (var type in TypeOrder)
            if (catalogue.TryGetValue(type, out var cats))
                foreach (var cat in cats)
                    if (!keys.Contains(cat.nameKey)) keys.Add(cat.nameKey);
        return keys;
    }

    private static readonly CatType[] TypeOrder = { CatType.Basic, CatType.Special, CatType.Costume };

    /// <summary>Compact JSON, types by name in the order Basic, Special, Costume.</summary>
    public static string ToJson(Dictionary<CatType, List<CatData>> catalogue)
    {
        // Filled in TypeOrder, which sets the order of the written members. A type absent from the
        // catalogue is left out, not written as an empty array.
        var ordered = new Dictionary<string, List<CatData>>();
        foreach (var type in TypeOrder)
            if (catalogue.TryGetValue(type, out var list)) ordered.Add(type.ToString(), list);
        return JsonSerializer.Serialize(ordered, JsonOptions);
    }

    /// <summary>Reads the catalogue; a type may be named or numbered. Throws <see cref="JsonException"/> when malformed.</summary>
    public static Dictionary<CatType, List<CatData>> Parse(string json)
    {
        var result = new Dictionary<CatType, List<CatData>>();
        // The document can be disposed on return because the result holds only strings and
        // booleans taken out of it, no JsonElement.
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the catalogue is not an object");
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            // TryParse also accepts numbers outside the enum, so IsDefined is needed: "1" gives
            // Special, while "7" parses but is rejected here.
            if (!Enum.TryParse<CatType>(member.Name, ignoreCase: false, out var type) || !Enum.IsDefined(type))
                throw new JsonException($"\"{member.Name}\" is not a cat type");
            if (member.Value.ValueKind != JsonValueKind.Array) throw new JsonException($"the cats of {type} are not an array");
            var cats = new List<CatData>();
            foreach (var cat in member.Value.EnumerateArray())
            {
                if (cat.ValueKind != JsonValueKind.Object) throw new JsonException($"a cat of {type} is not an object");
                // Only a literal true makes a cat drawable; a missing member, false or the text
                // "true" gives false without an error, unlike a key of the wrong kind.
                cats.Add(new CatData(TextMember(cat, "nameKey"), TextMember(cat, "infoKey"),
                    cat.TryGetProperty("isDrawable", out var d) && d.ValueKind == JsonValueKind.True));
            }
            // Assignment lets a repeated type replace the earlier list instead of merging: with
            // "Basic" followed by "0", the cats under "0" remain.
            result[type] = cats;
        }
        return result;
    }

    /// <summary>Writes the built-in catalogue to <paramref name="folder"/>/cat_type_data.json.</summary>
    public static void Save(string folder) =>
        AtomicFile.WriteAllText(Path.Combine(folder, FileName), ToJson(BuildBuiltIn()));

    private static string TextMember(JsonElement cat, string name)
    {
        // An absent member becomes an empty text, but a present null is not a string and makes the
        // catalogue malformed.
        if (!cat.TryGetProperty(name, out var value)) return "";
        if (value.ValueKind != JsonValueKind.String) throw new JsonException($"\"{name}\" of a cat is not a text");
        return value.GetString()!;
    }
}
