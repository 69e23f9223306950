using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy.RecipeBook;

/// <summary>
/// One recipe card: its name, its bonus and its three cats. An owned cat shows its face; any other cat (and an owned
/// one without a face picture) shows the silhouette, marked with a question (the gacha gives it) or a lock (a reward).
/// </summary>
public sealed class RecipeItem : GameBehaviour
{
    public Sprite? unknownTexture;
    public Sprite? unknownQuestionTexture;
    public Sprite? unknownLockTexture;
    public Text recipeNameText = null!;
    public Text recipeInfoText = null!;
    public Image[] catFace = Array.Empty<Image>();
    public Image[] markImage = Array.Empty<Image>();
    public Text[] nameText = Array.Empty<Text>();

    /// <summary>The recipe shown, for the driver and tests.</summary>
    public RecipeData.Recipe? Recipe { get; private set; }

    public void SetUp(RecipeData.Recipe recipe)
    {
        Recipe = recipe;
        if (recipeNameText != null) recipeNameText.Value = Context.Text(recipe.nameKey);
        if (recipeInfoText != null) recipeInfoText.Value = Context.Text(recipe.infoKey);
        var player = Context.Player;
        var cats = Context.Cats;
        for (int i = 0; i < catFace.Length && i < recipe.cats.Length; i++)
        {
            var key = recipe.cats[i];
            var face = player.HaveCat(key) ? cats.GetFaceSprite(key) : null;
            catFace[i].Sprite = face ?? unknownTexture;
            if (i < markImage.Length)
            {
                var mark = markImage[i];
                if (face != null) mark.GameObject.SetActive(false);
                else
                {
                    mark.Sprite = cats.GetDrawable(key) ? unknownQuestionTexture : unknownLockTexture;
                    mark.GameObject.SetActive(true);
                }
            }
            if (i < nameText.Length) nameText[i].Value = Context.Text(key);
        }
    }
}
