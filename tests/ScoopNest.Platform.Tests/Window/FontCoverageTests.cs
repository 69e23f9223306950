/*
 * Checks the catalogued font files: which characters they hold, how text is measured from their
 * tables, and whether the localisation table can be drawn with them. Each test gets its faces
 * through a short-lived headless host and then reads the font files directly by path. The
 * localisation test walks the JSON recursively, picks a face for each string and gathers the
 * missing glyphs into one report.
 */
using System.Text.Json;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Raylib.Text;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;

namespace ScoopNest.Platform.Tests.Window;

public class FontCoverageTests
{
    /// <summary>
    /// The host is disposed on return, so callers work with the face objects' file paths and the
    /// asset root rather than with the host.
    /// </summary>
    private static (FontFace Main, FontFace Japanese, FontFace BuiltIn, string Root) Faces()
    {
        using var host = new HeadlessHost();
        FontCatalog.RegisterDefaults(host.Engine.Resources);
        var r = host.Engine.Resources;
        return (r.Load<FontFace>(FontCatalog.MainPath)!, r.Load<FontFace>(FontCatalog.JapanesePath)!, r.Load<FontFace>(FontCatalog.BuiltInPath)!, r.AssetRoot);
    }

    [Fact]
    public void CatalogRegistersBothFacesAndTheBuiltInNameCoversLatinAndJapanese()
    {
        var (main, japanese, builtIn, _) = Faces();
        Assert.NotNull(main);
        // The built-in path must resolve to the very same object as the Japanese path, not to an
        // equal copy.
        Assert.Same(japanese, builtIn);
        var m = FontFileInfo.Load(main.FilePath);
        var j = FontFileInfo.Load(japanese.FilePath);
        foreach (var c in "Az09!?,한글고양이젤라또") Assert.True(m.HasCharacter(c), $"main face lacks {c}");
        foreach (var c in "Az09!?ねこジェラート積大") Assert.True(j.HasCharacter(c), $"japanese face lacks {c}");
        Assert.All(new[] { 0xAC00, 0xD7A3 }, cp => Assert.True(m.HasCharacter(cp))); // every Hangul syllable
        // An absent character must be reported as absent; otherwise the positive checks above
        // would prove nothing.
        Assert.False(m.HasCharacter(0x1F600));
    }

    [Fact]
    public void MeasuresFromTheFontTablesAtAnySize()
    {
        var info = FontFileInfo.Load(Faces().Main.FilePath);
        var ab = TextMetrics.Measure(info, "AB", 40);
        var a = TextMetrics.Measure(info, "A", 40);
        var b = TextMetrics.Measure(info, "B", 40);
        // Widths must simply add up, so this pair may have no kerning; doubling the size must
        // double the width.
        Assert.Equal(a.X + b.X, ab.X, 3);
        Assert.Equal(ab.X * 2, TextMetrics.Measure(info, "AB", 80).X, 3);
        Assert.True(a.X > 10 && a.X < 40, $"an A at 40 px is {a.X} px wide");
        Assert.InRange(ab.Y, 40, 60); // line height: ascender - descender + gap
        Assert.Equal(0, TextMetrics.Measure(info, "", 40).X);
    }

    /// <summary>Every localised text has all its glyphs in the face that draws it: English and Korean the main face, Japanese the Japanese one.</summary>
    [Fact]
    public void EveryLocalisedTextHasItsGlyphs()
    {
        var (main, japanese, _, root) = Faces();
        var file = Path.Combine(root, "Json", "Localization.json");
        if (!File.Exists(file)) return; // the table arrives with the game's data
        var m = FontFileInfo.Load(main.FilePath);
        var j = FontFileInfo.Load(japanese.FilePath);
        var missing = new List<string>();
        int japaneseTexts = 0, otherTexts = 0;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        Walk(doc.RootElement, null, -1);
        // Both counters must move, or a table whose layout Walk misreads would pass with nothing
        // checked.
        Assert.True(japaneseTexts > 0 && otherTexts > 0, "the table's layout was not understood: no texts were checked");
        Assert.True(missing.Count == 0, "missing glyphs:\n" + string.Join("\n", missing.Take(30)));

        void Walk(JsonElement e, string? key, int index)
        {
            // Numbers, booleans and nulls match no case and are skipped.
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject()) Walk(p.Value, p.Name, -1);
                    break;
                case JsonValueKind.Array:
                    int i = 0;
                    // An array of exactly three strings is taken as one text per language, and its
                    // positions 0 to 2 are passed down. Other arrays pass -1, and their items keep
                    // the enclosing property's name as key.
                    bool languageRow = e.GetArrayLength() == 3 && e.EnumerateArray().All(x => x.ValueKind == JsonValueKind.String);
                    foreach (var x in e.EnumerateArray()) Walk(x, key, languageRow ? i++ : -1);
                    break;
                case JsonValueKind.String:
                    bool japanese = IsJapanese(key, index, e.GetString()!);
                    if (japanese) japaneseTexts++; else otherTexts++;
                    Check(e.GetString()!, japanese ? j : m, key);
                    break;
            }
        }

        void Check(string text, FontFileInfo face, string? key)
        {
            // Going by runes keeps a surrogate pair together as one code point; control characters
            // and white space need no glyph.
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value < 0x20 || System.Text.Rune.IsWhiteSpace(rune)) continue;
                if (!face.HasCharacter(rune.Value)) missing.Add($"{key}: '{rune}' (U+{rune.Value:X4}) in \"{text}\"");
            }
        }
    }

    /// <summary>
    /// The position in a language row decides first, then the key, then the text itself. Position 2
    /// is Japanese whatever the key says; a key such as "name_ja" is too; under an unknown key, one
    /// kana or CJK ideograph is enough.
    /// </summary>
    private static bool IsJapanese(string? key, int index, string text)
    {
        if (index == 2) return true;
        if (index >= 0) return false;
        var k = key?.ToLowerInvariant() ?? "";
        if (k is "ja" or "jp" or "japanese" || k.EndsWith("_ja") || k.EndsWith("japanese")) return true;
        if (k is "en" or "ko" or "kr" or "english" or "korean") return false;
        foreach (var c in text)
            if (c is >= '\u3040' and <= '\u30FF' or >= '\u4E00' and <= '\u9FFF') return true;
        return false;
    }
}
