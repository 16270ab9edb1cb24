using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Physics;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Management;

/// <summary>
/// The drive recorder on the vehicle scene manager's object. Recording keeps the player vehicle's inputs, pose and
/// velocities once per physics step, and its whole state when it began; a finished recording is named
/// "&lt;count&gt;_&lt;vehicle&gt;", kept in <see cref="RecordsAsset"/> and written to the replays folder. Replay puts the
/// vehicle back in the recorded start state and feeds the steps back while the vehicle ignores the player; it
/// ends by itself when the record runs out. Its step hook runs before the vehicle's, so the values a step reads
/// are the recorded ones whatever ran between steps.
/// </summary>
[UpdateOrder(-50)]
public sealed partial class Recorder : Behaviour, IRecorder
{
    /// <summary>Longest recording, physics steps (10 minutes at the default 50 steps a second).</summary>
    public const int MaxSteps = 30_000;

    public const string LimitNotice = "Recording stopped at its length limit and saved.";

    /// <summary>The record to replay: the last one saved or the last one given to <see cref="Play(Recorded)"/>.</summary>
    public Recorded? recorded;

    /// <summary>The current player vehicle, refreshed each physics step.</summary>
    public CarController? carController;

    public readonly List<PlayerInput> Inputs = new();
    public readonly List<PlayerTransform> Transforms = new();
    public readonly List<PlayerRigidBody> RigidBodies = new();

    public RecordMode mode = RecordMode.Neutral;

    /// <summary>Longest recording of this recorder, steps; at most <see cref="MaxSteps"/>, which files are held to.</summary>
    public int maxSteps = MaxSteps;

    /// <summary>The last thing the recorder has to tell the player ("Record saved!", a refusal), and seconds of real time it stays up.</summary>
    public string notice = "";
    public float noticeTime;

    /// <summary>Keep saved recordings as files in the replays folder. Default true.</summary>
    public bool saveFiles = true;

    /// <summary>Path of the file the last saved recording went to; null when none was written.</summary>
    public string? lastFile;

    // The record being replayed and the next step of it; null while not replaying.
    Recorded? playing;
    int playStep;
    int[] recordingStart = [];
    CarController? recordingVehicle;

    public RecordMode Mode { get => mode; set => mode = value; }

    public CarController? Vehicle => carController;

    /// <summary>The step of the replay about to be fed (0 before it starts).</summary>
    public int PlayStep => playStep;

    /// <summary>Puts a recorder on <paramref name="manager"/>'s object and hands it to the manager.</summary>
    public static Recorder AttachTo(VehicleSceneManager manager)
    {
        var r = manager.GetComponent<Recorder>();
        if (r == null)
            r = manager.SceneObject.AddComponent<Recorder>();
        manager.recorder = r;
        return r;
    }

    CarController? Active()
    {
        var v = VehicleSceneManager.Instance.activePlayerVehicle;
        return v != null ? v : null;
    }

    /// <summary>Toggles recording: from recording, saves it; otherwise starts a new one (a replay stops at its next step).</summary>
    public void Record()
    {
        if (mode == RecordMode.Record)
        {
            mode = RecordMode.Neutral;
            SaveRecord();
            return;
        }
        mode = RecordMode.Record;
        Inputs.Clear();
        Transforms.Clear();
        RigidBodies.Clear();
        recordingVehicle = Active();
        recordingStart = [];
        if (recordingVehicle != null && playing == null)
        {
            recordingStart = VehicleState.Capture(recordingVehicle);
            // The replay will start from this state by writing it; so does the drive, so both round alike.
            VehicleState.Restore(recordingVehicle, recordingStart);
        }
    }

    /// <summary>Copies the recording into a new record named "&lt;count&gt;_&lt;vehicle&gt;", makes it the one to replay, lists it and writes its file.</summary>
    public void SaveRecord()
    {
        var car = recordingVehicle != null ? recordingVehicle : Active();
        if (car == null)
        {
            Tell("Nothing recorded: no vehicle.");
            return;
        }
        Log.Info("Record saved!");
        var list = RecordsAsset.Instance.records;
        var rec = new Recorded
        {
            recordName = list.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + car.Name,
            inputs = Inputs.ToArray(),
            transforms = Transforms.ToArray(),
            rigids = RigidBodies.ToArray(),
            vehicle = car.Name,
            gearCount = car.gears.Length,
            stepLength = Time.FixedDeltaTime,
            level = SceneObject.Scene != null ? SceneObject.Scene.Name : "",
            mission = ReplayContext.Mission(),
            gameVersion = ReplayFile.GameVersion,
            start = recordingStart,
        };
        recorded = rec;
        list.Add(rec);
        lastFile = saveFiles ? ReplayLibrary.Save(rec) : null;
        Tell("Record saved!");
    }

