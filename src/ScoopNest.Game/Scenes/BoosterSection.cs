/*
 * Builds the shop popup and, when the scene has a home screen, a column of booster slots on it.
 * The slots come first because their controller is handed to the shop's item page. Both parts loop
 * over Boosters.Keys, and each key names the object and picks its icon. The index also ties
 * together slot positions, time texts, price buttons and buy handlers, so these lists must keep
 * the same order and length.
 */
using System.Numerics;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>The shop popup with its booster page, and the home screen's slots of the running boosters.</summary>
public sealed class BoosterSection : ISceneSection
{
    /// <summary>The buttons' names below the popup, in the boosters' order.</summary>
    public static readonly string[] PriceButtonNames = { "SlowGaugeItemButton", "LengthenFeverTimeItemButton", "GoldInvreasedProbabilityItemButton" };

    public void Build(SceneContext ctx)
    {
        var home = ctx.ScreensRoot.Find("HomeScreen");
        // Null when there is no home screen; the shop is built all the same.
        var homeItems = home != null ? BuildHomeSlots(home, ctx) : null;
        BuildShop(ctx, homeItems);
    }

    private static HomeItemController BuildHomeSlots(Transform home, SceneContext ctx)
    {
        // a column beside the right column of round buttons, one slot beside each: the buttons and the slots are both
        // placed from the middle, so they keep clear of each other and of the top bar in every window shape
        var column = UiFactory.Stretch("HomeItems", home);
        var controller = column.GameObject.AddComponent<HomeItemController>();
        // A slot is 76 wide, so 46 units from the button's edge to the slot's middle leaves a gap
        // of 46 - 38 = 8.
        float x = HomeLayout.Display.X - HomeLayout.RoundButtonSize.X / 2 - 46;
        // One place per booster key: the loop below indexes this array, so a fourth key would run
        // past its end.
        controller.slotPositions = new[] { new Vector2(x, HomeLayout.Display.Y), new Vector2(x, HomeLayout.Recipe.Y), new Vector2(x, HomeLayout.Save.Y) };
        for (int i = 0; i < Boosters.Keys.Length; i++)
        {
            string key = Boosters.Keys[i];
            var slot = UiFactory.Image(key, column, ctx.Sprite("Ui/Home/BoosterSlot"), controller.slotPositions[i], new Vector2(76, 92));
            UiFactory.Image("Icon", slot.Transform, ctx.Sprite("Play/BoosterIcon/" + key), new Vector2(0, 14), new Vector2(52, 52));
            controller.timeTexts[i] = UiFactory.Outline(UiFactory.Text("TimeText", slot.Transform, "", 19, new Vector2(0, -28), new Vector2(72, 26), TextAnchor.MiddleCenter, Palette.Cream, font: ctx.Font), 2f);
            controller.slots[i] = slot.GameObject;
            // Slots start hidden, so the column looks empty until a booster's slot is switched on.
            slot.GameObject.SetActive(false);
        }
        return controller;
    }

