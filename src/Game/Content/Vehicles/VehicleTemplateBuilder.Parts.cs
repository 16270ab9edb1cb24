using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Effects;

namespace SirenRun.Game.Content.Vehicles;

// Lamps, siren lamps and the steering wheel.
public static partial class VehicleTemplateBuilder
{
    static LampKind Mirror(LampKind k) => k switch
    {
        LampKind.IndicatorLeft => LampKind.IndicatorRight,
        LampKind.IndicatorRight => LampKind.IndicatorLeft,
        _ => k,
    };

    static SceneObject Lamp(SceneObject parent, LampSpec l, Vector3 at, int side)
    {
        string sideName = side < 0 ? " L" : side > 0 ? " R" : "";
        LampKind kind = side > 0 ? Mirror(l.Kind) : l.Kind;
        SceneObject o = Child(parent, kind + sideName, at);
        (Color lens, Color glow) = LampColors(kind);
        var m = new Material(ShaderKind.Lit, kind + " Lens") { Color = lens, EmissionColor = glow };
        m.EnableKeyword("_EMISSION");
        AddMesh(o, MeshBuilder.Box(l.Size, Color.White), m).CastShadows = false;
        if (kind is LampKind.HeadLow or LampKind.HeadHigh)
        {
            Light light = o.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = new Color(1f, 0.95f, 0.85f);
            light.Intensity = kind == LampKind.HeadHigh ? 3f : 2f;
            light.Range = kind == LampKind.HeadHigh ? 60f : 30f;
            light.SpotAngle = kind == LampKind.HeadHigh ? 35f : 55f;
            // Dipped beams look down at the road.
            o.Transform.LocalRotation = Quat.Euler(kind == LampKind.HeadHigh ? 2f : 7f, 0f, 0f);
            light.Enabled = false;
        }
        return o;
    }

    /// <summary>Lens colour and its glow when the lamp is off (the lights code raises the glow when on).</summary>
    static (Color Lens, Color Glow) LampColors(LampKind k) => k switch
    {
        LampKind.HeadLow or LampKind.HeadHigh => (new Color(0.92f, 0.94f, 0.97f), new Color(0.25f, 0.25f, 0.24f)),
        LampKind.Tail => (new Color(0.7f, 0.06f, 0.05f), new Color(0.35f, 0.02f, 0.02f)),
        LampKind.Brake => (new Color(0.55f, 0.05f, 0.05f), new Color(0.05f, 0f, 0f)),
        LampKind.Reverse => (new Color(0.85f, 0.85f, 0.85f), Color.Black),
        _ => (new Color(0.95f, 0.55f, 0.1f), new Color(0.08f, 0.04f, 0f)),
    };

    static SirenLamp Siren(SceneObject parent, SirenSpec s, int index)
    {
        SceneObject o = Child(parent, "Siren " + index.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Center);
        var lens = new Material(ShaderKind.Lit, "Siren Lens " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        lens.EnableKeyword("_EMISSION");
        AddMesh(o, MeshBuilder.Box(s.Size, Color.White), lens).CastShadows = false;
        SceneObject glowObject = Child(o, "Glow", new Vector3(0f, s.Size.Y, 0f));
        Light glow = glowObject.AddComponent<Light>();
        glow.CullingMask = ~(1 << CabinLayer);
        glow.Type = LightType.Point;
        glow.Color = s.Lit;
        glow.Intensity = 2.5f;
        glow.Range = 9f;
        SirenLamp lamp = o.AddComponent<SirenLamp>();
        lamp.Group = s.Group;
        lamp.LitColor = s.Lit;
        lamp.Lens = lens;
        lamp.Glow = glow;
        lamp.SetLit(false);
        return lamp;
    }

    static Mesh? s_steeringWheel;

    /// <summary>A rim of 12 segments with two spokes, in the local x-y plane (facing −z, the driver).</summary>
    static Mesh SteeringWheelMesh()
    {
        if (s_steeringWheel is { } m) return m;
        var b = new MeshBuilder();
        var grip = new Color(0.08f, 0.08f, 0.09f);
        const float r = 0.19f;
        for (int i = 0; i < 12; i++)
        {
            float a = i / 12f * 360f;
            Quaternion q = Quat.Euler(0f, 0f, a);
            b.AddBox(Vector3.Transform(new Vector3(0f, r, 0f), q), new Vector3(0.105f, 0.03f, 0.03f), grip, q);
        }
        b.AddBox(Vector3.Zero, new Vector3(r * 2f, 0.03f, 0.02f), grip);
        b.AddCylinder(new Vector3(0f, 0f, -0.02f), 0.06f, 0.04f, new Color(0.15f, 0.15f, 0.16f), 10, Quat.Euler(90f, 0f, 0f));
        return s_steeringWheel = b.ToMesh("Steering Wheel");
    }
}
