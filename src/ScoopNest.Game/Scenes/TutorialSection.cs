using System.Numerics;
using ScoopNest.Game.Play;
using ScoopNest.Game.Presentation;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>The two tutorials: the cat's panel in the lower half, arrows over the home screen's controls.</summary>
public sealed class TutorialSection : ISceneSection
{
    /// <summary>Japanese lines are set a little closer so the longer pages fit the panel.</summary>
    public const float JapaneseLineSpacing = 0.85f;

    /// <summary>From a home control's centre to the centre of the arrow beside it: half the button, half the arrow, a gap.</summary>
    private const float ArrowReach = 84;

    public void Build(SceneContext ctx)
    {
        BuildMain(ctx);
        BuildPlay(ctx);
    }

    private static void BuildPlay(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<PlayHowToPopup>(ctx, PopupMgr.PopupId.PlayHowTo);
        // below the order board, which page 0 talks about; the cat sits on the right, away from the board
        BuildTalk(root, ctx, popup, new Vector2(20, -76), new Vector2(500, 260), catOnLeft: false);

        // the guided buttons lie where the play's own panel is, outside the content panel that hides during the drops
        var board = UiFactory.Node("HowToPlateBoard", root, new Vector2(0, 16), new Vector2(576, 170), UiFactory.Bottom);
        var guide = board.GameObject.AddComponent<HowToPlateBoard>();
        var buttons = new CatButton[3];
        for (int i = 0; i < buttons.Length; i++)
        {
            int index = i;
            var body = UiFactory.Button("GuideButton" + i, board, ctx.Sprite("Play/CatButton"), new Vector2(-180 + 180 * i, 0), new Vector2(150, 150), () => guide.OnGelatoButtonClicked(index));
            body.Transition = Transition.None;
            buttons[i] = PlaySection.CatButtonParts(ctx, body.GameObject, withFeverEffect: false);
        }
        guide.gelatoButtons = buttons;
        var arrow = UiFactory.Image("Arrow", buttons[0].Transform, ctx.Sprite("Ui/Tutorial/Arrow"), new Vector2(0, 118), new Vector2(60, 70));
        var arrowRt = arrow.RectTransform;
        Motions.Loop(arrow.GameObject, () => Tweens.Sequence().Append(arrowRt.AnchorMoveYTo(132f, 0.35f)).Append(arrowRt.AnchorMoveYTo(118f, 0.35f)).SetLoops(-1));
        guide.arrow = arrowRt;
        popup.howToPlateBoard = guide;
        board.GameObject.SetActive(false);
        ctx.AddPopup(popup);
    }

    private static void BuildMain(SceneContext ctx)
    {
        var (root, popup) = UiFactory.Popup<MainHowToPopup>(ctx, PopupMgr.PopupId.MainHowTo);
        var container = BuildTalk(root, ctx, popup, new Vector2(0, -262), new Vector2(520, 300), catOnLeft: true);
        var arrows = new GameObject[HomeLayout.ArrowTargets.Length];
        for (int i = 0; i < arrows.Length; i++)
        {
            // the controls stand in columns at the screen's edges, so an arrow above one would cover its neighbour:
            // each arrow points at its control from the inner side instead
            var target = HomeLayout.ArrowTargets[i];
            float side = target.X < 0 ? 1f : -1f;
            var arrow = UiFactory.Image("Arrow" + i, container, ctx.Sprite("Ui/Tutorial/Arrow"), target + new Vector2(side * ArrowReach, 0), new Vector2(60, 70));
            arrow.Transform.LocalRotationZ = side * -90f;
            arrow.GameObject.SetActive(false);
            arrows[i] = arrow.GameObject;
        }
        popup.arrows = arrows;
        ctx.AddPopup(popup);
    }

    /// <summary>The parts both tutorials share: light dimming that takes every tap, the panel, the cat, the text and next.</summary>
    private static RectTransform BuildTalk(RectTransform root, SceneContext ctx, HowToPopup popup, Vector2 panelPosition, Vector2 panelSize, bool catOnLeft)
    {
        popup.background = UiFactory.StretchImage("Background", root, ctx.Sprite("Ui/Popup/Dim"), new Color(1, 1, 1, 0.45f), raycast: true);
        var container = UiFactory.Stretch("Container", root);
        popup.uiContainer = container;
        var panel = UiFactory.Image("Panel", container, ctx.Sprite("Ui/Tutorial/Panel"), panelPosition, panelSize);
        panel.Type = ImageType.Sliced;
        popup.panel = panel;
        var cat = UiFactory.Image("Cat", panel.Transform, ctx.Sprite("Ui/Tutorial/ExplainCat/0"), new Vector2((catOnLeft ? -1 : 1) * (panelSize.X / 2 - 50), panelSize.Y / 2), new Vector2(128, 128));
        var swap = cat.GameObject.AddComponent<SpriteSwap>();
        swap.deadtivatedSprite = ctx.Sprite("Ui/Tutorial/ExplainCat/0");
        swap.adtivatedSprite = ctx.Sprite("Ui/Tutorial/ExplainCat/1");
        popup.cat = swap;
        var text = UiFactory.Text("InfoText", panel.Transform, "", 21, new Vector2(0, 6), new Vector2(panelSize.X - 70, panelSize.Y - 80), TextAnchor.MiddleCenter, Palette.Ink, font: SectionFonts.Localised(ctx));
        var info = text.GameObject.AddComponent<HowToInfoText>();
        info.text = text;
        info.lineSpacing = JapaneseLineSpacing;
        popup.infoText = text;
        popup.nextButton = UiFactory.PillButton(ctx, "NextButton", panel.Transform, "Ui/Button/NextPill", "label_next", new Vector2(panelSize.X / 2 - 100, -panelSize.Y / 2 + 4), new Vector2(150, 64), popup.OnNextButtonClicked).GameObject;
        return container;
    }
}
