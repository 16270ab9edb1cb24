namespace SirenRun.Engine.Storage;

/// <summary>One accepted change waiting for the file: a value set, a key deleted, or every key deleted.</summary>
internal readonly record struct PendingWrite(PendingWrite.Change Kind, string Key, StoredValue Value)
{
    public enum Change : byte
    {
        Set,
        Delete,
        DeleteAll,
    }
}