    /// <summary>Toggles replay of <see cref="recorded"/>; nothing without one.</summary>
    public void Play()
    {
        if (recorded == null)
            return;
        if (mode == RecordMode.Play)
        {
            Stop();
            return;
        }
        var car = Active();
        carController = car;
        if (car == null)
            return;
        string? refusal = Refusal(recorded, car);
        if (refusal != null)
        {
            Tell(refusal);
            return;
        }
        mode = RecordMode.Play;
        playing = recorded;
        playStep = 0;
        if (recorded.start.Length > 0)
            VehicleState.Restore(car, recorded.start);
        else if (recorded.transforms.Length > 0)
            car.Transform.SetPositionAndRotation(recorded.transforms[0].position, recorded.transforms[0].rotation);
        car.externalController = true;
    }

    /// <summary>Makes <paramref name="record"/> the one to replay and toggles replay.</summary>
    public void Play(Recorded record)
    {
        recorded = record;
        Log.Info("Replaying record " + record.recordName);
        Play();
    }

    /// <summary>Back to neutral; the vehicle drives on its own inputs again.</summary>
    public void Stop()
    {
        mode = RecordMode.Neutral;
        EndReplay();
    }

    /// <summary>
    /// Why <paramref name="record"/> cannot drive <paramref name="car"/>, or null when it can: it must be the same
    /// vehicle with the same gearbox, recorded with the same physics step.
    /// </summary>
    public static string? Refusal(Recorded record, CarController car)
    {
        if (record.vehicle.Length > 0 && record.vehicle != car.Name)
            return "This replay was driven with the " + record.vehicle + "; drive that vehicle to play it.";
        if (record.gearCount > 0 && record.gearCount != car.gears.Length)
            return "This replay was driven with another gearbox; it cannot drive this vehicle.";
        if (MathF.Abs(record.stepLength - Time.FixedDeltaTime) > 1e-6f)
            return "This replay was recorded at another physics rate.";
        if (record.start.Length > 0 && !Fits(record.start, car))
            return "This replay was driven with another build of this vehicle.";
        return null;
    }

    static bool Fits(int[] start, CarController car) => start.Length == VehicleState.Capture(car).Length;

    void Tell(string text)
    {
        notice = text;
        noticeTime = 3f;
        if (text != "Record saved!")
            Log.Info(text);
    }

    protected override void OnUpdate()
    {
        if (noticeTime > 0f)
            noticeTime -= Time.UnscaledDeltaTime;
    }

    protected override void OnPhysicsStep()
    {
        var car = Active();
        carController = car;
        if (car == null)
            return;
        // A replay chosen in another scene starts once its vehicle is here.
        if (ReplayLauncher.Pending != null && mode == RecordMode.Neutral && ReplayLauncher.Take() is { } pending)
            Play(pending);
        if (mode == RecordMode.Record)
            RecordStep(car);
        if (playing != null)
            PlayStepOn(car);
    }

    void RecordStep(CarController car)
    {
        // Another vehicle took over (a respawn): the recording is of the one it began with.
        if (recordingVehicle != null && car != recordingVehicle)
            return;
        if (Inputs.Count >= Math.Min(maxSteps, MaxSteps))
        {
            mode = RecordMode.Neutral;
            SaveRecord();
            Tell(LimitNotice);
            return;
        }
        if (Inputs.Capacity == 0)
        {
            // One growth up front instead of doublings while driving.
            Inputs.Capacity = Transforms.Capacity = RigidBodies.Capacity = 3000;
        }
        Inputs.Add(PlayerInput.Of(car));
        var body = car.rigid;
        if (body != null)
        {
            Transforms.Add(new PlayerTransform(body.Position, body.Rotation));
            RigidBodies.Add(new PlayerRigidBody(body.Velocity, body.AngularVelocity));
        }
        else
        {
            Transforms.Add(new PlayerTransform(car.Transform.Position, car.Transform.Rotation));
            RigidBodies.Add(default);
        }
    }

    void PlayStepOn(CarController car)
    {
        var rec = playing!;
        if (mode != RecordMode.Play || playStep >= rec.inputs.Length)
        {
            // Ran out, stopped, or record was pressed: a recording begun during a replay ends with it, unsaved.
            mode = RecordMode.Neutral;
            EndReplay();
            return;
        }
        car.externalController = true;
        rec.inputs[playStep].WriteTo(car);
        if (car.rigid != null && playStep < rec.rigids.Length)
        {
            car.rigid.Velocity = rec.rigids[playStep].velocity;
            car.rigid.AngularVelocity = rec.rigids[playStep].angularVelocity;
        }
        playStep++;
    }

    void EndReplay()
    {
        if (playing == null && carController == null)
            return;
        playing = null;
        var car = carController;
        if (car != null)
            car.externalController = false;
    }
}
