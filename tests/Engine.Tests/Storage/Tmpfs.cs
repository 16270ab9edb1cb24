using System.Diagnostics;

namespace SirenRun.Engine.Tests.Storage;

/// <summary>
/// A small tmpfs mounted for one test: a real full disk (fill it) or a real read-only mount (remount it). Only
/// where the tests may mount file systems (root on Linux); <see cref="MountFactAttribute"/> skips the test elsewhere.
/// </summary>
public sealed class Tmpfs : IDisposable
{
    static readonly Lazy<string?> unavailable = new(Probe);

    public Tmpfs(int kilobytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "siren-run-tmpfs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes + "k,mode=0777", "tmpfs", Path);
    }

    public string Path { get; }

    /// <summary>Why mounting is not possible here; null when it is.</summary>
    public static string? Unavailable => unavailable.Value;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a filler file until the disk is full.</summary>
    public void Fill()
    {
        using var filler = new FileStream(File("filler"), FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    public void Free() => System.IO.File.Delete(File("filler"));

    public void ReadOnly(bool on) => Run("mount", "-o", "remount," + (on ? "ro" : "rw"), Path);

    public void Dispose()
    {
        try
        {
            Run("umount", "-l", Path);
            Directory.Delete(Path);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            // A leftover mount point in the temp folder is harmless.
        }
    }

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            return "mounting a tmpfs needs root on Linux";
        try
        {
            using var probe = new Tmpfs(64);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return "a tmpfs cannot be mounted here: " + e.Message;
        }
        return null;
    }

    static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException(program + " " + string.Join(' ', args) + ": " + error.Trim());
    }
}

/// <summary>A test that needs a real tmpfs (a full or read-only disk): skipped where none can be mounted.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (Tmpfs.Unavailable is { } why)
            Skip = why;
    }
}
