using ScoopNest.Platform.Tweening;

namespace ScoopNest.Game.Core;

public static partial class Utility
{
    /// <summary>
    /// Stops an animation before it is replaced: when <paramref name="rewind"/>, it first goes back to its start (delay
    /// included) so its values return there; then it is killed, running its completion callback when
    /// <paramref name="onCompleted"/>. Nothing happens for none.
    /// </summary>
    public static void SafeKillTween(Tween? tween, bool rewind, bool onCompleted)
    {
        if (tween == null) return;
        if (rewind) tween.Rewind(includeDelay: true);
        tween.Kill(onCompleted);
    }
}
