namespace SirenRun.Engine.Core;

/// <summary>
/// The 32 object layers. A mask holds bit <c>1 &lt;&lt; layer</c>; the test is <c>(mask &gt;&gt; layer) &amp; 1</c>.
/// Layer 2 is left out of casts by default.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFx = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    /// <summary>What casts hit when the caller gives no mask: everything but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    static readonly string[] names = CreateNames();

    static string[] CreateNames()
    {
        var n = new string[32];
        n[Default] = "Default";
        n[TransparentFx] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        return n;
    }

    /// <summary>Gives a free layer (8..31) a name, so content can refer to it by name.</summary>
    public static void SetName(int layer, string name)
    {
        if (layer < 0 || layer > 31)
            throw new ArgumentOutOfRangeException(nameof(layer));
        lock (names)
            names[layer] = name;
    }

    /// <summary>The layer with that name, or −1 for an unknown or empty name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        lock (names)
        {
            for (int i = 0; i < 32; i++)
                if (names[i] == name)
                    return i;
        }
        return -1;
    }

    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer > 31)
            return "";
        lock (names)
            return names[layer] ?? "";
    }

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0)
                mask |= 1 << l;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => ((mask >> layer) & 1) != 0;
}
