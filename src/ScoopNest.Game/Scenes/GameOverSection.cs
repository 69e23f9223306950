/*
 * Lays out the game-over screen as a tree of UI nodes and stores the parts its behaviour needs in
 * the fields of a GameOverScreen component. BuildGame runs Build while the scene root is still
 * inactive, so nothing here may count on a component having woken. From HomeSection it needs just
 * the static backdrop helper, not the home screen itself. Button taps go straight to the screen
 * component's own handlers.
 */
using System.Numerics;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Scenes;

/// <summary>The game-over screen: the play's background dimmed, the result panel, and the ways on.</summary>
public sealed class GameOverSection : ISceneSection
{
    public void Build(SceneContext ctx)
    {
        var root = UiFactory.Stretch("GameOverScreen", ctx.ScreensRoot);
        // The component is added before the panel because the buttons below take its methods as
        // their handlers, and its fields are filled as the nodes appear.
        var screen = root.GameObject.AddComponent<GameOverScreen>();
        screen.id = ScreenId.GameOver;

        // Added before the frame, since later siblings draw on top and the dim would otherwise
        // cover the panel.
        HomeSection.DimmedBackdrop(root, ctx, 0.8f, raycast: true);

        var frame = UiFactory.Image("Frame", root, ctx.Sprite("Ui/Popup/Panel"), new Vector2(0, 16), new Vector2(480, 560));
        frame.Type = ImageType.Sliced;
        screen.frame = frame.GameObject;

        // Offsets inside the panel count from its centre, with its edges 280 above and below. This
        // frame spans about 85 to 215, the coin frame -23 to 75, the reward button -114 to -30 and
        // the button row -238 to -134, so making one taller means moving its neighbours.
        var scoreFrame = UiFactory.Image("ScoreFrame", frame.Transform, ctx.Sprite("Ui/GameOver/ScoreFrame"), new Vector2(0, 150), new Vector2(360, 131));
        screen.scoreFrame = scoreFrame.GameObject;
        UiFactory.Word(ctx, "Title", scoreFrame.Transform, "label_score", 22, new Vector2(0, 47), new Vector2(130, 32), Palette.White, Palette.LabelShade, 1.6f);
        screen.scoreText = UiFactory.Text("ScoreText", scoreFrame.Transform, "0", 60, new Vector2(0, -14), new Vector2(320, 80), TextAnchor.MiddleCenter, Palette.Ink, font: ctx.Font);
        var best = UiFactory.Image("BestScore", frame.Transform, ctx.Sprite("Ui/GameOver/NewBest"), new Vector2(-170, 226), new Vector2(150, 80));
        best.Transform.LocalRotationZ = 14f;
        var bestWord = UiFactory.Word(ctx, "Label", best.Transform, "new_best", 20, new Vector2(0, 1), new Vector2(112, 56), Palette.White, Palette.Cherry, 2f);
        bestWord.LineSpacing = 0.85f;
        screen.bestScore = best.GameObject;
        var recipe = UiFactory.Node("SpecialRecipeImage", frame.Transform, new Vector2(180, 222), new Vector2(100, 100));
        var recipeImage = recipe.GameObject.AddComponent<RawImage>();
        var recipeSprite = ctx.Sprite("Ui/GameOver/SpecialRecipe");
        // A missing sprite leaves the texture null here instead of stopping the build.
        recipeImage.Texture = recipeSprite?.Texture;
        recipeImage.RaycastTarget = false;
        screen.specialRecipeImage = recipeImage;

        var goldFrame = UiFactory.Image("GoldFrame", frame.Transform, ctx.Sprite("Ui/GameOver/CoinFrame"), new Vector2(0, 26), new Vector2(360, 98));
        screen.goldFrame = goldFrame.GameObject;
        screen.goldText = UiFactory.Text("GoldText", goldFrame.Transform, "0", 44, new Vector2(30, 0), new Vector2(260, 64), TextAnchor.MiddleCenter, Palette.Ink, font: ctx.Font);

        screen.goldReward = UiFactory.Button("GoldRewardButton", frame.Transform, ctx.Sprite("Ui/GameOver/TripleCoins"), new Vector2(0, -72), new Vector2(200, 85), screen.OnGoldRewardButtonClicked).GameObject;
        // the ways on stand in a centred row; the get-cat button shows only when the coins reach a draw, and home and
        // replay keep their places in the row (slots) while they wait for their turn in the reveal
        var row = UiFactory.Node("Buttons", frame.Transform, new Vector2(0, -186), new Vector2(440, 105));
        // Two slots take 100 + 40 + 100 = 240 units and stand at -70 and 70; with the get-cat
        // button the row takes 380 of its 440 units and the three stand at -140, 0 and 140.
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 40;
        var buttonSize = new Vector2(100, 105);
        screen.getCatButton = UiFactory.Button("GetCatButton", row, ctx.Sprite("Ui/Button/Shop"), Vector2.Zero, buttonSize, screen.OnGetCatButtonClicked).GameObject;
        var homeSlot = UiFactory.Node("HomeSlot", row, Vector2.Zero, buttonSize);
        screen.homeButton = UiFactory.Button("HomeButton", homeSlot, ctx.Sprite("Ui/Button/Home"), Vector2.Zero, buttonSize, screen.OnHomeButtonClicked).GameObject;
        var replaySlot = UiFactory.Node("ReplaySlot", row, Vector2.Zero, buttonSize);
        screen.replayButton = UiFactory.Button("ReplayButton", replaySlot, ctx.Sprite("Ui/Button/Replay"), Vector2.Zero, buttonSize, screen.OnReplayButtonClicked).GameObject;

        // watch again: a pill under the panel, last in reading order, so the focus ring reaches home and replay first
        var watch = UiFactory.PillButton(ctx, "WatchButton", frame.Transform, "Ui/Watch/Chip", "watch_again", new Vector2(0, -336), new Vector2(230, 82), screen.OnWatchButtonClicked);
        screen.watchButton = watch.GameObject;

        // Handed over last, once the fields above are filled.
        ctx.AddScreen(screen);
    }
}
