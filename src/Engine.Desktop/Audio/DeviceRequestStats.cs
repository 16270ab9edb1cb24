using System.Diagnostics;
using System.Globalization;

namespace SirenRun.Engine.Desktop.Audio;

/// <summary>
/// What the device thread asked for. Raylib splits each device period into requests of at most 512 frames that
/// come back to back; requests less than 2 ms apart count as one period. Kept: frames per period and the time
/// between periods, smallest and largest. Written by the device thread only; read once by the main thread for the
/// log (a torn read only blurs a figure).
/// </summary>
sealed class DeviceRequestStats
{
    long frames, periods, lastTicks, periodStart;
    int periodFrames, minPeriod = int.MaxValue, maxPeriod, maxRequest;
    long minGap = long.MaxValue, maxGap;

    public void Record(int count)
    {
        long now = Stopwatch.GetTimestamp();
        bool newPeriod = frames == 0 || now - lastTicks > Stopwatch.Frequency / 500;
        if (newPeriod)
        {
            // The first periods fill the device's buffer back to back; spacing counts from the tenth on.
            if (frames > 0 && periods >= 10)
            {
                long gap = now - periodStart;
                minGap = Math.Min(minGap, gap);
                maxGap = Math.Max(maxGap, gap);
                minPeriod = Math.Min(minPeriod, periodFrames);
                maxPeriod = Math.Max(maxPeriod, periodFrames);
            }
            periods++;
            periodStart = now;
            periodFrames = 0;
        }
        lastTicks = now;
        periodFrames += count;
        maxRequest = Math.Max(maxRequest, count);
        Interlocked.Add(ref frames, count);
    }

    /// <summary>Seconds of sound requested so far.</summary>
    public double Seconds(int sampleRate) => Interlocked.Read(ref frames) / (double)sampleRate;

    /// <summary>One line: frames per device period and the spacing of periods, in frames and milliseconds.</summary>
    public string Describe(int sampleRate)
    {
        var c = CultureInfo.InvariantCulture;
        double ms = 1000.0 / sampleRate;
        double tick = 1000.0 / Stopwatch.Frequency;
        if (maxGap == 0)
            return string.Format(c, "{0} periods, requests of up to {1} frames", periods, maxRequest);
        return string.Format(c, "device periods of {0}-{1} frames ({2:F1}-{3:F1} ms) every {4:F1}-{5:F1} ms, requests of up to {6} frames",
            minPeriod, maxPeriod, minPeriod * ms, maxPeriod * ms, minGap * tick, maxGap * tick, maxRequest);
    }
}
