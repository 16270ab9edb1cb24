/*
 * Plays the first mission through the real level and its dialogs, from the start dialog over
 * pickup and delivery to the start dialog of the second. LevelDrive loads the level and drives the
 * car, and its To returns the time taken, or null if the goal isn't met within the limit. The
 * steps depend on each other: a dialog must be closed before the drive goes on, and the final
 * checks rest on the 4 coins saved at the start.
 */
using SirenRun.Engine.UI;
using SirenRun.Game.Flow;
using SirenRun.Game.Missions;
using Xunit.Abstractions;

using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Missions;

public class WholeMissionTests(ITestOutputHelper output)
{
    [Fact]
    public void A_mission_played_from_the_start_dialog_to_the_next_mission()
    {
        using var d = new LevelDrive(0, () =>
        {
            SaveData.PlayerMoney = 4;
            SaveData.ALevel = 0;
        });
        var gui = d.Gui;
        var m = d.Mission;
        Assert.Equal(LevelDialog.MissionStart, gui.Dialog);
        Assert.Equal("Mission 1", gui.labelLevel!.Value);
        // The stored text marks line breaks with ^, which the dialog shows as real ones.
        Assert.Equal(GameLocalization.GetCL(121).Replace("^", "\n", StringComparison.Ordinal), gui.missionAStartText!.Value);
        // The first mission runs against the clock, so the time panel is shown and the cargo
        // health panel is not.
        Assert.True(gui.panelTime!.ActiveSelf);
        Assert.False(gui.panelHealth!.ActiveSelf);
        // Enter presses the selected start button.
        Assert.Same(gui.btnMStart, UiEventSystem.Current.Selected);
        // Submit is only a request; the UI acts on it in the step that follows.
        UiEventSystem.Current.Navigation.Submit = true;
        d.Host.Step();
        Assert.Equal(LevelDialog.None, gui.Dialog);

        var pickup = m.aPoint!.Transform.Position;
        float? toPickup = d.To(pickup, 300f, () => gui.Dialog == LevelDialog.Pickup);
        Assert.True(toPickup != null, $"reached the pickup ({System.Numerics.Vector3.Distance(d.Car.Transform.Position, pickup):F0} m short)");
        Assert.False(m.aPoint.GetComponent<PickupPoint>()!.activePoint);
        d.Host.Settle();
        d.Host.Click(gui.btnAContinue!);
        Assert.Equal(LevelDialog.None, gui.Dialog);

        var destination = m.destinationPoint!.Transform.Position;
        float? toDestination = d.To(destination, 300f, () => gui.Dialog == LevelDialog.Done);
        // The trace is written before the assertion, so a drive that fell short still leaves its
        // log.
        foreach (var line in d.Trace)
            output.WriteLine(line);
        Assert.True(toDestination != null, $"reached the destination ({System.Numerics.Vector3.Distance(d.Car.Transform.Position, destination):F0} m short)");
        output.WriteLine($"route {m.routeLength:F0} m, budget {m.startMissionTime} s, driven {toPickup + toDestination:F1} s, {m.missionTime} s left, {m.missionMoney} stars");

        // A careful drive of the first mission earns all three stars; they are stored and paid at once.
        Assert.True(m.Delivered);
        Assert.Equal(3, m.missionMoney);
        Assert.Equal(3, SaveData.GetMissionStars(0));
        // Three stars add 3 to the 4 saved at the start. The next mission is unlocked with 0
        // stars, and the current mission index has already moved on while the Done dialog is open.
        Assert.Equal(7, SaveData.PlayerMoney);
        Assert.Equal(0, SaveData.GetMissionStars(1));
        Assert.Equal(1, SaveData.ALevel);
        Assert.Equal(1, MissionManager.cMission);

        // The stars light one by one, a coin sound 0.7, 1.2 and 1.7 s after the dialog opens, while the money
        // counts up, all while paused.
        var coins = new List<int>();
        foreach (float t in new[] { 0.65f, 0.75f, 1.25f, 1.75f })
        {
            // The listed times count from the opening of the dialog, so only the difference is
            // run: 0.65, then 0.1, 0.5 and 0.5 s. The number of samples so far picks the previous
            // time.
            d.Host.RunSeconds(t - (coins.Count == 0 ? 0f : new[] { 0.65f, 0.75f, 1.25f }[coins.Count - 1]));
            coins.Add(gui.CoinsPlayed);
        }
        Assert.Equal([0, 1, 2, 3], coins);
        Assert.Equal(SirenRun.Game.Common.GameSpeed.PausedTimeScale, Engine.Core.Time.TimeScale);
        // About 2.25 s after the dialog opened, the last star is lit and the money has finished
        // counting.
        d.Host.RunSeconds(0.5f);
        Assert.Equal(3, gui.StarsLit);
        Assert.Equal("7", gui.labelPlayerMoney!.Value);

        d.Host.Click(gui.btnMDContinue!);
        // The new level brings its own GUI, so the static reference is read afresh and may be null
        // during loading; gui still points to the level just left.
        Assert.True(d.Host.RunUntil(() => !LevelLoader.IsLoading && LevelGui.myGuiManager != null && LevelGui.myGuiManager.Dialog == LevelDialog.MissionStart, 400));
        Assert.Equal("Mission 2", LevelGui.myGuiManager!.labelLevel!.Value);
        Assert.Equal(MissionType.Damage, Mission.cMission!.missionType);
    }
}
