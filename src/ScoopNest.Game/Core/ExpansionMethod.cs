using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Core;

/// <summary>Extension helpers that change one component of a value and keep the rest.</summary>
public static partial class ExpansionMethod
{
    public static void SetLocalPositionX(this Transform t, float n) { var p = t.LocalPosition; p.X = n; t.LocalPosition = p; }
    public static void SetLocalPositionY(this Transform t, float n) { var p = t.LocalPosition; p.Y = n; t.LocalPosition = p; }
    public static void SetLocalPositionZ(this Transform t, float n) { var p = t.LocalPosition; p.Z = n; t.LocalPosition = p; }

    public static void SetLocalScaleX(this Transform t, float n) { var s = t.LocalScale; s.X = n; t.LocalScale = s; }
    public static void SetLocalScaleY(this Transform t, float n) { var s = t.LocalScale; s.Y = n; t.LocalScale = s; }

    public static void SetPositionX(this Transform t, float n) { var p = t.Position; p.X = n; t.Position = p; }
    public static void SetPositionY(this Transform t, float n) { var p = t.Position; p.Y = n; t.Position = p; }
    public static void SetPositionZ(this Transform t, float n) { var p = t.Position; p.Z = n; t.Position = p; }

    /// <summary>Sets the alpha of the colour variable itself (hence by reference).</summary>
    public static void SetAlpha(ref this Color color, float a) => color.A = a;

    public static Color NewAlpha(this Color color, float a) => new(color.R, color.G, color.B, a);

    /// <summary>x clamped to the rectangle's x range, y to its y range.</summary>
    public static Vector2 ClampPoint(this Rect rect, Vector2 point) =>
        new(Math.Clamp(point.X, rect.XMin, MathF.Max(rect.XMin, rect.XMax)), Math.Clamp(point.Y, rect.YMin, MathF.Max(rect.YMin, rect.YMax)));

    /// <summary>Fisher–Yates from the end, drawing from the engine's random source (so a seed replays it).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var random = Engine.Current.Random;
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Range(0, n);
            n--;
            if (k != n) (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
