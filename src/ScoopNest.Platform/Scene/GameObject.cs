/*
 * Implements the scene node and the rules for its activation, component lookup, cloning and
 * destruction. Each object caches whether it is active in the hierarchy; SetActive and
 * RefreshActiveInHierarchy work out the new state, and Propagate carries it through the components
 * and then the children, running hooks on the way. A behaviour is awakened the first time its
 * object becomes active, through Engine.Current.Behaviours. Destruction first deactivates the
 * tree, then destroys it from the leaves up. Lookups walk the same tree, and most can leave out
 * inactive branches.
 */
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Scene;

/// <summary>
/// A node of the scene graph: a name, a tag, an active flag, a transform with ordered children and a list of components.
/// Activation changes run the enable/disable hooks at once, in hierarchy order.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of ComputeActiveInHierarchy. Propagate compares against it to tell whether
    /// hooks are due, so writing it elsewhere would skip or repeat them.
    /// </summary>
    private bool _activeInHierarchy;
    private Scene? _scene;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; private set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public Scene? Scene => _scene;
    public bool IsDestroyed { get; private set; }
    /// <summary>
    /// Set by Destroy so that an object is queued only once, however often Destroy is called before
    /// the queue is worked off.
    /// </summary>
    internal bool DestroyQueued;

    /// <summary>A new root object in the active scene; <paramref name="ui"/> gives it a <see cref="RectTransform"/>.</summary>
    public GameObject(string name = "GameObject", bool ui = false) : this(Engine.Current.Scenes.ActiveScene, name, ui ? new RectTransform() : new Transform()) { }

    /// <summary>A new object under <paramref name="parent"/> (its transform kind follows the parent's unless <paramref name="ui"/> says otherwise).</summary>
    public GameObject(string name, Transform parent, bool? ui = null)
        : this((Scene?)null, name, (ui ?? parent is RectTransform) ? new RectTransform() : new Transform())
    {
        Transform.SetParent(parent, false);
    }

    private GameObject(Scene? scene, string name, Transform transform)
    {
        Name = name;
        Transform = transform;
        transform.Attach(this);
        // The transform is the first component, so Propagate and DestroyTree reach it before the
        // others.
        _components.Add(transform);
        // Without a scene the object stays inactive, and no hooks run until it is placed and its
        // state refreshed.
        if (scene != null)
        {
            _scene = scene;
            scene.AddRoot(this);
            RefreshActiveInHierarchy(false);
        }
    }

    /// <summary>Object used while cloning: no scene, not active until placed.</summary>
    internal static GameObject CreateDetached(string name, Transform transform) => new((Scene?)null, name, transform);

    public IReadOnlyList<Component> Components => _components;

    // ---- activation --------------------------------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // The old state is passed on for comparison. Under an inactive parent it is false before
        // and after, so only _activeSelf changes and no hook runs.
        bool was = _activeInHierarchy;
        _activeSelf = value;
        RefreshActiveInHierarchy(was);
    }

    private bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || IsDestroyed) return false;
        var parent = Transform.Parent;
        // Only the parent's cached flag is read, not the whole chain, so a parent must be up to
        // date before its children. A root depends on its scene being activated instead.
        return parent != null ? parent.GameObject._activeInHierarchy : _scene is { IsActivated: true };
    }

    internal void RefreshActiveInHierarchy(bool was)
    {
        bool now = ComputeActiveInHierarchy();
        // No change between the caller's earlier state and the new one means no hooks, here or
        // below.
        if (now == was) { _activeInHierarchy = now; return; }
        Propagate(now);
    }

    private void Propagate(bool now)
    {
        if (_activeInHierarchy == now) return;
        // Written before any hook runs, so hooks see the new state and a nested SetActive compares
        // against it.
        _activeInHierarchy = now;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is Behaviour b)
            {
                // The first activation goes through Awaken, which runs Awake and then OnEnable if
                // the behaviour is enabled. Later changes go through HierarchyActiveChanged, which
                // ignores behaviours that were never awakened. If Awake deactivated this object,
                // the nested call has already dealt with the children.
                if (now && !b.Awoken) { Engine.Current.Behaviours.Awaken(b); if (!_activeInHierarchy) return; }
                else c.HierarchyActiveChanged(now);
            }
            else c.HierarchyActiveChanged(now);
            if (_activeInHierarchy != now) return; // a hook flipped us back; the nested call did the rest
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A child switched off by its own flag receives false, which it already holds, so its
            // whole branch is left alone. With two children, one on and one off, activating the
            // parent runs hooks only under the first.
            child.Propagate(now && child._activeSelf);
        }
    }

    // ---- components --------------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        // Passing nonPublic allows a component type whose parameterless constructor isn't public.
        return AddComponentInstance((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    private Component AddComponentInstance(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.Attach(this);
        _components.Add(c);
        // On an active object Awake and OnEnable run before AddComponent returns, so values the
        // caller sets afterwards come too late for them. On an inactive object they wait for the
        // first activation.
        if (_activeInHierarchy && c is Behaviour b) Engine.Current.Behaviours.Awaken(b);
        else if (_activeInHierarchy) c.HierarchyActiveChanged(true);
        return c;
    }

    /// <summary>
    /// Runs no hooks, even on an active object; a cloned behaviour is awakened when Propagate first
    /// activates its object.
    /// </summary>
    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i])) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark only quiets the compiler: the out value is null when the method
        // returns false.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Own component first, then children depth-first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, since nothing below it can be
        // active.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and below, in hierarchy order (pre-order, sibling order).</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to the list without clearing it, which the recursion and FindObjectsOfType rely on
    /// to gather several trees into one result.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) results.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself, and doesn't check activity, so a component on an inactive
        // ancestor is found too.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    // ---- scene membership --------------------------------------------------------------------------------------

    internal void MoveToScene(Scene? scene)
    {
        _scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.MoveToScene(scene);
    }

    internal void SetSceneForRoot(Scene? scene) => MoveToScene(scene);

    // ---- creation and destruction ------------------------------------------------------------------------------

    /// <summary>A copy of <paramref name="template"/> with its children and components; references inside it point into the copy.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false)
        => ObjectCloner.Clone(template, parent, worldPositionStays);

    public static T Instantiate<T>(T template, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var copy = ObjectCloner.Clone(template.GameObject, parent, worldPositionStays);
        // The copy is matched by position, so cloning must keep components in the template's
        // order. If template sits at index 2, the result is the copy's component 2.
        int index = template.GameObject._components.IndexOf(template);
        return (T)copy._components[index];
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        Engine.Current.Scenes.QueueDestroy(obj);
    }

    /// <summary>Destroys the object now (tests and scene unloads).</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        // The whole tree gets its disable hooks before the first OnDestroy. Clearing _activeSelf
        // first makes a refresh during those hooks still compute inactive.
        if (obj._activeInHierarchy) { obj._activeSelf = false; obj.Propagate(false); }
        obj.DestroyTree();
        obj.Transform.DetachForDestroy();
    }

    private void DestroyTree()
    {
        var children = Transform.Children;
        // Children go before their parent, last sibling first, so a parent's OnDestroy runs after
        // those of its descendants. IsDestroyed is set last and is therefore still false during
        // the object's own OnDestroy hooks.
        for (int i = children.Count - 1; i >= 0; i--) children[i].GameObject.DestroyTree();
        for (int i = 0; i < _components.Count; i++) _components[i].DestroyNow();
        IsDestroyed = true;
    }

    /// <summary>Marks the object to survive scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        // Persistence is applied to the root, so marking a child keeps its entire tree.
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        Engine.Current.Scenes.MakePersistent(root.GameObject);
    }

    // ---- lookups -----------------------------------------------------------------------------------------------

    /// <summary>The first T in the loaded scenes, in hierarchy order; inactive objects only if asked.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Scenes are searched in order and each root depth-first, so a match deep under an early
        // root wins over a later root's own component.
        foreach (var scene in Engine.Current.Scenes.LoadedScenes)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Engine.Current.Scenes.LoadedScenes)
            foreach (var root in scene.Roots) root.GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first active object with this name, or the object at this path ("Root/Child"), or null.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        foreach (var scene in Engine.Current.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var hit = FindIn(root, nameOrPath);
                if (hit != null) return hit;
            }
        return null;
    }

    private static GameObject? FindIn(GameObject obj, string nameOrPath)
    {
        if (!obj._activeInHierarchy) return null;
        // With a path of "Root/Panel/Button", "Button" matches by name, "Panel/Button" by the
        // suffix test, and the full path only by the last test, as it has no leading slash. The
        // added slash stops "el/Button" from matching.
        if (obj.Name == nameOrPath || obj.Transform.Path.EndsWith("/" + nameOrPath, StringComparison.Ordinal) || obj.Transform.Path == nameOrPath)
            return obj;
        foreach (var child in obj.Transform.Children)
        {
            var hit = FindIn(child.GameObject, nameOrPath);
            if (hit != null) return hit;
        }
        return null;
    }

    internal void SetTransformForClone(Transform t)
    {
        Transform = t;
        t.Attach(this);
    }

    /// <summary>
    /// Changes only the object's own flag: no hooks run, and the cached hierarchy state follows at
    /// the next refresh.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    public override string ToString() => Transform.Path;
}
