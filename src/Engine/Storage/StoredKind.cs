namespace SirenRun.Engine.Storage;

/// <summary>Type tag kept beside each stored value, so a getter of another type sees the key as absent.</summary>
internal enum StoredKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
