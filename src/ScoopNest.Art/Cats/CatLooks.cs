/*
 * Holds the fixed table of looks that the cat drawing code turns into pictures. Each entry is
 * plain data: a key, two colours, a pattern, eyes, ears and one or more props, and nothing here
 * draws. The fever scoop is kept out of the main array, so callers choose between the catalogue
 * alone, the catalogue with fever added at the end, or one look by key. CatPainter takes one look
 * at a time and builds its picture paths and its id from the key, so renaming a key renames the
 * cat's pictures too.
 */
using ScoopNest.Art.Drawing;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Cats;

/// <summary>The 34 cats of the catalogue and the fever scoop, in catalogue order.</summary>
public static class CatLooks
{
    /// <summary>
    /// Position in the array is the catalogue order, so insert or move entries with care. Keys need
    /// to be unique, because a lookup stops at the first match. The order of props within an entry
    /// matters as well: they are painted in the order listed, so the gangster's fedora lands over
    /// his shades. When one entry's picture changes, raise its Version in an initialiser; that
    /// alters the version of this cat's painter and leaves the others as they are.
    /// </summary>
    public static readonly CatLook[] All =
    {
        // Basic: told apart by a topping on the head as well as by colour.
        new("vanilla", Cream, Hex(0x6B4A2B), Texture.Specks, Eyes.Dots, Ears.Pointed, Prop.VanillaFlower),
        new("chocolate", Cocoa, CocoaDark, Texture.Chips, Eyes.Dots, Ears.Pointed, Prop.ChocoDrizzle),
        new("strawberry", Berry, Hex(0xFFF3A0), Texture.Seeds, Eyes.Shiny, Ears.Round, Prop.StrawberryLeaves),
        new("caramel", Caramel, Hex(0xB86A1E), Texture.Plain, Eyes.Dots, Ears.Folded, Prop.CaramelDrip),
        new("soda", Sky, White, Texture.Fizz, Eyes.Shiny, Ears.Pointed, Prop.Straw),
        new("yogurt", Hex(0xFBF4FA), Hex(0xE9B8D8), Texture.Swirl, Eyes.Sleepy, Ears.Round, Prop.SoftServe),
        new("greentea", Matcha, Hex(0x7FA84A), Texture.Marble, Eyes.Almond, Ears.Pointed, Prop.TeaLeaf),
        new("red velvet", Hex(0xC8324A), Hex(0x7E1C2D), Texture.Crumbs, Eyes.Dots, Ears.Pointed, Prop.Frosting),
        new("peanut", Hex(0xE6C08A), Hex(0xA8743C), Texture.Nuts, Eyes.Dots, Ears.Round, Prop.PeanutHalf),
        new("carrot", Orange, Hex(0xE07420), Texture.Grain, Eyes.Shiny, Ears.Pointed, Prop.CarrotTuft),
        new("grape", Grape, Hex(0x7E56B8), Texture.Dots, Eyes.Almond, Ears.Folded, Prop.GrapeBunch),
        new("lemon", Lemon, Hex(0xF2B81D), Texture.Zest, Eyes.Wink, Ears.Pointed, Prop.LemonSlice),
        new("apple", Hex(0xF26B6B), Hex(0xFFD6D0), Texture.Plain, Eyes.Shiny, Ears.Round, Prop.AppleStem),
        new("coffee", Hex(0x9C6B4E), Hex(0xE8D2B8), Texture.Swirl, Eyes.Sleepy, Ears.Pointed, Prop.CoffeeBean),
        // Special.
        new("candy", Hex(0xFFB8E0), White, Texture.Sprinkles, Eyes.Shiny, Ears.Round, Prop.Lollipop),
        new("rainbow", White, White, Texture.Stripes, Eyes.Star, Ears.Pointed, Prop.Cloud),
        new("milk", White, Hex(0x3A3030), Texture.CowSpots, Eyes.Dots, Ears.Round, Prop.CowBell),
        new("earl grey", Hex(0xB9B2C9), Hex(0x8C83A3), Texture.Marble, Eyes.Almond, Ears.Folded, Prop.TeaBag, Prop.Bow),
        new("gold", Gold, GoldDeep, Texture.Sheen, Eyes.Star, Ears.Pointed, Prop.Sparkles),
        new("triple chocolate", Hex(0x6E3F28), Hex(0xF2D7B6), Texture.Layers, Eyes.Dots, Ears.Pointed, Prop.Cherry),
        new("bubble", Hex(0x9EE7F5), White, Texture.Bubbles, Eyes.Shiny, Ears.Round, Prop.BubbleWand),
        new("pineapple", Hex(0xFFD24A), Hex(0xD99A1E), Texture.Crosshatch, Eyes.Dots, Ears.Pointed, Prop.PineCrown),
        new("king of draw", Hex(0xC9A0FF), Hex(0x8F5FD6), Texture.Starry, Eyes.Stern, Ears.Pointed, Prop.Cape, Prop.KingCrown),
        // Costume: what their names say.
        new("mermaid", Hex(0x7DE0D0), Hex(0x3BB0A8), Texture.Scales, Eyes.Shiny, Ears.Round, Prop.Tail, Prop.ShellClip),
        new("tarzan", Hex(0xF0C48A), Hex(0x9C5A2C), Texture.Leopard, Eyes.Stern, Ears.Pointed, Prop.VineBand),
        new("gangster", Hex(0x9A9AA8), Hex(0x3C3C48), Texture.Plain, Eyes.Dots, Ears.Pointed, Prop.Shades, Prop.Fedora),
        new("astronaut", Hex(0xE8ECF4), Hex(0x9AA6BC), Texture.Plain, Eyes.Shiny, Ears.Round, Prop.Helmet),
        new("serious", Hex(0xD8E2C8), Hex(0x8FA07A), Texture.Plain, Eyes.Stern, Ears.Folded, Prop.Glasses),
        new("rum", Hex(0xE8B48A), Hex(0x9A5A34), Texture.Plain, Eyes.Dots, Ears.Pointed, Prop.Bandana, Prop.EyePatch),
        new("hula", Hex(0xFFB27A), Hex(0xFF7A9A), Texture.Plain, Eyes.Wink, Ears.Round, Prop.Lei, Prop.HairFlower),
        new("sexy", Hex(0xFF7FA8), Hex(0xC0305A), Texture.Hearts, Eyes.Wink, Ears.Pointed, Prop.Lashes, Prop.Lips),
        new("cupid", Hex(0xFFD6E4), Hex(0xFF7FA8), Texture.Plain, Eyes.Shiny, Ears.Round, Prop.Wings, Prop.HeartArrow),
        new("christmas", Hex(0xF4F8FF), Hex(0x9FC8F0), Texture.Snow, Eyes.Dots, Ears.Pointed, Prop.SantaHat, Prop.Scarf),
        new("god", Hex(0xFFF6DA), Hex(0xFFE08A), Texture.Plain, Eyes.Sleepy, Ears.Pointed, Prop.Halo, Prop.Beard),
    };

    /// <summary>The fever scoop: hot colours, flames on its head, star eyes.</summary>
    public static readonly CatLook Fever = new("fever", Hex(0xFF7A3D), Hex(0xFFE066), Texture.Flames, Eyes.Star, Ears.Pointed, Prop.Flames);

    /// <summary>
    /// The sequence is lazy and leaves the array untouched: the 34 catalogue cats come first, then
    /// fever at index 34.
    /// </summary>
    public static IEnumerable<CatLook> WithFever() => All.Append(Fever);

    /// <summary>
    /// Fever is tested first because it is not in the array. Other keys are found by a linear,
    /// case-sensitive scan, with spaces counting, as in "red velvet". An unknown or null key
    /// matches nothing, and First then throws InvalidOperationException instead of returning null.
    /// </summary>
    public static CatLook Get(string key) => key == "fever" ? Fever : All.First(l => l.Key == key);
}
