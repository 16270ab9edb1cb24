/*
 * Covers the control bindings from the rebinding rules through the preference store to the car's
 * inputs. The rule tests work on a ControlBindings object directly. The store tests write "ctl."
 * preferences, or call Save, and then check what is loaded. The driving tests put preferences in
 * place through the prepare callback, press keys or gamepad controls on the headless host and read
 * the result from the car after some frames. Two further tests cover the stored steering
 * sensitivity, and the last one checks that a new game leaves the bindings alone.
 */
using SirenRun.Engine.Input;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;
using SirenRun.Game.Controls;
using SirenRun.Game.Flow;
using SirenRun.Game.Menus;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Controls;

public class BindingTests
{
    [Fact]
    public void A_taken_key_or_gamepad_control_is_swapped_and_reserved_keys_are_refused()
    {
        var b = new ControlBindings();
        // E belongs to RightIndicator by default and W to Throttle. The rebind gives Throttle E
        // and hands W to RightIndicator, and the result names the action and slot that lost the
        // key.
        var r = b.Rebind(ControlAction.Throttle, BindingSlot.Key, Key.E);
        Assert.Equal(new RebindResult(RebindOutcome.Swapped, ControlAction.RightIndicator, BindingSlot.Key), r);
        Assert.Equal(Key.E, b[ControlAction.Throttle].Key);
        Assert.Equal(Key.W, b[ControlAction.RightIndicator].Key);

        // The pedals' second keys count too, within one action as well.
        r = b.Rebind(ControlAction.Brake, BindingSlot.Key, Key.UpArrow);
        Assert.Equal((ControlAction.Throttle, BindingSlot.AltKey), (r.Other, r.OtherSlot));
        Assert.Equal(Key.S, b[ControlAction.Throttle].AltKey);
        // Brake now holds UpArrow as its main key and DownArrow as its second. Asking for UpArrow
        // in the second slot finds the conflict inside the same action, so its two slots trade
        // keys.
        r = b.Rebind(ControlAction.Brake, BindingSlot.AltKey, Key.UpArrow);
        Assert.Equal((RebindOutcome.Swapped, ControlAction.Brake, BindingSlot.Key), (r.Outcome, r.Other, r.OtherSlot));
        Assert.Equal(Key.DownArrow, b[ControlAction.Brake].Key);

        Assert.Equal(RebindOutcome.Refused, b.Rebind(ControlAction.Boost, BindingSlot.Key, Key.F12).Outcome);
        Assert.Equal(RebindOutcome.Refused, b.Rebind(ControlAction.Boost, BindingSlot.Key, Key.Escape).Outcome);
        // J is an ordinary key that Lights accepts in the restart test, so the refusal here is
        // about Boost's second-key slot and not about the key.
        Assert.Equal(RebindOutcome.Refused, b.Rebind(ControlAction.Boost, BindingSlot.AltKey, Key.J).Outcome);
        // F is already Boost's key, which is reported as Unchanged and not as a conflict with
        // itself.
        Assert.Equal(RebindOutcome.Unchanged, b.Rebind(ControlAction.Boost, BindingSlot.Key, Key.F).Outcome);
        // Escape stays with pause: the action giving pause its new key gets none back.
        b.Rebind(ControlAction.Pause, BindingSlot.Key, Key.P);
        Assert.Equal(Key.None, b[ControlAction.Replay].Key);

        // Gamepad controls use an overload without a slot argument. B was the handbrake's and A
        // was Boost's, so the two change places.
        r = b.Rebind(ControlAction.Boost, PadControl.Of(GamepadButton.B));
        Assert.Equal((RebindOutcome.Swapped, ControlAction.Handbrake), (r.Outcome, r.Other));
        Assert.Equal(PadControl.Of(GamepadButton.A), b[ControlAction.Handbrake].Pad);
        // The bumpers shift gears and work the lights, as they always have: no conflict.
        Assert.Null(b.ConflictOf(ControlAction.GearUp, BindingSlot.Pad));
        // After this chain of swaps no control may be left doubled up. The loop relies on the
        // actions being numbered from 0 without gaps and on Count coming after them.
        for (var a = (ControlAction)0; a < ControlAction.Count; a++)
            foreach (var slot in new[] { BindingSlot.Key, BindingSlot.AltKey, BindingSlot.Pad })
                Assert.Null(b.ConflictOf(a, slot));
    }

    [Fact]
    public void A_rebound_key_drives_the_car_and_the_old_one_no_longer_does()
    {
        // A stored binding is the main key, the second key and the gamepad control, separated by
        // spaces. None leaves a slot empty, so this also takes away the throttle's UpArrow.
        using var s = new DrivingScene(prepare: () => Prefs.SetString("ctl.Throttle", "E None RightTrigger+"));
        var input = s.Host.Input();
        input.Press(Key.W);
        s.Host.RunSeconds(0.3f);
        Assert.Equal(0f, s.Car.gasInput);
        input.Release(Key.W).Press(Key.E);
        s.Host.RunSeconds(0.3f);
        Assert.Equal(1f, s.Car.gasInput);
        // Keys the vehicle settings hold follow too.
        Assert.Equal(Key.E, ControlBindings.Current[ControlAction.Throttle].Key);
        Assert.Equal(Key.Q, DrivingScene.Settings.leftIndicatorKB);
    }

