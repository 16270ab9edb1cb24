/*
 * Holds the five player vehicles to what the rest of the game expects of them: parts, sirens,
 * performance, stability and separate body meshes. Most tests drive a vehicle on the test track
 * through TrackRun, which sets the pedals by script and advances physics in steps of 0.02 s, so
 * times and distances come from simulated motion. The drivetrain test instead works on the van's
 * tuning numbers and needs no scene. A change to tuning, mass or tyres can therefore move several
 * bands at once.
 */
using System.Numerics;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Cameras;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Effects;
using SirenRun.Game.Tests.Content.TestTrack;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Content.Vehicles;

public class PlayerVehicleTests
{
    public static TheoryData<int> AllVehicles() => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(AllVehicles))]
    public void TemplateCarriesWhatTheControllerAndCamerasNeed(int vehicle)
    {
        using var run = new TrackRun(vehicle);
        // Wheel contact is a result of physics steps, so some must run before IsGrounded is
        // asserted.
        run.Host.RunSeconds(0.2f);
        CarController car = run.Car;
        Assert.Equal("Player", car.SceneObject.Tag);
        Assert.NotNull(car.COM);
        Assert.NotEmpty(car.gears);
        // Gears and torque curves are parallel arrays: one curve for each gear.
        Assert.Equal(car.gears.Length, car.engineTorqueCurve.Length);
        foreach (var w in new[] { car.FrontLeftWheelCollider, car.FrontRightWheelCollider, car.RearLeftWheelCollider, car.RearRightWheelCollider })
        {
            Assert.NotNull(w);
            Assert.NotNull(w!.wheelModel);
            Assert.True(w.wheelCollider.IsGrounded, "every wheel stands on the ground at the start");
        }
        var colliders = car.GetComponentsInChildren<BoxCollider>();
        Assert.Contains(colliders, c => c.CompareTag("TruckBody"));
        // The rest rotation must not be identity, or the steering wheel's capture rule re-captures every frame.
        Assert.NotEqual(Quaternion.Identity, car.SteeringWheel!.LocalRotation);
        Assert.NotNull(car.GetComponentInChildren<HoodCameraMount>());
        Assert.NotNull(car.GetComponentInChildren<WheelCameraMount>());
        // Dents go into the body only, never the wheels.
        Assert.Single(car.deformableMeshFilters);
        Assert.DoesNotContain(car.deformableMeshFilters, f => f.Transform.IsChildOf(car.FrontLeftWheelTransform));
    }

    [Theory]
    [MemberData(nameof(AllVehicles))]
    public void SirensAreSeparateLampsWithTheirOwnMaterials(int vehicle)
    {
        using var run = new TrackRun(vehicle);
        SirenLamp[] sirens = run.Car.GetComponent<VehicleRig>()!.Sirens;
        Assert.True(sirens.Length >= 4);
        // Two lamps sharing a lens would lower the distinct count, for example four lamps with
        // three lenses, and could then not be lit separately.
        Assert.Equal(sirens.Length, sirens.Select(s => s.Lens).Distinct().Count());
        Assert.Contains(sirens, s => s.Group == 0);
        Assert.Contains(sirens, s => s.Group == 1);
        // The next checks look at one moment, 0.1 s later, when part of the lamps must be lit and
        // part dark. A change to the flash timing can break them although the sirens still
        // alternate.
        run.Host.RunSeconds(0.1f);
        Assert.Contains(sirens, s => s.IsLit);
        Assert.Contains(sirens, s => !s.IsLit);
        Assert.All(sirens, s => Assert.Equal(s.IsLit, s.Glow.Enabled));
    }

    // 0-100 km/h band (s) and top-speed band (km/h) of each kind.
    [Theory]
    [InlineData(0, 9f, 14f, 140f, 180f)]
    [InlineData(1, 5f, 9f, 180f, 230f)]
    [InlineData(2, 14f, 26f, 105f, 130f)]
    [InlineData(3, 7f, 12f, 170f, 205f)]
    [InlineData(4, 9f, 14f, 150f, 180f)]
    public void AcceleratesAndTopsOutLikeItsKind(int vehicle, float minTo100, float maxTo100, float minTop, float maxTop)
    {
        using var run = new TrackRun(vehicle);
        run.Host.RunSeconds(1f);
        (float? to100, float top) = run.FullGas(100f, 38f);
        // The time is null when 100 km/h is not reached within the 38 s, so this must come before
        // Value is read. The time counts from the start of full gas, in steps of 0.02 s, and not
        // from the second of rest before it.
        Assert.NotNull(to100);
        Assert.InRange(to100!.Value, minTo100, maxTo100);
        Assert.InRange(top, minTop, maxTop);
    }

    // The van must stop from 100 km/h within 45 m with ABS; the others stay close to it.
    [Theory]
    [InlineData(0, 45f)]
    [InlineData(1, 47f)]
    [InlineData(2, 48f)]
    [InlineData(3, 47f)]
    [InlineData(4, 48f)]
    public void StopsFrom100WithAbsShorterThanWithout(int vehicle, float maxMetres)
    {
        float withAbs, without;
        // Each measurement gets a new scene, and the first is disposed before the second loads, so
        // neither inherits speed, position or brake state from the other.
        using (var run = new TrackRun(vehicle))
            withAbs = run.BrakeFrom(100f, abs: true);
        using (var run = new TrackRun(vehicle))
            without = run.BrakeFrom(100f, abs: false);
        // 100 km/h is 27.8 m/s, so stopping in 45 m takes about 8.6 m/s² on average. The lower
        // bound of 20 m would take about 19 m/s² and catches brakes that grip implausibly hard.
        Assert.InRange(withAbs, 20f, maxMetres);
        Assert.True(withAbs < without, $"ABS {withAbs:F1} m, locked {without:F1} m");
    }

    [Theory]
    [MemberData(nameof(AllVehicles))]
    public void FullLockAt60StaysOnItsWheels(int vehicle)
    {
        using var run = new TrackRun(vehicle, TrackLayoutSkidPadStart);
        // The value is the largest tilt from upright in degrees during 4 s of full lock, about 200
        // steps, so a brief lean beyond 15 fails even if the vehicle settles again.
        Assert.InRange(run.TurnAt(60f, 4f), 0f, 15f);
    }

    static readonly Vector3 TrackLayoutSkidPadStart = new(46f, 0.1f, -55f);

    [Fact]
    public void DrivetrainShiftsBeforeTheRedLine()
    {
        VehicleTuning t = AmbulanceVan.Design.Tuning;
        var gears = Drivetrain.Gears(t, AmbulanceVan.Design.WheelRadius);
        // The last gear is left out because there is no higher gear to shift up to.
        for (int i = 0; i < gears.Length - 1; i++)
        {
            // With a red line of 50 km/h the shift point must lie between 40 and 47.5 km/h, which
            // puts TargetSpeed between about 44.4 and 52.8. The target itself may thus lie beyond
            // the red line.
            float redLine = Drivetrain.RedLineSpeed(t, i, AmbulanceVan.Design.WheelRadius);
            // Up-shift at 90 % of the target, in true km/h; the rev limiter acts at the red line.
            Assert.InRange(0.9f * gears[i].TargetSpeed, 0.8f * redLine, 0.95f * redLine);
            // Targets must rise from gear to gear, but the last gear's target is not compared:
            // with six gears the final comparison is between the fourth and the fifth.
            if (i + 1 < gears.Length - 1)
                Assert.True(gears[i + 1].TargetSpeed > gears[i].TargetSpeed);
        }
    }

    [Fact]
    public void EachVehicleDentsItsOwnBodyMesh()
    {
        using var run = new TrackRun(0);
        Mesh a = run.Car.deformableMeshFilters[0].SharedMesh!;
        var second = PlayerVehicles.Get(0).Instantiate(new Vector3(10f, 0.1f, 0f), Quaternion.Identity);
        Mesh b = second.GetComponent<CarController>()!.deformableMeshFilters[0].SharedMesh!;
        // Two vehicles from the same template must not share a mesh, or a dent in one would appear
        // on the other.
        Assert.NotSame(a, b);
    }
}
