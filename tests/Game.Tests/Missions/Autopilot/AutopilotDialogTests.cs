using System.Numerics;
using SirenRun.Engine.UI;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Missions;
using SirenRun.Game.Missions.Autopilot;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Tests.Missions.Autopilot;

/// <summary>
/// The autopilot on the real level, the drive itself skipped: the mission's own calls stand in for its triggers, and
/// each dialog must be left by a press of its button where it is on screen (counted by a listener of the button's own).
/// </summary>
public class AutopilotDialogTests
{
    // Keyed by the button itself, so a count can still be read once its level is gone.
    readonly Dictionary<object, int> counts = new(ReferenceEqualityComparer.Instance);

    int Clicks(Button? b) => counts.GetValueOrDefault(b!);

    void Count(Button? b)
    {
        if (b != null)
            b.OnClick.AddListener(() => counts[b] = Clicks(b) + 1);
    }

    [Fact]
    public void Each_dialog_is_left_by_its_own_button_and_the_next_mission_is_loaded_by_the_done_dialog()
    {
        var plan = new AutopilotPlan { Entries = [new AutopilotEntry(0, 0), new AutopilotEntry(1, 0)], QuitWhenDone = false };
        using var host = GameTestHost.Load(LevelScene.Name, start: new GameStart { Seed = 1, Vehicle = 0, Mission = 0, Autopilot = plan }, frameTime: 0.05f);
        var gui = LevelGui.myGuiManager!;
        foreach (var b in new[] { gui.btnMStart, gui.btnAContinue, gui.btnPResume, gui.btnMDContinue, gui.btnMFRestart, gui.btnMDGarage, gui.btnSiren })
            Count(b);
        var autopilot = MissionAutopilot.Current!;
        Assert.Equal(LevelDialog.MissionStart, gui.Dialog);

        // Start: pressed after a glance, and the autopilot takes the wheel towards the pickup.
        Assert.True(host.RunUntil(() => gui.Dialog == LevelDialog.None, 60));
        Assert.Equal(1, Clicks(gui.btnMStart));
        host.RunSeconds(2f);
        var car = VehicleSceneManager.Instance.activePlayerVehicle!;
        var driver = car.GetComponent<AutopilotDriver>()!;
        var mission = Mission.cMission!;
        Assert.True(driver.ai.Enabled && car.externalController);
        Assert.Equal(mission.aPoint!.Transform.Position, driver.Goal);
        Assert.True(car.speed > 5f, $"{car.speed:F1} km/h");
        // The siren is switched on by its button, once, as a player would.
        Assert.Equal(1, Clicks(gui.btnSiren));
        Assert.True(PlayerCar.playerCar!.setSiren);

        // A pause the autopilot did not ask for is resumed from its own menu.
        gui.OpenPause();
        Assert.True(host.RunUntil(() => gui.Dialog == LevelDialog.None, 60));
        Assert.Equal(1, Clicks(gui.btnPResume));

        // Pickup: continue, then on to the destination.
        mission.SetAPoint();
        Assert.Equal(LevelDialog.Pickup, gui.Dialog);
        Assert.True(host.RunUntil(() => gui.Dialog == LevelDialog.None, 60));
        Assert.Equal(1, Clicks(gui.btnAContinue));
        host.RunSeconds(1.5f);
        Assert.True(mission.destinationPoint!.Transform.Position == driver.Goal, $"goal {driver.Goal}, destination {mission.destinationPoint.Transform.Position}, pickup {mission.aPoint.Transform.Position}, dialog {gui.Dialog}, speed {car.speed}");

        // Done: the stars are watched, the result kept, and the next mission comes through the dialog's own button.
        var (next, garage) = (gui.btnMDContinue, gui.btnMDGarage);
        mission.DoneMission();
        Assert.True(host.RunUntil(() => !LevelLoader.IsLoading && LevelGui.myGuiManager != null && LevelGui.myGuiManager != gui, 400));
        Assert.Equal(1, Clicks(next));
        Assert.Equal(0, Clicks(garage));
        var first = Assert.Single(autopilot.results);
        Assert.Equal(AutopilotOutcome.Delivered, first.Outcome);
        Assert.Equal((0, MissionType.Time, 3), (first.Mission, first.Type, first.Stars));
        Assert.Equal(1, MissionManager.cMission);

        // Mission 1 (the patient's health): started by its button again, then lost; the plan is over.
        var gui2 = LevelGui.myGuiManager!;
        Count(gui2.btnMStart);
        Assert.True(host.RunUntil(() => gui2.Dialog == LevelDialog.None, 100));
        Assert.Equal(1, Clicks(gui2.btnMStart));
        Mission.cMission!.FMission();
        Assert.True(host.RunUntil(() => autopilot.Finished, 100));
        Assert.Equal(AutopilotOutcome.PatientLost, autopilot.results[1].Outcome);
        Assert.Equal(0, autopilot.results[1].Stars);
        Assert.Equal(LevelDialog.Failed, gui2.Dialog);
    }
}
