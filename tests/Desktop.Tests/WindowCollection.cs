namespace SirenRun.Desktop.Tests;

/// <summary>Tests that open the (single, process-wide) window run one after another in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
