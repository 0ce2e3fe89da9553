/*
 * Works out, by reflection, which tick and event methods a behaviour type really overrides, and
 * its execution order. Get answers from a per-type cache; on a miss, Inspect tests each method
 * through Overrides and ORs the matching flags, so Update plus LateUpdate gives 1 | 4 = 5.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which ticks a behaviour type overrides, so the host only calls what does work.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    CollisionEnter = 64,
    Visibility = 128,
}

internal static class BehaviourTypeInfo
{
    /// <summary>
    /// Concurrent callers may run Inspect twice for one type; that does no harm, since the result
    /// depends on the type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (BehaviourHooks Hooks, int Order)> Cache = new();

    public static (BehaviourHooks Hooks, int Order) Get(Type type) => Cache.GetOrAdd(type, Inspect);

    private static (BehaviourHooks, int) Inspect(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, "Update")) hooks |= BehaviourHooks.Update;
        if (Overrides(type, "FixedUpdate")) hooks |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) hooks |= BehaviourHooks.LateUpdate;
        if (Overrides(type, "OnTriggerEnter", typeof(Collider))) hooks |= BehaviourHooks.TriggerEnter;
        if (Overrides(type, "OnTriggerStay", typeof(Collider))) hooks |= BehaviourHooks.TriggerStay;
        if (Overrides(type, "OnTriggerExit", typeof(Collider))) hooks |= BehaviourHooks.TriggerExit;
        if (Overrides(type, "OnCollisionEnter", typeof(Collision))) hooks |= BehaviourHooks.CollisionEnter;
        // Both visibility methods share one flag, so overriding either is enough.
        if (Overrides(type, "OnBecameVisible") || Overrides(type, "OnBecameInvisible")) hooks |= BehaviourHooks.Visibility;
        var order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        return (hooks, order);
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // The slot must originate in Behaviour, which rejects a same-named method declared with
        // new. An override inherited from an intermediate class still counts.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
