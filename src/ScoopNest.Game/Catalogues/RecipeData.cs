using ScoopNest.Platform;

namespace ScoopNest.Game.Catalogues;

/// <summary>The fixed recipes: three cats on the button panel that grant a bonus in the next play.</summary>
public static class RecipeData
{
    public sealed class Recipe
    {
        public readonly string nameKey;
        public readonly string infoKey;
        public readonly string[] cats;

        public Recipe(string nameKey, string infoKey, params string[] cats)
        {
            this.nameKey = nameKey;
            this.infoKey = infoKey;
            this.cats = cats;
        }
    }

    /// <summary>In table order: the first recipe formed wins.</summary>
    [FixedName] public static readonly IReadOnlyList<Recipe> recipes = new[]
    {
        new Recipe("Strawberry yogurt", "Strawberry yogurt Info", "strawberry", "yogurt", "milk"),
        new Recipe("Modern chic", "Modern chic Info", "earl grey", "coffee", "serious"),
        new Recipe("Hawaiian Tropical", "Hawaiian Tropical Info", "pineapple", "tarzan", "hula"),
        new Recipe("Ocean Blue", "Ocean Blue Info", "soda", "bubble", "mermaid"),
        new Recipe("Space Revolution", "Space Revolution Info", "gold", "rum", "astronaut"),
        new Recipe("Sweet Love", "Sweet Love Info", "apple", "candy", "cupid"),
    };

    /// <summary>The first recipe (in table order) whose three cats all occur in <paramref name="cats"/>; exact, case-sensitive.</summary>
    public static bool CheckRecipe(IReadOnlyList<string> cats, out Recipe? completedRecipe)
    {
        foreach (var recipe in recipes)
        {
            bool all = true;
            foreach (var cat in recipe.cats)
            {
                if (!Contains(cats, cat)) { all = false; break; }
            }
            if (all)
            {
                completedRecipe = recipe;
                return true;
            }
        }
        completedRecipe = null;
        return false;
    }

    private static bool Contains(IReadOnlyList<string> cats, string cat)
    {
        for (int i = 0; i < cats.Count; i++)
            if (string.Equals(cats[i], cat, StringComparison.Ordinal)) return true;
        return false;
    }
}
