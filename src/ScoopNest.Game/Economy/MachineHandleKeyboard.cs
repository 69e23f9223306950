using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;

namespace ScoopNest.Game.Economy;

/// <summary>Down arrow or S held pulls the handle at the pace of a steady drag; letting go releases it.</summary>
public sealed class MachineHandleKeyboard : Behaviour
{
    /// <summary>Degrees per second: the full turn in half a second, as a quick steady drag gives it.</summary>
    public const float PULL_SPEED = MachineHandle.MAX_ANGLE / 0.5f;

    public MachineHandle? handle;

    private bool _pulling;
    private float _angle;

    protected override void OnDisable() => _pulling = false;

    protected override void Update()
    {
        var h = handle;
        if (h == null) return;
        var input = Engine.Current.Input;
        bool held = input.GetKey(Key.Down) || input.GetKey(Key.S);
        if (!_pulling)
        {
            if (!(input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S))) return;
            // a popup in front owns the keys
            if (Ui.PopupMgr.HasInstance && Ui.PopupMgr.Instance!.GetOpenPopupCount() > 0) return;
            if (!h.Press()) return;
            _pulling = true;
            _angle = 0f;
        }
        if (held)
        {
            _angle = MathF.Min(MachineHandle.MAX_ANGLE, _angle + PULL_SPEED * Time.DeltaTime);
            h.PullTo(_angle);
            return;
        }
        _pulling = false;
        h.Release(_angle);
    }
}
