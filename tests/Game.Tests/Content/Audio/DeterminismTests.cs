/*
 * Checks that a clip's samples depend on nothing but its name and seed. Whole clips are compared
 * by hash, so a failure tells that two differ but not where.
 */
using SirenRun.Game.Content.Audio;

namespace SirenRun.Game.Tests.Content.Audio;

public class DeterminismTests
{
    [Theory]
    [InlineData(SoundNames.Wind)]
    [InlineData(SoundNames.Crash2)]
    [InlineData(SoundNames.EngineMid)]
    [InlineData(SoundNames.SkidDirt)]
    public void The_same_seed_makes_the_same_samples_and_another_seed_others(string name)
    {
        ulong first = ClipMeasures.Hash(SoundBank.Create(name, 7).ReadSamples());
        ulong again = ClipMeasures.Hash(SoundBank.Create(name, 7).ReadSamples());
        ulong other = ClipMeasures.Hash(SoundBank.Create(name, 8).ReadSamples());

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void The_cached_music_is_what_the_seed_makes()
    {
        // The music lookup takes no seed, so it must agree with a track made from the bank's own
        // seed.
        Assert.Equal(
            ClipMeasures.Hash(SoundBank.Create(SoundNames.MenuTheme, SoundBank.Seed).ReadSamples()),
            ClipMeasures.Hash(SoundBank.Music(SoundNames.MenuTheme).ReadSamples()));
    }

    [Fact]
    public void Clips_do_not_depend_on_the_order_they_are_built_in()
    {
        ulong alone = ClipMeasures.Hash(SoundBank.Create(SoundNames.Skid, 3).ReadSamples());
        // If clips drew from one shared random sequence, making the wind here would move it on and
        // change the second skid.
        SoundBank.Create(SoundNames.Wind, 3);

        Assert.Equal(alone, ClipMeasures.Hash(SoundBank.Create(SoundNames.Skid, 3).ReadSamples()));
    }
}
