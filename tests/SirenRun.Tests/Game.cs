/*
 * Starts the built game assembly as a child process under the dotnet host and collects what it
 * leaves behind. Start only prepares the start info, so a test can own a process that must keep
 * running; Run starts one, waits for its end and returns a Ran. Start redirects both streams, so
 * whoever launches from it has to read them.
 */
using System.Diagnostics;

namespace SirenRun.Tests;

/// <summary>The game's executable as a player starts it: flags, environment, exit code, what it printed.</summary>
public static class Game
{
    public sealed record Ran(int ExitCode, string Output, string Error)
    {
        /// <summary>
        /// Trimming happens before the prefix checks, so an indented "  WARNING: x" is dropped too,
        /// and blank lines never count as errors.
        /// </summary>
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith("WARNING:", StringComparison.Ordinal) && !l.StartsWith("ALSA", StringComparison.Ordinal)).ToArray();
    }

    public static string Dll => typeof(GameLauncher).Assembly.Location;

    public static ProcessStartInfo Start(IDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        if (environment != null)
        {
            foreach (var (name, value) in environment)
            {
                // A null value removes a variable the child would otherwise inherit from the test
                // process.
                if (value == null)
                    start.Environment.Remove(name);
                else
                    start.Environment[name] = value;
            }
        }
        return start;
    }

    public static Ran Run(IDictionary<string, string?>? environment, params string[] args)
    {
        // A window of ours opening over a pointer test's would take its clicks.
        using var pointer = args.Contains("--headless") ? null : Shared.PointerLock.Take();
        using var p = Process.Start(Start(environment, args))!;
        // Both reads begin before the wait: a child that fills an unread pipe would block and
        // never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish: " + string.Join(' ', args));
        }
        return new Ran(p.ExitCode, output.Result, error.Result);
    }

    public static Ran Run(params string[] args) => Run(null, args);
}