    [Fact]
    public void Bindings_survive_a_restart_through_the_store()
    {
        // The random part keeps this store apart from earlier or parallel runs, whose saved
        // bindings would otherwise be read here.
        string dir = Path.Combine(Path.GetTempPath(), "siren-run-bindings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends the first host before the second one opens the same folder, so the
            // values below can reach it through the stored data alone.
            using (var first = GameTestHost.Create(dataDir: dir))
            {
                // The edits go to a copy of the current bindings, and Save is what puts them into
                // the store.
                var b = ControlBindings.Current.Copy();
                b.Rebind(ControlAction.Lights, BindingSlot.Key, Key.J);
                b.Rebind(ControlAction.Throttle, PadControl.Of(GamepadButton.A));
                b.DeadZonePercent = 25;
                b.SetInverted(GamepadAxis.RightStickY, true);
                b.Save();
            }
            // Declared inside the try, so the scene is disposed before the finally block deletes
            // the folder it was given.
            using var s = new DrivingScene(ControlScheme.Gamepad, dataDir: dir);
            var now = ControlBindings.Current;
            Assert.Equal(Key.J, now[ControlAction.Lights].Key);
            Assert.Equal(Key.J, DrivingScene.Settings.lowBeamHeadlightsKB);
            Assert.Equal(25, now.DeadZonePercent);
            Assert.True(now.IsInverted(GamepadAxis.RightStickY));
            // A swapped away from boost to throttle: the gamepad's A drives.
            s.Host.Input().Press(GamepadButton.A);
            s.Host.RunFrames(3);
            Assert.Equal(1f, s.Car.gasInput);
            // The percentage reaches the input state as a fraction: 25 becomes 0.25.
            Assert.Equal(0.25f, Input.State.GamepadDeadZone);
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The cases are a single unknown word, two parts where three are needed, an unknown gamepad
    /// control, a number in place of a key name, and F12, which Rebind refuses too. One bad part
    /// discards the whole binding, not just that part.
    /// </summary>
    [Theory]
    [InlineData("Banana")]
    [InlineData("W UpArrow")]
    [InlineData("W UpArrow Trigger+")]
    [InlineData("3 UpArrow RightTrigger+")]
    [InlineData("F12 UpArrow RightTrigger+")]
    public void A_damaged_stored_binding_is_logged_and_read_as_the_default(string stored)
    {
        using var host = GameTestHost.Create();
        using var log = Log.Capture();
        Prefs.SetString("ctl.Throttle", stored);
        // This one is well formed, so it must load as written: damage to one action's entry does
        // not reset its neighbours, and loading does not swap away the clash with SlowMotion's G.
        Prefs.SetString("ctl.Boost", "G None X");
        // A dead zone out of range falls back to the default. The stored sensitivity is treated
        // differently and goes to the nearest end.
        Prefs.SetInt("ctl.PadDeadZone", 99);
        var b = ControlBindings.Load();
        Assert.Equal(ControlDefaults.Bindings[(int)ControlAction.Throttle], b[ControlAction.Throttle]);
        Assert.Equal(new ControlBinding(Key.G, Key.None, PadControl.Of(GamepadButton.X)), b[ControlAction.Boost]);
        Assert.Equal(ControlDefaults.DeadZonePercent, b.DeadZonePercent);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("ctl.Throttle", StringComparison.Ordinal));
        // A hand-edited store may double a key up: it shows as a conflict.
        Assert.Equal((ControlAction.SlowMotion, BindingSlot.Key), b.ConflictOf(ControlAction.Boost, BindingSlot.Key));
    }

    [Fact]
    public void The_gamepad_drives_through_its_bindings_with_inverted_sticks_and_rebound_buttons()
    {
        using var s = new DrivingScene(ControlScheme.Gamepad, prepare: () =>
        {
            // Inversion is stored as a bit mask with one bit per axis, at the position of the
            // axis's enum value.
            Prefs.SetInt("ctl.PadInvert", 1 << (int)GamepadAxis.LeftStickX);
            Prefs.SetString("ctl.Handbrake", "Space None Y");
            // With no gamepad button left on StartEngine, the Y press must work the handbrake and
            // leave the engine running.
            Prefs.SetString("ctl.StartEngine", "I None None");
        });
        var pad = s.Host.Input();
        pad.SetGamepadAxis(GamepadAxis.RightTrigger, 0.7f).SetGamepadAxis(GamepadAxis.LeftStickX, 0.5f).Press(GamepadButton.Y);
        s.Host.RunFrames(2);
        // The trigger value arrives unchanged, while the half-right stick arrives as -0.5 because
        // its axis is inverted.
        Assert.Equal(0.7f, s.Car.gasInput, 4);
        Assert.Equal(-0.5f, s.Car.steerInput, 4);
        Assert.Equal(1f, s.Car.handbrakeInput);
        Assert.True(s.Car.engineRunning);
    }

    [Fact]
    public void Record_and_replay_bound_to_gamepad_buttons_reach_the_recorder()
    {
        using var s = new DrivingScene(ControlScheme.Gamepad, prepare: () =>
        {
            Prefs.SetString("ctl.Record", "R None Y");
            Prefs.SetString("ctl.Replay", "P None DPadDown");
            Prefs.SetString("ctl.StartEngine", "I None None");
            Prefs.SetString("ctl.Dashboard", "Tab None None");
        });
        var manager = SirenRun.Game.Management.VehicleSceneManager.Instance;
        var recorder = manager.SceneObject.AddComponent<Management.FakeRecorder>();
        manager.recorder = recorder;
        var pad = s.Host.Input();
        // Each button is held for one frame and released for one, and the counts of exactly one
        // show that a press acts once.
        foreach (var b in new[] { GamepadButton.Y, GamepadButton.DPadDown })
        {
            pad.Press(b);
            s.Host.Step();
            pad.Release(b);
            s.Host.Step();
        }
        Assert.Equal((1, 1), (recorder.Records, recorder.Plays));
    }

    // Setting the indicators from the d-pad every frame switched off whatever the dashboard had switched on.
    [Fact]
    public void The_d_pad_toggles_the_indicators_and_leaves_the_dashboards_choice_alone()
    {
        using var s = new DrivingScene(ControlScheme.Gamepad);
        var pad = s.Host.Input();
        pad.Press(GamepadButton.DPadRight);
        s.Host.Step();
        pad.Release(GamepadButton.DPadRight);
        // The indicator must stay on after the button is released, so the press is a toggle and
        // not a hold.
        s.Host.RunFrames(3);
        Assert.Equal(CarController.IndicatorsOn.Right, s.Car.indicatorsOn);

        s.Car.indicatorsOn = CarController.IndicatorsOn.All;
        s.Host.RunFrames(3);
        Assert.Equal(CarController.IndicatorsOn.All, s.Car.indicatorsOn);
        // Up stands for the hazard lights: pressed while they are on, it switches them off.
        pad.Press(GamepadButton.DPadUp);
        s.Host.Step();
        Assert.Equal(CarController.IndicatorsOn.Off, s.Car.indicatorsOn);
    }

    // Read unclamped, a stored 0 kept the steering pedals from ever rising.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(99, 10)]
    [InlineData(7, 7)]
    public void A_stored_sensitivity_outside_1_to_10_reads_as_the_nearest_end(int stored, int read)
    {
        using var host = GameTestHost.Create();
        Prefs.SetInt("cSensitivity", stored);
        Assert.Equal(read, SaveData.CSensitivity);
    }

    /// <summary>
    /// The key's value rises by the stored sensitivity per second, so full lock takes 1 s at 1 and
    /// 0.1 s at 10.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(10, 0.1f)]
    public void The_steering_keys_rise_at_the_stored_steering_sensitivity(int stored, float seconds)
    {
        using var s = new DrivingScene(prepare: () => Prefs.SetInt("cSensitivity", stored));
        s.Host.Input().Press(Key.D);
        // Half the rise time should give about 0.5, with a margin for whole frames. Another 0.6 of
        // it makes 1.1 in total, so the value must have stopped at exactly 1.
        s.Host.RunSeconds(seconds * 0.5f);
        Assert.InRange(PedalAxisInput.x, 0.4f, 0.6f);
        s.Host.RunSeconds(seconds * 0.6f);
        Assert.Equal(1f, PedalAxisInput.x);
    }

    [Fact]
    public void A_new_game_keeps_the_players_bindings()
    {
        using var host = GameTestHost.Load("Menu");
        var b = ControlBindings.Current.Copy();
        b.Rebind(ControlAction.Siren, BindingSlot.Key, Key.Y);
        b.Save();
        // Money that drops from 50 to 0 proves that the new game did reset the save, without which
        // the surviving key would mean nothing.
        Prefs.SetInt("playerMoney", 50);
        var settings = GameTestHost.Find<MainMenu>().panelSettings!.GetComponent<SettingsMenu>()!;
        settings.ConfirmNewGame();
        Assert.Equal(0, SaveData.PlayerMoney);
        // Reading the store again keeps the check from passing on bindings that merely stayed in
        // memory.
        ControlBindings.Reload();
        Assert.Equal(Key.Y, ControlBindings.Current[ControlAction.Siren].Key);
    }
}
