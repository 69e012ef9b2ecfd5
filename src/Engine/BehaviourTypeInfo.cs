/*
 * Looks up by reflection which of three callbacks a type overrides and caches the flags per type,
 * so Of skips reflection for types already seen.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// Which per-frame callbacks a behaviour type overrides, so that empty ones are never called.
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    private BehaviourTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    /// <summary>
    /// Racing first calls may each build an instance, but all receive the one stored.
    /// </summary>
    public static BehaviourTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base counts too, as its declaring type is
        // that base.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
