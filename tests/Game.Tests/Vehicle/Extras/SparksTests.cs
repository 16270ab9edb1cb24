/*
 * Checks the pool of contact spark effects, first through a real wall hit and then by calling
 * Sparks.PlayAt directly. The pool is made by the vehicle from the template in the settings, so
 * the template must be supplied through the rig's settings hook. PlayAt walks the pool from the
 * start, moves and plays idle effects, and returns how many it started.
 */
using System.Numerics;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle.Extras;

public class SparksTests
{
    [Fact]
    public void The_vehicle_makes_its_spark_pool_idle_and_a_hit_throws_them_at_the_contact()
    {
        using var x = new ExtrasRig(settings: s => s.contactParticles = Sparks.CreateTemplate());
        var pool = x.Car.contactSparkeList;
        Assert.Equal(x.Car.maximumContactSparkle, pool.Count);
        Assert.All(pool, ps =>
        {
            Assert.False(ps.EmissionEnabled);
            Assert.False(ps.IsPlaying);
            Assert.Same(x.Car.allContactParticles!.Transform, ps.Transform.Parent);
        });

        Vector3 point = default;
        bool playing = false;
        CarController.onVexoPlayerCollision listener = (car, c) => point = c.GetContact(0).Point;
        CarController.OnVexoPlayerCollision += listener;
        // Replaces the rig's own frame hook, so crash sounds are not recorded in this test. The
        // bursts end before HitWall returns, so playing has to be caught while the run is going.
        x.Rig.EveryFrame = _ => playing |= pool.TrueForAll(ps => ps.IsPlaying);
        x.HitWall(12f);
        CarController.OnVexoPlayerCollision -= listener;

        Assert.True(playing);
        Assert.All(pool, ps =>
        {
            Assert.True(ps.EmissionEnabled);
            // Placed at the contact, then carried along with the van as it bounced back.
            Assert.True(Vector3.Distance(ps.Transform.Position, point) < 2f, $"{ps.Transform.Position} vs {point}");
        });
        // The bursts are over: the pool is free for the next hit.
        Assert.All(pool, ps => Assert.False(ps.IsPlaying));
    }

    [Fact]
    public void A_hit_while_the_first_effect_still_plays_throws_none_and_idle_ones_after_a_playing_one_wait()
    {
        using var x = new ExtrasRig(settings: s => s.contactParticles = Sparks.CreateTemplate(), wall: false);
        var pool = x.Car.contactSparkeList;
        pool[2].Play();
        // Effects 0 and 1 start and the walk stops at 2, which is already playing; 3 stays idle
        // although it is free.
        Assert.Equal(2, Sparks.PlayAt(pool, new Vector3(1f, 2f, 3f)));
        Assert.Equal(new Vector3(1f, 2f, 3f), pool[1].Transform.Position);
        Assert.False(pool[3].IsPlaying);

        // Effect 0 is now playing, so nothing starts and its position is left where the previous
        // call put it.
        Assert.Equal(0, Sparks.PlayAt(pool, Vector3.Zero));
        Assert.Equal(new Vector3(1f, 2f, 3f), pool[0].Transform.Position);
    }
}
