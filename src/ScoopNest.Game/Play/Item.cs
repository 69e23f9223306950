/*
 * Takes a pooled item through one use: OnReused readies it, the first Interaction swaps its sprite
 * and schedules Dispose, which ends the use through the base class.
 */
using ScoopNest.Game.Core;
using ScoopNest.Platform;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Game.Play;


/// <summary>A pooled coin or heart above the stack, collected once by the first scoop that touches it.</summary>
public sealed class Item : PoolableObject
{
    public const string TAG = "Item";
    [FixedName] public const int item = 0, effect = 1;

    public Sprite?[] sprites = new Sprite?[2];
    public ItemType itemType;
    public float disposeDelay = 0.2f;
    public bool isInteractioned;
    /// <summary>The rules' id of the item shown, or -1.</summary>
    public int coreId = -1;

    [FixedName] private SpriteRenderer? spriteRenderer;
    /// <summary>
    /// Kept so that Invoke and CancelInvoke get the same delegate.
    /// </summary>
    private Action? _dispose;

    public SpriteRenderer? SpriteRenderer => spriteRenderer ??= GetComponent<SpriteRenderer>();

    protected override void OnCloned()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        _dispose = Dispose;
    }

    /// <summary>
    /// Leaves coreId as it was; ItemController.Place sets it right after.
    /// </summary>
    public void OnReused()
    {
        _dispose ??= Dispose;
        CancelInvoke(_dispose);
        if (SpriteRenderer is { } r) r.Sprite = sprites[item];
        isInteractioned = false;
    }

    public void Interaction()
    {
        // Touches during the disposeDelay wait must not schedule a second Dispose.
        if (isInteractioned) return;
        isInteractioned = true;
        if (SpriteRenderer is { } r) r.Sprite = sprites[effect];
        _dispose ??= Dispose;
        Invoke(_dispose, disposeDelay);
    }

    public override void Dispose()
    {
        // Disposal may come before the delay ends; a call left pending could cut short the item's
        // next use.
        if (_dispose != null) CancelInvoke(_dispose);
        base.Dispose();
    }
}
