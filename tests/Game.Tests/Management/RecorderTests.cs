/*
 * Drives a vehicle on the test track by script and checks that the recorder saves the drive,
 * replays it bit for bit and moves correctly between Neutral, Record and Play. Drive feeds inputs
 * that depend only on the step number, PoseHash reduces the vehicle's pose to one number, and
 * ReplayToEnd steps a replay while comparing each pose with the recorded one. The recorder comes
 * from the scene's VehicleSceneManager, so a TrackRun must exist before RecorderOf is called.
 * Records gather in the shared RecordsAsset, which is why the tests count from its current size.
 */
using System.Numerics;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Management;
using SirenRun.Game.Tests.Content.TestTrack;
using SirenRun.Game.Vehicle;
using Xunit;

namespace SirenRun.Game.Tests.Management;

/// <summary>The drive recorder on the test track: its modes, its records and their replays.</summary>
public sealed class RecorderTests
{
    static Recorder RecorderOf() => (Recorder)VehicleSceneManager.Instance.recorder!;

    // A drive that exercises the gearbox, the brakes and the steering: speeds up and weaves, brakes to a stop,
    // backs up on the brake pedal (the automatic box's reverse), and sets off again, every 20 s. It keeps to the
    // straight: a cone it knocked over would lie elsewhere when the drive is replayed in the same world.
    static void Drive(TrackRun run, int steps, int from = 0)
    {
        // The inputs depend on i alone, so a later call with from set to the steps already driven
        // carries on the same pattern instead of starting it again.
        for (int i = from; i < from + steps; i++)
        {
            float t = (i * TrackRun.Step) % 20f;
            var car = run.Car;
            // Both bounds are exclusive: full brake and no gas for about five seconds out of each
            // twenty.
            bool braking = t > 12f && t < 17f;
            // The gas swings between 0.2 and 1. It starts at 0.6, reaches 1 near t = 2.2 and falls
            // to 0.2 near t = 6.7.
            car.gasInput = braking ? 0f : 0.6f + 0.4f * MathF.Sin(t * 0.7f);
            car.brakeInput = braking ? 1f : 0f;
            // Steering uses the unwrapped time, so the weave does not jump when t starts over at
            // 20 s.
            car.steerInput = 0.12f * MathF.Sin(i * TrackRun.Step * 0.9f);
            car.handbrakeInput = 0f;
            run.Host.Step();
        }
    }

    static int PoseHash(CarController car)
    {
        var p = car.rigid.Position;
        var r = car.rigid.Rotation;
        // The seven floats are hashed without rounding, so a tiny drift changes the result.
        // HashCode is seeded per process, so compare these values only within one test run and
        // never store them.
        return HashCode.Combine(p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W);
    }

    // Replays until the last recorded step has been driven; the pose hash then, and whether every step on the way
    // began at the recorded pose to the bit.
    static (int Hash, bool Exact) ReplayToEnd(TrackRun run, Recorder recorder, Recorded rec)
    {
        Assert.Equal(RecordMode.Play, recorder.Mode);
        bool exact = true;
        // The loop ends when the last step has been driven, before the further step on which the
        // recorder returns to Neutral, so the hash is that of the replay's final pose.
        while (recorder.PlayStep < rec.Steps)
        {
            int k = recorder.PlayStep;
            // Step 0 is left out, so the pose the vehicle has straight after Play is not compared.
            if (k > 0)
            {
                // Read before the host steps, the pose is the one that step k begins with, and
                // transforms[k] holds the same moment of the recorded drive. The result stays
                // false after one mismatch.
                exact &= run.Car.rigid.Position == rec.transforms[k].position && run.Car.rigid.Rotation == rec.transforms[k].rotation;
            }
            run.Host.Step();
        }
        return (PoseHash(run.Car), exact);
    }

