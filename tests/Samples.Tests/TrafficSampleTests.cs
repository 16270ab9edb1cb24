/*
 * Runs the day and night traffic samples for five seconds and checks from the cars' positions that
 * they moved and kept to the ring.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Game.Traffic;
using SirenRun.Samples.Traffic;

namespace SirenRun.Samples.Tests;

public class TrafficSampleTests
{
    [Theory]
    [InlineData("TrafficKinds", false)]
    [InlineData("TrafficKindsNight", true)]
    public void The_six_kinds_drive_their_ring_with_lights_at_night(string name, bool night)
    {
        using var run = SampleRun.Of(name);
        var sample = run.Find<TrafficKindsSample>();
        var cars = SceneObject.FindAll<TrafficCar>();
        Assert.Equal(6, cars.Count);
        var start = cars.Select(c => c.Transform.Position).ToArray();

        run.RunSeconds(5f);

        for (int i = 0; i < cars.Count; i++)
        {
            // This is the straight-line distance from the start, not the length of road driven.
            Assert.True(Vector3.Distance(start[i], cars[i].Transform.Position) > 20f, $"{cars[i].Name} did not drive");
            float r = new Vector2(cars[i].Transform.Position.X, cars[i].Transform.Position.Z).Length();
            // The band around the ring is uneven: a radius of 40 would accept 36 to 42.
            Assert.InRange(r, sample.Radius - 4f, sample.Radius + 2f);
            Assert.Equal(night, cars[i].lightsGo!.ActiveSelf);
        }
        Assert.Empty(run.Problems);
    }
}
