namespace SirenRun.Engine.Core;

/// <summary>An ordered list of behaviours that tolerates removal while it is being walked (slots are cleared, then compacted). Slots may be null.</summary>
internal sealed class BehaviourList
{
    Behaviour?[] items = new Behaviour?[64];
    int count;
    int holes;
    int walking;

    public int Count => count;

    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[count++] = b;
    }

    /// <summary>
    /// Clears the behaviour's slot; the list is compacted at the next walk, so a burst of removals (a pool
    /// despawning a hundred markers) costs one compaction. The search compares references (EngineObject's
    /// Equals is the slow null-aware one) and runs from the end, where recently enabled behaviours sit.
    /// </summary>
    public void Remove(Behaviour b)
    {
        int i = count - 1;
        while (i >= 0 && !ReferenceEquals(items[i], b))
            i--;
        if (i < 0)
            return;
        items[i] = null;
        holes++;
    }

    public void BeginWalk()
    {
        if (walking == 0 && holes > 0)
            Compact();
        walking++;
    }

    public void EndWalk()
    {
        if (--walking == 0 && holes > 0)
            Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
            if (items[r] is { } b)
                items[w++] = b;
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }
}
