/*
 * Drives each player vehicle round a square route as a test of steering, braking and lap counting
 * together. ApproachZone lays a brake zone at each corner, AiRig builds the scene, and the
 * condition given to RunUntil both samples speeds and checks the car in every frame until the lap
 * count reaches 1.
 */
using System.Numerics;
using SirenRun.Game.Tests.Traffic;

namespace SirenRun.Game.Tests.Traffic;

public class AiLapTests
{
    // A 120 m square, clockwise seen from above, with a 25 km/h brake zone on the approach to each corner.
    static readonly Vector3[] Square = [new(0f, 0f, 120f), new(120f, 0f, 120f), new(120f, 0f, 0f), new(0f, 0f, 0f)];

    /// <summary>A 25 km/h zone over the last 50 m before <paramref name="corner"/>, coming from <paramref name="from"/>.</summary>
    static (Vector3, Vector3, float) ApproachZone(Vector3 from, Vector3 corner)
    {
        var dir = Vector3.Normalize(corner - from);
        // 80 m along the way and 30 m across, centred 20 m before the corner. For the corner at Z
        // = 120 reached from Z = 0, that is Z 60 to 140.
        var size = new Vector3(MathF.Abs(dir.X) * 50f + 30f, 4f, MathF.Abs(dir.Z) * 50f + 30f);
        return (corner - dir * 20f + new Vector3(0f, 1f, 0f), size, 25f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_player_vehicle_laps_a_square_with_brake_zones(int vehicle)
    {
        using var rig = new AiRig(new AiRig.Options
        {
            Vehicle = vehicle,
            Start = new Vector3(0f, 0f, 10f),
            Waypoints = Square,
            Zones = [.. Square.Select((c, i) => ApproachZone(Square[(i + 3) % 4], c))],
            Tune = ai => ai.nextWaypointPassRadius = 8,
        });
        float top = 0f, cornerTop = 0f;
        int passed = 0;
        bool finished = rig.RunUntil(() =>
        {
            top = MathF.Max(top, rig.SpeedKmh);
            // The count changes in the frame a waypoint is passed, so this samples the speed at
            // the corner itself.
            if (rig.Ai.totalWaypointPassed != passed)
            {
                passed = rig.Ai.totalWaypointPassed;
                cornerTop = MathF.Max(cornerTop, rig.SpeedKmh);
            }
            Assert.True(float.IsFinite(rig.Position.X) && float.IsFinite(rig.Car.gasInput) && float.IsFinite(rig.Car.steerInput));
            Assert.True(rig.Car.Transform.Up.Y > 0.8f, "stays on its wheels");
            return rig.Ai.lap == 1;
        }, 120f);

        Assert.True(finished, $"lap not done: waypoint {rig.Ai.currentWaypoint}, at {rig.Position}");
        // The lower bound shows the car picks up speed between the zones.
        Assert.InRange(top, 40f, 160f);
        // Braked for every corner.
        Assert.InRange(cornerTop, 0f, 50f);
    }
}
