using System.Diagnostics;
using SirenRun.Engine.Audio;
using SirenRun.Game.Content.Audio;

namespace SirenRun.Tools.SoundDump;

/// <summary>
/// Builds the sound bank, prints each clip's length, peak, RMS and build time, and writes 16-bit WAVs to a folder
/// for listening: <c>dotnet run -c Release --project tools/SoundDump -- /tmp/sounds</c>.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "sirenrun-sounds");
        Directory.CreateDirectory(folder);
        var total = Stopwatch.StartNew();
        foreach (string name in SoundBank.Names)
            Report(SoundBank.Get, name, folder);
        Console.WriteLine($"sounds: {total.Elapsed.TotalMilliseconds:F0} ms");
        foreach (string name in SoundBank.MusicNames)
            Report(SoundBank.Music, name, folder);
        Console.WriteLine($"total: {total.Elapsed.TotalMilliseconds:F0} ms");
    }

    static void Report(Func<string, AudioClip> get, string name, string folder)
    {
        var watch = Stopwatch.StartNew();
        AudioClip clip = get(name);
        double ms = watch.Elapsed.TotalMilliseconds;
        ReadOnlySpan<float> s = clip.Samples;
        float peak = 0f;
        double sum = 0, mean = 0;
        foreach (float x in s)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x * x;
            mean += x;
        }
        double rmsDb = 10 * Math.Log10(sum / s.Length + 1e-20);
        Console.WriteLine($"{name,-12} {clip.Length,6:F2} s  ch {clip.Channels}  peak {peak:F3}  rms {rmsDb,6:F1} dBFS  dc {mean / s.Length,8:F5}  {ms,6:F1} ms");
        Wav.Write(Path.Combine(folder, name + ".wav"), clip);
    }
}
