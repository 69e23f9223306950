namespace ScoopNest.Platform.Scene;

/// <summary>A named set of root objects. Objects of a scene that is not yet activated count as inactive.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    public string Name { get; }
    public bool IsActivated { get; private set; }
    public IReadOnlyList<GameObject> Roots => _roots;

    internal Scene(string name) { Name = name; }

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
        obj.SetSceneForRoot(this);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);
    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(GameObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>Turns the scene on: its active objects wake up in hierarchy order.</summary>
    internal void Activate()
    {
        if (IsActivated) return;
        IsActivated = true;
        // waking objects may move their root to the persistent scene, so walk a copy
        foreach (var root in _roots.ToArray()) root.RefreshActiveInHierarchy(false);
    }

    internal void DestroyAll()
    {
        for (int i = _roots.Count - 1; i >= 0; i--) GameObject.DestroyImmediate(_roots[i]);
        _roots.Clear();
        IsActivated = false;
    }

    public override string ToString() => Name;
}
