using ScoopNest.Game.Core;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;

namespace ScoopNest.Game.Screens;

/// <summary>An endless decorative motion (a pulse, a spin, a bob) that runs only while its object is shown.</summary>
public sealed class LoopingMotion : Behaviour
{
    /// <summary>Makes the looping tween; called each time the object is shown.</summary>
    public Func<Tween>? motion;

    private Tween? _tween;

    protected override void OnEnable()
    {
        if (motion != null) _tween = motion();
    }

    // back to the rest pose, so a motion shown again starts where it was built
    protected override void OnDisable()
    {
        Utility.SafeKillTween(_tween, true, false);
        _tween = null;
    }
}
