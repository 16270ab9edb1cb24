/*
 * Follows a saved replay file through the ways of starting it: a row in the pause menu, a launch
 * from another scene and the Replay field of GameStart. RecordOne makes the file by driving a
 * TrackRun for 60 steps, and each test then waits for the scene's recorder to reach Play. Files
 * lie in a temporary folder private to the test instance, which Dispose deletes.
 */
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Menus;
using SirenRun.Game.Tests.Content.TestTrack;
using SirenRun.Game.Tests.Support;
using Xunit;

namespace SirenRun.Game.Tests.Management;

/// <summary>The replays list and the ways into a replay: the pause menu, another scene, the --replay start.</summary>
public sealed class ReplaysListTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "sirenrun-list-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    // A short drive on the test track, saved as a file; its path.
    string RecordOne(TrackRun run)
    {
        // The folder has to be set before the recording ends, because the second Record call below
        // writes the file.
        ReplayLibrary.UseFolder(folder);
        var recorder = (Recorder)VehicleSceneManager.Instance.recorder!;
        recorder.Record();
        for (int i = 0; i < 60; i++)
        {
            run.Car.gasInput = 1f;
            run.Host.Step();
        }
        recorder.Record();
        return recorder.lastFile!;
    }

    // Escape or B, as the interface hears them.
    static void Cancel(TrackRun run)
    {
        // The flag is only a request; the step after it lets the interface act on it.
        Engine.UI.UiEventSystem.Current.Navigation.Cancel = true;
        run.Host.Step();
    }

    [Fact]
    public void The_pause_menu_lists_the_files_and_a_row_plays_its_drive_here()
    {
        using var run = new TrackRun(0);
        string file = RecordOne(run);
        // Three bytes cannot be a replay, but the file has the right extension, so it gets a row
        // that cannot be pressed.
        File.WriteAllBytes(Path.Combine(folder, "9_Broken" + ReplayFile.Extension), [1, 2, 3]);
        Cancel(run);
        var pause = GameTestHost.Find<DrivingPause>();
        Assert.True(pause.Paused);
        // The search includes inactive objects and goes by name, so renaming btnReplays breaks
        // this test.
        var open = pause.panelPause!.GetComponentsInChildren<Engine.UI.Button>(true).Find(b => b.Name == "btnReplays")!;
        run.Host.Click(open);
        var list = GameTestHost.Find<ReplaysMenu>();
        Assert.True(list.IsOpen);
        // Only active rows count as shown; the list may hold row objects that are switched off.
        var shown = list.rows.FindAll(r => r.SceneObject.ActiveSelf);
        Assert.Equal(2, shown.Count);
        // Rows are found by the start of their text, so the test does not depend on the order of
        // the list.
        int good = list.rowTexts.FindIndex(t => t.Value.StartsWith(Path.GetFileNameWithoutExtension(file), StringComparison.Ordinal));
        int bad = list.rowTexts.FindIndex(t => t.Value.StartsWith("9_Broken", StringComparison.Ordinal));
        Assert.True(good >= 0 && bad >= 0);
        Assert.Contains("TestTrack", list.rowTexts[good].Value);
        Assert.False(list.rows[bad].Interactable);

        // Escape steps back to the pause card first.
        Cancel(run);
        Assert.False(list.IsOpen);
        Assert.True(pause.Paused);
        run.Host.Click(open);
        run.Host.Click(list.rows[good]);
        Assert.False(pause.Paused);
        // The row closes the pause at once, while the replay is checked after one more step.
        run.Host.Step();
        Assert.Equal(RecordMode.Play, VehicleSceneManager.Instance.recorder!.Mode);
    }

    [Fact]
    public void A_file_chosen_elsewhere_opens_its_scene_with_its_vehicle_and_plays_there()
    {
        string file;
        using (var run = new TrackRun(2))
            file = RecordOne(run);
        using var host = GameTestHost.Load("Menu");
        ReplayLibrary.UseFolder(folder);
        var rec = ReplayLibrary.Load(file, out _)!;
        // Null means the launcher accepted the record; the scene change itself takes place over
        // the following frames.
        Assert.Null(ReplayLauncher.Play(rec));
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == TestTrackScene.Name, 600));
        // The pattern also fails on a null recorder, so the wait covers frames in which the new
        // scene has none yet.
        Assert.True(host.RunUntil(() => VehicleSceneManager.Instance.recorder is { Mode: RecordMode.Play }, 300));
        Assert.Equal(rec.vehicle, VehicleSceneManager.Instance.activePlayerVehicle!.Name);
        // The replay's vehicle was for this load only.
        Assert.Null(GameStart.Current.Vehicle);
    }

    [Fact]
    public void The_replay_start_flag_opens_the_file_where_it_was_driven_and_refuses_a_bad_file()
    {
        string file;
        using (var run = new TrackRun(1))
            file = RecordOne(run);
        var start = new GameStart { Seed = 1, Replay = file };
        // The start scene comes from the replay itself: nothing else in start names the test
        // track.
        Assert.Equal(TestTrackScene.Name, SirenRunGame.FirstScene(start));
        using (var host = GameTestHost.Bare())
        {
            // Install comes before the first scene is loaded and returns null when it accepts the
            // start options.
            Assert.Null(SirenRunGame.Install(host, start));
            host.LoadFirst(SirenRunGame.FirstScene(start));
            Assert.True(host.RunUntil(() => VehicleSceneManager.Instance.recorder is { Mode: RecordMode.Play }, 300));
        }
        string junk = Path.Combine(folder, "junk" + ReplayFile.Extension);
        // The extension is right and only the content is wrong, so the refusal comes from reading
        // the file, before any scene is loaded.
        File.WriteAllText(junk, "not a replay at all");
        using (var host = GameTestHost.Bare())
        {
            string? error = SirenRunGame.Install(host, new GameStart { Seed = 1, Replay = junk });
            Assert.NotNull(error);
            Assert.Contains("not a replay", error);
        }
    }
}
