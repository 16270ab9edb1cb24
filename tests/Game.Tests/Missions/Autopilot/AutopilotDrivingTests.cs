using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Game.Tests.Traffic;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Tests.Missions.Autopilot;

/// <summary>The autopilot's driver on the flat pad: what it does about a car across its way and a wall against its nose.</summary>
public class AutopilotDrivingTests
{
    sealed class Touches : Behaviour
    {
        public readonly List<(float T, string Name)> Hits = [];

        protected override void OnCollisionEnter(Collision collision) => Hits.Add((Time.TimeSinceStart, collision.SceneObject.Name));
    }

    static AutopilotDriver Drive(AiRig rig, Vector3 goal)
    {
        var driver = rig.Car.SceneObject.AddComponent<AutopilotDriver>();
        driver.DriveTo(goal, Vector3.UnitZ);
        return driver;
    }

    [Fact]
    public void It_stops_short_of_a_car_across_its_way_and_drives_on_once_it_has_gone()
    {
        using var rig = new AiRig(new AiRig.Options { Graph = false });
        var driver = Drive(rig, new Vector3(0f, 0f, 150f));
        var touches = rig.Car.SceneObject.AddComponent<Touches>();
        // A lorry standing across the road: too wide to steer round.
        var lorry = new SceneObject("Lorry") { Tag = "CarAI" };
        lorry.Transform.Position = new Vector3(0f, 1.5f, 70f);
        lorry.AddComponent<BoxCollider>().Size = new Vector3(14f, 3f, 2.5f);
        float front = rig.Car.FrontLeftWheelCollider!.Transform.LocalPosition.Z + 1f;

        Assert.True(rig.RunUntil(() => rig.Position.Z > 30f && rig.SpeedKmh < 0.5f, 30f), $"did not stop: {rig.SpeedKmh:F0} km/h at {rig.Position}");
        float gap = 70f - 1.25f - (rig.Position.Z + front);
        Assert.InRange(gap, 0.3f, 8f);
        rig.Run(3f);
        Assert.Empty(touches.Hits);
        Assert.True(rig.Position.Z < 70f);

        lorry.SetActive(false);
        Assert.True(rig.RunUntil(() => driver.StraightDistance < 5f, 40f), $"{driver.StraightDistance:F0} m short");
        Assert.Empty(touches.Hits);
    }

    [Fact]
    public void It_stops_for_a_traffic_car_its_rays_do_not_see()
    {
        using var rig = new AiRig(new AiRig.Options { Graph = false });
        Drive(rig, new Vector3(0f, 0f, 150f));
        // A standing car beyond a crest, as the look-ahead rays meet it: nothing to hit, only where the car is.
        var hidden = new SceneObject("Hidden Car") { Tag = "CarAI" };
        hidden.Transform.Position = new Vector3(0.4f, 0f, 70f);
        var car = hidden.AddComponent<TrafficCar>();
        car.moveSpeed = 0f;
        float front = rig.Car.FrontLeftWheelCollider!.Transform.LocalPosition.Z + 1f;

        Assert.True(rig.RunUntil(() => rig.Position.Z > 30f && rig.SpeedKmh < 0.5f, 30f), $"did not stop: {rig.SpeedKmh:F0} km/h at {rig.Position}");
        Assert.InRange(70f - 2f - (rig.Position.Z + front), 0.3f, 9f);
    }

    [Fact]
    public void Against_a_wall_it_backs_off_and_tries_again_round_it()
    {
        // Nose to a wall, the goal straight on behind it; the grid graph leads round the wall's end.
        using var rig = new AiRig(new AiRig.Options { Graph = true, Boxes = [(new Vector3(-4f, 1f, 3.6f), new Vector3(16f, 2f, 0.4f), false)] });
        var driver = Drive(rig, new Vector3(0f, 0f, 40f));
        bool reversed = false;
        float backed = 0f;

        bool arrived = rig.RunUntil(() =>
        {
            if (rig.Car.direction == -1)
            {
                reversed = true;
                backed = MathF.Min(backed, rig.Position.Z);
            }
            return driver.StraightDistance < 4f;
        }, 60f);

        Assert.True(reversed, "never backed up");
        Assert.True(backed < -0.5f, $"backed only to z {backed:F1}");
        Assert.True(arrived, $"{driver.StraightDistance:F0} m short at {rig.Position}");
    }

    [Theory]
    [InlineData(0.45f)]
    [InlineData(0.33f)]
    public void Pinned_between_two_bollards_it_backs_out_on_the_lock_that_frees_it(float bottom)
    {
        // A street bollard's collider (lifted off the ground, up to 1 m) against the nose's left corner, another at
        // the right flank: turning right, forwards or backwards on the AI's lock, presses into one or the other.
        float top = bottom + 0.55f;
        var size = new Vector3(0.25f, top - bottom, 0.25f);
        using var rig = new AiRig(new AiRig.Options
        {
            Graph = false,
            Boxes = [(new Vector3(-0.7f, (bottom + top) * 0.5f, 3.02f), size, false), (new Vector3(1.17f, (bottom + top) * 0.5f, 1.1f), size, false)],
        });
        var driver = Drive(rig, new Vector3(30f, 0f, 8f));
        Vector3 start = rig.Position;

        bool away = rig.RunUntil(() => Vector3.Distance(rig.Position with { Y = 0f }, start with { Y = 0f }) > 6f, 45f);

        Assert.True(away, $"still at {rig.Position} after {driver.BackOuts} back-outs");
    }
}
