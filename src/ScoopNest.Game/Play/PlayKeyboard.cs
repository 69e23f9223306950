using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Play;

/// <summary>The cat buttons on the keyboard: Left/Down/Right, A/S/D and 1/2/3, each a tap of that button.</summary>
public sealed class PlayKeyboard : Behaviour
{
    private static readonly Key[][] KEYS =
    {
        new[] { Key.Left, Key.A, Key.Alpha1 },
        new[] { Key.Down, Key.S, Key.Alpha2 },
        new[] { Key.Right, Key.D, Key.Alpha3 },
    };

    public PlayPlateBoard? plateBoard;

    protected override void Update()
    {
        var board = plateBoard;
        if (board == null) return;
        var input = Engine.Current.Input;
        for (int i = 0; i < KEYS.Length; i++)
        {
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
