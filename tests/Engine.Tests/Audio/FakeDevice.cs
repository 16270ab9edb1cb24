using System.Diagnostics;
using SirenRun.Engine.Audio;

namespace SirenRun.Engine.Tests.Audio;

/// <summary>
/// A sound card stand-in: its own thread asks the mixer for 441-frame blocks (10 ms) at real-time pace, as a
/// device callback does, and keeps every sample. Exceptions on the thread are kept for the test to see.
/// </summary>
sealed class FakeDevice : IDisposable
{
    public const int BlockFrames = 441;

    readonly Mixer mixer;
    readonly Thread thread;
    readonly List<float> recording = new();
    volatile bool running = true;

    public FakeDevice(Mixer mixer)
    {
        this.mixer = mixer;
        mixer.DeviceThread = true;
        thread = new Thread(Pull) { IsBackground = true, Name = "fake audio device" };
        thread.Start();
    }

    public Exception? Failure { get; private set; }

    /// <summary>The stereo samples rendered so far (a copy).</summary>
    public float[] Recording()
    {
        lock (recording)
            return recording.ToArray();
    }

    void Pull()
    {
        var block = new float[BlockFrames * 2];
        var clock = Stopwatch.StartNew();
        long rendered = 0;
        try
        {
            while (running)
            {
                long due = (long)(clock.Elapsed.TotalSeconds * mixer.SampleRate);
                while (rendered < due)
                {
                    mixer.Render(block);
                    rendered += BlockFrames;
                    lock (recording)
                        recording.AddRange(block);
                }
                Thread.Sleep(2);
            }
        }
        catch (Exception e)
        {
            Failure = e;
        }
    }

    public void Dispose()
    {
        running = false;
        thread.Join();
        mixer.DeviceThread = false;
    }

    /// <summary>The longest run of zero frames (both channels) after the first sound, in frames.</summary>
    public static int LongestHole(float[] stereo)
    {
        int frames = stereo.Length / 2, first = 0;
        while (first < frames && stereo[2 * first] == 0f && stereo[2 * first + 1] == 0f)
            first++;
        int longest = 0, run = 0;
        for (int f = first; f < frames; f++)
        {
            run = stereo[2 * f] == 0f && stereo[2 * f + 1] == 0f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }
}
