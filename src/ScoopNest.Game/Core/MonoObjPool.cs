using ScoopNest.Platform;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Core;

/// <summary>
/// A pool of inactive copies of a template component, kept under a holder. It grows by a fixed amount whenever it
/// runs dry and never shrinks; the copy returned most recently is handed out next.
/// </summary>
public sealed class MonoObjPool<T> where T : Component
{
    private readonly T _template;
    private readonly Transform _holder;
    private readonly PoolStore<T> _store;

    public MonoObjPool(T template, int poolSize, int incresaseAmount, Transform holder)
    {
        _template = template;
        _holder = holder;
        _store = new PoolStore<T>(MakeCopy, c => c.GameObject, holder, incresaseAmount);
        CreateObj(poolSize);
    }

    /// <summary>Copies handed out and not yet returned, most recent first.</summary>
    public LinkedList<T> UseObjs => _store.UseObjs;

    /// <summary>Copies waiting to be handed out.</summary>
    public int WaitingCount => _store.WaitingCount;

    /// <summary>Adds <paramref name="createCount"/> inactive copies, children of the holder with the template's local values.</summary>
    public void CreateObj(int createCount) => _store.CreateObj(createCount);

    /// <summary>The most recently returned copy (growing the pool first if none waits), activated.</summary>
    public T Pop() => _store.Pop();

    public T2? Pop<T2>() where T2 : class => Pop().GetComponent<T2>();

    /// <summary>Back under the holder (local position, rotation and scale kept), inactive, ready for reuse.</summary>
    public void Push([FixedName] T _object) => _store.Push(_object);

    /// <summary>Returns every copy in use, the most recently popped first.</summary>
    public void CollectionAll() => _store.CollectionAll();

    private T MakeCopy() => GameObject.Instantiate(_template, _holder);
}
