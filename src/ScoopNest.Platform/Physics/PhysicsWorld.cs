using System.Numerics;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Physics;

/// <summary>
/// Finds beginning trigger contacts once per fixed step. Every live collider gets its world shape, the shapes are kept
/// sorted along the axis they spread most on (an insertion sort: the order hardly changes between steps), and a sweep
/// over that order tests only pairs that overlap on it and have an awake body. A contact is reported once, to every
/// behaviour on both objects, when it begins; pairs that separate are forgotten so a new touch reports again.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider2D?> _slots = new(64);       // by collider id
    private readonly Stack<int> _freeIds = new();
    private Collider2D[] _sorted = new Collider2D[64];
    private int _sortedCount;
    private HashSet<long> _contacts = new();
    private HashSet<long> _next = new();
    private readonly List<long> _scratch = new();
    private readonly List<(Collider2D A, Collider2D B)> _began = new(16);
    private int _awakeBodies;
    private bool _bindingsDirty;
    private bool _sortOnY = true;

    public int ColliderCount { get; private set; }
    public int ContactCount => _contacts.Count;
    /// <summary>Pairs tested by the last step's sweep (for benchmarks).</summary>
    public int LastPairTests { get; private set; }

    // ---- registration ----------------------------------------------------------------------------------------------

    internal void Add(Collider2D c)
    {
        if (c.Id >= 0) return;
        int id;
        if (_freeIds.Count > 0) { id = _freeIds.Pop(); _slots[id] = c; }
        else { id = _slots.Count; _slots.Add(c); }
        c.Id = id;
        c.Body = c.GetComponentInParent<Rigidbody2D>();
        ColliderCount++;
        if (c.InSweep) return;   // removed and added back before the sweep order was compacted
        c.InSweep = true;
        if (_sortedCount == _sorted.Length) Array.Resize(ref _sorted, _sorted.Length * 2);
        _sorted[_sortedCount++] = c;
    }

    internal void Remove(Collider2D c)
    {
        int id = c.Id;
        if (id < 0) return;
        _slots[id] = null;
        _freeIds.Push(id);
        c.Id = -1;
        ColliderCount--;
        DropContactsOf(id, _contacts);
        // _sorted is compacted at the next step.
    }

    internal void BodyChanged(Rigidbody2D body, bool bindingsChanged)
    {
        bool count = body.Active;
        if (count != body.Counted)
        {
            body.Counted = count;
            _awakeBodies += count ? 1 : -1;
        }
        if (bindingsChanged) _bindingsDirty = true;
        // A body leaving the simulation ends its contacts, so coming back starts them anew.
        if (!body.Live || !body.Simulated)
            for (int i = 0; i < _slots.Count; i++)
                if (_slots[i] is { } c && ReferenceEquals(c.Body, body)) DropContactsOf(c.Id, _contacts);
    }

    internal bool HasContact(Collider2D a, Collider2D b) => _contacts.Contains(Key(a.Id, b.Id));

    // ---- the step --------------------------------------------------------------------------------------------------

    internal void Step(float fixedDeltaTime)
    {
        if (_bindingsDirty) RebindBodies();
        LastPairTests = 0;
        if (_awakeBodies == 0) return;   // nothing can begin; the contacts of sleepers stay as they are

        CompactAndMeasure();
        InsertionSort();
        Sweep();
        KeepFrozenContacts();
        (_contacts, _next) = (_next, _contacts);
        _next.Clear();
        Deliver();
    }

    private void RebindBodies()
    {
        _bindingsDirty = false;
        for (int i = 0; i < _slots.Count; i++)
        {
            var c = _slots[i];
            if (c != null) c.Body = c.GetComponentInParent<Rigidbody2D>();
        }
    }

    private static bool IsIgnored(Collider2D c) => c.Body != null && (!c.Body.Live || !c.Body.Simulated);
    private static bool IsAwake(Collider2D c) => c.Body != null && c.Body.Active;

    /// <summary>
    /// Drops removed colliders from the sweep order and refreshes every shape. The sweep runs along the axis the
    /// shapes spread most on in the previous step (a tall stack: y), which hardly ever changes.
    /// </summary>
    private void CompactAndMeasure()
    {
        int w = 0;
        float sx = 0, sxx = 0, sy = 0, syy = 0;
        bool onY = _sortOnY;
        Transform? lastParent = null;
        Matrix3x2 parentMatrix = Matrix3x2.Identity;
        for (int r = 0; r < _sortedCount; r++)
        {
            var c = _sorted[r];
            if (c.Id < 0) { c.InSweep = false; continue; }
            _sorted[w++] = c;
            // Siblings share their parent's matrix: stacked scoops and items walk the chain once.
            var t = c.Transform;
            var parent = t.Parent;
            Matrix3x2 m;
            if (parent == null) m = LocalMatrix(t);
            else
            {
                if (!ReferenceEquals(parent, lastParent)) { parentMatrix = parent.LocalToWorld2D; lastParent = parent; }
                m = LocalMatrix(t) * parentMatrix;
            }
            c.Shape = c.ComputeShape(m);
            ref readonly var box = ref c.Shape.Aabb;
            c.SweepMin = onY ? box.YMin : box.XMin;
            c.SweepMax = onY ? box.YMax : box.XMax;
            var center = c.Shape.Center;
            sx += center.X; sxx += center.X * center.X;
            sy += center.Y; syy += center.Y * center.Y;
        }
        for (int i = w; i < _sortedCount; i++) _sorted[i] = null!;
        _sortedCount = w;
        if (w > 1)
        {
            float varX = sxx / w - (sx / w) * (sx / w), varY = syy / w - (sy / w) * (sy / w);
            _sortOnY = varY >= varX;
        }
    }

    /// <summary>The transform's local matrix, built directly (most colliders are not rotated).</summary>
    private static Matrix3x2 LocalMatrix(Transform t)
    {
        var p = t.LocalPosition;
        var sc = t.LocalScale;
        float deg = t.LocalRotationZ;
        if (deg == 0f) return new Matrix3x2(sc.X, 0, 0, sc.Y, p.X, p.Y);
        var (sin, cos) = MathF.SinCos(deg * (MathF.PI / 180f));
        return new Matrix3x2(sc.X * cos, sc.X * sin, -sc.Y * sin, sc.Y * cos, p.X, p.Y);
    }

    private void InsertionSort()
    {
        var a = _sorted;
        for (int i = 1; i < _sortedCount; i++)
        {
            var c = a[i];
            float key = c.SweepMin;
            int j = i - 1;
            while (j >= 0 && a[j].SweepMin > key) { a[j + 1] = a[j]; j--; }
            a[j + 1] = c;
        }
    }

    private void Sweep()
    {
        var a = _sorted;
        int n = _sortedCount, tests = 0;
        for (int i = 0; i < n; i++)
        {
            var ci = a[i];
            if (IsIgnored(ci)) continue;
            bool awakeI = IsAwake(ci);
            float max = ci.SweepMax;
            for (int j = i + 1; j < n && a[j].SweepMin <= max; j++)
            {
                var cj = a[j];
                if (!awakeI && !IsAwake(cj)) continue;
                if (IsIgnored(cj) || (ci.Body != null && ReferenceEquals(ci.Body, cj.Body))) continue;
                tests++;
                if (!Touches(ci.Shape.Aabb, cj.Shape.Aabb) || !WorldShape.Overlap(ci.Shape, cj.Shape)) continue;
                long key = Key(ci.Id, cj.Id);
                _next.Add(key);
                if (!_contacts.Contains(key)) _began.Add((ci, cj));
            }
        }
        LastPairTests = tests;
    }

    /// <summary>Contacts between two sleepers (or a sleeper and a static collider) were not looked at: they persist.</summary>
    private void KeepFrozenContacts()
    {
        foreach (long key in _contacts)
        {
            var a = _slots[(int)(key >> 32)];
            var b = _slots[(int)(key & 0xffffffff)];
            if (a == null || b == null || IsIgnored(a) || IsIgnored(b)) continue;
            if (!IsAwake(a) && !IsAwake(b)) _next.Add(key);
        }
    }

    private void Deliver()
    {
        for (int i = 0; i < _began.Count; i++)
        {
            // Both sides hear of a begun contact, even when the first one's handler hid or disabled either object.
            var (a, b) = _began[i];
            if (!a.GameObject.IsDestroyed) Notify(a.GameObject, b);
            if (!b.GameObject.IsDestroyed) Notify(b.GameObject, a);
        }
        _began.Clear();
    }

    /// <summary>Every behaviour on the object hears of the contact, also disabled ones, so they can react by enabling.</summary>
    private static void Notify(GameObject obj, Collider2D other)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            try { b.CallOnTriggerEnter2D(other); }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }

    private void DropContactsOf(int id, HashSet<long> set)
    {
        _scratch.Clear();
        foreach (long key in set)
            if ((int)(key >> 32) == id || (int)(key & 0xffffffff) == id) _scratch.Add(key);
        for (int i = 0; i < _scratch.Count; i++) set.Remove(_scratch[i]);
    }

    private static bool Touches(in Rendering.Rect a, in Rendering.Rect b) =>
        a.XMin <= b.XMax && b.XMin <= a.XMax && a.YMin <= b.YMax && b.YMin <= a.YMax;

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
