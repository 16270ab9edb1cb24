/*
 * Checks that generated sound depends on the catalogue entry and the seed alone, by hashing the
 * samples of separate builds and comparing the hashes.
 */
using SirenRun.Game.Content.Audio;

namespace SirenRun.Game.Tests.Content;

public class DeterminismTests
{
    [Theory]
    [InlineData(SoundNames.Wind)]
    [InlineData(SoundNames.Crash2)]
    [InlineData(SoundNames.EngineMid)]
    [InlineData(SoundNames.SkidDirt)]
    public void The_same_seed_makes_the_same_samples_and_another_seed_others(string name)
    {
        SoundCatalog.Entry entry = SoundCatalog.Find(SoundCatalog.Sounds, name)!;

        ulong first = ClipMeasures.Hash(SoundCatalog.Build(entry, 7).Samples);
        ulong again = ClipMeasures.Hash(SoundCatalog.Build(entry, 7).Samples);
        ulong other = ClipMeasures.Hash(SoundCatalog.Build(entry, 8).Samples);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Music_is_the_same_on_every_build()
    {
        SoundCatalog.Entry entry = SoundCatalog.Find(SoundCatalog.Tracks, SoundNames.MenuTheme)!;

        // The bank's music must match a direct build with SoundBank.Seed, so the bank may not use
        // another seed or alter the samples.
        Assert.Equal(ClipMeasures.Hash(SoundCatalog.Build(entry, SoundBank.Seed).Samples), ClipMeasures.Hash(SoundBank.Music(SoundNames.MenuTheme).Samples));
    }

    [Fact]
    public void Clips_do_not_depend_on_the_order_they_are_built_in()
    {
        SoundCatalog.Entry coin = SoundCatalog.Find(SoundCatalog.Sounds, SoundNames.Skid)!;
        ulong alone = ClipMeasures.Hash(SoundCatalog.Build(coin, 3).Samples);
        // The result is dropped on purpose: this build only disturbs things. If builds shared a
        // random generator, the clip made next would differ from the first.
        SoundCatalog.Build(SoundCatalog.Find(SoundCatalog.Sounds, SoundNames.Wind)!, 3);

        Assert.Equal(alone, ClipMeasures.Hash(SoundCatalog.Build(coin, 3).Samples));
    }
}
