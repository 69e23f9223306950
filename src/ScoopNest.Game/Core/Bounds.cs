using System.Numerics;

namespace ScoopNest.Game.Core;

/// <summary>An axis-aligned box in world units: a centre and a full size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
}
