/*
 * Builds synthetic clips whose samples are known in advance and measures what the mixer makes of
 * them. A typical check starts a clip with Play, pulls a block with Render, picks one side with
 * Channel and reduces it with Rms or MaxStep. The clips are at 44100 Hz, so in a mixer made with
 * Rate one clip frame is one output frame at pitch 1.
 */
using SirenRun.Engine.Audio;

namespace SirenRun.Engine.Tests.Audio;

/// <summary>Clips and measurements shared by the audio tests.</summary>
static class TestSignals
{
    public const int Rate = 44100;

    public static AudioClip Constant(float value, int frames, int channels = 1)
    {
        var data = new float[frames * channels];
        Array.Fill(data, value);
        return AudioClip.Create("constant", data, channels, Rate);
    }

    public static AudioClip Sine(float frequency, int frames, float amplitude = 1f)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++)
            data[i] = amplitude * MathF.Sin(2f * MathF.PI * frequency * i / Rate);
        return AudioClip.Create("sine", data, 1, Rate);
    }

    /// <summary>Frames 0..n−1 hold 1, 2, 3, … so the read position can be seen in the output.</summary>
    public static AudioClip Ramp(int frames)
    {
        // Values go far beyond ±1 on purpose; they come back unchanged, as the mixer's float
        // output is not clamped.
        var data = new float[frames];
        for (int i = 0; i < frames; i++)
            data[i] = i + 1;
        return AudioClip.Create("ramp", data, 1, Rate);
    }

    public static MixerVoice Play(Mixer mixer, AudioClip clip, bool loop = false)
    {
        var voice = new MixerVoice { Clip = clip, Loop = loop };
        // The voice has to be attached for Render to reach it. It is returned so that tests can
        // adjust it before the first block.
        mixer.Attach(voice);
        voice.Play();
        return voice;
    }

    public static float[] Render(Mixer mixer, int frames)
    {
        // Two floats a frame, left then right.
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }

    public static float[] Channel(float[] stereo, int channel)
    {
        var result = new float[stereo.Length / 2];
        for (int i = 0; i < result.Length; i++)
            result[i] = stereo[2 * i + channel];
        return result;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        // Summed in double so that long blocks keep their precision. The span must not be empty,
        // as 0 / 0 would give NaN.
        double sum = 0;
        foreach (float s in samples)
            sum += (double)s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public static float MaxStep(ReadOnlySpan<float> samples)
    {
        // Stays 0 for fewer than two samples.
        float max = 0f;
        for (int i = 1; i < samples.Length; i++)
            max = MathF.Max(max, MathF.Abs(samples[i] - samples[i - 1]));
        return max;
    }
}
