namespace ScoopNest.Platform.Scene;

/// <summary>
/// The loaded scenes: the active one, a persistent one for objects that survive scene changes, and at most one
/// scene being built. Builders are registered by name and yield their progress (0..1) once per frame.
/// </summary>
public sealed class SceneManager
{
    private readonly List<Scene> _loaded = new();
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> _builders = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<GameObject> _destroyBatch = new();
    private readonly Scene _persistent = new("DontDestroyOnLoad");
    private SceneLoadOperation? _loading;

    public Scene ActiveScene { get; private set; }
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public event Action<Scene>? SceneActivated;

    internal SceneManager()
    {
        ActiveScene = new Scene("Main");
        _loaded.Add(ActiveScene);
        _loaded.Add(_persistent);
        ActiveScene.Activate();
        _persistent.Activate();
    }

    /// <summary>Registers the code that fills the scene called <paramref name="name"/>.</summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the active scene at once.</summary>
    public Scene LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        while (!op.IsDone) TickLoading(force: true);
        return ActiveScene;
    }

    /// <summary>Starts building a scene over the next frames; objects it creates stay asleep until it is switched in.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"No scene is registered under the name \"{name}\".", nameof(name));
        if (_loading != null) throw new InvalidOperationException("A scene is already loading.");
        var scene = new Scene(name);
        _loading = new SceneLoadOperation(scene, BuildInto(scene, builder));
        return _loading;
    }

    /// <summary>New objects go into the scene being built while its builder runs.</summary>
    private IEnumerable<float> BuildInto(Scene scene, Func<Scene, IEnumerable<float>> builder)
    {
        IEnumerator<float>? e = null;
        while (true)
        {
            var previous = ActiveScene;
            ActiveScene = scene;
            bool more;
            try
            {
                e ??= builder(scene).GetEnumerator();
                more = e.MoveNext();
            }
            finally { ActiveScene = previous; }
            if (!more) yield break;
            yield return e.Current;
        }
    }

    /// <summary>Called once per frame by the host.</summary>
    internal void TickLoading(bool force = false)
    {
        if (_loading == null) return;
        var op = _loading;
        bool ready = op.Step();
        if (force) while (!ready && op.Progress < 0.9f) ready = op.Step();
        if (force && !ready) { op.AllowSceneActivation = true; ready = op.Step(); }
        if (!ready) return;
        _loading = null;
        var old = ActiveScene;
        _loaded.Remove(old);
        old.DestroyAll();
        ActiveScene = op.Scene;
        _loaded.Insert(0, op.Scene);
        op.Scene.Activate();
        op.Finish();
        SceneActivated?.Invoke(op.Scene);
    }

    internal void MakePersistent(GameObject root)
    {
        if (root.Scene == _persistent) return;
        bool was = root.ActiveInHierarchy;
        root.Scene?.RemoveRoot(root);
        _persistent.AddRoot(root);
        root.RefreshActiveInHierarchy(was);
    }

    internal void QueueDestroy(GameObject obj) => _destroyQueue.Add(obj);

    /// <summary>End of frame: destroys what was queued during it.</summary>
    internal void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in _destroyBatch) GameObject.DestroyImmediate(obj);
            _destroyBatch.Clear();
        }
    }

    internal void DestroyEverything()
    {
        foreach (var s in _loaded.ToArray()) s.DestroyAll();
    }
}
