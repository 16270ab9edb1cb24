/*
 * Checks the sound effects as the game gets them from the bank: level and finiteness for each, a
 * quiet seam for loops, and the measured pitch of the engine layers and the siren. Pitch is found
 * by autocorrelation within a limited range, so the expected frequency has to be known roughly
 * beforehand. The last test covers the cache and unknown names.
 */
using SirenRun.Engine.Audio;
using SirenRun.Game.Content.Audio;

namespace SirenRun.Game.Tests.Content.Audio;

public class SoundBankTests
{
    public static TheoryData<string> Sounds => new(SoundBank.Names);

    public static TheoryData<string> Loops => new(SoundBank.Names.Where(SoundBank.IsLoop));

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_finite_unclipped_and_audible(string name)
    {
        AudioClip clip = SoundBank.Get(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.True(clip.SampleCount > 0);
        float peak = 0f;
        foreach (float x in clip.ReadSamples())
        {
            Assert.True(float.IsFinite(x));
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        // The lower bound catches a sound left too quiet, the upper one clipping. The RMS check
        // below adds what a peak can't show: one loud spike in a silent clip would pass here.
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(ClipMeasures.RmsDb(clip.ReadSamples()) > -45, $"{name} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_come_round_without_a_click_or_offset(string name)
    {
        AudioClip clip = SoundBank.Get(name);
        for (int c = 0; c < clip.Channels; c++)
        {
            float[] data = ClipMeasures.Channel(clip, c);
            var (seam, typical) = ClipMeasures.SeamStep(data);
            Assert.True(seam <= typical, $"{name}: seam step {seam} against typical {typical}");
            Assert.InRange(data.Average(), -0.002, 0.002);
        }
    }

    [Fact]
    public void Engine_layers_sound_at_their_firing_frequency()
    {
        float last = 0f;
        foreach (EngineLayer layer in SoundBank.EngineLayers)
        {
            // Layers must be listed by strictly rising speed; two with the same one fail as well.
            Assert.True(layer.BaseRpm > last);
            last = layer.BaseRpm;
            // Two firings per revolution: rpm / 60 * 2 = rpm / 30, so 3000 rpm gives 100 Hz.
            double expected = layer.BaseRpm / 30.0;
            Assert.Equal(expected, layer.FiringHz, 3);

            foreach (string name in new[] { layer.ClipName, layer.OffClipName })
            {
                AudioClip clip = SoundBank.Get(name);
                Assert.True(SoundBank.IsLoop(name));
                // A periodic signal also matches itself at twice its period, an octave too low.
                // Dividing by 1.8 keeps that out of the search: for 100 Hz it runs from about 56
                // to 250 Hz. The window of 22050 samples is half a second.
                double found = ClipMeasures.Pitch(ClipMeasures.Channel(clip, 0), clip.SampleRate, expected / 1.8, expected * 2.5, 22050);
                Assert.InRange(found, expected * 0.97, expected * 1.03);
            }
        }
    }

    [Fact]
    public void The_siren_alternates_between_its_two_tones()
    {
        AudioClip siren = SoundBank.Siren;
        float[] data = ClipMeasures.Channel(siren, 0);
        // Each tone fills half the clip. Skipping 2205 samples, 50 ms at 44100 Hz, keeps the
        // changeover out of the measurement.
        float[] high = data[2205..], low = data[(data.Length / 2 + 2205)..];

        Assert.InRange(ClipMeasures.Pitch(high, 44100, 600, 1200, 8000), 940, 980);
        Assert.InRange(ClipMeasures.Pitch(low, 44100, 600, 1200, 8000), 755, 785);
    }

    [Fact]
    public void Lookups_return_the_cached_clip_and_reject_unknown_names()
    {
        Assert.Same(SoundBank.Get(SoundNames.Coin), SoundBank.Coin);
        Assert.Same(SoundBank.Crash(4), SoundBank.Get(SoundNames.Crash2));
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("Kazoo"));
        // The coin is a known sound but no track, so the music lookup must refuse it.
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Music(SoundNames.Coin));
    }
}
