using System.Collections.Concurrent;
using System.Reflection;

namespace Swirlo.Platform;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type, so idle behaviours cost nothing.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class HookCache
{
    static readonly ConcurrentDictionary<Type, HookSet> cache = new();

    public static HookSet Of(Type type) => cache.GetOrAdd(type, Find);

    /// <summary>Whether any behaviour type seen so far has its own trigger-stay handler. Until one does, the physics
    /// world need not queue a stay event for every overlapping pair every step.</summary>
    public static bool anyTriggerStay { get; private set; }

    static HookSet Find(Type type)
    {
        var set = HookSet.None;
        if (Overrides(type, "Update")) set |= HookSet.Update;
        if (Overrides(type, "LateUpdate")) set |= HookSet.LateUpdate;
        if (Overrides(type, "FixedUpdate")) set |= HookSet.FixedUpdate;
        if (!anyTriggerStay && HandlesTriggerStay(type)) anyTriggerStay = true;
        return set;
    }

    static bool HandlesTriggerStay(Type type)
    {
        if (!typeof(Physics.ITriggerListener).IsAssignableFrom(type)) return false;
        var map = type.GetInterfaceMap(typeof(Physics.ITriggerListener));
        for (int i = 0; i < map.InterfaceMethods.Length; i++)
            if (map.InterfaceMethods[i].Name == nameof(Physics.ITriggerListener.OnTriggerStay))
                return map.TargetMethods[i].DeclaringType != typeof(Physics.ITriggerListener);
        return false;
    }

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
