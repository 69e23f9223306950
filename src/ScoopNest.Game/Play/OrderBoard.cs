using System.Numerics;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Play.Rules;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;

namespace ScoopNest.Game.Play;

/// <summary>
/// The column of the next three orders, the lowest being the current one, as the play's rules deal them. Each right
/// drop slides the column down one place and brings the new order in at the top; pictures that slid out wait hidden
/// for reuse, also by the plays that follow.
/// </summary>
public sealed class OrderBoard : GameBehaviour, IRewindable
{
    [FixedName] public const int ORDER_VIEW_COUNT = 3;
    [FixedName] public const float BOTTOM_PADDING = 6.0f;
    [FixedName] public const float SPACHING = 12.0f;
    [FixedName] public const float ITEM_HEIGHT = 80.0f;
    [FixedName] public const float MOVE_DURATION = 0.15f;
    public const float OrderX = 5f;
    public const string Fever = PlayCore.FeverKey;

    public OrderItem orderItemTemplate = null!;
    public Transform orderItemParent = null!;
    public GameController gameController = null!;

    private readonly List<Sprite> _orderSprites = new(3);
    private readonly Queue<OrderItem> _usingOrderItems = new(8);
    private readonly Queue<OrderItem> _waitOrderItems = new(8);
    private readonly List<OrderItem> _fallingOrderItems = new(8);
    private Action<OrderItem>? _enqueueInWait;
    private readonly OrderItem[] _hidden = new OrderItem[ORDER_VIEW_COUNT];
    private int _hiddenCount, _dealt;
    private float _refillTime = -1f;
    private const float RefillWait = 0.3f, DealWait = 0.075f;

    public int WaitingCount => _waitOrderItems.Count;
    public int FallingCount => _fallingOrderItems.Count;
    public IEnumerable<OrderItem> VisibleOrders => _usingOrderItems;

    public void Rewind()
    {
        Clear();
        _orderSprites.Clear();
        var resources = Context.Cats;
        var player = Context.Player;
        if (resources != null && player != null)
            foreach (var key in player.CatOrder)
                if (resources.GetFaceSprite(key) is { } sprite) _orderSprites.Add(sprite);
        CreateOrder();
    }

    /// <summary>Every picture back among the waiting ones, still, hidden and with its image shown again.</summary>
    public void Clear()
    {
        _refillTime = -1f;
        _hiddenCount = 0;
        while (_usingOrderItems.Count > 0) Recycle(_usingOrderItems.Dequeue());
        foreach (var item in _fallingOrderItems) Recycle(item);
        _fallingOrderItems.Clear();
    }

    private void Recycle(OrderItem item)
    {
        item.ResetForReuse();
        item.GameObject.SetActive(false);
        _waitOrderItems.Enqueue(item);
    }

    public void CreateOrder()
    {
        for (int i = 0; i < ORDER_VIEW_COUNT; i++)
        {
            var item = DequeueOrderItemInWait();
            item.SetSprite(OrderSprite(i));
            item.SetAnchoredPosition(new Vector2(OrderX, GetOrderYPosition(i)));
            item.GameObject.SetActive(true);
            _usingOrderItems.Enqueue(item);
        }
    }

    public string GetFirstOrderName()
    {
        var core = gameController.Core;
        if (core != null) return core.OrderName(0);
        return _usingOrderItems.Count > 0 ? _usingOrderItems.Peek().GetSpriteName() : "";
    }

    /// <summary>The face of the rules' visible order <paramref name="i"/>; a random cat of the arrangement without rules.</summary>
    private Sprite? OrderSprite(int i)
    {
        var core = gameController.Core;
        if (core == null) return GetRandomSprite();
        return Context.Cats.GetFaceSprite(core.OrderName(i));
    }

    /// <summary>The visible orders' cat keys, lowest first, into <paramref name="names"/>.</summary>
    public void GetOrderNames(List<string>? names)
    {
        if (names == null) return;
        names.Clear();
        foreach (var item in _usingOrderItems) names.Add(item.GetSpriteName());
    }

