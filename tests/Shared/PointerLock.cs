namespace SirenRun.Tests.Shared;

/// <summary>
/// Held by tests that move the display's real pointer, and by tests whose game window could sit under it: the test
/// projects run side by side on one virtual display, and a window that opens over another takes its clicks.
/// </summary>
public sealed class PointerLock : IDisposable
{
    readonly FileStream? file;

    PointerLock(FileStream? file) => this.file = file;

    /// <summary>Waits (up to two minutes) until no other test process holds the display's pointer.</summary>
    public static PointerLock Take()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "none";
        string name = "siren-run-pointer-" + new string(display.Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray()) + ".lock";
        string path = Path.Combine(Path.GetTempPath(), name);
        var until = DateTime.UtcNow.AddMinutes(2);
        while (true)
        {
            try
            {
                return new PointerLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (DateTime.UtcNow < until)
            {
                Thread.Sleep(50);
            }
        }
    }

    public void Dispose() => file?.Dispose();
}
