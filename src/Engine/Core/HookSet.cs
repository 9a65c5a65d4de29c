/*
 * Works out by reflection which Component hooks a type overrides, as bits that let Lifecycle skip
 * the rest. HookTable.For answers from a process-wide cache. On a miss, Compute asks Overrides
 * about one hook name after another and gathers the bits.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Knuckleburg.Engine;

/// <summary>Which hooks a component type overrides; found once per type.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnApplicationPause = 1 << 8,
    /// <summary>
    /// One bit for three contact hooks: a type overriding just OnTriggerExit passes the test for
    /// OnTriggerEnter too.
    /// </summary>
    Triggers = 1 << 9,
}

internal static class HookTable
{
    static readonly ConcurrentDictionary<Type, HookSet> cache = new();

    public static HookSet For(Type type) => cache.GetOrAdd(type, Compute);

    static HookSet Compute(Type type)
    {
        var set = HookSet.None;
        if (Overrides(type, "Awake")) set |= HookSet.Awake;
        if (Overrides(type, "OnEnable")) set |= HookSet.OnEnable;
        if (Overrides(type, "Start")) set |= HookSet.Start;
        if (Overrides(type, "FixedUpdate")) set |= HookSet.FixedUpdate;
        if (Overrides(type, "Update")) set |= HookSet.Update;
        if (Overrides(type, "LateUpdate")) set |= HookSet.LateUpdate;
        if (Overrides(type, "OnDisable")) set |= HookSet.OnDisable;
        if (Overrides(type, "OnDestroy")) set |= HookSet.OnDestroy;
        if (Overrides(type, "OnApplicationPause")) set |= HookSet.OnApplicationPause;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit")
            || Overrides(type, "OnCollisionEnter")) set |= HookSet.Triggers;
        return set;
    }

    static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != name || !m.IsVirtual) continue;
            // The slot must originate in Component, so an unrelated virtual method of the same
            // name does not count. An override inherited from a class in between does: if A
            // overrides Update and B derives from A, B gets the bit.
            if (m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component)) return true;
        }
        return false;
    }
}
