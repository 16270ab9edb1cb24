/*
 * Checks how VehicleSceneManager keeps track of the player's vehicle, camera, dashboard and
 * recorder, and how the VehicleApi calls reach it. Vehicles announce themselves when created, the
 * manager takes them up as frames run, and OnVehicleChanged follows a frame later, so the tests
 * step the rig with Run before they assert. CameraScene supplies the scene, input and settings,
 * while FakeDashboard and FakeRecorder stand in for the parts that the manager drives. The change
 * event is static and is counted in vehicleChanged for the length of one test.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Cameras;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Management;

public sealed class VehicleSceneManagerTests : IDisposable
{
    readonly CameraScene rig = new();
    int vehicleChanged;

    public VehicleSceneManagerTests() => VehicleSceneManager.OnVehicleChanged += CountChange;

    public void Dispose()
    {
        // The event is static and would keep this instance alive and counting during later tests
        // if the handler stayed on.
        VehicleSceneManager.OnVehicleChanged -= CountChange;
        rig.Dispose();
    }

    void CountChange() => vehicleChanged++;

    [Fact]
    public void Instance_without_a_manager_makes_exactly_one_object()
    {
        var first = VehicleSceneManager.Instance;
        Assert.Same(first, VehicleSceneManager.Instance);
        int named = 0;
        // Only root objects of the active scene are searched, by name; asking for Instance twice
        // must not have left a second one.
        foreach (var root in rig.Host.Scenes.Active.Roots)
            if (root.Name == VehicleSceneManager.ObjectName)
                named++;
        Assert.Equal(1, named);
    }

    [Fact]
    public void Announced_vehicle_becomes_active_and_the_camera_follows_it_then_listeners_hear_next_frame()
    {
        var cam = CameraScene.MakeCamera();
        // The camera is known as soon as it is made, without a frame in between, unlike the
        // vehicle below.
        Assert.Same(cam, rig.Manager.activePlayerCamera);

        var car = CameraScene.MakeVehicle();
        Assert.True(rig.Manager.activePlayerVehicle == null, "the announcement waits for the end of the frame");

        rig.Run(1);
        Assert.Same(car, rig.Manager.activePlayerVehicle);
        Assert.Same(car, cam.playerCar);
        Assert.Same(car.rigid, cam.playerRigid);
        // After the first frame the vehicle and camera are already linked, but listeners have
        // heard nothing; the event comes in the second frame and is not repeated in the next
        // three.
        Assert.Equal(0, vehicleChanged);

        rig.Run(1);
        Assert.Equal(1, vehicleChanged);
        rig.Run(3);
        Assert.Equal(1, vehicleChanged);
    }

    [Fact]
    public void A_manager_made_after_the_camera_still_knows_it()
    {
        var cam = CameraScene.MakeCamera();
        // This manager missed the camera's own announcement, so it has to look for an existing
        // camera when it is created.
        var late = new SceneObject("LateManager").AddComponent<VehicleSceneManager>();
        Assert.Same(cam, late.activePlayerCamera);
    }

    [Fact]
    public void Registering_another_vehicle_raises_one_change_and_leaves_the_first_in_control()
    {
        var a = CameraScene.MakeVehicle("A");
        rig.Run(2);
        var b = CameraScene.MakeVehicle("B", new(10f, 0f, 0f));
        rig.Run(4);
        Assert.Same(b, rig.Manager.activePlayerVehicle);
        // One change for A and one for B. Taking over as active vehicle does not remove control
        // from the earlier one, so A can still be driven.
        Assert.Equal(2, vehicleChanged);
        Assert.True(a.canControl);
    }

    [Fact]
    public void Registering_the_same_vehicle_after_release_is_no_change()
    {
        var cam = CameraScene.MakeCamera();
        var car = CameraScene.MakeVehicle();
        rig.Run(2);
        // Release takes control away and clears the active vehicle and the camera's target, but
        // lastActivePlayerVehicle keeps the car.
        rig.Manager.DeRegisterPlayer();
        Assert.False(car.canControl);
        Assert.True(rig.Manager.activePlayerVehicle == null);
        Assert.True(cam.playerCar == null);
        Assert.Same(car, rig.Manager.lastActivePlayerVehicle);

        VehicleApi.RegisterPlayerVehicle(car, true);
        rig.Run(2);
        Assert.True(car.canControl);
        // The count is still the 1 from the first registration: coming back to the same vehicle
        // after a release raises no second event.
        Assert.Equal(1, vehicleChanged);
        Assert.Same(car, cam.playerCar);
    }

    [Fact]
    public void Two_announcements_of_one_vehicle_list_it_once()
    {
        var car = CameraScene.MakeVehicle();
        rig.Run(1);
        // Switching the component off and on makes the vehicle announce itself a second time, and
        // allVehicles must still hold one entry.
        car.Enabled = false;
        car.Enabled = true;
        rig.Run(1);
        Assert.Single(rig.Manager.allVehicles);
    }

    [Fact]
    public void A_destroyed_active_vehicle_counts_as_no_vehicle()
    {
        var cam = CameraScene.MakeCamera();
        var dash = new SceneObject("Dash").AddComponent<FakeDashboard>();
        rig.Manager.activePlayerCanvas = dash;
        rig.Manager.disableUIWhenNoPlayerVehicle = true;
        var car = CameraScene.MakeVehicle();
        rig.Run(2);
        Assert.Equal(FakeDashboard.Layout.Full, dash.Shown);

        EngineObject.Destroy(car.SceneObject);
        rig.Run(2);

        // The cast to object compares plain references and shows that the field still holds the
        // car. The next line uses the engine's own ==, which treats a destroyed object as null, so
        // code here should test with == null and not with a reference check.
        Assert.NotNull((object?)rig.Manager.activePlayerVehicle);
        Assert.True(rig.Manager.activePlayerVehicle == null);
        Assert.Empty(rig.Manager.allVehicles);
        Assert.Equal(FakeDashboard.Layout.Off, dash.Shown);
        Assert.True(cam.playerCar == null);
        // Releasing while the active vehicle is already destroyed must neither throw nor count as
        // a change.
        rig.Manager.DeRegisterPlayer();
        Assert.Equal(1, vehicleChanged);

        var next = CameraScene.MakeVehicle("Next");
        rig.Run(2);
        Assert.Same(next, rig.Manager.activePlayerVehicle);
        Assert.Equal(2, vehicleChanged);
        Assert.Same(next, cam.playerCar);
    }

    [Fact]
    public void The_camera_hanging_from_a_destroyed_vehicle_survives_and_waits_for_the_next()
    {
        var cam = CameraScene.MakeCamera();
        var car = CameraScene.MakeVehicle();
        rig.Run(2);
        cam.ChangeCamera(Game.Cameras.CameraMode.FPS);
        rig.Run(1);
        // In FPS mode the camera is a child of the vehicle and would be destroyed along with it,
        // so it has to be detached first; this assert makes sure the danger is really set up.
        Assert.True(cam.Transform.IsChildOf(car.Transform));

        EngineObject.Destroy(car.SceneObject);
        rig.Run(2);
        Assert.False(cam.IsDestroyed);
        Assert.Null(cam.Transform.Parent);

        var next = CameraScene.MakeVehicle("Next");
        rig.Run(2);
        Assert.Same(next, cam.playerCar);
    }

    [Fact]
    public void Record_and_playback_keys_reach_the_recorder_and_its_mode_is_mirrored()
    {
        var recorder = rig.Manager.SceneObject.AddComponent<FakeRecorder>();
        rig.Manager.recorder = recorder;
        rig.Input.Press(Key.R);
        rig.Run(1);
        // The key is let go and another frame run, which shows that one press gives one Record
        // call.
        rig.Input.Release(Key.R);
        rig.Run(1);
        Assert.Equal(1, recorder.Records);
        Assert.Equal(RecordMode.Record, rig.Manager.recordMode);

        rig.Input.Press(Key.P);
        rig.Run(1);
        Assert.Equal(1, recorder.Plays);
        Assert.Equal(RecordMode.Play, rig.Manager.recordMode);

        var car = CameraScene.MakeVehicle();
        // Sets up a vehicle in mid replay. Stopping must return the recorder from Play to Neutral
        // and also give the vehicle back to its own controls.
        car.externalController = true;
        recorder.Vehicle = car;
        VehicleApi.StopRecordReplay();
        Assert.Equal(RecordMode.Neutral, recorder.Mode);
        Assert.False(car.externalController);
    }

    [Fact]
    public void Without_a_recorder_the_record_calls_do_nothing()
    {
        VehicleApi.StartStopRecord();
        VehicleApi.StartStopReplay();
        VehicleApi.StopRecordReplay();
        rig.Run(1);
        Assert.Equal(RecordMode.Neutral, rig.Manager.recordMode);
    }

    /// <summary>
    /// Indices 0 to 3 map to a controller type. For 7 and -1 the index is stored and the event
    /// raised, but the type keeps the value it had.
    /// </summary>
    [Theory]
    [InlineData(0, VehicleSettings.ControllerType.Keyboard)]
    [InlineData(1, VehicleSettings.ControllerType.Mobile)]
    [InlineData(2, VehicleSettings.ControllerType.XBox360One)]
    [InlineData(3, VehicleSettings.ControllerType.Custom)]
    [InlineData(7, VehicleSettings.ControllerType.Mobile)]
    [InlineData(-1, VehicleSettings.ControllerType.Mobile)]
    public void SetController_stores_the_index_maps_known_kinds_and_always_announces(int index, VehicleSettings.ControllerType expected)
    {
        // Mobile is set first so that an unknown index shows as Mobile left unchanged.
        rig.Settings.controllerType = VehicleSettings.ControllerType.Mobile;
        int raised = 0;
        void Count() => raised++;
        VehicleSceneManager.OnMainControllerChanged += Count;
        VehicleApi.SetController(index);
        VehicleSceneManager.OnMainControllerChanged -= Count;

        Assert.Equal(index, rig.Settings.controllerSelectedIndex);
        Assert.Equal(expected, rig.Settings.controllerType);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void SetBehavior_forces_the_preset_and_announces()
    {
        rig.Settings.overrideBehavior = false;
        int raised = 0;
        void Count() => raised++;
        VehicleSceneManager.OnBehaviorChanged += Count;
        VehicleApi.SetBehavior(2);
        VehicleSceneManager.OnBehaviorChanged -= Count;
        // Called after the handler is removed: the setting moves on to 3 while the count stays at
        // 1.
        VehicleApi.SetBehavior(3);

        Assert.True(rig.Settings.overrideBehavior);
        Assert.Equal(3, rig.Settings.behaviorSelectedIndex);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Slow_motion_holds_while_the_key_is_down_and_restores_the_creation_time_scale()
    {
        // Set after the rig exists, so the manager did not see 0.5 when it was created. Letting go
        // of the key therefore brings back 1 and not 0.5.
        Time.TimeScale = 0.5f;
        rig.Input.Press(Key.G);
        rig.Run(3);
        Assert.Equal(VehicleSceneManager.SlowMotionTimeScale, Time.TimeScale);
        rig.Input.Release(Key.G);
        rig.Run(1);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// A usable vehicle turns the dashboard to Full unless the player is in Customization, which is
    /// left alone; an unusable one turns it Off even from there.
    /// </summary>
    [Theory]
    [InlineData(true, FakeDashboard.Layout.TopButtonsOnly, FakeDashboard.Layout.Full)]
    [InlineData(false, FakeDashboard.Layout.Full, FakeDashboard.Layout.Off)]
    [InlineData(true, FakeDashboard.Layout.Customization, FakeDashboard.Layout.Customization)]
    [InlineData(false, FakeDashboard.Layout.Customization, FakeDashboard.Layout.Off)]
    public void CheckCanvas_follows_whether_the_vehicle_is_usable(bool controllerEnabled, FakeDashboard.Layout before, FakeDashboard.Layout after)
    {
        var dash = new SceneObject("Dash").AddComponent<FakeDashboard>();
        // A manager made after the dashboard finds it on creation.
        var manager = new SceneObject("Other").AddComponent<VehicleSceneManager>();
        Assert.Same(dash, manager.activePlayerCanvas);
        var car = CameraScene.MakeVehicle();
        car.Enabled = controllerEnabled;
        // Assigned directly, without registration or a frame, so the layout checked below comes
        // from the CheckCanvas call alone.
        manager.activePlayerVehicle = car;
        dash.Shown = before;
        manager.CheckCanvas();
        Assert.Equal(after, dash.Shown);
    }

    [Fact]
    public void SpawnVexo_registers_at_once_and_the_later_announcement_is_no_second_change()
    {
        var template = new Engine.Templates.Template("Ambulance", () => CameraScene.BuildVehicle("Ambulance", true, false));
        // Of the three flags the middle one is for control: the car ends up active and running,
        // but canControl is false.
        var car = VehicleApi.SpawnVexo(template, new(3f, 1f, 0f), System.Numerics.Quaternion.Identity, true, false, true);

        Assert.NotNull(car);
        Assert.Same(car, rig.Manager.activePlayerVehicle);
        Assert.True(car!.SceneObject.ActiveSelf);
        Assert.False(car.canControl);
        Assert.True(car.engineRunning);
        Assert.Equal(new System.Numerics.Vector3(3f, 1f, 0f), car.Transform.Position);

        // During these frames the car also announces itself. It is already the active vehicle, so
        // the count stays at 1 and the list at one entry.
        rig.Run(4);
        Assert.Equal(1, vehicleChanged);
        Assert.Single(rig.Manager.allVehicles);
    }

    /// <summary>
    /// The stored number is a zero-based index into vehicles: 1 gives "Second", while 5 and -1 lie
    /// outside the two entries and spawn nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "Second")]
    [InlineData(5, null)]
    [InlineData(-1, null)]
    public void SelectedVehicleSpawner_spawns_the_stored_choice(int stored, string? expected)
    {
        var asset = new VehiclesAsset
        {
            vehicles =
            [
                new Engine.Templates.Template("First", () => CameraScene.BuildVehicle("First", false, false)),
                new Engine.Templates.Template("Second", () => CameraScene.BuildVehicle("Second", false, false)),
            ],
        };
        VehiclesAsset.UseForRun(asset);
        // The asset and the stored choice must both be in place before the spawner is added, since
        // it works from them.
        Engine.Storage.Prefs.SetInt(SelectedVehicleSpawner.SelectedKey, stored);
        new SceneObject("Spawn").AddComponent<SelectedVehicleSpawner>();
        rig.Run(2);

        var active = rig.Manager.activePlayerVehicle;
        if (expected == null)
        {
            Assert.True(active == null);
            return;
        }
        Assert.Equal(expected, active!.SceneObject.Name);
        // Unlike the SpawnVexo case above, a vehicle spawned this way ends up both running and
        // under the player's control.
        Assert.True(active.engineRunning);
        Assert.True(active.canControl);
    }
}
