/*
 * Compares clips handed out by the bank with clips made directly from the same name and seed.
 * Length, channels and rate must match before any sample is needed, and samples must match whether
 * a clip is made at once, after another track or while a mixer plays it.
 */
using SirenRun.Engine.Audio;
using SirenRun.Game.Content.Audio;

namespace SirenRun.Game.Tests.Content.Audio;

/// <summary>The bank hands out clips before making them: what it announces must be what it makes.</summary>
public class DeferredClipTests
{
    public static TheoryData<string> Clips => new([.. SoundBank.Names, .. SoundBank.MusicNames]);

    [Theory]
    [MemberData(nameof(Clips))]
    public void An_announced_clip_has_the_length_and_channels_of_the_clip_made(string name)
    {
        // Music throws for a name outside its own list, so the name decides which lookup is used.
        AudioClip announced = SoundBank.MusicNames.Contains(name) ? SoundBank.Music(name) : SoundBank.Get(name);
        AudioClip made = SoundBank.Create(name, SoundBank.Seed);

        Assert.Equal(made.SampleCount, announced.SampleCount);
        Assert.Equal(made.Channels, announced.Channels);
        Assert.Equal(made.SampleRate, announced.SampleRate);
        Assert.True(made.Is16Bit);
    }

    [Fact]
    public void A_track_mixed_in_buffers_another_track_used_is_the_same_track()
    {
        // The hash is taken before the next track is made, so it can't be affected by what that
        // track does to the buffers.
        ulong first = ClipMeasures.Hash(SoundBank.Create(SoundNames.LevelTrack3, SoundBank.Seed).ReadSamples());
        // The longest track leaves its notes and tail in the kept buffers.
        SoundBank.Create(SoundNames.MenuTheme, SoundBank.Seed);

        Assert.Equal(first, ClipMeasures.Hash(SoundBank.Create(SoundNames.LevelTrack3, SoundBank.Seed).ReadSamples()));
    }

    [Fact]
    public void A_sound_made_when_first_heard_is_the_sound_made_at_once()
    {
        var mixer = new Mixer();
        var voice = new MixerVoice { Clip = SoundBank.Get(SoundNames.Horn), Loop = true };
        mixer.Attach(voice);
        voice.Play();
        // Room for 4096 frames of interleaved stereo. The horn has one channel, so its sample i is
        // compared with the left output at 2 * i.
        var heard = new float[2 * 4096];
        mixer.Render(heard);

        float[] made = SoundBank.Create(SoundNames.Horn, SoundBank.Seed).ReadSamples();
        for (int i = 0; i < 4096; i++)
            Assert.Equal(made[i], heard[2 * i], 5);
    }
}
