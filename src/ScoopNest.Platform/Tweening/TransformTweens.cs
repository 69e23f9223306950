/*
 * Builds tweens that drive a transform or UI rectangle through a getter and setter closure over
 * it, so nothing here holds state of its own. Each call hands the pair to a Tweens factory and
 * then tags the result with SetTarget; a new method needs that tag too, as the destroyed check
 * looks at the target. The start value is read when the tween first starts, after any delay and
 * OnStart, not when the method is called. It is read only once, so a restart goes back to that
 * same start.
 */
using System.Numerics;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Tweening;

/// <summary>Tweens of a transform's position, scale and z rotation. Each targets the transform, so destroying its
/// object kills the tween and <c>Tweens.Kill(transform)</c> stops them.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes all three components on each step, so end.Z counts too: pass the current z to keep
    /// the depth.
    /// </summary>
    public static Vector3Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>
    /// Changes X on a copy of the current position and writes the whole vector back. Y and Z keep
    /// what they hold at that moment, so a MoveYTo can run alongside.
    /// </summary>
    public static FloatTween MoveXTo(this Transform t, float x, float duration) =>
        Tweens.To(() => t.Position.X, v => { var p = t.Position; p.X = v; t.Position = p; }, x, duration).SetTarget(t);

    public static FloatTween MoveYTo(this Transform t, float y, float duration) =>
        Tweens.To(() => t.Position.Y, v => { var p = t.Position; p.Y = v; t.Position = p; }, y, duration).SetTarget(t);

    public static Vector3Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// The copy is read again on each write, so other code can move the local Y and Z while this
    /// runs.
    /// </summary>
    public static FloatTween LocalMoveXTo(this Transform t, float x, float duration) =>
        Tweens.To(() => t.LocalPosition.X, v => { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; }, x, duration).SetTarget(t);

    public static FloatTween LocalMoveYTo(this Transform t, float y, float duration) =>
        Tweens.To(() => t.LocalPosition.Y, v => { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; }, y, duration).SetTarget(t);

    public static Vector3Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>All three axes to <paramref name="scale"/>.</summary>
    public static Vector3Tween ScaleTo(this Transform t, float scale, float duration) => t.ScaleTo(new Vector3(scale), duration);

    /// <summary>
    /// Only X is replaced, so running it with ScaleYTo gives each axis its own duration and ease.
    /// </summary>
    public static FloatTween ScaleXTo(this Transform t, float x, float duration) =>
        Tweens.To(() => t.LocalScale.X, v => { var s = t.LocalScale; s.X = v; t.LocalScale = s; }, x, duration).SetTarget(t);

    public static FloatTween ScaleYTo(this Transform t, float y, float duration) =>
        Tweens.To(() => t.LocalScale.Y, v => { var s = t.LocalScale; s.Y = v; t.LocalScale = s; }, y, duration).SetTarget(t);

    /// <summary>World z rotation in degrees, the shortest way.</summary>
    public static AngleTween RotateZTo(this Transform t, float degrees, float duration) =>
        Tweens.ToAngle(() => t.RotationZ, v => t.RotationZ = v, degrees, duration).SetTarget(t);

    /// <summary>Local z rotation in degrees, the shortest way.</summary>
    public static AngleTween LocalRotateZTo(this Transform t, float degrees, float duration) =>
        Tweens.ToAngle(() => t.LocalRotationZ, v => t.LocalRotationZ = v, degrees, duration).SetTarget(t);

    public static PunchTween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// The punch is added to the scale, not multiplied: with the default vibrato, 0.2 on a scale of
    /// 1 first peaks near 1.19, a twentieth of the way in.
    /// </summary>
    public static PunchTween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// PunchTween works on vectors, so the angle travels in Z and the setter drops X and Y. Angles
    /// are added plainly, with no shortest way: 20 degrees at vibrato 10 swings to about +19, then
    /// to -17, or -8.5 with elasticity 0.5.
    /// </summary>
    public static PunchTween PunchRotation(this Transform t, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => new Vector3(0f, 0f, t.LocalRotationZ), v => t.LocalRotationZ = v.Z, new Vector3(0f, 0f, degrees),
            duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Shakes the local position; it ends exactly where it started.</summary>
    public static ShakeTween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut)
            .SetTarget(t);

    /// <summary>Shakes the local z rotation by <paramref name="strength"/>.Z degrees (x and y are unused in 2D).</summary>
    public static ShakeTween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(() => new Vector3(0f, 0f, t.LocalRotationZ), v => t.LocalRotationZ = v.Z, duration,
            new Vector3(0f, 0f, strength.Z), vibrato, randomness, false, fadeOut).SetTarget(t);

    // ---- UI rectangles ----------------------------------------------------------------------------------------
    public static Vector2Tween AnchorMoveTo(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// Y is read afresh at each write, so AnchorMoveYTo can run at the same time.
    /// </summary>
    public static FloatTween AnchorMoveXTo(this RectTransform t, float x, float duration) =>
        Tweens.To(() => t.AnchoredPosition.X, v => t.AnchoredPosition = new Vector2(v, t.AnchoredPosition.Y), x, duration).SetTarget(t);

    public static FloatTween AnchorMoveYTo(this RectTransform t, float y, float duration) =>
        Tweens.To(() => t.AnchoredPosition.Y, v => t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, v), y, duration).SetTarget(t);
}
