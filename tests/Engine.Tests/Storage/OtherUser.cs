using System.Diagnostics;

namespace SirenRun.Engine.Tests.Storage;

/// <summary>
/// Runs the settings child program as a user who does not own the files: as root, under setpriv as "nobody"
/// (root ignores file modes); as anyone else, as that user, for whom a file of mode 444 or 000 does the same.
/// </summary>
public static class OtherUser
{
    static readonly Lazy<string?> unavailable = new(Probe);

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
            return "file modes are tested on Linux";
        if (Environment.UserName != "root")
            return null;
        if (!System.IO.File.Exists("/usr/bin/setpriv"))
            return "root needs setpriv to act as another user";
        // The other user must be able to run the test build at all.
        var start = new ProcessStartInfo("/usr/bin/setpriv") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "/usr/bin/test", "-r", ChildProgram.Path })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.WaitForExit();
        return p.ExitCode == 0 ? null : "the user nobody cannot read the test build";
    }

    public static string? Unavailable => unavailable.Value;

    /// <summary>Sets a file's mode (the tests that use it run on Linux only).</summary>
    public static void Mode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, mode);
    }

    /// <summary>Runs the child with <paramref name="args"/>; returns its output lines.</summary>
    public static string[] RunChild(string childDll, params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        bool root = Environment.UserName == "root";
        var start = new ProcessStartInfo(root ? "/usr/bin/setpriv" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (root)
        {
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", dotnet })
                start.ArgumentList.Add(a);
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add(childDll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException("settings child failed (" + p.ExitCode + "): " + error + output);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}

/// <summary>A test that needs files owned by someone else than the process: skipped where that cannot be arranged.</summary>
public sealed class OtherUserFactAttribute : FactAttribute
{
    public OtherUserFactAttribute()
    {
        if (OtherUser.Unavailable is { } why)
            Skip = why;
    }
}

/// <summary>The <see cref="OtherUserFactAttribute"/> for a table of cases.</summary>
public sealed class OtherUserTheoryAttribute : TheoryAttribute
{
    public OtherUserTheoryAttribute()
    {
        if (OtherUser.Unavailable is { } why)
            Skip = why;
    }
}
