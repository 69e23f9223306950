using SkiaSharp;

namespace ScoopNest.Art.Cats;

/// <summary>The pattern painted into a scoop's body.</summary>
public enum Texture
{
    Plain, Specks, Chips, Seeds, Fizz, Swirl, Marble, Crumbs, Nuts, Stripes, Sheen, Bubbles, Sprinkles, CowSpots,
    Layers, Crosshatch, Scales, Leopard, Flames, Dots, Zest, Grain, Hearts, Snow, Starry,
}

/// <summary>What a cat wears or carries; drawn in front of or behind the body as each needs.</summary>
public enum Prop
{
    VanillaFlower, ChocoDrizzle, StrawberryLeaves, CaramelDrip, Straw, SoftServe, TeaLeaf, Frosting, PeanutHalf,
    CarrotTuft, GrapeBunch, LemonSlice, AppleStem, CoffeeBean, Lollipop, Cloud, CowBell, TeaBag, Sparkles,
    Cherry, BubbleWand, PineCrown, KingCrown, Cape, ShellClip, Tail, VineBand, Shades, Fedora, Helmet, Glasses,
    EyePatch, Bandana, Lei, HairFlower, Lips, Lashes, Wings, HeartArrow, SantaHat, Halo, Beard, Flames, Bow, Scarf,
}

public enum Eyes { Dots, Shiny, Sleepy, Almond, Stern, Wink, Star }

public enum Ears { Pointed, Round, Folded }

/// <summary>How one cat looks: flavour colours, pattern, eyes, ears and props.</summary>
public sealed record CatLook(string Key, SKColor Base, SKColor Accent, Texture Texture, Eyes Eyes, Ears Ears, params Prop[] Props)
{
    public bool Has(Prop p) => Array.IndexOf(Props, p) >= 0;
    /// <summary>Bumped when this cat's picture changes, so only its cache entries are repainted.</summary>
    public int Version { get; init; } = 1;
}
