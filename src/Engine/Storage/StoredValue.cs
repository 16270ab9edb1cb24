namespace SirenRun.Engine.Storage;

/// <summary>One value as the store holds it in memory: ints and floats as 32 bits, strings as text.</summary>
internal readonly record struct StoredValue(StoredKind Kind, int Bits, string? Text);
