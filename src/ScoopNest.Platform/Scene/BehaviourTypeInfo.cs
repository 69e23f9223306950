/*
 * Finds by reflection whether a behaviour type has its own Update or FixedUpdate, and caches the
 * answer per type for SetLive's choice of lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ScoopNest.Platform.Scene;

/// <summary>Per-type facts found once by reflection, so the frame loop skips behaviours that don't need a call.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }

    private BehaviourTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
    }

    public static BehaviourTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        // The lookup returns the most derived parameterless method, so its declaring type is
        // Behaviour only when no subclass overrides the hook.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
