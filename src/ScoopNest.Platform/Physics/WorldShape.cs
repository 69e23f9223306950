/*
 * Turns a collider's local box or circle and its matrix into world space, then decides whether two
 * such shapes meet. Box and Circle build the value, including the bounding box that PhysicsWorld
 * sorts and filters by before it calls Overlap. Overlap then picks the exact test by the kinds of
 * the two shapes.
 */
using System.Numerics;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Physics;

/// <summary>A collider's shape in world space: an oriented box or a circle, with its bounding box.</summary>
internal struct WorldShape
{
    public bool IsCircle;
    public Vector2 Center;
    public Vector2 AxisX, AxisY;   // unit axes of a box
    public Vector2 HalfExtents;    // of a box, along its axes
    public float Radius;           // of a circle
    public Rect Aabb;

    public static WorldShape Box(in Matrix3x2 m, Vector2 offset, Vector2 half)
    {
        // TransformNormal leaves out translation, so these are the box's half edges after scale
        // and rotation; their lengths become the half extents.
        var ex = Vector2.TransformNormal(new Vector2(half.X, 0), m);
        var ey = Vector2.TransformNormal(new Vector2(0, half.Y), m);
        float hx = ex.Length(), hy = ey.Length();
        var c = Vector2.Transform(offset, m);
        // Summing absolute components encloses the turned box: half (1, 0.5) rotated 90 degrees
        // gives ax 0.5 and ay 1. A zero-length edge gets a unit axis below, avoiding a division by
        // zero.
        float ax = MathF.Abs(ex.X) + MathF.Abs(ey.X), ay = MathF.Abs(ex.Y) + MathF.Abs(ey.Y);
        return new WorldShape
        {
            Center = c,
            AxisX = hx > 0 ? ex / hx : Vector2.UnitX,
            AxisY = hy > 0 ? ey / hy : Vector2.UnitY,
            HalfExtents = new Vector2(hx, hy),
            Aabb = new Rect(c.X - ax, c.Y - ay, ax * 2, ay * 2),
        };
    }

    public static WorldShape Circle(in Matrix3x2 m, Vector2 offset, float radius)
    {
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        // The larger scale wins, so the shape stays a circle under uneven scaling: radius 1 scaled
        // by (2, 3) becomes 3.
        float r = radius * MathF.Max(sx, sy);
        var c = Vector2.Transform(offset, m);
        return new WorldShape { IsCircle = true, Center = c, Radius = r, Aabb = new Rect(c.X - r, c.Y - r, r * 2, r * 2) };
    }

    /// <summary>Touching counts as overlapping.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsCircle) return BoxCircle(b, a);
        if (b.IsCircle) return BoxCircle(a, b);
        return BoxBox(a, b);
    }

    private static bool BoxCircle(in WorldShape box, in WorldShape circle)
    {
        var d = circle.Center - box.Center;
        float lx = Vector2.Dot(d, box.AxisX), ly = Vector2.Dot(d, box.AxisY);
        // Clamping gives the box point nearest the circle's centre. A centre inside the box leaves
        // dx and dy zero, which counts as overlap.
        float cx = Math.Clamp(lx, -box.HalfExtents.X, box.HalfExtents.X);
        float cy = Math.Clamp(ly, -box.HalfExtents.Y, box.HalfExtents.Y);
        float dx = lx - cx, dy = ly - cy;
        return dx * dx + dy * dy <= circle.Radius * circle.Radius;
    }

    // Separating axes: the two boxes' own axes.
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var d = b.Center - a.Center;
        return !Separated(a, b, d, a.AxisX) && !Separated(a, b, d, a.AxisY)
               && !Separated(a, b, d, b.AxisX) && !Separated(a, b, d, b.AxisY);
    }

    private static bool Separated(in WorldShape a, in WorldShape b, Vector2 d, Vector2 axis)
    {
        // Each sum is a box's half width projected on the axis; a gap exists when the centres lie
        // further apart than both together.
        float ra = a.HalfExtents.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.HalfExtents.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
        float rb = b.HalfExtents.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.HalfExtents.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
        // A hair of slack so boxes whose edges just touch count as touching despite rounding.
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb + 1e-5f;
    }
}
