using System.Globalization;
using SirenRun.Engine.Storage;

namespace SirenRun.SettingsChild;

/// <summary>
/// The changes a writer makes in one kill round, the same in the writer and in the checker: sets of every kind
/// (ints, floats of any bit pattern, short and long strings), deletes and the odd delete-all, over a few dozen
/// keys so values are overwritten all the time, in batches acknowledged with a flush.
/// </summary>
public static class KillScript
{
    /// <summary>Most changes a batch holds; the writer may have committed up to this many past its last report.</summary>
    public const int MaxBatch = 8;

    public enum Kind
    {
        SetInt,
        SetFloat,
        SetString,
        Delete,
        DeleteAll,
    }

    public readonly record struct Change(Kind Kind, string Key, int Bits, string? Text);

    public static Change At(int round, int n)
    {
        ulong h = Mix(((ulong)(uint)round << 32) | (uint)n);
        int roll = (int)(h % 1000);
        string key = "k" + ((h >> 12) % 48).ToString(CultureInfo.InvariantCulture);
        int bits = (int)(h >> 24);
        return roll switch
        {
            < 300 => new Change(Kind.SetInt, key, bits, null),
            < 550 => new Change(Kind.SetFloat, key, bits, null),
            < 800 => new Change(Kind.SetString, key, 0, Text(h, roll < 575)),
            < 996 => new Change(Kind.Delete, key, 0, null),
            _ => new Change(Kind.DeleteAll, "", 0, null),
        };
    }

    public static int BatchSize(int round, int batch) => 1 + (int)(Mix(((ulong)(uint)round << 40) ^ (uint)batch ^ 0x5bd1e995UL) % MaxBatch);

    public static bool Apply(Change c, SettingsStore store) => c.Kind switch
    {
        Kind.SetInt => store.SetInt(c.Key, c.Bits),
        Kind.SetFloat => store.SetFloat(c.Key, BitConverter.Int32BitsToSingle(c.Bits)),
        Kind.SetString => store.SetString(c.Key, c.Text!),
        Kind.Delete => store.DeleteKey(c.Key),
        _ => store.DeleteAll(),
    };

    internal static void Apply(Change c, Dictionary<string, StoredValue> model)
    {
        switch (c.Kind)
        {
            case Kind.SetInt: model[c.Key] = new StoredValue(StoredKind.Int, c.Bits, null); break;
            case Kind.SetFloat: model[c.Key] = new StoredValue(StoredKind.Float, c.Bits, null); break;
            case Kind.SetString: model[c.Key] = new StoredValue(StoredKind.String, 0, c.Text); break;
            case Kind.Delete: model.Remove(c.Key); break;
            default: model.Clear(); break;
        }
    }

    /// <summary>The writer: changes batch by batch until killed, printing "k=&lt;n&gt;" once change n and all before it are durable.</summary>
    public static int Write(string dataDir, int round)
    {
        using var store = SettingsStore.Open(dataDir);
        if (store.IsTemporary)
        {
            Console.Error.WriteLine("store is temporary: " + store.Notice);
            return 2;
        }
        var output = Console.Out;
        int n = 0;
        for (int batch = 0; ; batch++)
        {
            int size = BatchSize(round, batch);
            for (int i = 0; i < size; i++, n++)
            {
                if (!Apply(At(round, n), store))
                    return 3;
            }
            if (!store.Flush(Timeout.InfiniteTimeSpan))
                return 4;
            output.WriteLine("k=" + (n - 1).ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }

    // Text of every kind the store must keep exactly: ASCII, Cyrillic, CJK, emoji, separators, a lone surrogate.
    static readonly string[] Pieces = ["a|b=c", "Привіт", "救护车", "🚑", "\n\t\0", "\uD800", " ", "x"];

    static string Text(ulong h, bool isLong)
    {
        int count = isLong ? 2000 + (int)(h % 6000) : (int)(h % 12);
        var text = new System.Text.StringBuilder();
        ulong s = h | 1;
        for (int i = 0; i < count; i++)
        {
            s ^= s << 13;
            s ^= s >> 7;
            s ^= s << 17;
            text.Append(Pieces[(int)(s % (ulong)Pieces.Length)]);
        }
        return text.ToString();
    }

    static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }
}
