/*
 * Reflects over a behaviour type to find its overridden hooks and its two order attributes, then
 * caches the answers by type. The runtime uses the mask to choose hook lists, the start priority
 * to sort first-frame hooks, and the update order to place behaviours within a list.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SirenRun.Engine.Core;

/// <summary>Which hooks a behaviour type overrides, found once per type so empty hooks cost nothing per frame.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
    Start = 8,
}

internal static class HookTable
{
    static readonly ConcurrentDictionary<Type, HookMask> masks = new();
    static readonly ConcurrentDictionary<Type, int> priorities = new();
    static readonly ConcurrentDictionary<Type, int> updateOrders = new();

    public static HookMask Get(Type type) => masks.GetOrAdd(type, Compute);

    /// <summary>
    /// The lookup includes inherited attributes, and a type without one gets 0, so negative orders
    /// run before it.
    /// </summary>
    public static int StartPriority(Type type) => priorities.GetOrAdd(type, t => t.GetCustomAttribute<StartOrderAttribute>(true)?.Order ?? 0);

    public static int UpdateOrder(Type type) => updateOrders.GetOrAdd(type, t => t.GetCustomAttribute<UpdateOrderAttribute>(true)?.Order ?? 0);

    static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "OnUpdate")) mask |= HookMask.Update;
        if (Overrides(type, "OnLateUpdate")) mask |= HookMask.LateUpdate;
        if (Overrides(type, "OnPhysicsStep")) mask |= HookMask.PhysicsStep;
        if (Overrides(type, "OnStart")) mask |= HookMask.Start;
        return mask;
    }

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Behaviour's own virtual method, so a method that merely
        // hides it with "new" does not count. An override inherited from an intermediate class
        // does.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
