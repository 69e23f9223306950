using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Game.Play.Rules;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Physics;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Play;

/// <summary>
/// The stack as it looks: one scoop per drop the rules made, falling onto the stack (right) or bouncing off
/// (wrong), at most <see cref="QUEUE_SIZE"/> of them kept, and its listeners told after every right drop.
/// </summary>
public sealed class GelatoGenerator : Behaviour, IInitializeble, IRewindable
{
    [FixedName] public const float FIRST_GENERATE_HEIGHT = PlayCore.FIRST_GENERATE_HEIGHT;
    [FixedName] public const float CAT_HEIGHT = PlayCore.CAT_HEIGHT;
    [FixedName] public const float X_GENERATOE_POSITION = PlayCore.X_GENERATOE_POSITION;
    [FixedName] public const float FLIP_X_GENERATE_POSITION = PlayCore.FLIP_X_GENERATE_POSITION;
    [FixedName] public const int QUEUE_SIZE = PlayCore.QUEUE_SIZE;

    public Transform gelatoParent = null!;
    public OrderBoard orderBoard = null!;
    public ItemController itemController = null!;

    private Dictionary<DropCat, MonoObjPool<PoolableObject>> _gelatoPools = new(ReferenceEqualityComparer.Instance);
    private Queue<DropCat> _gelatoQueue = new(QUEUE_SIZE + 1);

    public int GelatoCount { get; private set; }
    public float TopHeight { get; private set; } = FIRST_GENERATE_HEIGHT;
    public int QueueCount => _gelatoQueue.Count;
    public IEnumerable<DropCat> Queue => _gelatoQueue;

    /// <summary>Told after each right drop, in the order added (the play controller, then the cone).</summary>
    [FixedName] public readonly List<Action> CatGenerateHandler = new(4);
    /// <summary>Where a drop asked for by name goes (the play controller hands it to the rules).</summary>
    public Action<DropCat>? dropRequested;

    public void Initialize()
    {
        _gelatoPools = new Dictionary<DropCat, MonoObjPool<PoolableObject>>(ReferenceEqualityComparer.Instance);
        _gelatoQueue = new Queue<DropCat>(QUEUE_SIZE + 1);
    }

    public void Rewind()
    {
        DestroyCats();
        GelatoCount = 0;
        TopHeight = FIRST_GENERATE_HEIGHT;
    }

    public void DestroyCats()
    {
        while (_gelatoQueue.Count > 0) _gelatoQueue.Dequeue().Dispose();
    }

    public bool OrderCheck(string name) => orderBoard != null && string.Equals(name, orderBoard.GetFirstOrderName(), StringComparison.Ordinal);

    /// <summary>A scoop of <paramref name="template"/> asked for (the play tutorial's guided buttons): the rules decide.</summary>
    public void GenerateGelato(DropCat template) => dropRequested?.Invoke(template);

    /// <summary>
    /// Makes sure a scoop's pool holds as many copies as the stack can show at once, so no tap of the play makes one.
    /// Called while a play is set up, for every scoop its buttons can drop.
    /// </summary>
    public void PreparePool(DropCat template)
    {
        var pool = PoolOf(template);
        int have = pool.WaitingCount + pool.UseObjs.Count;
        if (have < QUEUE_SIZE + 1) pool.CreateObj(QUEUE_SIZE + 1 - have);
    }

    private MonoObjPool<PoolableObject> PoolOf(DropCat template)
    {
        if (!_gelatoPools.TryGetValue(template, out var pool))
        {
            pool = new MonoObjPool<PoolableObject>(template, 5, 5, gelatoParent ?? Transform);
            _gelatoPools[template] = pool;
        }
        return pool;
    }

    /// <summary>The scoop of one drop the rules made, falling from where they say.</summary>
    public void ShowDrop(ScoopDrop drop, DropCat template)
    {
        var pool = PoolOf(template);
        var cat = (DropCat)pool.Pop();
        cat.LinkPool(pool);
        cat.Transform.SetParent(gelatoParent, worldPositionStays: false);
        cat.Transform.LocalScale = Vector3.One;
        cat.Transform.LocalRotationZ = 0f;
        // the rules decide which scoop touches which item, so the scoops' own triggers report to nobody
        cat.OnContact = null;
        _gelatoQueue.Enqueue(cat);

        bool odd = (drop.Index & 1) == 1;
        cat.Drop(new Vector3(drop.X, drop.StartY, -0.001f * (drop.Index + 1)), odd, !drop.Right);

        if (_gelatoQueue.Count > QUEUE_SIZE) _gelatoQueue.Dequeue().Dispose();
    }

    /// <summary>A right drop counted by the rules: the stack's numbers follow, then the listeners hear of it.</summary>
    public void OnRightDrop(int count, float topHeight)
    {
        GelatoCount = count;
        TopHeight = topHeight;
        // by index: the cone's handler removes itself while the list is being raised
        for (int i = 0; i < CatGenerateHandler.Count; i++)
        {
            var handler = CatGenerateHandler[i];
            handler();
            if (i < CatGenerateHandler.Count && !ReferenceEquals(CatGenerateHandler[i], handler)) i--;
        }
    }

    public void OnGameOver()
    {
        foreach (var cat in _gelatoQueue) cat.OnGameOver();
    }

    public void OnUseChance()
    {
        foreach (var cat in _gelatoQueue) cat.OnUseChance();
    }

    public void ContactHandle(DropCat cat, Collider2D other)
    {
        if (!other.CompareTag(Item.TAG)) return;
        var item = other.GetComponent<Item>();
        if (item != null) itemController.OnContactWithItem(item);
    }
}
