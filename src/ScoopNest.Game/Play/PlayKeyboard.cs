using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>
/// The cat buttons on the keyboard and the pad, through the input's bindings (out of the box 1/2/3, Left/Down/Right,
/// A/S/D and the pad's left, bottom and right face buttons), each a tap of that button; the pause action (P, the pad's
/// Start) presses pause while the cats can be dropped.
/// </summary>
public sealed class PlayKeyboard : GameBehaviour
{
    private static readonly GameAction[] Cats = { GameAction.Cat0, GameAction.Cat1, GameAction.Cat2 };

    public PlayPlateBoard plateBoard = null!;
    public Button pauseButton = null!;

    protected override void Update()
    {
        var board = plateBoard;
        if (board == null) return;
        var input = Context.Input;
        bool padTaken = PadRules.PlayTakesInput(Context);
        if (padTaken && (input.GetActionPadDown(GameAction.Pause) || input.GetActionKeyDown(GameAction.Pause))) pauseButton.Press();
        for (int i = 0; i < Cats.Length; i++)
        {
            if (input.GetActionKeyDown(Cats[i]) || (padTaken && input.GetActionPadDown(Cats[i]))) board.OnGelatoButtonClicked(i);
        }
    }
}
