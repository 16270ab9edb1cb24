namespace SirenRun.Engine.Rendering;

/// <summary>One per-vertex (or index) stream of a mesh: an array that only grows, and the length in use.</summary>
internal struct MeshStream<T>
{
    T[] _items;
    int _count;

    public readonly int Count => _count;

    public readonly ReadOnlySpan<T> Span => _items is null ? default : _items.AsSpan(0, _count);

    public readonly Span<T> Writable => _items is null ? default : _items.AsSpan(0, _count);

    public readonly T[] ToArray() => Span.ToArray();

    /// <summary>Copies in; allocates only when the stream grows past its capacity.</summary>
    public void Set(ReadOnlySpan<T> values)
    {
        Resize(values.Length);
        values.CopyTo(_items);
    }

    /// <summary>Sets the length, growing the array if needed; new items are default.</summary>
    public void Resize(int count)
    {
        if (_items is null || _items.Length < count)
        {
            var grown = new T[Math.Max(count, (_items?.Length ?? 0) * 2)];
            if (_items is not null) _items.AsSpan(0, _count).CopyTo(grown);
            _items = grown;
        }
        else if (count > _count)
        {
            Array.Clear(_items, _count, count - _count);
        }
        _count = count;
    }

    public void Clear() => _count = 0;

    /// <summary>Drops the array (the next set allocates a new one).</summary>
    public void Release()
    {
        _items = null!;
        _count = 0;
    }
}
