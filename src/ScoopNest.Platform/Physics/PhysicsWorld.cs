namespace ScoopNest.Platform.Physics;

/// <summary>Finds beginning trigger contacts once per fixed step.</summary>
public sealed class PhysicsWorld
{
    internal void Step(float fixedDeltaTime) { }
}
