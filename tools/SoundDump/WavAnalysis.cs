/*
 * Prints a text report on a stretch of a WAV file. Run reads the file, cuts both channels to the
 * requested range, then hands them to the hole search and, mixed to mono, to two spectral passes
 * built on Fft.Power. Levels go through Rms or Peak and then Db, so they are in decibels relative
 * to a full scale of 1.0. Nothing is kept between calls.
 */
using System.Globalization;

namespace SirenRun.Tools.SoundDump;

/// <summary>
/// Measures a recording: level and balance, holes of digital silence, the share of energy by band, and a
/// timeline of level and the strongest low tone (an engine's firing frequency) every half second.
/// </summary>
static class WavAnalysis
{
    /// <summary>
    /// Each band includes its low edge and excludes its high one, so a bin at exactly 500 Hz counts
    /// once, in 500-2k. The last upper edge is simply beyond any real bin.
    /// </summary>
    static readonly (string Name, double Low, double High)[] Bands =
    {
        ("<100 Hz", 0, 100), ("100-500", 100, 500), ("500-2k", 500, 2000), ("2k-4k", 2000, 4000), (">4k", 4000, 1e9),
    };

    public static void Run(string path, double from, double to)
    {
        var (left, right, rate) = Wav.Read(path);
        int start = Math.Clamp((int)(from * rate), 0, left.Length);
        // Zero or less for the end means the end of the file. Using start as the lower limit keeps
        // the slice valid when the end precedes it; the result is then empty.
        int end = to > 0 ? Math.Clamp((int)(to * rate), start, left.Length) : left.Length;
        left = left[start..end];
        right = right[start..end];
        var c = CultureInfo.InvariantCulture;
        // Adding 0.0 after the rounding turns a negative zero into a plain one, so a tiny
        // imbalance to the left prints without a sign.
        Console.WriteLine(string.Format(c, "{0}: {1:F2} s at {2} Hz (from {3:F1} s)", path, left.Length / (double)rate, rate, from));
        Console.WriteLine(string.Format(c, "level: left {0:F1} dBFS rms, {1:F1} peak; right {2:F1} rms, {3:F1} peak; balance {4:+0.0;-0.0;0.0} dB (right - left)",
            Db(Rms(left)), Db(Peak(left)), Db(Rms(right)), Db(Peak(right)), Math.Round(Db(Rms(right)) - Db(Rms(left)), 1) + 0.0));
        Holes(left, right, rate);

        float[] mono = new float[left.Length];
        for (int i = 0; i < mono.Length; i++)
            mono[i] = 0.5f * (left[i] + right[i]);
        BandShares(mono, rate);
        Timeline(left, right, mono, rate, from);
    }

    /// <summary>Runs of exact zeros on both channels of at least 0.5 ms, between the first and last sound.</summary>
    static void Holes(float[] left, float[] right, int rate)
    {
        // Trimming the silent lead-in and tail leaves only gaps inside the sound to count. An
        // all-silent recording ends with first past last, so no run is found.
        int first = 0, last = left.Length - 1;
        while (first < left.Length && left[first] == 0 && right[first] == 0) first++;
        while (last > first && left[last] == 0 && right[last] == 0) last--;
        // Half a millisecond in samples: 24 at 48000 Hz. Shorter runs may just be a waveform
        // crossing zero.
        int minimum = rate / 2000, count = 0;
        double longest = 0, total = 0, at = 0;
        for (int i = first; i <= last; i++)
        {
            if (left[i] != 0 || right[i] != 0)
                continue;
            int run = i;
            while (run <= last && left[run] == 0 && right[run] == 0) run++;
            if (run - i >= minimum)
            {
                count++;
                double ms = (run - i) * 1000.0 / rate;
                if (ms > longest)
                    (longest, at) = (ms, i / (double)rate);
                total += ms;
            }
            // The sample at run is either sounding or past the end, so the loop's own increment
            // may step over it.
            i = run;
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "holes: {0} runs of digital silence of 0.5 ms or more (longest {1:F1} ms at {3:F2} s, {2:F1} ms in all)", count, longest, total, at));
    }

    static void BandShares(float[] mono, int rate)
    {
        const int n = 8192;
        var energy = new double[Bands.Length];
        // Blocks overlap by half because the Hann window fades each block's edges, which the
        // neighbouring block then covers. A recording shorter than one block adds no energy, and
        // the shares print as zero.
        for (int start = 0; start + n <= mono.Length; start += n / 2)
        {
            double[] power = Fft.Power(mono, start, n);
            // Bin 0 is left out so that a constant offset does not count as bass.
            for (int k = 1; k < power.Length; k++)
            {
                double hz = k * (double)rate / n;
                for (int b = 0; b < Bands.Length; b++)
                    if (hz >= Bands[b].Low && hz < Bands[b].High)
                        energy[b] += power[k];
            }
        }
        double sum = energy.Sum() + 1e-30;
        Console.WriteLine("energy by band: " + string.Join(", ", Bands.Select((b, i) =>
            string.Format(CultureInfo.InvariantCulture, "{0} {1:F1} %", b.Name, 100 * energy[i] / sum))));
    }

    /// <summary>Every half second: level per channel and the strongest spectral peak from 20 to 600 Hz.</summary>
    static void Timeline(float[] left, float[] right, float[] mono, int rate, double offset)
    {
        // At 48000 Hz this gives bins about 2.9 Hz apart and covers the first 0.34 s of each half
        // second; Fft.Power fills with zeros past the end of the recording.
        const int n = 16384;
        int step = rate / 2;
        Console.WriteLine("   time   left dB  right dB   peak dB   peak Hz (20-600)");
        for (int start = 0; start + step <= mono.Length; start += step)
        {
            double[] power = Fft.Power(mono, start, n);
            int best = 0;
            // At 48000 Hz the search runs over bins 6 to 204. A best of 0 means nothing is chosen
            // yet, so the first bin is taken whatever its power.
            for (int k = (int)(20.0 * n / rate); k <= (int)(600.0 * n / rate); k++)
                if (best == 0 || power[k] > power[best])
                    best = k;
            double hz = best * (double)rate / n;
            if (best > 0 && best + 1 < power.Length)
            {
                // Fits a parabola through the logs of the peak bin and its neighbours to place the
                // tone between bins. With logs 1, 3 and 2, d is -3 and the peak moves 0.17 of a
                // bin towards the higher neighbour. A d near zero means a flat top, and the bin's
                // own frequency stands.
                double y0 = Math.Log(power[best - 1] + 1e-30), y1 = Math.Log(power[best] + 1e-30), y2 = Math.Log(power[best + 1] + 1e-30);
                double d = y0 - 2 * y1 + y2;
                if (Math.Abs(d) > 1e-12)
                    hz = (best + 0.5 * (y0 - y2) / d) * rate / n;
            }
            double peak = Math.Max(Peak(left.AsSpan(start, step)), Peak(right.AsSpan(start, step)));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,7:F1} {1,9:F1} {2,9:F1} {3,9:F1} {4,9:F1}",
                offset + start / (double)rate, Db(Rms(left.AsSpan(start, step))), Db(Rms(right.AsSpan(start, step))), Db(peak), hz));
        }
    }

    static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float s in x)
            sum += s * (double)s;
        // An empty span divides by 1 and gives 0 rather than NaN.
        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    static double Peak(ReadOnlySpan<float> x)
    {
        float peak = 0;
        foreach (float s in x)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>
    /// The small addend keeps silence finite, at -240 dB; 1.0 gives 0 dB and 0.5 about -6.
    /// </summary>
    static double Db(double x) => 20 * Math.Log10(x + 1e-12);
}