    public void MoveOrder(float moveDuration)
    {
        var entering = DequeueOrderItemInWait();
        entering.SetAnchoredPosition(new Vector2(OrderX, GetOrderYPosition(ORDER_VIEW_COUNT)));
        entering.GameObject.SetActive(true);
        // the rules have already advanced: the new top order is theirs
        entering.SetSprite(OrderSprite(ORDER_VIEW_COUNT - 1));
        _usingOrderItems.Enqueue(entering);
        _fallingOrderItems.Add(_usingOrderItems.Dequeue());

        int i = 0;
        foreach (var item in _usingOrderItems) item.Move(GetOrderYPosition(i++), moveDuration);

        _enqueueInWait ??= EnqueueOrderItemInWait;
        float exitY = GetOrderYPosition(-1);
        int slot = -1;
        for (int k = _fallingOrderItems.Count - 1; k >= 0; k--, slot--)
        {
            var item = _fallingOrderItems[k];
            if (item.StopMoveCheck(exitY, _enqueueInWait)) _fallingOrderItems.RemoveAt(k);
            else item.Move(GetOrderYPosition(slot), moveDuration);
        }
    }

    public Sprite? GetRandomSprite()
    {
        if (_orderSprites.Count == 0) return null;
        int i = Context.Random.Range(0, _orderSprites.Count);
        return _orderSprites[i];
    }

    public static float GetOrderYPosition(int i) => i * (ITEM_HEIGHT + SPACHING) + BOTTOM_PADDING;

    public OrderItem DequeueOrderItemInWait()
    {
        if (_waitOrderItems.Count == 0)
        {
            var item = Clone();
            item.GameObject.SetActive(false);
            _waitOrderItems.Enqueue(item);
        }
        return _waitOrderItems.Dequeue();
    }

    public void EnqueueOrderItemInWait(OrderItem orderItem)
    {
        if (_usingOrderItems.Contains(orderItem))
        {
            int n = _usingOrderItems.Count;
            for (int i = 0; i < n; i++)
            {
                var item = _usingOrderItems.Dequeue();
                if (!ReferenceEquals(item, orderItem)) _usingOrderItems.Enqueue(item);
            }
        }
        orderItem.GameObject.SetActive(false);
        _waitOrderItems.Enqueue(orderItem);
    }

    public void OnFeverTimeStart()
    {
        var fever = FeverFace();
        foreach (var item in _usingOrderItems) item.SetSprite(fever);
    }

    /// <summary>True while the fever-end refill runs (about 0.525 s); the play controller waits for it.</summary>
    public bool IsRefilling => _refillTime >= 0f;

    /// <summary>
    /// Deals three fresh orders in quickly: the visible ones get the rules' new cats and are hidden; the rules'
    /// three advances of 0.075 s (0.3 s on) push them out, then their images show again.
    /// </summary>
    public void OnFeverTimeEnd()
    {
        int n = 0;
        foreach (var item in _usingOrderItems)
        {
            item.SetSprite(OrderSprite(n));
            if (item.image != null) item.image.Enabled = false;
            if (n < _hidden.Length) _hidden[n++] = item;
        }
        _hiddenCount = n;
        _refillTime = 0f;
        _dealt = 0;
    }

    protected override void Update()
    {
        if (_refillTime < 0f) return;
        _refillTime += ScoopNest.Platform.Timing.Time.DeltaTime;
        // deal number k (0-based) comes at 0.3 + 0.075 k from the rules; the images return 0.075 s after the third
        if (gameController.Core == null)
            while (_dealt < ORDER_VIEW_COUNT && _refillTime >= RefillWait + DealWait * _dealt)
            {
                MoveOrder(DealWait);
                _dealt++;
            }
        if (_refillTime < RefillWait + DealWait * ORDER_VIEW_COUNT) return;
        for (int i = 0; i < _hiddenCount; i++)
            if (_hidden[i].image != null) _hidden[i].image!.Enabled = true;
        _refillTime = -1f;
    }

    private Sprite? FeverFace() => Context.Cats.GetFaceSprite(Fever);

    private OrderItem Clone()
    {
        var parent = orderItemParent ?? Transform;
        var item = GameObject.Instantiate(orderItemTemplate!, parent);
        return item;
    }
}
