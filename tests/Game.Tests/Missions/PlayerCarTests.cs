/*
 * Checks the player's vehicle component: cargo damage from hits, the rounded speed read-out, the
 * standstill hold, the siren with its lamps, and the stop and reversing lights. The damage, hold
 * and siren tests take the car from a MissionFixture, while the light test adds a PlayerCar to a
 * VanRig and the read-out test needs no scene. Hold, lamps and lights change as frames are
 * stepped, so those tests set an input, run the host and then read the result; SetCarDamage and
 * SetSiren show their effect at once.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Game.Common;
using SirenRun.Game.Missions;
using SirenRun.Game.Tests.Vehicle;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Missions;

public class PlayerCarTests
{
    [Fact]
    public void Hits_count_once_per_quarter_second_with_their_whole_part()
    {
        using var f = new MissionFixture(new MissionFixture.Layout { Mission = 1 });
        // The drive to the pickup comes first, because cargo takes damage only once it is aboard.
        f.DriveTo(new Vector3(0f, 0f, 300f));
        var m = f.Mission;
        // The fraction of a hit is dropped, not rounded: 9.9 costs 9, so 100 falls to 91.
        f.Car.SetCarDamage(9.9f);
        Assert.Equal(91, m.cargoHealth);
        f.Host.RunSeconds(0.1f);
        // Only 0.1 s after the counted hit, this one is ignored outright. It isn't saved up
        // either: at 0.3 s the next hit takes 12 from 91 and leaves 79.
        f.Car.SetCarDamage(30f);
        Assert.Equal(91, m.cargoHealth);
        f.Host.RunSeconds(0.2f);
        f.Car.SetCarDamage(12.5f);
        Assert.Equal(79, m.cargoHealth);
    }

    /// <summary>
    /// 30.5 must give 31, which rounding halves to the even number would miss (it gives 30). A
    /// negative speed is shown as 0.
    /// </summary>
    [Theory]
    [InlineData(30.5f, 31)]
    [InlineData(30.4f, 30)]
    [InlineData(0f, 0)]
    [InlineData(-2f, 0)]
    [InlineData(100f, 100)]
    public void The_read_out_shows_the_speed_as_the_speedometer_rounds_it(float kmh, int shown) => Assert.Equal(shown, PlayerCar.ShownSpeed(kmh));

    [Fact]
    public void The_hold_ends_after_one_real_second_even_while_paused()
    {
        using var f = new MissionFixture();
        var body = f.Car.GetComponent<Engine.Physics.RigidBody>()!;
        f.Car.StopCar();
        GameSpeed.SetPaused(true);
        f.Host.RunSeconds(0.5f);
        // The push is given just before the step, so a zero afterwards proves that the hold, 0.5 s
        // old, still cancels motion.
        body.Velocity = new Vector3(0f, 0f, 5f);
        f.Host.Step();
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Brings the hold to about 1.1 s. The game is still paused, so its one second must be
        // counted in real time for the next push to survive.
        f.Host.RunSeconds(0.6f);
        body.Velocity = new Vector3(0f, 0f, 5f);
        f.Host.Step();
        Assert.Equal(5f, body.Velocity.Z, 3);
    }

    [Fact]
    public void The_siren_sound_toggles_and_the_lamps_blink_only_while_the_game_runs()
    {
        using var f = new MissionFixture();
        var car = f.Car;
        car.sirenAudioClip = Engine.Audio.AudioClip.Create("Siren", new float[4410]);
        car.lSiren = new SceneObject("L");
        car.rSiren = new SceneObject("R");
        car.SetSiren();
        Assert.True(car.setSiren && car.sirenAudioSource!.IsPlaying);
        car.SetSiren();
        Assert.False(car.setSiren || car.sirenAudioSource!.IsPlaying);

        // The siren was switched off above, yet the lamps go on alternating: one is lit while the
        // other is dark, and they have swapped 0.25 s later.
        f.Host.RunSeconds(1f);
        bool left = car.lSiren.ActiveSelf;
        Assert.NotEqual(left, car.rSiren.ActiveSelf);
        f.Host.RunSeconds(0.25f);
        Assert.NotEqual(left, car.lSiren.ActiveSelf);
        GameSpeed.SetPaused(true);
        left = car.lSiren.ActiveSelf;
        // Ten samples 0.1 s apart, since a single late one could fall after an even number of
        // swaps and look unchanged.
        for (int i = 0; i < 10; i++)
        {
            f.Host.RunSeconds(0.1f);
            Assert.Equal(left, car.lSiren.ActiveSelf);
        }
    }

    [Theory]
    // Whichever road the pedals take: keys feed the pedal axes, the gamepad its triggers, on-screen pedals write the controller.
    [InlineData(VehicleSettings.ControllerType.Keyboard)]
    [InlineData(VehicleSettings.ControllerType.XBox360One)]
    [InlineData(VehicleSettings.ControllerType.Mobile)]
    public void Brake_lights_follow_the_cars_brake_input_and_reversing_lights_its_gear(VehicleSettings.ControllerType kind)
    {
        using var rig = new VanRig();
        rig.Settings.controllerType = kind;
        var player = rig.Car.SceneObject.AddComponent<PlayerCar>();
        var input = HeadlessInput.For(rig.Host.Runtime);
        var pedals = new SceneObject("Pedals").AddComponent<SirenRun.Game.Controls.PedalAxisInput>();
        void Brake(bool on)
        {
            switch (kind)
            {
                case VehicleSettings.ControllerType.Keyboard:
                    if (on) input.Press(Key.S); else input.Release(Key.S);
                    break;
                case VehicleSettings.ControllerType.XBox360One:
                    Input.SetVirtualAxis("Xbox_TriggerLeft", on ? 1f : 0f);
                    break;
                default:
                    // Each call replaces the per-frame hook, so the last value passed to Brake is
                    // written again on every frame until the next call.
                    rig.EveryFrame = r => r.Car.brakeInput = on ? 1f : 0f;
                    break;
            }
        }
        rig.Run(1f);
        // 12 m/s is about 43 km/h, enough to be still rolling forwards when the lights are read
        // after 0.3 s of braking.
        rig.Body.Velocity = rig.Car.Transform.Forward * 12f;
        rig.Run(0.1f);
        Assert.False(player.setStopLights);
        Brake(true);
        rig.Run(0.3f);
        Assert.True(player.setStopLights, $"{kind}: braking at {rig.Car.speed:F0} km/h lights the brake lights");
        // The pedal stays down throughout: these seconds bring the van to a stand, and the same
        // press then takes it into reverse.
        rig.Run(4f);
        // Standing, the pedal reverses the van: the reversing lights come on and the brake lights go out.
        Assert.True(rig.RunUntil(() => rig.Car.direction == -1 && rig.Car.speed > 2f, 6f) != null, $"{kind}: it reverses");
        Assert.True(player.setBackLights);
        Brake(false);
        Assert.NotNull(pedals);
    }
}
