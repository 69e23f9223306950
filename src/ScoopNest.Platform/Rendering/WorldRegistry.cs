using ScoopNest.Platform.Hosting;

namespace ScoopNest.Platform.Rendering;

/// <summary>
/// The live cameras and sprite renderers of the running engine, kept up to date by their enable/disable hooks so
/// drawing never walks the scene.
/// </summary>
internal sealed class WorldRegistry
{
    private static WorldRegistry? _current;
    private static Engine? _owner;

    static WorldRegistry()
    {
        Engine.OnReset(() => { _current = null; _owner = null; });
    }

    public static WorldRegistry Current
    {
        get
        {
            var engine = Engine.Current;
            if (_current == null || !ReferenceEquals(_owner, engine)) { _current = new WorldRegistry(); _owner = engine; }
            return _current;
        }
    }

    private readonly List<Camera> _cameras = new(2);
    private readonly List<SpriteRenderer> _renderers = new(256);
    // A cached delegate: sorting with an IComparer would wrap it in a new delegate every call.
    private readonly Comparison<SpriteRenderer> _drawOrder = SpriteRenderer.DrawOrder.Compare;

    public IReadOnlyList<SpriteRenderer> Renderers => _renderers;

    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].GameObject.Tag == Camera.MainCameraTag) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    public void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    public void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    public void AddRenderer(SpriteRenderer renderer)
    {
        if (renderer.RegistrySlot >= 0) return;
        renderer.RegistrySlot = _renderers.Count;
        _renderers.Add(renderer);
    }

    public void RemoveRenderer(SpriteRenderer renderer)
    {
        int slot = renderer.RegistrySlot;
        if (slot < 0 || slot >= _renderers.Count || !ReferenceEquals(_renderers[slot], renderer)) return;
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[slot] = moved;
        moved.RegistrySlot = slot;
        _renderers.RemoveAt(last);
        renderer.RegistrySlot = -1;
    }

    /// <summary>Refreshes every renderer's sort keys and sorts the list in place: back to front.</summary>
    public void SortForDrawing()
    {
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].RefreshSortDepth();
        // insertion sort: the order is total (creation order breaks ties), so the result is any sort's, and the list
        // is sorted already but for the few renderers that moved or came since the last frame; many out of place at
        // once (a whole new screen) go to the library's sort
        int budget = 8 * _renderers.Count;
        for (int i = 1; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            int j = i - 1;
            while (j >= 0 && _drawOrder(_renderers[j], r) > 0) { _renderers[j + 1] = _renderers[j]; j--; budget--; }
            _renderers[j + 1] = r;
            if (budget < 0) { _renderers.Sort(_drawOrder); break; }
        }
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].RegistrySlot = i;
    }
}
