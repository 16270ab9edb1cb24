namespace SirenRun.Engine.Core;

/// <summary>
/// Behaviours in hook order: ascending <see cref="UpdateOrderAttribute"/> order, then the order they were added.
/// Tolerates changes while it is being walked: removals clear their slot (compacted later), additions wait until
/// the walk ends, so a walk never skips or repeats a behaviour. Slots may be null.
/// </summary>
internal sealed class BehaviourList
{
    Behaviour?[] items = new Behaviour?[64];
    int[] orders = new int[64];
    int count;
    int holes;
    int walking;
    readonly List<Behaviour> waiting = new();

    public int Count => count;

    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        if (walking > 0)
        {
            waiting.Add(b);
            return;
        }
        Insert(b, HookTable.UpdateOrder(b.GetType()));
    }

    void Insert(Behaviour b, int order)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref orders, orders.Length * 2);
        }
        int i = count;
        while (i > 0 && orders[i - 1] > order)
            i--;
        if (i < count)
        {
            Array.Copy(items, i, items, i + 1, count - i);
            Array.Copy(orders, i, orders, i + 1, count - i);
        }
        items[i] = b;
        orders[i] = order;
        count++;
    }

    /// <summary>
    /// Clears the behaviour's slot; the list is compacted at the next walk, so a burst of removals (a pool
    /// despawning a hundred markers) costs one compaction. The search compares references (EngineObject's
    /// Equals is the slow null-aware one) and runs from the end, where recently enabled behaviours sit.
    /// </summary>
    public void Remove(Behaviour b)
    {
        for (int w = waiting.Count - 1; w >= 0; w--)
            if (ReferenceEquals(waiting[w], b))
            {
                waiting.RemoveAt(w);
                return;
            }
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
        if (--walking != 0)
            return;
        if (holes > 0)
            Compact();
        foreach (var b in waiting)
            Insert(b, HookTable.UpdateOrder(b.GetType()));
        waiting.Clear();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
            if (items[r] is { } b)
            {
                orders[w] = orders[r];
                items[w++] = b;
            }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
        waiting.Clear();
    }
}
