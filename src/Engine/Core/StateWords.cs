using System.Numerics;
using System.Reflection;

namespace SirenRun.Engine.Core;

/// <summary>
/// The plain value state of an object as 32-bit words: every instance field of type float, int, bool, an
/// enumeration over int, <see cref="Vector3"/>, <see cref="Quaternion"/> or a struct made of such fields, public or
/// not, that the type itself declares (not its bases': a component's engine bookkeeping is not its state), in
/// declaration order. What a replay needs to put a vehicle back exactly as it was: floats are kept by their bits.
/// Fields of other types (references, lists) are left out. Reflection is looked up once per type; not for hot paths.
/// </summary>
public static class StateWords
{
    static readonly Dictionary<Type, FieldInfo[]> fields = new();
    static readonly Dictionary<Type, int> counts = new();
    static readonly object gate = new();

    /// <summary>Appends the state of <paramref name="o"/> to <paramref name="words"/>.</summary>
    public static void Capture(object o, List<int> words)
    {
        foreach (var f in FieldsOf(o.GetType()))
        {
            object? v = f.GetValue(o);
            switch (v)
            {
                case float x: words.Add(BitConverter.SingleToInt32Bits(x)); break;
                case int x: words.Add(x); break;
                case bool x: words.Add(x ? 1 : 0); break;
                case Vector3 x: Add(words, x.X); Add(words, x.Y); Add(words, x.Z); break;
                case Quaternion x: Add(words, x.X); Add(words, x.Y); Add(words, x.Z); Add(words, x.W); break;
                case Enum e: words.Add(Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture)); break;
                case not null: Capture(v, words); break; // a struct of kept fields
            }
        }
    }

    /// <summary>Number of words <see cref="Capture"/> writes for an object of <paramref name="type"/>.</summary>
    public static int CountOf(Type type)
    {
        lock (gate)
            if (counts.TryGetValue(type, out int known))
                return known;
        int n = 0;
        foreach (var f in FieldsOf(type))
            n += Width(f.FieldType);
        lock (gate)
            counts[type] = n;
        return n;
    }

    /// <summary>
    /// Writes words captured from an object of the same type back into <paramref name="o"/>, from
    /// <paramref name="at"/> on; false (and nothing written) when too few words are left.
    /// </summary>
    public static bool Restore(object o, ReadOnlySpan<int> words, ref int at)
    {
        if (words.Length - at < CountOf(o.GetType()))
            return false;
        Write(o, words, ref at);
        return true;
    }

    static void Write(object o, ReadOnlySpan<int> words, ref int at)
    {
        foreach (var f in FieldsOf(o.GetType()))
        {
            var t = f.FieldType;
            if (t == typeof(float)) f.SetValue(o, F(words, ref at));
            else if (t == typeof(int)) f.SetValue(o, words[at++]);
            else if (t == typeof(bool)) f.SetValue(o, words[at++] != 0);
            else if (t == typeof(Vector3)) f.SetValue(o, new Vector3(F(words, ref at), F(words, ref at), F(words, ref at)));
            else if (t == typeof(Quaternion)) f.SetValue(o, new Quaternion(F(words, ref at), F(words, ref at), F(words, ref at), F(words, ref at)));
            else if (t.IsEnum) f.SetValue(o, Enum.ToObject(t, words[at++]));
            else
            {
                // A struct: fill a boxed copy, then store it back.
                object box = f.GetValue(o)!;
                Write(box, words, ref at);
                f.SetValue(o, box);
            }
        }
    }

    /// <summary>The name of each word <see cref="Capture"/> writes for <paramref name="type"/>, to tell which part of two states differs.</summary>
    public static List<string> Names(Type type)
    {
        var names = new List<string>();
        foreach (var f in FieldsOf(type))
        {
            int w = Width(f.FieldType);
            for (int i = 0; i < w; i++)
                names.Add(w == 1 ? f.Name : f.Name + "[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]");
        }
        return names;
    }

    static float F(ReadOnlySpan<int> w, ref int at) => BitConverter.Int32BitsToSingle(w[at++]);

    static void Add(List<int> words, float x) => words.Add(BitConverter.SingleToInt32Bits(x));

    static int Width(Type t) => t == typeof(Vector3) ? 3 : t == typeof(Quaternion) ? 4 : Simple(t) ? 1 : CountOf(t);

    static bool Simple(Type t) => t == typeof(float) || t == typeof(int) || t == typeof(bool) || (t.IsEnum && Enum.GetUnderlyingType(t) == typeof(int));

    static bool Kept(Type t, int depth) => Simple(t) || t == typeof(Vector3) || t == typeof(Quaternion)
        || (depth < 3 && t.IsValueType && !t.IsPrimitive && !t.IsEnum && Nullable.GetUnderlyingType(t) == null && AllKept(t, depth + 1));

    static bool AllKept(Type t, int depth)
    {
        var fs = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        if (fs.Length == 0)
            return false;
        foreach (var f in fs)
            if (!Kept(f.FieldType, depth))
                return false;
        return true;
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        lock (gate)
        {
            if (fields.TryGetValue(type, out var known))
                return known;
            var found = new List<FieldInfo>();
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && Kept(f.FieldType, 0))
                    found.Add(f);
            var result = found.ToArray();
            fields[type] = result;
            return result;
        }
    }
}
