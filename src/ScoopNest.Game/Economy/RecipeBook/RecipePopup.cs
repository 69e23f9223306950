using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy.RecipeBook;

/// <summary>
/// The recipe book: every recipe of the table on its pages, rebuilt at each opening so newly won cats show at once.
/// Left and Right turn the pages as the page buttons do.
/// </summary>
public sealed class RecipePopup : StillPopup, IPopupMainButton
{
    /// <summary>Left/Right turn the pages.</summary>
    public override bool TakesKey(Key key) => key is Key.Left or Key.Right;

    public GameObject[] pages = Array.Empty<GameObject>();
    /// <summary>Entry i shows recipe i of the table; the scene makes one per recipe.</summary>
    public RecipeItem[] recipeItems = Array.Empty<RecipeItem>();
    public Button prevButton = null!, nextButton = null!, closeButton = null!;
    /// <summary>One dot per page, lit on the page shown.</summary>
    public Image[] pageDots = Array.Empty<Image>();
    public Platform.Rendering.Sprite? dotSprite, dotOnSprite;
    public int currentPage;

    /// <summary>Two for the table as it stands; it follows the number of pages the scene built.</summary>
    public int PageCount => Math.Max(1, pages.Length);

    public Button? MainButton => closeButton;

    public override void OnShowing(object[]? inData)
    {
        var recipes = RecipeData.recipes;
        for (int i = 0; i < recipeItems.Length; i++)
        {
            bool used = i < recipes.Count;
            recipeItems[i].GameObject.SetActive(used);
            if (used) recipeItems[i].SetUp(recipes[i]);
        }
        SetPage(0);
    }

    public void SetPage(int page)
    {
        currentPage = Math.Clamp(page, 0, PageCount - 1);
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == currentPage);
        if (prevButton != null) prevButton.Interactable = currentPage > 0;
        if (nextButton != null) nextButton.Interactable = currentPage < PageCount - 1;
        for (int i = 0; i < pageDots.Length; i++) pageDots[i].Sprite = i == currentPage ? dotOnSprite : dotSprite;
    }

    public void OnNextButtonClick()
    {
        SetPage(currentPage + 1);
        Context.PlaySound(s => s.mnp_2);
    }

    public void OnPrevButtonClick()
    {
        SetPage(currentPage - 1);
        Context.PlaySound(s => s.mnp_2);
    }

    public void OnBackButtonClick()
    {
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_6);
    }

    public override void Close() => OnBackButtonClick();

    protected override void Update()
    {
        if (!IsShowing || Context.Popups.OpenedPopups is not { Count: > 0 } open || open[^1] != this) return;
        var input = Context.Input;
        if (input.GetKeyDown(Key.Left) && currentPage > 0) OnPrevButtonClick();
        else if (input.GetKeyDown(Key.Right) && currentPage < PageCount - 1) OnNextButtonClick();
    }
}