    private static void BuildShop(SceneContext ctx, HomeItemController? homeItems)
    {
        var (root, popup) = UiFactory.Popup<ShopPopup>(ctx, PopupMgr.PopupId.Shop);
        popup.animationDuration = 0.1f;
        popup.background = UiFactory.StretchImage("Background", root, ctx.Sprite("Ui/Popup/Dim"), new Color(1, 1, 1, 1f), raycast: true);
        var container = UiFactory.Stretch("Container", root);
        popup.uiContainer = container;
        var font = SectionFonts.Localised(ctx);

        // 760 units from the ribbon's top to the panel's foot: it fits the shortest canvas (a 3:4 window matched by width)
        var panel = UiFactory.Image("Panel", container, ctx.Sprite("Ui/Popup/Panel"), new Vector2(0, -10), new Vector2(512, 680));
        panel.Type = ImageType.Sliced;
        var p = panel.Transform;

        var page = UiFactory.Stretch("ShopItemPage", p);
        var items = page.GameObject.AddComponent<ShopItemPage>();
        // The operator only silences the nullable warning: without a home screen the page really
        // receives null.
        items.homeItemController = homeItems!;
        popup.shopItemPage = items;

        // tied behind the ribbon's left tail: the header, built after the page, draws over its string
        var ballon = UiFactory.Image("Ballon", page, ctx.Sprite("Ui/Shop/Balloon"), new Vector2(-200, 268), new Vector2(96, 128));
        // The pivot lies near the bottom edge, so a rotation swings the balloon about the lower
        // end of its string.
        ballon.RectTransform.Pivot = new Vector2(0.5f, 0.1f);
        items.ballon = ballon.Transform;

        var header = UiFactory.Image("Header", p, ctx.Sprite("Ui/Popup/Header"), new Vector2(0, 322), new Vector2(380, 95));
        var title = UiFactory.Text("Title", header.Transform, "", 28, new Vector2(0, 6), new Vector2(280, 50), TextAnchor.MiddleCenter, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(title, 16);
        title.GameObject.AddComponent<LocalizedText>().key = "shop_title";

        var purse = UiFactory.Image("CoinPlate", p, ctx.Sprite("Ui/Plate/Coin"), new Vector2(0, 244), new Vector2(220, 66));
        var coins = UiFactory.Text("CoinText", purse.Transform, "0", 26, new Vector2(16, 1), new Vector2(150, 40), TextAnchor.MiddleCenter, Palette.Cream, font: ctx.Font);
        UiFactory.ShrinkToFit(coins);
        popup.coinCounter = purse.GameObject.AddComponent<CoinCounter>();
        popup.coinCounter.coinText = coins;
        popup.coinCounter.immediate = true;

        // Must follow the order of Boosters.Keys and PriceButtonNames; swapping two entries would
        // make a row sell another booster than the one it shows.
        var buy = new Action[] { items.OnBuySlowGaugeBooster, items.OnBuyFeverTimeBooster, items.OnBuyGoldBooster };
        for (int i = 0; i < Boosters.Keys.Length; i++)
        {
            string key = Boosters.Keys[i];
            // Rows are 136 high at a pitch of 146, so they sit at y 136, -10 and -156 with 10
            // units between them.
            var tile = UiFactory.Image(key, page, ctx.Sprite("Ui/Shop/Row"), new Vector2(0, 136 - i * 146), new Vector2(456, 136));
            tile.Type = ImageType.Sliced;
            UiFactory.Image("Icon", tile.Transform, ctx.Sprite("ItemTexture/" + key), new Vector2(-164, 4), new Vector2(104, 104));
            var info = UiFactory.Text("InfoText", tile.Transform, "", 18, new Vector2(-6, 2), new Vector2(196, 120), TextAnchor.MiddleCenter, Palette.Ink, font: font);
            UiFactory.ShrinkToFit(info, 12);
            items.infoTexts[i] = info;

            var price = UiFactory.Button(PriceButtonNames[i], tile.Transform, ctx.Sprite("Ui/Shop/PricePill"), new Vector2(152, 2), new Vector2(124, 62), buy[i]);
            // The invariant culture keeps the price's digits and sign the same whatever language
            // the system uses.
            var label = UiFactory.Outline(UiFactory.Text("PriceText", price.Transform, ShopItemPage.ITEM_PRICE.ToString(System.Globalization.CultureInfo.InvariantCulture),
                26, new Vector2(18, 3), new Vector2(70, 40), TextAnchor.MiddleCenter, Palette.Cream, font: ctx.Font), 2f);
            label.HorizontalOverflow = HorizontalWrapMode.Overflow;
            items.priceButtons[i] = price;

            // Same place and size as the price button and created after it, so it covers the price
            // when shown. It starts hidden, which leaves the button in view.
            var badge = UiFactory.Image("TimeBadge", tile.Transform, ctx.Sprite("Ui/Shop/TimeBadge"), new Vector2(152, 2), new Vector2(124, 62));
            var time = UiFactory.Text("TimeText", badge.Transform, "", 26, new Vector2(16, 2), new Vector2(80, 40), TextAnchor.MiddleCenter, Palette.Cream, font: ctx.Font);
            UiFactory.Outline(time, 2f);
            items.timeTexts[i] = time;
            items.timeBadges[i] = badge.GameObject;
            badge.GameObject.SetActive(false);
        }

        // Spans -324 to -240, which fits between the last row's foot at -224 and the panel's at
        // -340.
        var gelato = UiFactory.Button("GetGelatoButton", page, ctx.Sprite("Ui/Shop/GetGelato"), new Vector2(0, -282), new Vector2(300, 84), items.OnGetGelatoButtonClicked);
        UiFactory.Word(ctx, "Label", gelato.Transform, "get_gelato", 28, new Vector2(30, 6), new Vector2(196, 44), Palette.White, Palette.LabelShade, 2f);

        // Parented to the panel and not to the page, and created last, so it draws over the
        // header's right end.
        popup.closeButton = UiFactory.Button("CloseButton", p, ctx.Sprite("Ui/Button/Close"), new Vector2(226, 320), new Vector2(68, 71), popup.OnCloseButtonClicked);
        ctx.AddPopup(popup);
    }
}
