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

    // A drive that exercises the gearbox, the brakes and the steering: speeds up, weaves, brakes, backs up.
    static void Drive(TrackRun run, int steps, int from = 0)
    {
        for (int i = from; i < from + steps; i++)
        {
            float t = i * TrackRun.Step;
            var car = run.Car;
            bool braking = t % 20f > 14f && t % 20f < 16f;
            car.gasInput = braking ? 0f : 0.6f + 0.4f * MathF.Sin(t * 0.7f);
            car.brakeInput = braking ? 1f : 0f;
            car.steerInput = 0.35f * MathF.Sin(t * 0.9f);
            car.handbrakeInput = 0f;
            run.Host.Step();
        }
    }

    // Replays until the last recorded step has been driven; the farthest the vehicle strayed from the recorded
    // poses on the way, and where it ended.
    static (float Worst, Vector3 End) ReplayToEnd(TrackRun run, Recorder recorder, Recorded rec)
    {
        Assert.Equal(RecordMode.Play, recorder.Mode);
        float worst = 0f;
        while (recorder.PlayStep < rec.Steps)
        {
            int k = recorder.PlayStep;
            if (k > 0)
                worst = MathF.Max(worst, Vector3.Distance(run.Car.rigid.Position, rec.transforms[k].position));
            run.Host.Step();
        }
        return (worst, run.Car.rigid.Position);
    }

    // A replay follows its drive to the millimetre: tighter than the solver's own noise would allow, far looser
    // than any wrong start state, step or gear (which stray by metres within seconds).
    const float Tolerance = 0.005f;

    [Fact]
    public void Record_then_record_again_saves_one_record_named_by_count_and_vehicle_and_play_drops_an_unfinished_one()
    {
        using var run = new TrackRun(0);
        var recorder = RecorderOf();
        recorder.saveFiles = false;
        var records = RecordsAsset.Instance.records;
        int before = records.Count;
        recorder.Record();
        Assert.Equal(RecordMode.Record, recorder.Mode);
        Drive(run, 50);
        recorder.Record();
        Assert.Equal(RecordMode.Neutral, recorder.Mode);
        Assert.Equal(before + 1, records.Count);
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
        recorder.Record();
        recorder.Record();
        Assert.Equal(0, recorder.recorded!.Steps);
        recorder.Play();
        run.Host.Step();
        Assert.Equal(RecordMode.Neutral, recorder.Mode);
        Assert.False(run.Car.externalController);
    }

    [Fact]
    public void A_sixty_second_drive_replays_to_the_millimetre_from_memory_and_from_its_file()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sirenrun-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            string file;
            Vector3 driven;
            (float Worst, Vector3 End) fromMemory;
            using (var run = new TrackRun(0))
            {
                ReplayLibrary.UseFolder(folder);
                var recorder = RecorderOf();
                recorder.Record();
                Drive(run, 3000);
                driven = run.Car.rigid.Position;
                recorder.Record();
                file = recorder.lastFile!;
                Assert.True(File.Exists(file));
                Drive(run, 200, 3000); // drive on somewhere else first
                recorder.Play();
                fromMemory = ReplayToEnd(run, recorder, recorder.recorded!);
            }
            Assert.True(Vector3.Distance(driven, fromMemory.End) < Tolerance && fromMemory.Worst < Tolerance, "strayed " + fromMemory.Worst);

            using (var run = new TrackRun(0))
            {
                var rec = ReplayLibrary.Load(file, out string? error);
                Assert.Null(error);
                var recorder = RecorderOf();
                recorder.Play(rec!);
                var fromFile = ReplayToEnd(run, recorder, rec!);
                Assert.True(Vector3.Distance(driven, fromFile.End) < Tolerance && fromFile.Worst < Tolerance, "strayed " + fromFile.Worst);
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
        Assert.NotNull(Recorder.Refusal(sameName, run.Car));

        // Should a gear past the last reach the vehicle anyway, it stays inside the gearbox.
        var input = new PlayerInput { currentGear = 7 };
        input.WriteTo(run.Car);
        Assert.Equal(run.Car.gears.Length - 1, run.Car.currentGear);
        run.Host.RunSeconds(0.2f);
        input = new PlayerInput { currentGear = -3 };
        input.WriteTo(run.Car);
        Assert.Equal(0, run.Car.currentGear);
    }
}
