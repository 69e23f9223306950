using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Physics;

/// <summary>
/// Base of the 2D trigger shapes. A collider belongs to the <see cref="Rigidbody2D"/> on its object or the nearest
/// parent; without one it is static. The physics world reports contacts between them in the fixed step.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger { get; set; } = true;
    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    internal int Id = -1;              // slot in the physics world while live
    internal Rigidbody2D? Body;         // bound by the world when bodies come and go
    internal WorldShape Shape;          // refreshed each step before the sweep
    internal float SweepMin, SweepMax;
    internal bool InSweep;              // in the world's sweep order (possibly awaiting compaction)

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody2D? AttachedRigidbody => Body;

    /// <summary>The world-space box around the shape, as it is now.</summary>
    public Rect Bounds
    {
        get
        {
            var s = ComputeShape(Transform.LocalToWorld2D);
            return s.Aabb;
        }
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Whether the two shapes overlap now (touching edges count), whatever their bodies.</summary>
    public bool Overlaps(Collider2D other) =>
        WorldShape.Overlap(ComputeShape(Transform.LocalToWorld2D), other.ComputeShape(other.Transform.LocalToWorld2D));

    /// <summary>Whether the world holds a begun contact between the two.</summary>
    public bool IsTouching(Collider2D other) => Id >= 0 && other.Id >= 0 && Engine.Current.Physics.HasContact(this, other);

    internal abstract WorldShape ComputeShape(in Matrix3x2 localToWorld);

    protected override void OnEnable() => Engine.Current.Physics.Add(this);
    protected override void OnDisable() { if (Engine.HasCurrent) Engine.Current.Physics.Remove(this); }

    protected override void OnCloned()
    {
        Id = -1;
        Body = null;
        InSweep = false;
    }
}

/// <summary>An axis-aligned box in the object's local space (it turns and scales with the transform).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set => _size = value.X >= 0 && value.Y >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A box can't have a negative size.");
    }

    internal override WorldShape ComputeShape(in Matrix3x2 m) => WorldShape.Box(m, Offset, _size * 0.5f);
}

/// <summary>A circle in the object's local space; its radius scales with the larger of the transform's scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => _radius = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A circle can't have a negative radius.");
    }

    internal override WorldShape ComputeShape(in Matrix3x2 m) => WorldShape.Circle(m, Offset, _radius);
}
