/*
 * Builds the achievements screen: fixed buttons and title at the top, a scrolling list in the
 * middle and a row of best-play chips at the bottom. The list is only prepared here:
 * AchievementItemContainer receives the content node, the entry height and a hidden template card,
 * and no entries are made. AchievementListScroller gets the same ScrollRect that moves the
 * content. BuildBestPlays fills two arrays on the screen, indexed like the background keys, and
 * the screen is registered last.
 */
using System.Numerics;
using ScoopNest.Game.Economy.Achievements;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>The achievements screen: the background in use dimmed, the title, back and rank buttons, and the scrolling list.</summary>
public sealed class ResultSection : ISceneSection
{
    public static readonly Vector2 CardSize = new(488, 108);
    /// <summary>
    /// Distance from one entry to the next: the card height of 108 plus a gap of 8. Keep it above
    /// CardSize.Y, or entries will overlap.
    /// </summary>
    public const float ItemHeight = 116f;

    public void Build(SceneContext ctx)
    {
        var root = UiFactory.Stretch("ResultScreen", ctx.ScreensRoot);
        var screen = root.GameObject.AddComponent<ResultScreen>();
        screen.id = ScreenId.Result;

        HomeSection.DimmedBackdrop(root, ctx, 0.55f, raycast: true);

        var back = UiFactory.Button("BackButton", root, ctx.Sprite("Ui/Button/Back"), new Vector2(50, -52), new Vector2(68, 71), screen.OnBackButtonClicked, UiFactory.TopLeft);
        // With the pivot in the centre, the offset from the corner points at the middle of the
        // button: at x = 50 a button 68 wide starts 16 units from the edge. The rank button and
        // the header follow the same rule.
        back.RectTransform().Pivot = UiFactory.Center;
        var rank = UiFactory.Button("RankButton", root, ctx.Sprite("Ui/Button/Rank"), new Vector2(-56, -56), new Vector2(84, 88), screen.OnRankButtonClicked, UiFactory.TopRight);
        rank.RectTransform().Pivot = UiFactory.Center;
        var header = UiFactory.Image("Header", root, ctx.Sprite("Ui/Popup/Header"), new Vector2(0, -58), new Vector2(340, 85), UiFactory.Top);
        header.RectTransform.Pivot = UiFactory.Center;
        var title = UiFactory.Text("Title", header.Transform, "", 28, new Vector2(0, 6), new Vector2(250, 46), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        UiFactory.ShrinkToFit(title, 16);
        NoticeSection.Localised(title, "result_title");

        // the list frame fills the screen under the title; its viewport clips the entries
        var frame = UiFactory.Image("ListFrame", root, ctx.Sprite("Ui/Result/ListFrame"), Vector2.Zero, Vector2.Zero);
        frame.Type = ImageType.Sliced;
        var frameRt = frame.RectTransform;
        // The anchors pin the frame to the middle horizontally and stretch it from bottom to top,
        // so its width is fixed and its height follows the screen.
        frameRt.AnchorMin = new Vector2(0.5f, 0f);
        frameRt.AnchorMax = new Vector2(0.5f, 1f);
        // the best plays' row keeps the bottom 80 units
        frameRt.SizeDelta = new Vector2(536, -218);
        // With stretched anchors the height is the parent's less 218. On a screen of 1024 that is
        // 806, and the shift of -10 leaves 99 units free below and 119 above, where the header
        // ends at about 101.
        frameRt.AnchoredPosition = new Vector2(0, -10);
        // A fully transparent image that still takes raycasts, so a drag that starts in a gap
        // between cards reaches the list as well.
        var view = UiFactory.StretchImage("Viewport", frameRt, null, new Color(1, 1, 1, 0), raycast: true).RectTransform;
        // The insets leave a view 536 - 28 = 508 wide, which gives a card of 488 ten units on each
        // side.
        view.OffsetMin = new Vector2(14, 22);
        view.OffsetMax = new Vector2(-14, -14);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Viewport = view;
        // the entries' parent is named "Item", so "ResultScreen/Item/<key>/RewardButton" names an entry's button
        var content = UiFactory.Node("Item", view, Vector2.Zero, new Vector2(CardSize.X, 0), UiFactory.Top);
        scroll.Content = content;
        root.GameObject.AddComponent<AchievementListScroller>().scrollRect = scroll;

        var container = view.GameObject.AddComponent<AchievementItemContainer>();
        container.content = content;
        container.itemHeight = ItemHeight;
        // The template's parent is the view and not the content, so it does not count among the
        // children of the scrolled list.
        container.template = BuildTemplate(view, ctx);

        BuildBestPlays(ctx, root, screen);
        ctx.AddScreen(screen);
    }

    /// <summary>A chip per background under the list: its best score, tapped to watch that play.</summary>
    private static void BuildBestPlays(SceneContext ctx, RectTransform root, ResultScreen screen)
    {
        var row = UiFactory.Node("BestPlays", root, new Vector2(0, 24), new Vector2(540, 64), UiFactory.Bottom);
        var keys = ScoopNest.Game.Play.Rules.PlaySetup.Backgrounds;
        // Both arrays run parallel to PlaySetup.Backgrounds: index i is the chip and the score
        // text of background i.
        screen.bestPlayButtons = new ScoopNest.Platform.Ui.Button[keys.Length];
        screen.bestPlayTexts = new Text[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // A fresh local for each pass, captured by the click handler. Reading keys[i] inside
            // the handler would use the loop variable after the loop has ended, which is past the
            // end of the array.
            string key = keys[i];
            // The offset (i - 1) * 178 centres exactly three chips, at -178, 0 and 178, with 10
            // units between them. Another number of backgrounds needs another offset and width to
            // stay within the row of 540.
            var chip = UiFactory.Button(key, row, ctx.Sprite("Ui/Watch/Chip"), new Vector2((i - 1) * 178, 0), new Vector2(168, 60), () => screen.OnWatchBestClicked(key));
            var pressed = ctx.Sprite("Ui/Watch/ChipPressed");
            // Without the pressed picture the chip keeps the transition it was created with,
            // instead of swapping to an empty sprite.
            if (pressed != null)
            {
                chip.Transition = Transition.SpriteSwap;
                chip.SpriteState = new SpriteState { PressedSprite = pressed };
            }
            UiFactory.Image("Play", chip.Transform, ctx.Sprite("Ui/Watch/Resume"), new Vector2(-58, 4), new Vector2(38, 40));
            var text = UiFactory.Text("Text", chip.Transform, "", 18, new Vector2(18, 4), new Vector2(112, 40), TextAnchor.MiddleCenter, Palette.White, font: SectionFonts.Localised(ctx));
            text.FontStyle = FontStyle.Bold;
            UiFactory.Outline(text, 1.5f);
            UiFactory.ShrinkToFit(text, 11);
            screen.bestPlayButtons[i] = chip;
            screen.bestPlayTexts[i] = text;
        }
    }

    private static AchievementItem BuildTemplate(RectTransform parent, SceneContext ctx)
    {
        var card = UiFactory.Image("ItemTemplate", parent, ctx.Sprite("Ui/Result/Card"), Vector2.Zero, CardSize, UiFactory.Top);
        card.Type = ImageType.Sliced;
        var item = card.GameObject.AddComponent<AchievementItem>();
        // The item holds its own card image and the three sprites for it, so its look can change
        // by state without looking up art again.
        item.card = card;
        item.lockedCard = ctx.Sprite("Ui/Result/Card");
        item.readyCard = ctx.Sprite("Ui/Result/CardReady");
        item.collectedCard = ctx.Sprite("Ui/Result/CardDone");
        var font = SectionFonts.Localised(ctx);

        // name and description between the medal and the reward column
        item.nameText = UiFactory.Text("NameText", card.Transform, "", 19, new Vector2(-28, 20), new Vector2(268, 44), TextAnchor.MiddleLeft, Palette.Ink, font: font);
        UiFactory.ShrinkToFit(item.nameText, 12);
        item.infoText = UiFactory.Text("InfoText", card.Transform, "", 16, new Vector2(-28, -24), new Vector2(268, 40), TextAnchor.MiddleLeft, new Color(0.45f, 0.3f, 0.26f, 1f), font: font);
        UiFactory.ShrinkToFit(item.infoText, 11);

        // the reward column: what it pays above, the button (or the check mark) below
        item.rewardIcon = UiFactory.Image("RewardIcon", card.Transform, null, new Vector2(142, 28), new Vector2(40, 40));
        item.coinSprite = ctx.Sprite("Ui/Result/Coin");
        item.rewardAmountText = UiFactory.Text("RewardAmount", card.Transform, "", 18, new Vector2(194, 28), new Vector2(56, 30), TextAnchor.MiddleLeft, Palette.Ink, font: ctx.Font);

        // The locked look is a plain image without a click handler. It shares position and size
        // with the reward button below, and the check mark covers the same place, so only one of
        // the three should be active.
        var locked = UiFactory.Image("LockRewardButton", card.Transform, ctx.Sprite("Ui/Result/LockedButton"), new Vector2(168, -18), new Vector2(132, 57));
        item.lockRewardButton = locked.GameObject;
        item.rewardInfoText = UiFactory.Text("RewardInfoText", locked.Transform, "", 18, new Vector2(14, 3), new Vector2(88, 32), TextAnchor.MiddleCenter, Palette.White, font: ctx.Font);
        UiFactory.Outline(item.rewardInfoText, 1.5f);
        UiFactory.ShrinkToFit(item.rewardInfoText, 11);

        var reward = UiFactory.Button("RewardButton", card.Transform, ctx.Sprite("Ui/Result/RewardButton"), new Vector2(168, -18), new Vector2(132, 57), item.OnGetRewardButtonClick);
        item.rewardButton = reward.GameObject;
        item.rewardText = UiFactory.Text("RewardText", reward.Transform, "", 20, new Vector2(0, 3), new Vector2(110, 34), TextAnchor.MiddleCenter, Palette.White, font: font);
        UiFactory.Outline(item.rewardText, 1.5f);
        UiFactory.ShrinkToFit(item.rewardText, 12);

        item.checkObj = UiFactory.Image("Check", card.Transform, ctx.Sprite("Ui/Result/Check"), new Vector2(168, -16), new Vector2(62, 62)).GameObject;
        // Switched off after everything is wired, so the template itself does not appear in the
        // list.
        card.GameObject.SetActive(false);
        return item;
    }
}
