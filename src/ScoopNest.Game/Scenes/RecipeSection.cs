/*
 * Builds the recipe book popup in one pass: frame and title first, then the pages with their
 * cards, then the paging controls. Build sizes the page, card and dot arrays from the number of
 * recipes and hands them to RecipePopup, whose handlers serve the close and page buttons. Card
 * makes one card and returns its RecipeItem, leaving the texts, faces and marks blank. The popup
 * is registered with the scene context last, once its fields are set.
 */
using System.Numerics;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Economy.RecipeBook;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>The recipe book popup: a card per recipe of the table, three to a page, with page buttons and dots.</summary>
public sealed class RecipeSection : ISceneSection
{
    /// <summary>
    /// The card offsets in Build, CardPitch * (1 - k), are centred for exactly three cards, so a
    /// new value here needs a new offset there.
    /// </summary>
    public const int ItemsPerPage = 3;
    /// <summary>
    /// The pitch less the card height, 250 - 236, leaves 14 units between cards.
    /// </summary>
    private const float CardPitch = 250;
    private static readonly Vector2 PanelSize = new(540, 960), CardSize = new(490, 236);
    /// <summary>
    /// Centres of the three dish slots across a card. Names 150 wide fit the 156 spacing, and the
    /// outermost ends at 156 + 75 = 231, inside the card's half width of 245.
    /// </summary>
    private static readonly float[] CatX = { -156, 0, 156 };

    public void Build(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<RecipePopup>(ctx, PopupMgr.PopupId.Recipe);
        popup.animationDuration = 0.1f;
        var font = SectionFonts.Localised(ctx);
        popup.background = UiFactory.StretchImage("Dim", root, ctx.Sprite("Ui/Popup/Dim"), raycast: true);

        var panel = UiFactory.Image("Panel", root, ctx.Sprite("Ui/Popup/Panel"), Vector2.Zero, PanelSize);
        panel.Type = ImageType.Sliced;
        popup.uiContainer = panel.RectTransform;
        var fit = panel.GameObject.AddComponent<FitToHeight>();
        fit.referenceHeight = PanelSize.Y;
        fit.topMargin = 46;
        fit.bottomMargin = 18;
        var header = UiFactory.Image("Header", panel.Transform, ctx.Sprite("Ui/Popup/Header"), new Vector2(0, PanelSize.Y / 2 - 6), new Vector2(380, 95));
        var title = UiFactory.Text("Title", header.Transform, "", 30, new Vector2(0, 8), new Vector2(250, 46), color: Palette.Cream, font: font);
        UiFactory.ShrinkToFit(UiFactory.Outline(title, 2.5f));
        title.GameObject.AddComponent<LocalizedText>().key = "recipe_book_title";
        var owned = UiFactory.Text("CollectionCount", panel.Transform, "", 20, new Vector2(0, PanelSize.Y / 2 - 66), new Vector2(260, 28), color: Palette.Ink, font: font);
        UiFactory.ShrinkToFit(owned);
        owned.FontStyle = FontStyle.Bold;
        owned.GameObject.AddComponent<CollectionCount>();
        popup.closeButton = UiFactory.Button("CloseButton", panel.Transform, ctx.Sprite("Ui/Button/Close"), new Vector2(PanelSize.X / 2 - 30, PanelSize.Y / 2 - 24), new Vector2(68, 71), popup.OnBackButtonClick);

        int count = RecipeData.recipes.Count;
        // Integer division rounded up: 7 recipes give (7 + 2) / 3 = 3 pages. An empty table still
        // gets one page without cards, so the page and dot arrays hold at least one entry.
        int pageCount = Math.Max(1, (count + ItemsPerPage - 1) / ItemsPerPage);
        var pages = new GameObject[pageCount];
        var items = new RecipeItem[count];
        for (int p = 0; p < pageCount; p++)
        {
            // The pages lie on top of each other at the same position and none is hidden here, so
            // showing one at a time depends on what uses popup.pages.
            var page = UiFactory.Node("Page" + p, panel.Transform, new Vector2(0, 22), new Vector2(PanelSize.X, CardPitch * ItemsPerPage));
            pages[p] = page.GameObject;
            // The second test cuts the last page short: with 7 recipes, page 2 gets only item 6.
            // Offsets run 250, 0, -250, so the items count from top to bottom.
            for (int k = 0; k < ItemsPerPage && p * ItemsPerPage + k < count; k++)
                items[p * ItemsPerPage + k] = Card(page, ctx, font, "Recipe" + (p * ItemsPerPage + k), new Vector2(0, CardPitch * (1 - k)));
        }
        popup.pages = pages;
        popup.recipeItems = items;

        // Shared height of the page buttons and dots: -480 + 62 = -418, below the lowest card's
        // edge at 22 - 250 - 118 = -346.
        float footY = -PanelSize.Y / 2 + 62;
        popup.prevButton = UiFactory.Button("PrevButton", panel.Transform, ctx.Sprite("Ui/Button/Prev"), new Vector2(-170, footY), new Vector2(76, 80), popup.OnPrevButtonClick);
        popup.nextButton = UiFactory.Button("NextButton", panel.Transform, ctx.Sprite("Ui/Button/Next"), new Vector2(170, footY), new Vector2(76, 80), popup.OnNextButtonClick);
        popup.dotSprite = ctx.Sprite("Ui/Recipe/Dot");
        popup.dotOnSprite = ctx.Sprite("Ui/Recipe/DotOn");
        var dots = new Image[pageCount];
        // Dots are centred for odd and even counts: three pages give x = -34, 0, 34, and four give
        // -51, -17, 17, 51.
        for (int p = 0; p < pageCount; p++)
            dots[p] = UiFactory.Image("PageDot" + p, panel.Transform, popup.dotSprite, new Vector2((p - (pageCount - 1) * 0.5f) * 34, footY), new Vector2(22, 22));
        popup.pageDots = dots;

        ctx.AddPopup(popup);
    }

