using System.Numerics;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Play.Rules;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>
/// The coins and hearts of a play as they look: pools them and places them in the stack's local space where the
/// rules put them, and shows what the rules make of a scoop's touch (a coin, or a heart's refill).
/// </summary>
public sealed class ItemController : GameBehaviour, IInitializeble, IRewindable
{
    public Item[] items = Array.Empty<Item>();
    public GaugeController gaugeController = null!;
    public Text coinText = null!;
    public GameController gameController = null!;
    public GetGoldEffect getGoldEffect = null!;

    public readonly Dictionary<ItemType, MonoObjPool<PoolableObject>> itemPools = new();

    private readonly List<Item> _shown = new(16);

    public long EarnedCoins => gameController.Core?.EarnedCoins ?? _earnedCoins;
    private long _earnedCoins;

    public void Initialize()
    {
        itemPools.Clear();
        foreach (var template in items)
        {
            if (itemPools.ContainsKey(template.itemType))
            {
                Log.Error("[ItemController] Two item templates of type " + template.itemType + "; the first one is used.");
                continue;
            }
            itemPools[template.itemType] = new MonoObjPool<PoolableObject>(template, 5, 5, Transform);
        }
    }

    public void Rewind()
    {
        _earnedCoins = 0;
        if (coinText != null) coinText.Value = NumberTexts.Of(0);
        DisposeItems();
        _shown.Clear();
    }

    public void DisposeItems()
    {
        foreach (var pool in itemPools.Values) pool.CollectionAll();
    }

    /// <summary>An item placed by hand (tests, tools): the rules place it and it shows; null without a pool for its type.</summary>
    public Item? CreateItem(ItemType itemType, float yPos)
    {
        var core = gameController.Core;
        if (core == null) return Place(itemType, yPos, -1);
        int id = core.PlaceItem(itemType, yPos).Id;
        foreach (var shown in _shown)
            if (shown.coreId == id) return shown;
        return null;
    }

    /// <summary>An item the rules placed.</summary>
    public void ShowItem(PlayItem item) => Place(item.Type, item.Y, item.Id);

    private Item? Place(ItemType itemType, float yPos, int coreId)
    {
        if (!itemPools.TryGetValue(itemType, out var pool)) return null;
        var item = (Item)pool.Pop();
        item.LinkPool(pool);
        item.OnReused();
        item.coreId = coreId;
        item.Transform.LocalPosition = new Vector3(0f, yPos, 0f);
        _shown.Add(item);
        return item;
    }

    /// <summary>A scoop touched the item: the rules decide what it gives (they also find the touches of falling scoops themselves).</summary>
    public void OnContactWithItem(Item item)
    {
        if (item.isInteractioned) return;
        var core = gameController.Core;
        if (core != null && item.coreId >= 0 && core.Collect(item.coreId)) return;
        bool running = gameController != null && gameController.State == GameController.GameState.Play;
        if (running && item.itemType == ItemType.Coin) _earnedCoins += 1;
        Collected(item, running);
    }

    /// <summary>The rules used an item up: rewarded when the play was running.</summary>
    public void OnCollected(PlayItem collected, bool rewarded)
    {
        for (int i = 0; i < _shown.Count; i++)
        {
            var item = _shown[i];
            if (item.coreId != collected.Id || item.isInteractioned) continue;
            Collected(item, rewarded);
            return;
        }
    }

    private void Collected(Item item, bool rewarded)
    {
        _shown.Remove(item);
        if (rewarded)
        {
            if (item.itemType == ItemType.Heart)
            {
                gaugeController.CreateHeartEffect(item.Transform.Position);
                Context.PlaySound(s => s.gsp_3);
            }
            else
            {
                if (coinText != null) coinText.Value = NumberTexts.Of(EarnedCoins);
                getGoldEffect.PlayAnimation(1);
                Context.PlaySound(s => s.gsp_4);
            }
        }
        item.Interaction();
    }

    /// <summary>The items placed and not yet collected, for the driver's snapshot.</summary>
    public void GetItems(List<PlayItemInfo>? list)
    {
        if (list == null) return;
        list.Clear();
        // Collected items remain in UseObjs until they are disposed, hence the check of the flag.
        foreach (var pool in itemPools.Values)
            foreach (var obj in pool.UseObjs)
                if (obj is Item it && !it.isInteractioned) list.Add(new PlayItemInfo(it.itemType, it.Transform.LocalPosition.Y));
    }
}
