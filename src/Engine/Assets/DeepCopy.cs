/*
 * Copies an object graph by recursion: CloneObject chooses by runtime type whether to share or
 * copy a value, and CopyFields sends each field back through it. One map from originals to copies
 * serves the whole call, so a plain object reached twice is copied once.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using SirenRun.Engine.Core;
using SirenRun.Engine.Templates;

namespace SirenRun.Engine.Assets;

/// <summary>Field-by-field deep copy of plain data. Engine objects other than the root, templates, delegates and strings are shared.</summary>
internal static class DeepCopy
{
    public static T Clone<T>(T original) where T : class => (T)CloneObject(original, new Dictionary<object, object>(ReferenceEqualityComparer.Instance), true)!;

    static object? CloneObject(object? o, Dictionary<object, object> seen, bool root)
    {
        if (o is null)
            return null;
        var type = o.GetType();
        if (type.IsPrimitive || type.IsEnum || o is string || o is Delegate || o is Template || o is Type)
            return o;
        // Only the outermost call passes root as true, so an asset can itself be copied while the
        // assets it refers to stay shared.
        if (!root && o is EngineObject)
            return o;
        if (seen.TryGetValue(o, out var done))
            return done;

        if (o is Array array)
        {
            var copy = (Array)array.Clone();
            seen[o] = copy;
            var elem = type.GetElementType()!;
            // The shallow clone already suffices for primitives, enums and strings; arrays of
            // higher rank also keep their original elements.
            if (!elem.IsPrimitive && !elem.IsEnum && elem != typeof(string) && array.Rank == 1)
                for (int i = 0; i < copy.Length; i++)
                    copy.SetValue(CloneObject(array.GetValue(i), seen, false), i);
            return copy;
        }

        if (type.IsValueType)
            return CopyFields(o, RuntimeHelpers.GetUninitializedObject(type), type, seen);

        if (o is IList list && type.IsGenericType && type.GetConstructor(Type.EmptyTypes) is { } ctor)
        {
            var copy = (IList)ctor.Invoke(null);
            seen[o] = copy;
            foreach (var item in list)
                copy.Add(CloneObject(item, seen, false));
            return copy;
        }

        var clone = RuntimeHelpers.GetUninitializedObject(type);
        // Recorded before its fields are copied, so a cycle leading back here finds this copy
        // instead of recursing forever.
        seen[o] = clone;
        return CopyFields(o, clone, type, seen);
    }

    static object CopyFields(object from, object to, Type type, Dictionary<object, object> seen)
    {
        // Reflection does not return a base class's private fields from the derived type, so each
        // level is read separately.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                f.SetValue(to, CloneObject(f.GetValue(from), seen, false));
        }
        return to;
    }
}
