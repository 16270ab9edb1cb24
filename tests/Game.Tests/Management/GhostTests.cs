/*
 * Runs whole level drives to check which run of a mission is kept as its ghost file and how the
 * ghost car then appears. Each LevelDrive starts the level with the replay library pointed at this
 * test's own folder, Go closes the opening dialog, Gas drives, and DoneMission delivers. The
 * folder outlives a single LevelDrive, so a run saved by one drive is the ghost the next one
 * loads. Dispose removes the folder after the test.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Engine.UI;
using SirenRun.Game.Common;
using SirenRun.Game.Management;
using SirenRun.Game.Missions;
using SirenRun.Game.Tests.Missions;
using Xunit;

namespace SirenRun.Game.Tests.Management;

/// <summary>The best run of a mission kept as its ghost, and the ghost beside the player in the level.</summary>
public sealed class GhostTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so no ghost from another test can count as
    /// the kept run.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "sirenrun-ghost-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    /// <summary>
    /// The folder is set before prepare runs, and both happen in the callback handed to LevelDrive,
    /// so a test can change settings such as GhostSettings there.
    /// </summary>
    LevelDrive Level(Action? prepare = null) => new(0, () =>
    {
        ReplayLibrary.UseFolder(Path.Combine(data, ReplayLibrary.FolderName));
        prepare?.Invoke();
    });

    /// <summary>
    /// Submit closes the level's opening dialog within one step; the assert stops the test here if
    /// the dialog is still up.
    /// </summary>
    static void Go(LevelDrive d)
    {
        UiEventSystem.Current.Navigation.Submit = true;
        d.Host.Step();
        Assert.Equal(LevelDialog.None, d.Gui.Dialog);
    }

    /// <summary>
    /// Drives whole frames only: the cast drops a fraction of a frame. The gas is written again
    /// before each step.
    /// </summary>
    static void Gas(LevelDrive d, float seconds)
    {
        for (int i = 0; i < (int)(seconds / LevelDrive.FrameTime); i++)
        {
            d.Car.gasInput = 0.7f;
            d.Host.Step();
        }
    }

    [Fact]
    public void A_delivered_run_is_kept_only_when_it_beats_the_kept_one()
    {
        using (var d = Level())
        {
            var best = GameTestHost_Find<BestRunRecorder>();
            Go(d);
            Gas(d, 1f);
            Assert.True(best.Steps > 40);
            // The first delivery always becomes the ghost.
            d.Mission.DoneMission();
            Assert.NotNull(best.lastSaved);
            Assert.True(File.Exists(BestRunRecorder.GhostPath(0)));
        }
        using (var d = Level())
        {
            var best = GameTestHost_Find<BestRunRecorder>();
            // Stars and steps are read before driving, as the baseline that the two Keep calls are
            // measured against.
            int kept = GhostSettings.Stars(0);
            var before = ReplayLibrary.Load(BestRunRecorder.GhostPath(0)!, out _)!.Steps;
            Go(d);
            Gas(d, 3f);
            // Longer with as many stars: not better. More stars: better although longer.
            best.Keep(kept);
            Assert.Null(best.lastSaved);
            Assert.Equal(before, ReplayLibrary.Load(BestRunRecorder.GhostPath(0)!, out _)!.Steps);
            // Only a kept run below three stars leaves room for a better one, so with three this
            // half is skipped.
            if (kept < 3)
            {
                best.Keep(kept + 1);
                Assert.NotNull(best.lastSaved);
                Assert.Equal(kept + 1, GhostSettings.Stars(0));
            }
        }
    }

    [Fact]
    public void A_run_driven_by_a_replay_is_never_kept()
    {
        using var d = Level();
        var best = GameTestHost_Find<BestRunRecorder>();
        Go(d);
        Gas(d, 0.5f);
        // One step under outside control is enough to spoil the run, although the half second
        // before it was driven normally.
        d.Car.externalController = true;
        d.Host.Step();
        d.Mission.DoneMission();
        Assert.True(best.spoiled);
        Assert.Null(best.lastSaved);
    }

    [Fact]
    public void The_ghost_drives_beside_the_player_without_a_collider_and_can_be_switched_off()
    {
        using (var d = Level())
        {
            Go(d);
            Gas(d, 2f);
            d.Mission.DoneMission();
        }
        using (var d = Level())
        {
            var ghost = GameTestHost_Find<GhostCar>();
            Assert.NotNull(ghost.run);
            Go(d);
            Gas(d, 0.5f);
            var model = ghost.model!;
            Assert.True(model.ActiveSelf);
            // Passing true also searches inactive children, so a collider that is merely switched
            // off would be found too.
            Assert.Empty(model.GetComponentsInChildren<Collider>(true));
            Assert.Empty(model.GetComponentsInChildren<RigidBody>(true));
            // The recorder of the current run counts its steps, so Steps - 1 is the index of the
            // latest one; the ghost must stand within 0.5 of its own recorded position at that
            // index.
            Assert.Equal(ghost.run!.transforms[GameTestHost_Find<BestRunRecorder>().Steps - 1].position, model.Transform.Position, new Vec3Near(0.5f));
            Assert.NotEqual("Player", model.Tag);
        }
        using (var d = Level(() => GhostSettings.Value = 0))
        {
            var ghost = GameTestHost_Find<GhostCar>();
            Go(d);
            Gas(d, 0.5f);
            Assert.Null(ghost.model);
        }
    }

    static T GameTestHost_Find<T>() where T : class => Support.GameTestHost.Find<T>();

    sealed class Vec3Near(float tolerance) : IEqualityComparer<System.Numerics.Vector3>
    {
        public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Positions that count as equal may differ in their bits, so they must share one hash; a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector3 v) => 0;
    }
}
