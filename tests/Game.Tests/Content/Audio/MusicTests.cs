/*
 * Checks the music tracks for loudness, clean looping, tonal balance and distinct content, and
 * then the ways of preparing them bit by bit. Tracks come from the bank's cache, while the
 * preparation tests also make them afresh or in stages and compare hashes. Audio limits are
 * checked on decoded samples, one channel at a time.
 */
using SirenRun.Engine.Audio;
using SirenRun.Game.Content.Audio;

namespace SirenRun.Game.Tests.Content.Audio;

public class MusicTests
{
    public static TheoryData<string> Tracks => new(SoundBank.MusicNames);

    [Fact]
    public void There_is_a_menu_theme_and_three_level_tracks()
    {
        // The comparison includes the order, so moving a track in the list fails here too.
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
            // An average away from zero is a constant offset, which wastes headroom.
            Assert.InRange(data.Average(), -0.001, 0.001);
            var (seam, typical) = ClipMeasures.SeamStep(data);
            // The jump from the last sample to the first may be no larger than steps the music
            // itself makes; a bigger one would be heard as a click at each repeat.
            Assert.True(seam <= typical, $"{name} channel {c}: seam step {seam} against typical {typical}");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Tracks_keep_the_sub_bass_down_and_have_presence_for_small_speakers(string name)
    {
        float[] data = ClipMeasures.Channel(SoundBank.Music(name), 0);
        // Dividing by the unfiltered energy makes both shares independent of how loud the track
        // is.
        double total = Energy(data, null, FilterPass.Low);
        double low = Energy(data, new Svf(100f, 0.7f), FilterPass.Low) / total;
        double high = Energy(data, new Svf(4000f, 0.7f), FilterPass.High) / total;

        Assert.True(low < 0.4, $"{name}: {100 * low:F1} % of the energy below 100 Hz");
        Assert.True(high > 0.01, $"{name}: {100 * high:F1} % of the energy above 4 kHz");
    }

    /// <summary>
    /// Sums the squares of the samples after the chosen output of the filter. With no filter the
    /// samples count as they are and pass is ignored. The filter keeps state between samples, so
    /// they must go through in order, and each call needs a new one.
    /// </summary>
    static double Energy(float[] data, Svf? filter, FilterPass pass)
    {
        Svf f = filter ?? default;
        double sum = 0;
        foreach (float x in data)
        {
            float y = x;
            if (filter != null)
            {
                float l = f.Process(x, out _, out float h);
                y = pass == FilterPass.Low ? l : h;
            }
            sum += y * (double)y;
        }
        return sum;
    }

    [Fact]
    public void Tracks_are_not_the_same_music()
    {
        // The set drops equal hashes, so the counts match only if no two tracks have the same
        // samples.
        var hashes = SoundBank.MusicNames.Select(n => ClipMeasures.Hash(SoundBank.Music(n).ReadSamples())).ToHashSet();
        Assert.Equal(SoundBank.MusicNames.Count, hashes.Count);
    }

    [Fact]
    public void Preparing_a_track_in_stages_gives_the_same_samples()
    {
        int stages = 0;
        foreach (AudioClip? step in SoundCatalog.TrackSteps(SoundNames.LevelTrack3, SoundBank.Seed))
        {
            stages++;
            // Steps without a clip only mark progress; one that carries a clip is the finished
            // track.
            if (step is not null)
                Assert.Equal(ClipMeasures.Hash(SoundBank.Music(SoundNames.LevelTrack3).ReadSamples()), ClipMeasures.Hash(step.ReadSamples()));
        }
        Assert.True(stages > 5);
    }

    [Fact]
    public void A_prepared_track_is_ready_and_cached()
    {
        System.Collections.IEnumerator prepare = SoundBank.PrepareMusic(SoundNames.LevelTrack2);
        // The enumerator gives no clip of its own: each step yields null, and the result is
        // fetched through Music afterwards.
        while (prepare.MoveNext())
            Assert.Null(prepare.Current);

        Assert.True(SoundBank.IsReady(SoundNames.LevelTrack2));
        Assert.Equal(
            ClipMeasures.Hash(SoundBank.Create(SoundNames.LevelTrack2, SoundBank.Seed).ReadSamples()),
            ClipMeasures.Hash(SoundBank.Music(SoundNames.LevelTrack2).ReadSamples()));
        // A second preparation of a cached track has no work left and ends on its first step.
        Assert.False(SoundBank.PrepareMusic(SoundNames.LevelTrack2).MoveNext());
    }
}