    private static RecipeItem Card(RectTransform page, SceneContext ctx, FontFace? font, string name, Vector2 position)
    {
        var card = UiFactory.Image(name, page, ctx.Sprite("Ui/Recipe/Card"), position, CardSize);
        card.Type = ImageType.Sliced;
        var item = card.GameObject.AddComponent<RecipeItem>();
        item.unknownTexture = ctx.Sprite("Ui/Setting/Silhouette");
        item.unknownQuestionTexture = ctx.Sprite("Ui/Setting/Question");
        item.unknownLockTexture = ctx.Sprite("Ui/Setting/Lock");
        // ShrinkToFit hands back the text it was given, so the result can be stored directly.
        item.recipeNameText = UiFactory.ShrinkToFit(UiFactory.Text("RecipeNameText", card.Transform, "", 24, new Vector2(0, 86), new Vector2(420, 34), font: font), 14);
        item.recipeInfoText = UiFactory.ShrinkToFit(UiFactory.Text("RecipeInfoText", card.Transform, "", 18, new Vector2(0, 50), new Vector2(440, 30), font: font), 11);
        var faces = new Image[3];
        var marks = new Image[3];
        var names = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            var dish = UiFactory.Image("Cat" + i, card.Transform, ctx.Sprite("Ui/Setting/Slot"), new Vector2(CatX[i], -22), new Vector2(104, 104));
            // Face and mark start without a sprite. Both are children of the slot, so their
            // offsets count from its centre, while the name below is a child of the card.
            faces[i] = UiFactory.Image("CatFace", dish.Transform, null, new Vector2(0, 2), new Vector2(84, 84));
            marks[i] = UiFactory.Image("MarkImage", dish.Transform, null, new Vector2(34, -34), new Vector2(40, 40));
            names[i] = UiFactory.ShrinkToFit(UiFactory.Text("NameText", card.Transform, "", 16, new Vector2(CatX[i], -92), new Vector2(150, 26), font: font), 10);
        }
        item.catFace = faces;
        item.markImage = marks;
        item.nameText = names;
        return item;
    }
}
