using ScoopNest.Game.Core;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Economy.Arrangement;

/// <summary>
/// The arrangement on the keyboard: Left/Right step the shown shelf, Tab moves to the next shelf (Shift+Tab back), 1/2/3 put the
/// centred cat (when owned) on that slot by the plate's own drop rules. On the pad: the D-pad or stick left/right steps
/// the shelf, the shoulders change shelf, X, Y and A put the centred cat on slot 1, 2 and 3 (A only while no button has
/// the focus ring, which it presses then). Quiet while a popup is up or a screen fades.
/// </summary>
public sealed class SettingKeyboard : GameBehaviour
{
    private static readonly Key[] SlotKeys = { Key.Alpha1, Key.Alpha2, Key.Alpha3 };
    public static readonly PadButton[] SlotPads = { PadButton.FaceLeft, PadButton.FaceUp, PadButton.FaceDown };

    private KeyboardFocus? _focus;

    public SettingPlateBoard plateBoard = null!;
    public PartController partController = null!;

    protected override void Update()
    {
        var parts = partController;
        var plate = plateBoard;
        if (parts == null || plate == null || plate.IsPressing) return;
        if (Context.Popups.GetOpenPopupCount() > 0 || Context.Screens.IsFading) return;
        var input = Context.Input;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if ((input.GetKeyDown(Key.Tab) && shift) || input.GetPadButtonDown(PadButton.LeftShoulder)) { parts.OnPreviousPart(); return; }
        if (input.GetKeyDown(Key.Tab) || input.GetPadButtonDown(PadButton.RightShoulder)) { parts.OnNextPart(); return; }
        var rail = parts.VisibleRail;
        if (rail == null) return;
        if (input.GetKeyDown(Key.Left) || input.GetPadDirectionDown(PadDirection.Left)) rail.Step(-1);
        else if (input.GetKeyDown(Key.Right) || input.GetPadDirectionDown(PadDirection.Right)) rail.Step(1);
        for (int i = 0; i < SlotKeys.Length; i++)
        {
            bool pad = input.GetPadButtonDown(SlotPads[i]) && !(SlotPads[i] == PadButton.FaceDown && RingShown());
            if (!input.GetKeyDown(SlotKeys[i]) && !pad) continue;
            if (rail.onInfoButton is { isMoveable: true } centred)
            {
                plate.DropCat(centred.GetCatDataKey(), i);
                Context.PlaySound(s => s.gsp_14);
            }
            break;
        }
    }

    private bool RingShown()
    {
        _focus ??= GameObject.FindObjectOfType<KeyboardFocus>();
        return _focus?.Focused != null;
    }
}
