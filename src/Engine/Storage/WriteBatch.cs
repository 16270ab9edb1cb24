namespace SirenRun.Engine.Storage;

/// <summary>
/// Changes taken from the queue and committed in one transaction. A batch lands whole or not at all, so only its
/// end state matters: it keeps the last change per key (and whether everything was deleted first), which also
/// bounds its size while the disk refuses writes for a long time.
/// </summary>
internal sealed class WriteBatch
{
    readonly Dictionary<string, StoredValue?> changes = new(StringComparer.Ordinal);

    /// <summary>Every key is deleted before the changes are applied.</summary>
    public bool ClearFirst { get; private set; }

    /// <summary>Changes added since the last <see cref="Clear"/>, before merging.</summary>
    public int Count { get; private set; }

    public bool IsEmpty => Count == 0;

    /// <summary>Key → value to store, or null to delete.</summary>
    public IReadOnlyDictionary<string, StoredValue?> Changes => changes;

    public void Add(in PendingWrite write)
    {
        Count++;
        switch (write.Kind)
        {
            case PendingWrite.Change.DeleteAll:
                changes.Clear();
                ClearFirst = true;
                break;
            case PendingWrite.Change.Delete:
                changes[write.Key] = null;
                break;
            default:
                changes[write.Key] = write.Value;
                break;
        }
    }

    public void Clear()
    {
        changes.Clear();
        ClearFirst = false;
        Count = 0;
    }
}
