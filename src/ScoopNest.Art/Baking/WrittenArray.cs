namespace ScoopNest.Art.Baking;

/// <summary>
/// Large zeroed arrays for painting and mixing into, zeroed by writing. A fresh array's pages come from the system
/// untouched; adding into them reads first, which maps the shared zero page, and the write that follows swaps it for
/// a page of the process's own and makes every core running the bake flush its address cache. Written first, each
/// page is mapped once, with no flush.
/// </summary>
public static class WrittenArray
{
    public static T[] Zeroed<T>(int length) where T : unmanaged
    {
        var array = GC.AllocateUninitializedArray<T>(length);
        array.AsSpan().Clear();
        return array;
    }
}
