using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;

namespace ScoopNest.Game.Economy;

/// <summary>
/// The pull action held (Down or S, the pad's D-pad down or A) or the left stick held down pulls the handle at the pace
/// of a steady drag; letting go releases it. The pad's A pulls only while no button has the focus ring, since then it
/// presses that button.
/// </summary>
public sealed class MachineHandleKeyboard : GameBehaviour
{
    /// <summary>Degrees per second: the full turn in half a second, as a quick steady drag gives it.</summary>
    public const float PullSpeed = MachineHandle.MAX_ANGLE / 0.5f;

    public MachineHandle handle = null!;

    private bool _pulling;
    private float _angle;
    private KeyboardFocus? _focus;

    protected override void OnDisable() => _pulling = false;

    protected override void Update()
    {
        var h = handle;
        if (h == null) return;
        var input = Context.Input;
        if (!_pulling)
        {
            if (!PullStarted(input)) return;
            // a popup in front owns the keys
            if (Context.Popups.GetOpenPopupCount() > 0) return;
            if (!h.Press()) return;
            _pulling = true;
            _angle = 0f;
        }
        if (input.GetActionKey(GameAction.GachaPull) || PadHeld(input))
        {
            _angle = MathF.Min(MachineHandle.MAX_ANGLE, _angle + PullSpeed * Time.DeltaTime);
            h.PullTo(_angle);
            return;
        }
        _pulling = false;
        h.Release(_angle);
    }

    private bool PullStarted(InputState input)
    {
        if (input.GetActionKeyDown(GameAction.GachaPull) || input.GetPadDirectionDown(PadDirection.Down)) return true;
        var pads = input.Bindings.PadsFor(GameAction.GachaPull);
        for (int i = 0; i < pads.Count; i++)
            if (input.GetPadButtonDown(pads[i]) && !PressesFocusedButton(pads[i])) return true;
        return false;
    }

    private static bool PadHeld(InputState input) => input.GetActionPad(GameAction.GachaPull) || input.GetStickHeld(PadDirection.Down);

    // the confirm button presses the ring's button when one has it
    private bool PressesFocusedButton(PadButton button)
    {
        if (!Context.Input.Bindings.PadsFor(GameAction.Confirm).Contains(button)) return false;
        _focus ??= GameObject.FindObjectOfType<KeyboardFocus>();
        return _focus?.Focused != null;
    }
}
