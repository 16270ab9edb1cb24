/*
 * Checks the factory that builds audio sources for scene objects: spatial blend, parenting,
 * self-destruction of one-shots, and filters given no source. Tests that build sources create a
 * GameTestHost first, which supplies the scene and steps its time. The one-shot test depends on
 * that clock, since it compares the sources after one step and again after the clip has run out.
 */
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle;

public class AudioSourceFactoryTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(5f, 50f, 1f)]
    [InlineData(0f, 10f, 1f)]
    public void Both_distances_zero_make_a_flat_source_and_any_other_pair_a_positioned_one(float min, float max, float blend)
    {
        using var host = GameTestHost.Create();
        // The 0.5 passed here is expected back as the volume, while the Doppler level comes out at
        // 0.5 without being passed.
        var source = AudioSourceFactory.NewAudioSource(new SceneObject("Owner"), "Test", min, max, 0.5f, null, true, false, false);

        Assert.Equal(blend, source.SpatialBlend);
        Assert.Equal(0.5f, source.DopplerLevel);
        Assert.Equal(0.5f, source.Volume);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sources_of_one_owner_share_one_holder_child()
    {
        using var host = GameTestHost.Create();
        var owner = new SceneObject("Owner");
        var a = AudioSourceFactory.NewAudioSource(owner, "A", 1f, 10f, 1f, null, false, false, false);
        var b = AudioSourceFactory.NewAudioSource(owner, "B", 1f, 10f, 1f, null, false, false, false);

        Assert.Equal(1, owner.Transform.ChildCount);
        Assert.Same(a.Transform.Parent, b.Transform.Parent);
        Assert.Equal("All Audio Sources", a.Transform.Parent!.Name);
    }

    [Fact]
    public void A_one_shot_without_a_clip_goes_at_once_and_one_with_a_clip_after_its_length()
    {
        using var host = GameTestHost.Create();
        var owner = new SceneObject("Owner");
        // 22050 samples last half a second at 44.1 kHz, so the 0.6 s run below outlasts the clip.
        var clip = AudioClip.Create("beep", new float[44100 / 2]);
        var silent = AudioSourceFactory.NewAudioSource(owner, "Silent", 1f, 10f, 1f, null, false, true, true);
        var beep = AudioSourceFactory.NewAudioSource(owner, "Beep", 1f, 10f, 1f, clip, false, true, true);

        host.Step();
        // The local still holds its reference; the comparison is true because a destroyed engine
        // object equals null. Assert.Null would look at the reference itself.
        Assert.True(silent == null);
        Assert.False(beep == null);
        host.RunSeconds(0.6f);
        Assert.True(beep == null);
    }

    [Fact]
    public void The_filters_ignore_a_missing_source()
    {
        // There is nothing to assert: the test passes when neither call throws on a null source.
        AudioSourceFactory.NewHighPassFilter(null, 10000f, 10);
        AudioSourceFactory.NewLowPassFilter(null, 3000f);
    }
}
