/*
 * Loads the test track and checks it from two sides: driving it with simulated keys, and looking
 * through the scene's root objects for the ground materials and cones it must have.
 */
using SirenRun.Engine.Input;
using SirenRun.Engine.Physics;
using SirenRun.Game.Cameras;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Content.TestTrack;

public class TestTrackSceneTests
{
    [Fact]
    public void KeyboardDrivesTheSpawnedVehicleAndTheCameraFollowsIt()
    {
        using var host = GameTestHost.Load(TestTrackScene.Name, start: new GameStart { Seed = 1, Vehicle = 0 }, frameTime: 0.02f);
        var input = host.Input();
        // The vehicle and camera are read from the scene manager only after this half second,
        // which gives the scene time to spawn them.
        host.RunSeconds(0.5f);

        CarController? car = VehicleSceneManager.Instance.activePlayerVehicle;
        Assert.NotNull(car);
        Assert.Equal(VehicleSettings.ControllerType.Keyboard, VehicleSettings.Instance!.controllerType);
        VehicleCamera? camera = VehicleSceneManager.Instance.activePlayerCamera;
        Assert.NotNull(camera);
        Assert.Same(car, camera!.playerCar);

        input.Press(Key.W);
        host.RunSeconds(4f);
        var body = car!.GetComponent<RigidBody>()!;
        // This is velocity along the world's z axis, so the vehicle has to be spawned facing +z
        // and keep roughly to that line.
        Assert.True(body.Velocity.Z > 5f, $"forward speed {body.Velocity.Z:F1} m/s after 4 s of W");
        Assert.True((camera.Transform.Position - car.Transform.Position).Length() < 20f, "the chase camera keeps up");
    }

    [Fact]
    public void SceneHasEveryGroundRowAndDynamicCones()
    {
        using var host = GameTestHost.Load(TestTrackScene.Name, frameTime: 0.02f);
        var materials = new HashSet<PhysicsMaterial>();
        int cones = 0;
        foreach (var root in host.Scenes.Active.Roots)
        {
            // A box without a rigid body is taken as fixed ground. This keeps the material of a
            // movable object from standing in for a missing ground row.
            if (root.GetComponent<BoxCollider>() is { SharedMaterial: { } m } && root.GetComponent<RigidBody>() == null)
                materials.Add(m);
            if (root.Name.StartsWith("Cone", StringComparison.Ordinal) && root.GetComponent<RigidBody>() is { IsKinematic: false } b)
            {
                cones++;
                Assert.InRange(b.Mass, 1f, 10f);
            }
        }
        Assert.Contains(GroundSurfaces.Asphalt, materials);
        Assert.Contains(GroundSurfaces.Grass, materials);
        Assert.Contains(GroundSurfaces.Dirt, materials);
        Assert.True(cones >= 10);
    }
}
