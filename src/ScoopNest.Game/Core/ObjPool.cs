/*
 * Hands copies of a template object in and out through a PoolStore, which does the bookkeeping and
 * calls back here whenever it needs a new copy.
 */
using ScoopNest.Platform;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Core;

/// <summary>The same pool as <see cref="MonoObjPool{T}"/> for bare scene objects.</summary>
public sealed class ObjPool
{
    private readonly GameObject _template;
    private readonly Transform _holder;
    private readonly PoolStore<GameObject> _store;

    public ObjPool(GameObject template, int poolSize, int incresaseAmount, Transform holder)
    {
        _template = template;
        _holder = holder;
        _store = new PoolStore<GameObject>(MakeCopy, o => o, holder, incresaseAmount);
        // Must come last: filling the store runs MakeCopy, which reads the template and holder
        // fields.
        CreateObj(poolSize);
    }

    public int WaitingCount => _store.WaitingCount;

    public void CreateObj(int createCount) => _store.CreateObj(createCount);

    public GameObject Pop() => _store.Pop();

    /// <summary>
    /// Takes a whole object out of the pool; to return it, pass Push the GameObject, not this
    /// component.
    /// </summary>
    public T? Pop<T>() where T : class => Pop().GetComponent<T>();

    public void Push([FixedName] GameObject _object) => _store.Push(_object);

    public void CollectionAll() => _store.CollectionAll();

    private GameObject MakeCopy() => GameObject.Instantiate(_template, _holder);
}
