/*
 * Covers the car controller's outward side: spawn and destroy events, the wheel collider builder,
 * loss of control, engine start and stop, and keyboard input. VanRig supplies a host with one van
 * already spawned, and extra vehicles come from SpawnVan or a bare scene object. Spawn events fire
 * at the end of a frame, so the place of a subscription relative to Host.Step decides what a
 * listener hears. Keyboard tests switch the settings to the Keyboard controller and press keys
 * through the host's input.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Logging;
using SirenRun.Game.Controls;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle;

/// <summary>Announcements, the builder, control and the keyboard input path.</summary>
public class CarControllerTests
{
    [Fact]
    public void The_spawn_is_announced_at_the_end_of_the_frame_in_which_the_vehicle_was_enabled()
    {
        using var rig = new VanRig();
        var heard = new List<CarController>();
        // Subscribing after the rig has spawned its van is still in time, because the announcement
        // waits for the end of the first frame.
        CarController.OnVexoPlayerSpawned += heard.Add;
        rig.Host.Step();
        Assert.Equal(new[] { rig.Car }, heard);

        var second = VanRig.SpawnVan(new Vector3(10f, 0f, -1900f));
        // The second van exists but no frame has ended since, so the list still holds the first
        // van alone.
        Assert.Single(heard);
        rig.Host.Step();

        Assert.Equal(new[] { rig.Car, second }, heard);
    }

    [Fact]
    public void A_vehicle_with_an_outside_driver_never_announces_itself_and_starts_with_its_engine_running()
    {
        using var rig = new VanRig(settings: s => s.runEngineAtAwake = false);
        // This step lets the rig's own van announce itself before the listener is added, so the
        // count below covers just the two new vehicles.
        rig.Host.Step();
        int heard = 0;
        CarController.OnVexoPlayerSpawned += _ => heard++;

        var ai = VanRig.SpawnVan(new Vector3(10f, 0f, -1900f), c => c.externalController = true);
        var player = VanRig.SpawnVan(new Vector3(-10f, 0f, -1900f));
        rig.Run(0.1f);

        Assert.Equal(1, heard);
        // Starting the engine at awake is switched off in the settings, so the outside driver
        // alone accounts for the running engine; the player's van, with the same settings, stays
        // off.
        Assert.True(ai.engineRunning);
        Assert.False(player.engineRunning);
    }

    [Fact]
    public void Destroying_a_vehicle_tells_the_listeners()
    {
        using var rig = new VanRig();
        CarController? gone = null;
        CarController.OnVexoPlayerDestroyed += c => gone = c;

        EngineObject.Destroy(rig.Car.SceneObject);
        // The listener is checked after a full step rather than straight after the Destroy call.
        rig.Host.Step();

        Assert.NotNull(gone);
    }

    [Fact]
    public void The_builder_sizes_and_places_wheel_colliders_from_the_wheel_models()
    {
        // The van's own wheel colliders come from the vehicle template builder; the controller's builder serves
        // hand-made templates. Fed the van's wheel models, it must find the same radius and wheel centres.
        using var rig = new VanRig();
        var bare = new SceneObject("Bare");
        // The builder places the colliders from the wheel models' positions, so the bare object
        // must stand where the van stands for the local positions below to be comparable.
        bare.Transform.Position = rig.Car.Transform.Position;
        var car = bare.AddComponent<CarController>();
        car.FrontLeftWheelTransform = rig.Car.FrontLeftWheelTransform;
        car.FrontRightWheelTransform = rig.Car.FrontRightWheelTransform;
        car.RearLeftWheelTransform = rig.Car.RearLeftWheelTransform;
        car.RearRightWheelTransform = rig.Car.RearRightWheelTransform;

        car.CreateWheelColliders();

        var holder = bare.Transform.Find("Wheel Colliders");
        Assert.NotNull(holder);
        Assert.Equal(4, holder!.ChildCount);
        Assert.Equal("FrontLeftWheel", car.FrontLeftWheelCollider!.Name);
        Assert.Equal("RearRightWheel", car.RearRightWheelCollider!.Name);
        foreach (var w in new[] { car.FrontLeftWheelCollider, car.FrontRightWheelCollider!, car.RearLeftWheelCollider!, car.RearRightWheelCollider! })
        {
            // The radius is measured from the model's bounds and is compared to three decimals;
            // the suspension values below are fixed numbers and must match exactly.
            Assert.Equal(VanRig.Design.WheelRadius, w.wheelCollider.Radius, 3);
            Assert.Equal(0.2f, w.wheelCollider.SuspensionDistance);
            Assert.Equal(40000f, w.wheelCollider.SuspensionSpring.Spring);
        }
        var at = car.FrontLeftWheelCollider.Transform.LocalPosition;
        // The left wheel lies half a track width to the negative X side, at the front axle's Z and
        // at hub height 0.
        var centre = new Vector3(-VanRig.Design.FrontTrack * 0.5f, 0f, VanRig.Design.FrontAxleZ);
        // The visual centre: the tyre's bounds sit a centimetre or two outward of the hub.
        Assert.True(Vector3.Distance(centre, at) < 0.03f, $"at {at}");
    }

    [Fact]
    public void The_builder_without_wheel_models_only_logs()
    {
        using var rig = new VanRig();
        using var log = Log.Capture();
        var bare = new SceneObject("Bare").AddComponent<CarController>();

        bare.CreateWheelColliders();

        Assert.True(log.Contains(LogLevel.Error, "You haven't choosen your Wheel Models"));
        // The missing models are noticed before the holder is created, so no empty "Wheel
        // Colliders" child is left behind.
        Assert.Null(bare.Transform.Find("Wheel Colliders"));
    }

    [Fact]
    public void Each_wheel_model_turns_about_a_pivot_at_its_visual_centre()
    {
        using var rig = new VanRig();
        rig.Host.Step();
        var model = rig.Car.FrontLeftWheelCollider!.wheelModel!;

        // The wheel's model reference now points to the pivot, and the visible model hangs below
        // it as first child. Code that turns wheelModel therefore turns the wheel about its
        // centre, even if the mesh has its origin elsewhere.
        Assert.Equal("Pivot_FrontLeftWheel", model.Name);
        Assert.Equal("FrontLeftWheel", model.GetChild(0).Name);
    }

    [Fact]
    public void Without_control_the_vehicle_holds_its_handbrake_and_stays_put()
    {
        using var rig = new VanRig();
        rig.Run(1f);
        rig.Car.SetCanControl(false);
        // Full gas is requested after control is taken away; one step later the controller must
        // have replaced it with no gas and a full handbrake.
        rig.Pedals(gas: 1f);
        rig.Host.Step();

        Assert.Equal(1f, rig.Car.handbrakeInput);
        Assert.Equal(0f, rig.Car.gasInput);
        rig.Run(2f);
        Assert.InRange(rig.SpeedKmh, 0f, 0.5f);
    }

    [Fact]
    public void Killing_the_engine_lets_its_speed_fall_to_zero_and_the_start_takes_a_second()
    {
        using var rig = new VanRig();
        rig.Run(1f);
        rig.Car.KillEngine();
        // Engine speed runs down over several frames instead of dropping at once, so the test
        // allows it three seconds.
        rig.Run(3f);
        Assert.Equal(0f, rig.Car.engineRPM, 1);

        rig.Car.StartEngine();
        // The starter sound exists as soon as StartEngine returns, while engineRunning turns true
        // only later.
        Assert.NotNull(rig.Car.Transform.Find("All Audio Sources/Engine Start AudioSource"));
        // The two runs bracket the one-second delay: still off at 0.9 s, running at 1.1 s.
        rig.Run(0.9f);
        Assert.False(rig.Car.engineRunning);
        rig.Run(0.2f);
        Assert.True(rig.Car.engineRunning);
    }

    [Fact]
    public void An_empty_tank_stops_the_engine_at_the_next_read_of_the_gas()
    {
        using var rig = new VanRig();
        rig.Run(0.5f);
        rig.Car.fuelTank = 0f;

        // No step runs between emptying the tank and this read, so it is the _gasInput getter
        // itself that returns 0 and stops the engine. The order of the two asserts matters: the
        // engine check relies on this read.
        Assert.Equal(0f, rig.Car._gasInput);
        Assert.False(rig.Car.engineRunning);
    }

    [Fact]
    public void With_the_keyboard_kind_the_pedal_axes_feed_gas_brake_and_steering()
    {
        using var rig = new VanRig(settings: s => s.controllerType = VehicleSettings.ControllerType.Keyboard);
        // This component turns the keys into the static pedal axes that the car reads; without it
        // in the scene W, S, A and D would not reach the pedals.
        new SceneObject("Pedals").AddComponent<PedalAxisInput>();
        var input = rig.Host.Input();
        rig.Run(0.5f);

        input.Press(Key.W).Press(Key.D);
        rig.Run(0.5f);
        Assert.Equal(1f, PedalAxisInput.y);
        Assert.Equal(1f, rig.Car.gasInput);
        Assert.Equal(1f, rig.Car.steerInput);

        input.Release(Key.W).Release(Key.D).Press(Key.S);
        rig.Run(0.5f);
        // Gas and brake share one axis: +1 is full gas, and -1 becomes a brake input of 1 with no
        // gas.
        Assert.Equal(-1f, PedalAxisInput.y);
        Assert.Equal(1f, rig.Car.brakeInput);
        Assert.Equal(0f, rig.Car._gasInput);

        input.Release(Key.S).Press(Key.Space);
        rig.Run(0.5f);
        Assert.Equal(1f, rig.Car.handbrakeInput);

        PedalAxisInput.enableInput = false;
        rig.Run(0.1f);
        Assert.Equal(0f, rig.Car.brakeInput);
    }

    [Fact]
    public void The_engine_key_toggles_the_engine_and_the_indicator_keys_toggle_their_side()
    {
        using var rig = new VanRig(settings: s => s.controllerType = VehicleSettings.ControllerType.Keyboard);
        var input = rig.Host.Input();
        rig.Run(0.2f);

        input.Press(Key.I).Press(Key.E);
        rig.Host.Step();
        // The keys are released for a whole step so that the next press of E counts as a new one.
        input.Release(Key.I).Release(Key.E);
        rig.Host.Step();
        Assert.False(rig.Car.engineRunning);
        Assert.Equal(CarController.IndicatorsOn.Right, rig.Car.indicatorsOn);

        input.Press(Key.E);
        rig.Host.Step();
        // Pressing the key of the side that is already on switches the indicators off.
        Assert.Equal(CarController.IndicatorsOn.Off, rig.Car.indicatorsOn);
    }
}
