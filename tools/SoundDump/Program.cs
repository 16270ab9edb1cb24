using System.Diagnostics;
using SirenRun.Engine.Audio;
using SirenRun.Game.Content.Audio;

namespace SirenRun.Tools.SoundDump;

/// <summary>
/// Listening without a sound card (<c>dotnet run -c Release --project tools/SoundDump -- …</c>):
/// <list type="bullet">
/// <item><c>FOLDER</c> builds the sound bank, prints each clip's length, peak, RMS and build time, and writes 16-bit
/// WAVs there. Music is built in stages (as <see cref="SoundBank.PrepareMusic"/> runs on a loading screen) and the
/// longest stage is shown.</item>
/// <item><c>drive OUT.wav [--vehicle N] [--camera chase|hood|orbit]</c> renders what a player hears on a scripted
/// drive of the test track (see <see cref="DriveRender"/>).</item>
/// <item><c>analyse FILE.wav [--from S] [--to S]</c> measures a recording (see <see cref="WavAnalysis"/>).</item>
/// </list>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "drive")
            return DriveRender.Run(args[1..]);
        if (args.Length > 1 && args[0] == "analyse")
        {
            WavAnalysis.Run(args[1], Option(args, "--from", 0), Option(args, "--to", 0));
            return 0;
        }
        DumpBank(args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "sirenrun-sounds"));
        return 0;
    }

    /// <summary>The number after <paramref name="name"/>, or <paramref name="fallback"/>.</summary>
    public static double Option(string[] args, string name, double fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out double v) ? v : fallback;
    }

    static void DumpBank(string folder)
    {
        Directory.CreateDirectory(folder);
        var total = Stopwatch.StartNew();
        foreach (string name in SoundBank.Names)
            Report(SoundBank.Get, name, folder);
        Console.WriteLine($"sounds: {total.Elapsed.TotalMilliseconds:F0} ms");
        foreach (string name in SoundBank.MusicNames)
        {
            // Built the way a loading screen would, a stage per frame, to see the longest stage.
            var stages = new List<double>();
            var watch = Stopwatch.StartNew();
            System.Collections.IEnumerator prepare = SoundBank.PrepareMusic(name);
            while (prepare.MoveNext())
            {
                stages.Add(watch.Elapsed.TotalMilliseconds);
                watch.Restart();
            }
            stages.Add(watch.Elapsed.TotalMilliseconds);
            Console.WriteLine($"{name,-12} {stages.Count} stages, {stages.Sum(),6:F1} ms, longest {stages.Max(),5:F1} ms: " + string.Join(" ", stages.Select(x => x.ToString("F0"))));
            Report(SoundBank.Music, name, folder);
        }
        Console.WriteLine($"total: {total.Elapsed.TotalMilliseconds:F0} ms");
    }

    static void Report(Func<string, AudioClip> get, string name, string folder)
    {
        var watch = Stopwatch.StartNew();
        AudioClip clip = get(name);
        double ms = watch.Elapsed.TotalMilliseconds;
        ReadOnlySpan<float> s = clip.ReadSamples();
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