    [Fact]
    public void Record_then_record_again_saves_one_record_named_by_count_and_vehicle_and_play_drops_an_unfinished_one()
    {
        using var run = new TrackRun(0);
        var recorder = RecorderOf();
        recorder.saveFiles = false;
        var records = RecordsAsset.Instance.records;
        // The list is shared and may already hold records, so later counts are relative to this
        // one.
        int before = records.Count;
        recorder.Record();
        Assert.Equal(RecordMode.Record, recorder.Mode);
        Drive(run, 50);
        recorder.Record();
        Assert.Equal(RecordMode.Neutral, recorder.Mode);
        Assert.Equal(before + 1, records.Count);
        // The number in the name is the size of the list before saving: with four records present
        // the new name starts with "4_".
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + run.Car.Name, records[^1].recordName);
        Assert.Equal(50, records[^1].Steps);
        Assert.Equal("Record saved!", recorder.notice);

        // Record → Play: the recording in progress is dropped.
        recorder.Record();
        Drive(run, 10);
        recorder.Play();
        Assert.Equal(RecordMode.Play, recorder.Mode);
        Assert.Equal(before + 1, records.Count);
        Assert.True(run.Car.externalController);

        // Play → Record: one step recorded, then neutral with nothing saved.
        recorder.Record();
        run.Host.Step();
        Assert.Equal(RecordMode.Neutral, recorder.Mode);
        // Record during a replay ends the replay and takes in a single step, which is then
        // discarded instead of being saved.
        Assert.Single(recorder.Inputs);
        Assert.False(run.Car.externalController);
        Assert.Equal(before + 1, records.Count);
    }

    [Fact]
    public void A_replay_of_n_steps_drives_n_steps_then_hands_the_vehicle_back()
    {
        using var run = new TrackRun(0);
        var recorder = RecorderOf();
        recorder.saveFiles = false;
        recorder.Record();
        Drive(run, 30);
        recorder.Record();
        recorder.Play();
        // The vehicle stays under the recorder's control through all 30 steps; only the 31st,
        // below, finds nothing left to play and gives it back.
        for (int i = 0; i < 30; i++)
        {
            run.Host.Step();
            Assert.True(run.Car.externalController);
        }
        Assert.Equal(30, recorder.PlayStep);
        run.Host.Step();
        Assert.Equal(RecordMode.Neutral, recorder.Mode);
        Assert.False(run.Car.externalController);

        // Play during a replay stops it at once.
        recorder.Play();
        run.Host.Step();
        recorder.Play();
        Assert.Equal(RecordMode.Neutral, recorder.Mode);
        Assert.False(run.Car.externalController);
    }

    [Fact]
    public void An_empty_record_replays_nothing_and_ends_at_once()
    {
        using var run = new TrackRun(0);
        var recorder = RecorderOf();
        recorder.saveFiles = false;
        // Two Record calls with no step between them still make a record, one with zero steps.
        recorder.Record();
        recorder.Record();
        Assert.Equal(0, recorder.recorded!.Steps);
        recorder.Play();
        run.Host.Step();
        Assert.Equal(RecordMode.Neutral, recorder.Mode);
        Assert.False(run.Car.externalController);
    }

    /// <summary>
    /// Each case drives another of the track's vehicles, first replaying in the same world and then
    /// from the file in a new one. Both replays must end on the hash of the original drive and
    /// match it at each compared step.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_sixty_second_drive_replays_exactly_from_memory_and_from_its_file(int vehicle)
    {
        string folder = Path.Combine(Path.GetTempPath(), "sirenrun-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            string file;
            int driven;
            using (var run = new TrackRun(vehicle))
            {
                ReplayLibrary.UseFolder(folder);
                var recorder = RecorderOf();
                recorder.Record();
                Drive(run, 3000);
                // Taken right after the last recorded step, so it is the pose in which a full
                // replay has to end.
                driven = PoseHash(run.Car);
                recorder.Record();
                file = recorder.lastFile!;
                Assert.True(File.Exists(file));
                Drive(run, 200, 3000); // drive on somewhere else first
                recorder.Play();
                Assert.Equal((driven, true), ReplayToEnd(run, recorder, recorder.recorded!));
            }

            // A new TrackRun shares nothing with the first but the file, so whatever the replay
            // needs to be exact must have been written there.
            using (var run = new TrackRun(vehicle))
            {
                var rec = ReplayLibrary.Load(file, out string? error);
                Assert.Null(error);
                var recorder = RecorderOf();
                recorder.Play(rec!);
                Assert.Equal((driven, true), ReplayToEnd(run, recorder, rec!));
            }
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_recording_stops_and_is_saved_at_its_length_limit()
    {
        using var run = new TrackRun(0);
        var recorder = RecorderOf();
        recorder.saveFiles = false;
        // Of the 60 steps driven, the first 40 are recorded; the recorder then saves by itself and
        // the remaining 20 run in Neutral.
        recorder.maxSteps = 40;
        recorder.Record();
        Drive(run, 60);
        Assert.Equal(RecordMode.Neutral, recorder.Mode);
        Assert.Equal(40, recorder.recorded!.Steps);
        Assert.Equal(Recorder.LimitNotice, recorder.notice);
    }

    [Fact]
    public void A_record_of_another_vehicle_is_refused_and_a_gear_past_the_gearbox_is_clamped()
    {
        using var run = new TrackRun(0);
        var recorder = RecorderOf();
        recorder.saveFiles = false;
        recorder.Record();
        Drive(run, 20);
        recorder.Record();
        var rec = recorder.recorded!;

        // The same drive claimed by an eight-gear vehicle: refused, the vehicle keeps driving itself.
        var other = new Recorded { vehicle = "Other Truck", gearCount = 8, inputs = rec.inputs, transforms = rec.transforms, rigids = rec.rigids };
        recorder.Play(other);
        Assert.Equal(RecordMode.Neutral, recorder.Mode);
        Assert.False(run.Car.externalController);
        Assert.Contains("Other Truck", recorder.notice);
        var sameName = new Recorded { vehicle = run.Car.Name, gearCount = 8, inputs = rec.inputs, transforms = rec.transforms, rigids = rec.rigids };
        // The name matches here but eight gears do not fit this vehicle, so a matching name alone
        // does not get a record accepted.
        Assert.NotNull(Recorder.Refusal(sameName, run.Car));

        // Should a gear past the last reach the vehicle anyway, it stays inside the gearbox.
        var input = new PlayerInput { currentGear = 7 };
        // WriteTo limits the gear at both ends: 7 becomes the last index of gears, and -3 below
        // becomes 0.
        input.WriteTo(run.Car);
        Assert.Equal(run.Car.gears.Length - 1, run.Car.currentGear);
        run.Host.RunSeconds(0.2f);
        input = new PlayerInput { currentGear = -3 };
        input.WriteTo(run.Car);
        Assert.Equal(0, run.Car.currentGear);
    }

    [Fact]
    public void The_vehicle_interface_replays_a_record_by_index_and_ignores_one_outside_the_list()
    {
        using var run = new TrackRun(0);
        var recorder = RecorderOf();
        recorder.saveFiles = false;
        recorder.Record();
        Drive(run, 10);
        recorder.Record();
        int last = RecordsAsset.Instance.records.Count - 1;
        // last + 1 is the first index past the end of the list, and the call leaves the recorder
        // in Neutral.
        VehicleApi.StartStopReplay(last + 1);
        Assert.Equal(RecordMode.Neutral, recorder.Mode);
        VehicleApi.StartStopReplay(last);
        Assert.Equal(RecordMode.Play, recorder.Mode);
        VehicleApi.StopRecordReplay();
        run.Host.Step();
        Assert.Equal(RecordMode.Neutral, recorder.Mode);
        Assert.False(run.Car.externalController);
    }
}
