/*
 * Turns 0xRRGGBB numbers into opaque Skia colours and derives further colours from them channel by
 * channel. The named colours are built once through Hex and are read-only, so the painters share
 * them. OutlineOf chains the helpers: Shade darkens the fill, then Mix pulls the result towards
 * InkLine. No helper clamps its amount, so callers must keep it within 0..1.
 */
using SkiaSharp;

namespace ScoopNest.Art.Drawing;

/// <summary>The one palette every picture draws from (see docs/art-style.md).</summary>
public static class Palette
{
    /// <summary>
    /// Shifts each channel down to the low byte and lets the cast drop the rest: 0x4A2C2A gives red
    /// 74, green 44, blue 42. Bits above the lowest 24 are ignored, so alpha cannot be passed here;
    /// use WithAlpha on the result.
    /// </summary>
    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    // Ink and light.
    public static readonly SKColor InkLine = Hex(0x4A2C2A);          // warm dark brown outline of everything
    public static readonly SKColor InkSoft = Hex(0x7A4E45);
    public static readonly SKColor White = Hex(0xFFFDF8);
    public static readonly SKColor Blush = Hex(0xFF8FA3);

    // Gelato and props.
    public static readonly SKColor Cream = Hex(0xFFF1D0);
    public static readonly SKColor Cocoa = Hex(0x8A5234);
    public static readonly SKColor CocoaDark = Hex(0x5B3222);
    public static readonly SKColor Berry = Hex(0xFF9DB5);
    public static readonly SKColor Cherry = Hex(0xE8435A);
    public static readonly SKColor Caramel = Hex(0xE9A656);
    public static readonly SKColor Mint = Hex(0x9BE3C9);
    public static readonly SKColor Matcha = Hex(0xA9CF6E);
    public static readonly SKColor Leaf = Hex(0x5DB85A);
    public static readonly SKColor LeafDark = Hex(0x3C8A45);
    public static readonly SKColor Sky = Hex(0x8FD3FF);
    public static readonly SKColor SkyDeep = Hex(0x4BA3E3);
    public static readonly SKColor Lemon = Hex(0xFFE066);
    public static readonly SKColor Gold = Hex(0xFFC83D);
    public static readonly SKColor GoldDeep = Hex(0xD9901A);
    public static readonly SKColor Grape = Hex(0xB48AE0);
    public static readonly SKColor Orange = Hex(0xFF9F45);
    public static readonly SKColor Coral = Hex(0xFF6F61);
    public static readonly SKColor Night = Hex(0x1E1B4B);
    public static readonly SKColor Space = Hex(0x120F2E);
    public static readonly SKColor Waffle = Hex(0xE7A35A);
    public static readonly SKColor WaffleDark = Hex(0xB8722F);

    /// <summary>Blend towards black (amount 0..1).</summary>
    public static SKColor Shade(SKColor c, float amount) =>
        new((byte)(c.Red * (1 - amount)), (byte)(c.Green * (1 - amount)), (byte)(c.Blue * (1 - amount)), c.Alpha);

    /// <summary>Blend towards white (amount 0..1).</summary>
    public static SKColor Tint(SKColor c, float amount) =>
        new((byte)(c.Red + (255 - c.Red) * amount), (byte)(c.Green + (255 - c.Green) * amount), (byte)(c.Blue + (255 - c.Blue) * amount), c.Alpha);

    /// <summary>
    /// Linear blend, alpha included: t = 0 gives a, t = 1 gives b, and the casts cut fractions off.
    /// In OutlineOf(Waffle), red 231 is shaded to 127, then 127 + (74 - 127) * 0.55 = 97.85 becomes
    /// 97.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) =>
        new((byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>The outline of a filled shape: its own colour taken far towards the ink.</summary>
    public static SKColor OutlineOf(SKColor fill) => Mix(Shade(fill, 0.45f), InkLine, 0.55f);
}
