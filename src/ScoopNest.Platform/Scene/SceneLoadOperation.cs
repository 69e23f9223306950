namespace ScoopNest.Platform.Scene;

/// <summary>
/// A scene being built a step per frame. Progress climbs to 0.9 while the builder runs; the scene replaces the
/// current one only once <see cref="AllowSceneActivation"/> is true, after which progress is 1 and IsDone.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly IEnumerator<float> _steps;
    private bool _built;

    internal Scene Scene { get; }
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<SceneLoadOperation>? Completed;

    internal SceneLoadOperation(Scene scene, IEnumerable<float> steps)
    {
        Scene = scene;
        _steps = steps.GetEnumerator();
    }

    /// <summary>Runs one build step; returns true when the scene may be switched in.</summary>
    internal bool Step()
    {
        if (IsDone) return false;
        if (!_built)
        {
            if (_steps.MoveNext()) Progress = Math.Clamp(_steps.Current, 0f, 1f) * 0.9f;
            else { _built = true; Progress = 0.9f; }
        }
        return _built && AllowSceneActivation;
    }

    internal void Finish()
    {
        IsDone = true;
        Progress = 1f;
        Completed?.Invoke(this);
    }
}
