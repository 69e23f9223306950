using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Core;

/// <summary>
/// The bookkeeping both pools share: a last-in first-out stack of waiting copies and a list of copies in use, most
/// recent first. Every copy keeps one list node for its whole life, so handing copies out allocates nothing.
/// </summary>
internal sealed class PoolStore<T> where T : class
{
    private readonly Func<T> _makeCopy;
    private readonly Func<T, GameObject> _objectOf;
    private readonly Transform _holder;
    private readonly Stack<T> _waitObjs = new();
    private readonly HashSet<T> _waiting = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<T, LinkedListNode<T>> _nodes = new(ReferenceEqualityComparer.Instance);

    public PoolStore(Func<T> makeCopy, Func<T, GameObject> objectOf, Transform holder, int increaseAmount)
    {
        _makeCopy = makeCopy;
        _objectOf = objectOf;
        _holder = holder;
        IncreaseAmount = increaseAmount;
    }

    public int IncreaseAmount { get; }
    public LinkedList<T> UseObjs { get; } = new();
    public int WaitingCount => _waitObjs.Count;

    public void CreateObj(int createCount)
    {
        for (int i = 0; i < createCount; i++)
        {
            var copy = _makeCopy();
            _objectOf(copy).SetActive(false);
            _nodes[copy] = new LinkedListNode<T>(copy);
            PushWaiting(copy);
        }
    }

    public T Pop()
    {
        if (_waitObjs.Count == 0) CreateObj(IncreaseAmount);
        var obj = _waitObjs.Pop();
        _waiting.Remove(obj);
        var node = NodeOf(obj);
        if (node.List != null) node.List.Remove(node);
        UseObjs.AddFirst(node);
        _objectOf(obj).SetActive(true);
        return obj;
    }

    public void Push(T obj)
    {
        var go = _objectOf(obj);
        go.Transform.SetParent(_holder, worldPositionStays: false);
        go.SetActive(false);
        var node = NodeOf(obj);
        if (node.List == UseObjs) UseObjs.Remove(node);
        // A copy returned twice (say by its own Dispose after CollectionAll took it back) must not wait twice,
        // or two users would later be handed the same object.
        if (!_waiting.Contains(obj)) PushWaiting(obj);
    }

    public void CollectionAll()
    {
        while (UseObjs.First != null) Push(UseObjs.First.Value);
    }

    private void PushWaiting(T obj)
    {
        _waitObjs.Push(obj);
        _waiting.Add(obj);
    }

    // Copies made elsewhere and pushed into this pool get their node the first time they are seen.
    private LinkedListNode<T> NodeOf(T obj)
    {
        if (!_nodes.TryGetValue(obj, out var node))
        {
            node = new LinkedListNode<T>(obj);
            _nodes[obj] = node;
        }
        return node;
    }
}
