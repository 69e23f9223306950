/*
 * Initialize builds one pool per item type and has to run before CreateItem, which finds no pool
 * otherwise. CreateItem pops an item and places it at a height; when a scoop touches it, the
 * generator's contact handler passes it to OnContactWithItem, which gives the reward and starts
 * the item's own delayed disposal. Rewind clears the coin count, its text and the placed items,
 * but keeps the pools for the next play.
 */
using System.Numerics;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>
/// The coins and hearts of a play: pools them, places them in the stack's local space, and turns the first touch of
/// a scoop into a coin or a heart refill.
/// </summary>
public sealed class ItemController : Behaviour, IInitializeble, IRewindable
{
    public Item[] items = Array.Empty<Item>();
    public GaugeController? gaugeController;
    public Text? coinText;
    public GameController? gameController;
    public GetGoldEffect? getGoldEffect;

    public readonly Dictionary<ItemType, MonoObjPool<PoolableObject>> itemPools = new();

    public long EarnedCoins { get; private set; }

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
        EarnedCoins = 0;
        if (coinText != null) coinText.Value = NumberTexts.Of(0);
        DisposeItems();
    }

    public void DisposeItems()
    {
        foreach (var pool in itemPools.Values) pool.CollectionAll();
    }

    public Item? CreateItem(ItemType itemType, float yPos)
    {
        // A type without a template gives null, so callers must allow for no item.
        if (!itemPools.TryGetValue(itemType, out var pool)) return null;
        var item = (Item)pool.Pop();
        item.LinkPool(pool);
        // Without this a popped item could still be marked as collected and would ignore its
        // touch.
        item.OnReused();
        item.Transform.LocalPosition = new Vector3(0f, yPos, 0f);
        return item;
    }

    public void OnContactWithItem(Item item)
    {
        // A collected item stays out for its disposeDelay, so a second contact in that time must
        // not pay again.
        if (item.isInteractioned) return;
        // Outside the Play state, or without a game controller, the touch gives nothing but still
        // uses the item up below.
        if (gameController != null && gameController.State == GameController.GameState.Play)
        {
            if (item.itemType == ItemType.Heart)
            {
                gaugeController?.CreateHeartEffect(item.Transform.Position);
                SoundMgr.PlayIfPresent(s => s.gsp_3);
            }
            else
            {
                EarnedCoins += 1;
                if (coinText != null) coinText.Value = NumberTexts.Of(EarnedCoins);
                getGoldEffect?.PlayAnimation(1);
                SoundMgr.PlayIfPresent(s => s.gsp_4);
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
