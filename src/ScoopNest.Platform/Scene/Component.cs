namespace ScoopNest.Platform.Scene;

/// <summary>Something attached to a <see cref="GameObject"/>. Plain components have no hooks; see <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The object this component sits on.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>True once the owning object has been destroyed (or the component removed).</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject owner) => _gameObject = owner;
    internal bool IsAttached => _gameObject != null;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called on the copy right after a template was cloned and every reference was remapped.</summary>
    protected virtual void OnCloned() { }
    internal void CallOnCloned() => OnCloned();

    /// <summary>Runs for every component (not only behaviours) when the owner leaves or enters the active hierarchy.</summary>
    internal virtual void HierarchyActiveChanged(bool active) { }

    internal virtual void DestroyNow() => IsDestroyed = true;

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
