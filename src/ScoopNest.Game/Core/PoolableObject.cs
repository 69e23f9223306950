using ScoopNest.Platform.Device;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Core;

/// <summary>A pooled scene object that remembers its pool and can return itself to it.</summary>
public class PoolableObject : GameBehaviour
{
    public MonoObjPool<PoolableObject>? objPool;

    public virtual void LinkPool(MonoObjPool<PoolableObject> pool) => objPool = pool;

    /// <summary>Returns this object to its pool.</summary>
    public virtual void Dispose()
    {
        if (objPool == null)
        {
            Log.Warning("[PoolableObject] " + Name + " was never linked to a pool; it stays where it is.");
            return;
        }
        objPool.Push(this);
    }
}
