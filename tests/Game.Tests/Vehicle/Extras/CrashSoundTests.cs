/*
 * Crashes a van into a wall through ExtrasRig and checks the sound sources that the hit creates.
 * On every frame the rig notes new crash sources with the time it first saw them, so a source can
 * still be examined after it has been destroyed. The tests vary the settings or the car through
 * the rig's constructor hooks, then read the recorded list.
 */
using SirenRun.Engine.Core;

namespace SirenRun.Game.Tests.Vehicle.Extras;

public class CrashSoundTests
{
    [Fact]
    public void A_hit_plays_one_of_the_crash_clips_once_positioned_at_the_settings_volume_and_drops_it_when_it_ends()
    {
        using var x = new ExtrasRig(settings: s => s.maxCrashSoundVolume = 0.7f);
        x.HitWall(12f);

        var (source, at) = Assert.Single(x.CrashSounds);
        float clipEnd = at + source.Clip!.Length;
        Assert.Contains(source.Clip!, x.CrashClips);
        Assert.Equal(0.7f, source.Volume);
        Assert.Equal(5f, source.MinDistance);
        Assert.Equal(20f, source.MaxDistance);
        Assert.Equal(1f, source.SpatialBlend);
        Assert.False(source.Loop);
        // Destroyed once its clip has played (in scaled time).
        Assert.True(Time.TimeSinceStart > clipEnd + 0.1f);
        // Written with == and not Assert.Null because the variable still holds a reference, as the
        // reads above show; the type's own equality is what reports a destroyed source as null.
        Assert.True(source == null);
    }

    [Fact]
    public void The_crash_clip_is_a_seeded_pick_that_varies_from_hit_to_hit()
    {
        var picks = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            using var x = new ExtrasRig();
            for (int hit = 0; hit < 6; hit++)
            {
                x.Body.Velocity = new System.Numerics.Vector3(0f, 0f, 12f);
                x.Rig.Run(1.2f);
                // Back off for the next run-up.
                x.Car.Transform.Position = VanRig.Start;
                x.Body.Velocity = default;
                x.Rig.Run(0.3f);
            }
            picks.Add(string.Join(",", x.CrashSounds.Select(c => c.Source.Clip!.Name)));
        }
        // Two fresh rigs must give the same six names in the same order, so the pick has to
        // restart from the same seed with the rig.
        Assert.Equal(picks[0], picks[1]);
        Assert.Equal(6, picks[0].Split(',').Length);
        Assert.True(picks[0].Split(',').Distinct().Count() >= 2, picks[0]);
    }

    [Fact]
    public void The_crash_sound_plays_with_damage_off_and_not_at_all_without_clips()
    {
        using (var off = new ExtrasRig(tune: car => car.useDamage = false))
        {
            off.HitWall(12f);
            Assert.Single(off.CrashSounds);
            Assert.True(off.Car.repaired);
        }
        // This hook runs after the rig has added its three clips, so clearing here leaves the list
        // empty.
        using var none = new ExtrasRig(settings: s => s.crashClips.Clear());
        none.HitWall(12f);
        Assert.Empty(none.CrashSounds);
        Assert.Single(none.Reports);
    }
}
