using System.Numerics;
using BenchmarkDotNet.Attributes;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;

namespace SirenRun.Bench.Audio;

/// <summary>
/// The audio system's end-of-frame work with 32 playing 3D sources on moving parents and no device:
/// sampling positions and filters, then clocking the mixer on. Mixing itself is in <see cref="MixerBenchmark"/>.
/// </summary>
[MemoryDiagnoser]
public class AudioFrameBenchmark
{
    HeadlessHost host = null!;
    AudioSystem system = null!;

    [GlobalSetup]
    public void SetUp()
    {
        host = new HeadlessHost();
        host.Scenes.Register("Bench", _ => { });
        host.LoadFirst("Bench");
        new SceneObject("camera").AddComponent<AudioListener>();
        var clip = AudioClip.Create("layer", new float[22050]);
        for (int i = 0; i < 32; i++)
        {
            var car = new SceneObject("car" + i);
            car.Transform.Position = new Vector3(i * 3, 0, 10);
            var layer = new SceneObject("layer" + i);
            layer.Transform.SetParent(car.Transform);
            layer.AddComponent<AudioLowPassFilter>().CutoffFrequency = 3000f;
            var source = layer.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.SpatialBlend = 1f;
            source.Pitch = 1.2f;
            source.Play();
        }
        host.Step();
        system = AudioSystem.For(host.Runtime);
    }

    [GlobalCleanup]
    public void TearDown() => host.Dispose();

    [Benchmark]
    public void EndOfFrame() => system.OnFramePhase(FramePhase.EndOfFrame);
}
