using System.Numerics;

namespace ScoopNest.Platform.Scene;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise) and scale of an object relative to its parent, and the ordered
/// list of its children. The world is 2D with a z value that only orders drawing.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private float _localRotationZ;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private List<Transform> _children = new();
    // The local and world matrices are kept until a local value or the parent's world changes: a world version is
    // unique per computed world matrix, so a child sees its parent moved by comparing the version it was built on.
    private static int _versions;
    private Matrix3x2 _localMatrix, _worldMatrix;
    private bool _localValid, _worldValid;
    private int _worldVersion, _parentVersionSeen;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>The children in sibling order; do not change the list while walking it.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; _localValid = false; }
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float LocalRotationZ
    {
        get => _localRotationZ;
        set { _localRotationZ = value; _localValid = false; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; _localValid = false; }
    }

    /// <summary>
    /// Whether the local matrix follows from this transform's own fields alone, so it and the world matrix can be kept
    /// between changes. A layout-driven transform derives its position from its parent's size and answers false.
    /// </summary>
    protected virtual bool KeepsMatrices => true;

    /// <summary>The x and y of the local position (z kept when set).</summary>
    public Vector2 LocalPosition2
    {
        get => new(_localPosition.X, _localPosition.Y);
        set => LocalPosition = new Vector3(value.X, value.Y, LocalPosition.Z);
    }

    // ---- world space -------------------------------------------------------------------------------------------

    /// <summary>The matrix that maps local x/y to world x/y.</summary>
    public Matrix3x2 LocalToWorld2D => World(out _);

    /// <summary>The world matrix; <paramref name="kept"/> says whether it is the kept one, which children may build on.</summary>
    private Matrix3x2 World(out bool kept)
    {
        kept = false;
        if (!KeepsMatrices) return _parent == null ? LocalMatrix2D : LocalMatrix2D * _parent.World(out _);
        int parentVersion = 0;
        Matrix3x2 parentWorld = default;
        if (_parent != null)
        {
            parentWorld = _parent.World(out bool parentKept);
            if (!parentKept) return LocalMatrix2D * parentWorld;
            parentVersion = _parent._worldVersion;
        }
        if (!_worldValid || !_localValid || parentVersion != _parentVersionSeen)
        {
            _worldMatrix = _parent == null ? LocalMatrix2D : LocalMatrix2D * parentWorld;
            _parentVersionSeen = parentVersion;
            _worldVersion = Interlocked.Increment(ref _versions);
            _worldValid = true;
        }
        kept = true;
        return _worldMatrix;
    }

    public Matrix3x2 WorldToLocal2D => Matrix3x2.Invert(LocalToWorld2D, out var inv) ? inv : Matrix3x2.Identity;

    public Matrix3x2 LocalMatrix2D
    {
        get
        {
            if (_localValid) return _localMatrix;
            var p = LocalPosition;
            var m = Matrix3x2.CreateScale(_localScale.X, _localScale.Y);
            // the rotation's own range reduction costs more than the rest: most objects never turn
            if (_localRotationZ != 0) m *= Matrix3x2.CreateRotation(_localRotationZ * (MathF.PI / 180f));
            m.M31 += p.X;
            m.M32 += p.Y;
            if (!KeepsMatrices) return m;
            _localMatrix = m;
            _localValid = true;
            return m;
        }
    }

    /// <summary>The world x and y alone: one walk up the parents, where <see cref="Position"/> needs more for its z.</summary>
    public Vector2 Position2D
    {
        get
        {
            var p = LocalPosition;
            return _parent == null ? new Vector2(p.X, p.Y) : Vector2.Transform(new Vector2(p.X, p.Y), _parent.LocalToWorld2D);
        }
    }

    public Vector3 Position
    {
        get
        {
            var p = LocalPosition;
            if (_parent == null) return p;
            return new Vector3(Position2D, _parent.Position.Z + p.Z * _parent.LossyScale.Z);
        }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            var xy = Vector2.Transform(new Vector2(value.X, value.Y), _parent.WorldToLocal2D);
            float sz = _parent.LossyScale.Z;
            LocalPosition = new Vector3(xy, sz == 0 ? 0 : (value.Z - _parent.Position.Z) / sz);
        }
    }

    /// <summary>World z rotation in degrees.</summary>
    public float RotationZ
    {
        get => _parent == null ? _localRotationZ : _parent.RotationZ + _localRotationZ;
        set => LocalRotationZ = _parent == null ? value : value - _parent.RotationZ;
    }

    /// <summary>The product of the scales up the chain (ignores rotation, as scales in this game are uniform or unrotated).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld2D);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal2D);

    // ---- hierarchy ---------------------------------------------------------------------------------------------

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"{Name} can't become a child of its own descendant.");

        Vector3 worldPos = default, worldScale = default;
        float worldRot = 0;
        if (worldPositionStays) { worldPos = Position; worldRot = RotationZ; worldScale = LossyScale; }

        bool wasActive = GameObject.ActiveInHierarchy;
        if (_parent != null) _parent._children.Remove(this);
        else GameObject.Scene?.RemoveRoot(GameObject);

        _parent = parent;
        _worldValid = false;
        if (parent != null)
        {
            parent._children.Add(this);
            if (GameObject.Scene != parent.GameObject.Scene) GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else GameObject.Scene?.AddRoot(GameObject);

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            RotationZ = worldRot;
            Position = worldPos;
        }
        OnParentChanged();
        GameObject.RefreshActiveInHierarchy(wasActive);
    }

    /// <summary>Hook for layout-aware transforms.</summary>
    protected virtual void OnParentChanged() { }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { GameObject.Scene?.SetRootIndex(GameObject, index); return; }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The child with this name, or a path "a/b/c" of names below this transform.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    /// <summary>The full name path from the root, "Root/Child/Leaf".</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    internal void DetachForDestroy()
    {
        if (_parent != null) { _parent._children.Remove(this); _parent = null; }
        else GameObject.Scene?.RemoveRoot(GameObject);
        _worldValid = false;
    }

    internal void ResetHierarchyForClone()
    {
        _parent = null;
        _children = new List<Transform>();
        _localValid = _worldValid = false;
    }

    /// <summary>Parents a fresh copy without world-position math or activation hooks (the cloner runs those once at the end).</summary>
    internal void SetParentForClone(Transform parent)
    {
        _parent = parent;
        _worldValid = false;
        parent._children.Add(this);
        GameObject.MoveToScene(parent.GameObject.Scene);
        OnParentChanged();
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotationZ = source._localRotationZ;
        _localScale = source._localScale;
        _localValid = _worldValid = false;
    }
}
