using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Tweening;

/// <summary>
/// Makes tweens on the running engine's tween service. Each plays from the service's next update (nothing happens
/// inside the call) unless paused; chain <see cref="TweenOptions"/> to set it up.
/// </summary>
public static class Tweens
{
    private static TweenService Service => Engine.Current.Tweens;

    public static FloatTween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Service.Add(new FloatTween(getter, setter, endValue, duration));

    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Service.Add(new Vector2Tween(getter, setter, endValue, duration));

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Service.Add(new Vector3Tween(getter, setter, endValue, duration));

    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Service.Add(new ColorTween(getter, setter, endValue, duration));

    /// <summary>The alpha of a colour; the other channels are read afresh each step, so they may change meanwhile.</summary>
    public static FloatTween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        Service.Add(new FloatTween(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration));

    /// <summary>An angle in degrees, turning the shortest way (relative: by exactly the amount given).</summary>
    public static AngleTween ToAngle(Func<float> getter, Action<float> setter, float endDegrees, float duration) =>
        Service.Add(new AngleTween(getter, setter, endDegrees, duration));

    /// <summary>Types from the shown text to <paramref name="endValue"/>; scrambled numerals fill the rest if asked.</summary>
    public static TextTween ToText(Func<string> getter, Action<string> setter, string endValue, float duration,
        bool richText = true, ScrambleMode scramble = ScrambleMode.None) =>
        Service.Add(new TextTween(getter, setter, endValue, duration, richText, scramble));

    /// <summary>Shakes a vector around its start and returns it exactly there. <paramref name="randomness"/> is in degrees (0..180).</summary>
    public static ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Service.Add(new ShakeTween(getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut));

    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Service.Add(new PunchTween(getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>An empty sequence to build with Append, Join, Insert, intervals and callbacks.</summary>
    public static Sequence Sequence() => Service.Add(new Sequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of tween time.</summary>
    public static Sequence DelayedCall(float delay, Action callback) =>
        Sequence().AppendInterval(delay).AppendCallback(callback);

    public static int Kill(object target, bool complete = false) => Service.Kill(target, complete);
    public static int KillAll(bool complete = false) => Service.KillAll(complete);
    public static bool IsTweening(object target, bool playingOnly = false) => Service.IsTweening(target, playingOnly);
}
