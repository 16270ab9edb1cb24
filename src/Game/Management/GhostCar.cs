using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Management;

/// <summary>
/// The ghost of the mission's best run: a see-through copy of the player's vehicle (its meshes only: no body, no
/// collider, no tag, so neither the player's physics nor the traffic ever meet it) that takes the pose the best run
/// had at the same step of its mission (<see cref="BestRunRecorder.Steps"/>). It shows once the player's vehicle is
/// there, when the ghost setting is on and the mission has a ghost, and goes when the best run had arrived.
/// </summary>
public sealed class GhostCar : Behaviour
{
    /// <summary>The ghost's tint: pale blue, mostly see-through.</summary>
    public static readonly Color Tint = new(0.5f, 0.78f, 1f, 0.5f);

    /// <summary>The run it shows; null when the mission has none (or the setting is off).</summary>
    public Recorded? run;

    /// <summary>The clock of this run, on the same object or found on the scene manager.</summary>
    public BestRunRecorder? clock;

    /// <summary>The copy of the vehicle's meshes, made once the player's vehicle exists.</summary>
    public SceneObject? model;

    protected override void OnStart()
    {
        if (clock == null)
            clock = SceneObject.FindFirst<BestRunRecorder>();
        if (!GhostSettings.On)
            return;
        string? path = BestRunRecorder.GhostPath(Missions.MissionManager.cMission);
        if (path != null && File.Exists(path))
            run = ReplayLibrary.Load(path, out _);
        if (run != null && run.Steps == 0)
            run = null;
        if (run != null)
            Engine.Logging.Log.Info("The ghost of the best run drives beside you (" + Describe(run) + ").");
    }

    static string Describe(Recorded r) => Menus.ReplaysMenu.Describe(r);

    protected override void OnLateUpdate()
    {
        if (run == null || clock == null)
            return;
        if (model == null)
        {
            var car = VehicleSceneManager.Instance.activePlayerVehicle;
            if (car == null)
                return;
            model = CopyOf(car);
        }
        int step = clock.Steps;
        bool shown = step > 0 && step < run.Steps;
        if (model.ActiveSelf != shown)
            model.SetActive(shown);
        if (!shown)
            return;
        // Between steps, blended as the vehicle's own body is: from the last step's pose towards this one.
        float alpha = Math.Clamp((Time.TimeSinceStart - clock.stepTime) / Time.FixedDeltaTime, 0f, 1f);
        var a = run.transforms[step - 1];
        var b = run.transforms[step];
        model.Transform.SetPositionAndRotation(Vector3.Lerp(a.position, b.position, alpha), Quaternion.Slerp(a.rotation, b.rotation, alpha));
    }

    /// <summary>A see-through copy of <paramref name="car"/>'s meshes, posed as the vehicle is, under one root.</summary>
    public static SceneObject CopyOf(CarController car)
    {
        var root = new SceneObject("Ghost Model");
        var material = new Material(ShaderKind.Transparent, "Ghost") { Color = Tint };
        var toRoot = car.Transform.WorldToLocalMatrix;
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = renderer.Mesh;
            if (mesh == null || !renderer.Enabled)
                continue;
            var part = new SceneObject(renderer.SceneObject.Name);
            part.Transform.SetParent(root.Transform, false);
            Matrix4x4.Decompose(renderer.Transform.LocalToWorldMatrix * toRoot, out var scale, out var rotation, out var position);
            part.Transform.LocalPosition = position;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = scale;
            part.AddComponent<MeshFilter>().SharedMesh = mesh;
            var r = part.AddComponent<MeshRenderer>();
            r.SharedMaterial = material;
            r.CastShadows = false;
            r.ReceiveShadows = false;
        }
        root.SetActive(false);
        return root;
    }
}
