namespace ScoopNest.Platform.Tweening;

/// <summary>Advances every running tween once per frame, after routines, in creation order.</summary>
public sealed class TweenService
{
    internal void Update(float deltaTime, float unscaledDeltaTime) { }
}
