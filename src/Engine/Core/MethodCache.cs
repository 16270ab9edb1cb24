using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace SirenRun.Engine.Core;

/// <summary>Methods called by name (messages, routines, delayed calls), looked up once per type and name.</summary>
internal static class MethodCache
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> methods = new();

    static MethodInfo[] Lookup(Type type, string name) => methods.GetOrAdd((type, name), key =>
    {
        var found = new List<MethodInfo>();
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                    found.Add(m);
        }
        return found.ToArray();
    });

    static MethodInfo? Pick(MethodInfo[] candidates, object? argument, bool wantRoutine)
    {
        MethodInfo? noArg = null;
        foreach (var m in candidates)
        {
            if (wantRoutine && !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
                continue;
            var ps = m.GetParameters();
            if (ps.Length == 1)
            {
                var pt = ps[0].ParameterType;
                if (argument == null ? !pt.IsValueType || Nullable.GetUnderlyingType(pt) != null : pt.IsInstanceOfType(argument))
                    return m;
            }
            else
            {
                noArg ??= m;
            }
        }
        return noArg;
    }

    /// <summary>Calls the method if the object has one; returns whether one was called.</summary>
    public static bool Call(object target, string name, object? argument)
    {
        var m = Pick(Lookup(target.GetType(), name), argument, false);
        if (m == null)
            return false;
        m.Invoke(target, m.GetParameters().Length == 1 ? [argument] : null);
        return true;
    }

    /// <summary>Calls a routine method and returns its iterator, or null when there is none.</summary>
    public static IEnumerator? InvokeRoutine(object target, string name, object? argument)
    {
        var m = Pick(Lookup(target.GetType(), name), argument, true);
        if (m == null)
            return null;
        return (IEnumerator?)m.Invoke(target, m.GetParameters().Length == 1 ? [argument] : null);
    }

    /// <summary>The method without arguments for a delayed call, or null.</summary>
    public static MethodInfo? FindParameterless(Type type, string name)
    {
        foreach (var m in Lookup(type, name))
            if (m.GetParameters().Length == 0)
                return m;
        return null;
    }
}
