using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>
/// The cat buttons on the keyboard and the pad: Left/Down/Right, A/S/D, 1/2/3 and the pad's left, bottom and right face
/// buttons, each a tap of that button; the pad's Start presses pause while the cats can be dropped.
/// </summary>
public sealed class PlayKeyboard : Behaviour
{
    private static readonly Key[][] KEYS =
    {
        new[] { Key.Left, Key.A, Key.Alpha1 },
        new[] { Key.Down, Key.S, Key.Alpha2 },
        new[] { Key.Right, Key.D, Key.Alpha3 },
    };

    private static readonly PadButton[] PAD = { PadButton.FaceLeft, PadButton.FaceDown, PadButton.FaceRight };

    public PlayPlateBoard? plateBoard;
    public Button? pauseButton;

    protected override void Update()
    {
        var board = plateBoard;
        if (board == null) return;
        var input = Engine.Current.Input;
        bool padTaken = PadRules.PlayTakesInput();
        if (padTaken && input.GetPadButtonDown(PadButton.Start)) pauseButton?.Press();
        for (int i = 0; i < KEYS.Length; i++)
        {
            if (padTaken && input.GetPadButtonDown(PAD[i])) { board.OnGelatoButtonClicked(i); continue; }
            var keys = KEYS[i];
            for (int k = 0; k < keys.Length; k++)
            {
                if (!input.GetKeyDown(keys[k])) continue;
                board.OnGelatoButtonClicked(i);
                break;
            }
        }
    }
}
