using SirenRun.Engine.Audio;
using SirenRun.Game.Content.Audio;

namespace SirenRun.Game.Tests.Content.Audio;

public class MusicTests
{
    public static TheoryData<string> Tracks => new(SoundBank.MusicNames);

    [Fact]
    public void There_is_a_menu_theme_and_three_level_tracks()
    {
        Assert.Equal(new[] { "MenuTheme", "LevelTrack1", "LevelTrack2", "LevelTrack3" }, SoundBank.MusicNames);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Tracks_are_long_stereo_loops_mastered_without_clipping(string name)
    {
        AudioClip track = SoundBank.Music(name);

        Assert.Equal(2, track.Channels);
        Assert.InRange(track.Length, 60f, 90f);
        Assert.True(SoundBank.IsLoop(name));
        for (int c = 0; c < 2; c++)
        {
            float[] data = ClipMeasures.Channel(track, c);
            Assert.All(data, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) < 1f));
            Assert.InRange(ClipMeasures.RmsDb(data), -21, -15);
            Assert.InRange(data.Average(), -0.001, 0.001);
            var (seam, typical) = ClipMeasures.SeamStep(data);
            Assert.True(seam <= typical, $"{name} channel {c}: seam step {seam} against typical {typical}");
        }
    }

    [Fact]
    public void Tracks_are_not_the_same_music()
    {
        var hashes = SoundBank.MusicNames.Select(n => ClipMeasures.Hash(SoundBank.Music(n).Samples)).ToHashSet();
        Assert.Equal(SoundBank.MusicNames.Count, hashes.Count);
    }

    [Fact]
    public void Preparing_a_track_in_stages_gives_the_same_samples()
    {
        int stages = 0;
        foreach (AudioClip? step in SoundCatalog.TrackSteps(SoundNames.LevelTrack3, SoundBank.Seed))
        {
            stages++;
            if (step is not null)
                Assert.Equal(ClipMeasures.Hash(SoundBank.Music(SoundNames.LevelTrack3).Samples), ClipMeasures.Hash(step.Samples));
        }
        Assert.True(stages > 5);
    }

    [Fact]
    public void A_prepared_track_is_ready_and_cached()
    {
        System.Collections.IEnumerator prepare = SoundBank.PrepareMusic(SoundNames.LevelTrack2);
        while (prepare.MoveNext())
            Assert.Null(prepare.Current);

        Assert.True(SoundBank.IsReady(SoundNames.LevelTrack2));
        Assert.Equal(
            ClipMeasures.Hash(SoundBank.Create(SoundNames.LevelTrack2, SoundBank.Seed).Samples),
            ClipMeasures.Hash(SoundBank.Music(SoundNames.LevelTrack2).Samples));
        Assert.False(SoundBank.PrepareMusic(SoundNames.LevelTrack2).MoveNext());
    }
}
