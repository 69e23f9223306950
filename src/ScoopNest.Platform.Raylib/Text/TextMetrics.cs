/*
 * Adds up the scaled advances of a text's runes, taking each rune the main font lacks from the
 * first fallback that has it; the height comes from the main font alone.
 */
using System.Numerics;
using System.Text;

namespace ScoopNest.Platform.Raylib.Text;

/// <summary>Advance widths and line height from the font's own tables, the same at every atlas size.</summary>
public static class TextMetrics
{
    public static Vector2 Measure(FontFileInfo info, ReadOnlySpan<char> text, float pixelSize, IReadOnlyList<FontFileInfo?>? fallbacks = null)
    {
        float perUnit = pixelSize / info.UnitsPerEm;
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            // Without a fallback list a missing character still adds the main font's advance for
            // it; with one, a character found nowhere adds nothing.
            if (info.HasCharacter(cp) || fallbacks == null) { width += info.Advance(cp) * perUnit; continue; }
            for (int i = 0; i < fallbacks.Count; i++)
            {
                var f = fallbacks[i];
                if (f == null || !f.HasCharacter(cp)) continue;
                // Scaled by the fallback's own em: 500 units at size 20 add 10 pixels at 1000 per
                // em.
                width += f.Advance(cp) * pixelSize / f.UnitsPerEm;
                break;
            }
        }
        return new Vector2(width, LineHeight(info, pixelSize));
    }

    /// <summary>
    /// A negative descender adds height: 800, -200 and gap 100 at 1000 per em and size 20 give 22.
    /// </summary>
    public static float LineHeight(FontFileInfo info, float pixelSize) =>
        (info.Ascender - info.Descender + info.LineGap) * pixelSize / info.UnitsPerEm;
}
