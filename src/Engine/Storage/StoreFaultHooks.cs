namespace SirenRun.Engine.Storage;

/// <summary>
/// A test's stand-in for a failing machine: asked at each step of opening and writing ("lock", "inspect",
/// "connect", "commit"); the exception it returns is thrown there as if the file system had raised it.
/// "commit" is asked on the store's writer thread.
/// </summary>
internal sealed class StoreFaultHooks
{
    public Func<string, Exception?>? At { get; init; }

    public void Check(string step)
    {
        if (At?.Invoke(step) is { } failure)
            throw failure;
    }
}
