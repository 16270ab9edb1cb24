using System.Numerics;
using BenchmarkDotNet.Attributes;
using SirenRun.Engine.Audio;

namespace SirenRun.Bench.Audio;

/// <summary>
/// One 1024-frame block from a mixer with 32 looping 3D voices, each low- and high-passed at its own
/// pitch: about a busy junction (several cars with engine layers, skids and sirens).
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    const int Voices = 32;
    const int Frames = 1024;

    readonly float[] output = new float[Frames * 2];
    Mixer mixer = null!;

    [GlobalSetup]
    public void SetUp()
    {
        mixer = new Mixer();
        mixer.SetListener(new Vector3(0, 2, -6), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        var random = new Random(7);
        for (int v = 0; v < Voices; v++)
        {
            int channels = v % 4 == 0 ? 2 : 1;
            var samples = new float[22050 * channels];
            for (int i = 0; i < samples.Length; i++)
                samples[i] = (float)(random.NextDouble() * 2 - 1) * 0.3f;
            var voice = new MixerVoice
            {
                Clip = AudioClip.Create("layer" + v, samples, channels),
                Loop = true,
                Volume = 0.6f,
                Pitch = 0.75f + 0.03f * v,
                SpatialBlend = 1f,
                MinDistance = 5f,
                MaxDistance = 50f,
                Position = new Vector3(random.Next(-40, 40), 0, random.Next(-40, 40)),
                LowPassCutoff = 3000f,
                HighPassCutoff = 80f,
            };
            mixer.Attach(voice);
            voice.Play();
        }
        mixer.Render(output); // settle the gain ramps
    }

    [Benchmark]
    public void RenderBlock() => mixer.Render(output);
}
