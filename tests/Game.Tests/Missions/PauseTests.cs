/*
 * Checks that dialogs, slow motion and scene loads agree on the game's time scale, and that replay
 * and skip lead to the right mission. A dialog opens at once but halts the game only after a short
 * delay, so many tests act before, during or after that delay. The layouts come from WithGui,
 * which adds a level interface without widgets, and so each level begins with the start dialog
 * open. Input tests press keys on the headless input and run frames for the game to see them.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Game.Common;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Tests.Missions;

public class PauseTests
{
    static MissionFixture.Layout WithGui(int mission = 0, Action? prepare = null) => new() { Gui = true, Mission = mission, Prepare = prepare };

    [Fact]
    public void The_start_dialog_pauses_after_its_delay()
    {
        using var f = new MissionFixture(WithGui());
        Assert.Equal(LevelDialog.MissionStart, f.Gui.Dialog);
        Assert.True(f.Gui.PausePending);
        // Long enough for the delay to pass. The mission clock then has to stand still for three
        // more seconds.
        f.Host.RunSeconds(0.3f);
        Assert.Equal(GameSpeed.PausedTimeScale, Time.TimeScale);
        int left = f.Mission.missionTime;
        f.Host.RunSeconds(3f);
        Assert.Equal(left, f.Mission.missionTime);
    }

    [Theory]
    // Resumed before the delay ran out: the pending halt must not fire later.
    [InlineData(0.0f)]
    [InlineData(0.05f)]
    [InlineData(0.12f)]
    public void Starting_within_the_pause_delay_leaves_the_game_running(float after)
    {
        using var f = new MissionFixture(WithGui());
        f.Host.RunSeconds(after);
        f.Gui.StartDriving();
        // Runs well past the moment the halt was due, so one that had not been cancelled would
        // show up as a stopped time scale.
        f.Host.RunSeconds(0.5f);
        Assert.Equal(LevelDialog.None, f.Gui.Dialog);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.Gui.PausePending);
    }

    [Fact]
    public void Quick_pauses_and_resumes_never_queue_a_halt_for_later()
    {
        using var f = new MissionFixture(WithGui());
        f.Host.RunSeconds(0.3f);
        f.Gui.StartDriving();
        // Each dialog is closed after 0.05 s, before its halt is due. Eight halts are requested
        // and cancelled this way, and the second that follows would reveal any left over.
        for (int i = 0; i < 4; i++)
        {
            f.Gui.OpenPause();
            f.Host.RunSeconds(0.05f);
            f.Gui.ResumeFromPause();
            f.Gui.OpenMap();
            f.Host.RunSeconds(0.05f);
            f.Gui.CloseMap();
        }
        f.Host.RunSeconds(1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(LevelDialog.None, f.Gui.Dialog);
    }

    [Fact]
    public void Escape_pauses_only_when_no_dialog_holds_the_pause()
    {
        using var f = new MissionFixture(WithGui());
        var input = HeadlessInput.For(f.Host.Runtime);
        // The start dialog ignores Escape, since it has to be left through StartDriving. Pause and
        // map, in contrast, both close on it.
        Tap(f, input, Key.Escape);
        Assert.Equal(LevelDialog.MissionStart, f.Gui.Dialog);
        f.Gui.StartDriving();
        Tap(f, input, Key.Escape);
        Assert.Equal(LevelDialog.Pause, f.Gui.Dialog);
        f.Host.RunSeconds(0.3f);
        Assert.Equal(GameSpeed.PausedTimeScale, Time.TimeScale);
        Tap(f, input, Key.Escape);
        Assert.Equal(LevelDialog.None, f.Gui.Dialog);
        Assert.Equal(1f, Time.TimeScale);
        Tap(f, input, Key.M);
        Assert.Equal(LevelDialog.Map, f.Gui.Dialog);
        Tap(f, input, Key.Escape);
        Assert.Equal(LevelDialog.None, f.Gui.Dialog);
    }

    /// <summary>
    /// One frame with the key down and one with it up, so that the next tap of the same key is a
    /// new press and not a held one.
    /// </summary>
    static void Tap(MissionFixture f, HeadlessInput input, Key key)
    {
        input.Press(key);
        f.Host.Step();
        input.Release(key);
        f.Host.Step();
    }

    [Fact]
    public void A_pause_wins_over_slow_motion_and_slow_motion_returns_after_it()
    {
        using var f = new MissionFixture(WithGui(prepare: SirenRun.Game.Content.Vehicles.VehicleAssets.Register));
        // Read only for its effect; the result is not needed. The vehicle assets are registered in
        // Prepare so that they are there before the level loads.
        _ = VehicleSceneManager.Instance;
        var input = HeadlessInput.For(f.Host.Runtime);
        f.Host.RunSeconds(0.3f);
        // The key stays down until it is released during the second pause. Slow motion is
        // therefore wanted all along but shows only while no dialog holds the game.
        input.Press(Key.G);
        f.Host.RunFrames(3);
        Assert.Equal(GameSpeed.PausedTimeScale, Time.TimeScale);   // the start dialog holds the pause
        f.Gui.StartDriving();
        f.Host.RunFrames(2);
        Assert.Equal(GameSpeed.SlowMotionTimeScale, Time.TimeScale);
        f.Gui.OpenPause();
        f.Host.RunSeconds(1f);
        Assert.Equal(GameSpeed.PausedTimeScale, Time.TimeScale);
        input.Release(Key.G);
        f.Host.RunFrames(2);
        Assert.Equal(GameSpeed.PausedTimeScale, Time.TimeScale);
        f.Gui.ResumeFromPause();
        // Normal speed, not slow motion, because the key was released while paused. It applies at
        // once, with no frame in between.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_scene_load_resets_the_time_scale()
    {
        using var f = new MissionFixture(WithGui());
        f.Host.RunSeconds(0.3f);
        GameSpeed.SetSlowMotion(true);
        Assert.Equal(GameSpeed.PausedTimeScale, Time.TimeScale);
        LevelLoader.LoadLevel(LevelLoader.MenuScene);
        // The reset happens when the load is requested, not when it completes, so a loading screen
        // would not run at the paused speed.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameSpeed.Paused || GameSpeed.SlowMotion);
        Assert.True(f.RunUntilLoaded("Menu"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Play_again_pressed_twice_replays_the_mission_just_delivered()
    {
        using var f = new MissionFixture(WithGui(0));
        f.DriveTo(new Vector3(0f, 0f, 300f));
        f.DriveTo(new Vector3(0f, 0f, 20f));
        Assert.Equal(LevelDialog.Done, f.Gui.Dialog);
        // Delivery has already moved on to the next mission, so a replay has to step back to 0.
        Assert.Equal(1, MissionManager.cMission);
        f.Gui.PlayAgain();
        f.Gui.PlayAgain();
        Assert.Equal(0, MissionManager.cMission);
        Assert.True(f.RunUntilLoaded("Level"));
        f.Host.Step();
        // The fixture sets the number only in its constructor and not when the level is built
        // again, so this 0 comes from PlayAgain.
        Assert.Equal(0, MissionManager.cMission);
        Assert.NotNull(Mission.cMission);
        Assert.Equal(LevelDialog.MissionStart, LevelGui.myGuiManager!.Dialog);
    }

    [Theory]
    // Stored result of the failed mission → kept; the next is unlocked; ALevel raised.
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void The_rewarded_skip_keeps_the_best_result_and_unlocks_the_next_mission(int before, int after)
    {
        using var f = new MissionFixture(WithGui(7, () =>
        {
            SaveData.SetMissionStars(7, before);
            SaveData.ALevel = 7;
            SaveData.PlayerMoney = 5;
        }));
        f.Mission.FMission();
        Assert.Equal(LevelDialog.Failed, f.Gui.Dialog);
        var ads = (Engine.Services.LocalAdvertising)f.Host.Runtime.GetService<Engine.Services.IAdvertising>()!;
        AdsManager.ShowRewardedAd(LevelGui.SkipMission);
        // The skip is granted only once the advert has run, so the frame limit grows with the
        // advert's length.
        Assert.True(f.Host.RunUntil(() => LevelLoader.IsLoading, (int)(ads.AdvertSeconds * 70)));
        // A skipped mission counts as passed without stars: -1 becomes 0, while an earlier 2 is
        // not lowered. Mission 8 is unlocked with 0, and no money is paid.
        Assert.Equal(after, SaveData.GetMissionStars(7));
        Assert.Equal(0, SaveData.GetMissionStars(8));
        Assert.Equal(8, SaveData.ALevel);
        Assert.Equal(8, MissionManager.cMission);
        Assert.Equal(5, SaveData.PlayerMoney);
        Assert.True(f.RunUntilLoaded("Level"));
    }
}
