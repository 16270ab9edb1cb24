using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Content.Vehicles;

namespace SirenRun.RenderBench;

/// <summary>
/// Turns the loaded level into the night benchmark: a dark sky and air, a light in every street lamp, 30 lit
/// vehicles with exhaust standing in the lanes along the main road, and a camera driving down it at 8 m/s
/// (the view with the most in it). The vehicles are the garage's five kinds, drawn only (no physics), so copies
/// of one kind share meshes as traffic cars do.
/// </summary>
public static class NightScene
{
    public const int Vehicles = 30;

    public static void Apply()
    {
        // The level's own cameras stand aside for the bench's.
        foreach (Camera c in RenderWorld.Current.EnabledCameras.ToArray())
            c.Enabled = false;
        Light? sun = Light.FindSun();
        if (sun != null)
        {
            sun.Intensity = 0.18f;
            sun.Color = new Color(0.55f, 0.65f, 1f);
        }
        RenderSettings.AmbientLight = new Color(0.07f, 0.08f, 0.13f);
        RenderSettings.FogColor = new Color(0.04f, 0.05f, 0.09f);
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 220f;
        RenderSettings.SkyZenithColor = new Color(0.01f, 0.02f, 0.06f);
        RenderSettings.SkyHorizonColor = new Color(0.08f, 0.09f, 0.15f);
        RenderSettings.SkyGroundColor = new Color(0.03f, 0.03f, 0.04f);

        foreach (SceneObject lamp in SceneObject.FindAll<MeshRenderer>().Select(r => r.SceneObject).Where(o => o.Name == "Lamp").ToList())
        {
            var o = new SceneObject("Lamp Light");
            o.Transform.Position = lamp.Transform.Position - new Vector3(0f, 0.4f, 0f);
            Light l = o.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.82f, 0.55f);
            l.Intensity = 1.6f;
            l.Range = 16f;
        }

        var smoke = new Material(ShaderKind.Transparent, "Bench Exhaust") { Color = new Color(0.5f, 0.5f, 0.55f, 0.35f) };
        for (int i = 0; i < Vehicles; i++)
        {
            int kind = i % PlayerVehicles.Designs.Length;
            bool north = i % 2 == 0;
            float z = -80f + (i / 2) * 11f;
            var at = new Vector3(north ? 3f : -3f, SirenRun.Samples.Effects.SampleTown.RoadTop + PlayerVehicles.Designs[kind].RootHeight, z);
            SceneObject car = VisualCopy(kind, at, Quat.Euler(0f, north ? 0f : 180f, 0f));
            var exhaust = new SceneObject("Exhaust");
            exhaust.Transform.SetParent(car.Transform, false);
            exhaust.Transform.LocalPosition = new Vector3(0.5f, 0.3f, -2.6f);
            exhaust.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
            ParticleSystem ps = exhaust.AddComponent<ParticleSystem>();
            ps.Material = smoke;
            ps.RateOverTime = 25f;
            ps.StartLifetime = 1.6f;
            ps.StartSize = 0.35f;
            ps.EndSizeScale = 4f;
            ps.StartSpeed = 1.2f;
            ps.ConeAngle = 30f;
            ps.MaxParticles = 64;
        }

        var cam = new SceneObject("Bench Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cam.AddComponent<Camera>();
        camera.FarClipPlane = 400f;
        camera.FieldOfView = 60f;
        cam.AddComponent<BenchDrive>();
    }

    static readonly Dictionary<int, SceneObject> s_sources = new();

    // One template instance per kind (its meshes shared by every copy), turned into renderers and lights only.
    static SceneObject VisualCopy(int kind, Vector3 at, Quaternion rotation)
    {
        if (!s_sources.TryGetValue(kind, out SceneObject? source) || source == null)
        {
            source = PlayerVehicles.Get(kind).Instantiate(new Vector3(0f, -500f, 0f), Quaternion.Identity);
            source.SetActive(false);
            s_sources[kind] = source;
        }
        SceneObject copy = Copy(source.Transform, null);
        copy.Transform.SetPositionAndRotation(at, rotation);
        return copy;
    }

    static SceneObject Copy(Transform from, Transform? parent)
    {
        var o = new SceneObject(from.SceneObject.Name);
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.SetLocalPositionAndRotation(from.LocalPosition, from.LocalRotation);
        o.Transform.LocalScale = from.LocalScale;
        if (from.SceneObject.GetComponent<MeshFilter>() is { SharedMesh: { } mesh } && from.SceneObject.GetComponent<MeshRenderer>() is { } r)
        {
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            MeshRenderer copy = o.AddComponent<MeshRenderer>();
            copy.SharedMaterials = r.SharedMaterials;
            copy.CastShadows = r.CastShadows;
            copy.Lods = r.Lods;
            copy.SetStandIn(r.StandIn);
            // Lamps on: lenses glow, headlights and tail lights shine.
            if (from.SceneObject.Name.StartsWith("Tail", StringComparison.Ordinal) || from.SceneObject.Name.StartsWith("Head", StringComparison.Ordinal))
                copy.SharedMaterial = new Material(r.SharedMaterials[0]) { EmissionColor = from.SceneObject.Name.StartsWith("Tail", StringComparison.Ordinal) ? new Color(0.9f, 0.05f, 0.03f) : new Color(1f, 0.97f, 0.9f) };
        }
        if (from.SceneObject.GetComponent<Light>() is { } light && from.SceneObject.Name.StartsWith("HeadLow", StringComparison.Ordinal))
        {
            Light l = o.AddComponent<Light>();
            l.Type = light.Type;
            l.Color = light.Color;
            l.Intensity = light.Intensity;
            l.Range = light.Range;
            l.SpotAngle = light.SpotAngle;
        }
        for (int i = 0; i < from.ChildCount; i++)
            Copy(from.GetChild(i), o.Transform);
        return o;
    }
}

/// <summary>Drives the bench camera down the main road and round again.</summary>
public sealed class BenchDrive : Behaviour
{
    protected override void OnUpdate()
    {
        float z = -95f + (Time.TimeSinceStart * 8f) % 150f;
        Transform.SetPositionAndRotation(new Vector3(0f, 4.5f, z), Quat.Euler(8f, 0f, 0f));
    }
}
