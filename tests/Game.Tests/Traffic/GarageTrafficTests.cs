/*
 * Loads the menu scene and follows its three garage cars for 40 s, checking in every frame that
 * each keeps to its ring around the origin, and at the end that they are still active and have
 * really moved.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Game.Content.Traffic;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Tests.Traffic;

public class GarageTrafficTests
{
    [Fact]
    public void Garage_cars_circle_the_showroom_for_ever_between_the_pillars_and_the_walls()
    {
        using var host = GameTestHost.Load("Menu");
        var cars = SceneObject.FindAll<TrafficCar>();
        Assert.Equal(3, cars.Count);
        Assert.All(cars, c => Assert.True(c.garageAi));
        Assert.All(cars, c => Assert.False(c.GetComponentInChildren<TrafficDespawnCheck>(includeInactive: true)!.Enabled));
        var start = cars.Select(c => c.Transform.Position).ToArray();

        float travelled = 0f;
        var last = cars[0].Transform.Position;
        // 60 frames a second, the default frame time, for 40 s.
        for (int i = 0; i < 60 * 40; i++)
        {
            host.Step();
            foreach (var c in cars)
            {
                float r = new Vector2(c.Transform.Position.X, c.Transform.Position.Z).Length();
                Assert.InRange(r, 17.6f, 23.4f);
            }
            // Summed frame by frame, because the straight distance from the start shrinks again as
            // a car comes round.
            travelled += Vector3.Distance(last, cars[0].Transform.Position);
            last = cars[0].Transform.Position;
        }

        Assert.All(cars, c => Assert.True(c.SceneObject.ActiveInHierarchy));
        // More than a lap in 40 s.
        Assert.True(travelled > MathF.Tau * GarageTraffic.Radius, $"travelled {travelled:F0} m");
        Assert.True(cars[0].lightsGo!.ActiveSelf);
    }
}
