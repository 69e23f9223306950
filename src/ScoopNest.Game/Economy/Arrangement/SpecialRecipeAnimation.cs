using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy.Arrangement;

/// <summary>
/// The "special recipe" label over the plate: when a recipe forms, two effects flash in and out around the label,
/// which then stays while the plate holds the recipe.
/// </summary>
public sealed class SpecialRecipeAnimation : GameBehaviour
{
    public GameObject specialRecipe = null!;
    public GameObject effect1 = null!;
    public GameObject effect2 = null!;
    /// <summary>The recipe's name on the label.</summary>
    public Text recipeNameText = null!;

    private Sequence? _sequence;

    /// <summary>The recipe the label names, while it is shown.</summary>
    public RecipeData.Recipe? ShownRecipe { get; private set; }

    public bool IsPlaying => _sequence != null && _sequence.IsActive && !_sequence.IsComplete;

    public void SetActiveText(bool active) => specialRecipe.SetActive(active);

    public bool IsOnRecipe() => specialRecipe != null && specialRecipe.ActiveSelf;

    public void PlayAnimation(RecipeData.Recipe recipe)
    {
        AllOff();
        NameLabel(recipe);
        _sequence = Tweens.Sequence()
            .AppendCallback(() => effect1.SetActive(true))
            .AppendInterval(0.2f)
            .AppendCallback(() => effect2.SetActive(true))
            .AppendInterval(0.2f)
            .AppendCallback(() => SetActiveText(true))
            .AppendInterval(0.4f)
            .AppendCallback(() => effect1.SetActive(false))
            .AppendInterval(0.2f)
            .AppendCallback(() => effect2.SetActive(false))
            .AppendInterval(0.2f);
    }

    /// <summary>The label without the effects (the screen opens on a plate that already is a recipe).</summary>
    public void ShowStill(RecipeData.Recipe recipe)
    {
        AllOff();
        NameLabel(recipe);
        SetActiveText(true);
    }

    public void AllOff()
    {
        Utility.SafeKillTween(_sequence, true, false);
        _sequence = null;
        ShownRecipe = null;
        SetActiveText(false);
        effect1.SetActive(false);
        effect2.SetActive(false);
    }

    protected override void OnDisable() => AllOff();

    private void NameLabel(RecipeData.Recipe recipe)
    {
        ShownRecipe = recipe;
        if (recipeNameText != null)
            recipeNameText.Value = Context.Text(recipe.nameKey);
    }
}
