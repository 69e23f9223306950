using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Physics;

/// <summary>Base of the 2D trigger shapes; the physics world reports contacts between them in the fixed step.</summary>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger { get; set; } = true;
}
