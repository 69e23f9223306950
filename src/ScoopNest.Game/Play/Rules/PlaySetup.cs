using ScoopNest.Game.Catalogues;

namespace ScoopNest.Game.Play.Rules;

/// <summary>The boosters running when a play starts.</summary>
[Flags]
public enum PlayBoosters : byte
{
    None = 0,
    SlowGauge = 1,
    LongerFever = 2,
    MoreGold = 4,
}

/// <summary>
/// Everything that decides a play before its first input: the seed, the three cats of the button panel (left to
/// right), the boosters and the background. The recipe follows from the cats. A cat the game does not know is given
/// as an empty name: its button drops nothing and it is never ordered.
/// </summary>
public sealed record PlaySetup(ulong Seed, IReadOnlyList<string> Cats, PlayBoosters Boosters, string Background)
{
    public static readonly string[] Backgrounds = { "city", "jungle", "sea" };

    /// <summary>The recipe the three cats make, or null.</summary>
    public string? Recipe => RecipeData.CheckRecipe(Cats, out var recipe) && recipe != null ? recipe.nameKey : null;

    /// <summary>Why this setup cannot be played, or null when it can.</summary>
    public string? Problem()
    {
        if (Cats.Count != 3) return "a play needs three cats, not " + Cats.Count;
        int named = 0;
        for (int i = 0; i < 3; i++)
        {
            if (Cats[i] == null) return "cat " + i + " is missing";
            if (Cats[i].Length == 0) continue;
            named++;
            for (int j = 0; j < i; j++)
                if (Cats[i] == Cats[j]) return "cat " + Cats[i] + " is on the panel twice";
        }
        if (named == 0) return "a play needs at least one cat the game knows";
        if (Array.IndexOf(Backgrounds, Background) < 0) return "unknown background " + Background;
        if ((Boosters & ~(PlayBoosters.SlowGauge | PlayBoosters.LongerFever | PlayBoosters.MoreGold)) != 0) return "unknown boosters";
        return null;
    }
}
