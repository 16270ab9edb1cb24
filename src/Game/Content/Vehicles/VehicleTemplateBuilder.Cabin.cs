using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common;
using SirenRun.Game.Controls;

namespace SirenRun.Game.Content.Vehicles;

public static partial class VehicleTemplateBuilder
{
    static readonly Color Fascia = new(0.12f, 0.13f, 0.15f);
    static readonly Color DialFace = new(0.05f, 0.05f, 0.06f);
    static readonly Color Tick = new(0.85f, 0.87f, 0.9f);
    static readonly Color NeedleRed = new(1f, 0.25f, 0.15f);

    /// <summary>Layer of the cabin (<see cref="GameLayers.Cabin"/>).</summary>
    public const int CabinLayer = GameLayers.Cabin;

    /// <summary>Radius of the two big cabin dials, metres.</summary>
    const float DialRadius = 0.058f;

    // The cabin seen from the hood (driver's) view: the dashboard top across the cab ahead of the steering wheel,
    // a binnacle behind the wheel with the rev counter and speedometer and the fuel and heat dials, and a warm
    // panel light that comes on with the dipped beam.
    static void BuildCabin(VehicleDesign d, SceneObject interior)
    {
        var w = d.SteeringWheel;
        Layers.SetName(CabinLayer, GameLayers.CabinName);
        var fascia = Child(interior, "Dashboard", new Vector3(0f, w.Y - 0.14f, w.Z + 0.34f));
        fascia.Layer = CabinLayer;
        AddMesh(fascia, CabinMesh(d), CabinMaterial).CastShadows = false;
        if (d.CabinCeiling is var (height, front))
        {
            // Facing down only, so from outside it never shows through the roof.
            var ceiling = Child(interior, "Headlining", Vector3.Zero);
            ceiling.Layer = CabinLayer;
            float back = d.HoodCamera.Z - 1f, width = MathF.Max(d.FrontTrack, d.RearTrack) + 0.1f;
            var mesh = new MeshBuilder().AddPlane(new Vector3(0f, height, (back + front) * 0.5f), new Vector2(width, front - back), Fascia, 1, -Vector3.UnitY).ToMesh(d.Name + " Headlining");
            AddMesh(ceiling, mesh, CabinMaterial).CastShadows = false;
        }

        // The binnacle leans back like the column, its dials facing the driver above the rim of the wheel.
        var binnacle = Child(interior, "Instruments", new Vector3(w.X, w.Y + 0.2f, w.Z + 0.26f));
        binnacle.Layer = CabinLayer;
        binnacle.Transform.LocalRotation = Quat.Euler(-d.SteeringColumnTilt * 0.4f, 0f, 0f);
        AddMesh(binnacle, BinnacleMesh(), DialMaterial).CastShadows = false;

        binnacle.SetActive(false);
        var dash = binnacle.AddComponent<InteriorDashboard>();
        dash.rPMDial.dial = Needle(binnacle, "RPM Needle", RevCentre + new Vector3(0f, 0f, -0.012f), DialRadius * 0.9f, 135f);
        dash.speedDial.dial = Needle(binnacle, "Speed Needle", SpeedCentre + new Vector3(0f, 0f, -0.012f), DialRadius * 0.9f, 135f);
        dash.fuelDial.dial = Needle(binnacle, "Fuel Needle", FuelCentre + new Vector3(0f, 0f, -0.01f), SmallRadius * 0.85f, 90f);
        dash.heatDial.dial = Needle(binnacle, "Heat Needle", HeatCentre + new Vector3(0f, 0f, -0.01f), SmallRadius * 0.85f, 90f);
        // A full tank (the controllers' 62 l) and the hottest engine swing the small needles through half a turn.
        dash.fuelDial.multiplier = 180f / 62f;
        dash.heatDial.multiplier = 180f / 120f;

        var glow = Child(binnacle, "Panel Light", new Vector3(0f, 0.05f, -0.12f));
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.78f, 0.5f);
        light.Range = 0.9f;
        light.Shadows = false;
        light.CullingMask = 1 << CabinLayer;
        light.Intensity = 0f;
        dash.interiorLights = [new InteriorLight { light = light, intensity = 1.2f }];
        binnacle.SetActive(true);
    }

    // The needle's object sits at the dial's centre; its mesh points along local +y. Turned about local z, it rests
    // at the dial's zero, <paramref name="zero"/> degrees to the left of straight up as the driver sees it.
    static SceneObject Needle(SceneObject binnacle, string name, Vector3 centre, float length, float zero)
    {
        var o = Child(binnacle, name, centre);
        o.Layer = CabinLayer;
        o.Transform.LocalRotation = Quat.Euler(0f, 0f, zero);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, length * 0.42f, 0f), new Vector3(0.006f, length, 0.004f), NeedleRed);
        b.AddCylinder(Vector3.Zero, 0.008f, 0.008f, Tick, 8, Quat.Euler(90f, 0f, 0f));
        AddMesh(o, b.ToMesh(name), NeedleMaterial).CastShadows = false;
        return o;
    }

    static readonly Material NeedleMaterial = new(ShaderKind.Lit, "Cabin Needles") { EmissionColor = new Color(0.6f, 0.12f, 0.05f) };

    static readonly Material CabinMaterial = new(ShaderKind.Lit, "Cabin");

    // A little glow of their own, so the dials read in daylight.
    static readonly Material DialMaterial = new(ShaderKind.Lit, "Cabin Dials") { EmissionColor = new Color(0.12f, 0.12f, 0.13f) };

    static Mesh CabinMesh(VehicleDesign d)
    {
        float width = MathF.Max(d.FrontTrack, d.RearTrack) + 0.05f;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(width, 0.24f, 0.44f), Fascia);
        // A lip along the driver's edge.
        b.AddBox(new Vector3(0f, 0.1f, -0.2f), new Vector3(width, 0.05f, 0.06f), new Color(0.08f, 0.085f, 0.1f));
        return b.ToMesh(d.Name + " Dashboard");
    }

    const float SmallRadius = 0.028f;
    static readonly Vector3 RevCentre = new(-0.07f, 0.005f, -0.008f), SpeedCentre = new(0.07f, 0.005f, -0.008f);
    static readonly Vector3 FuelCentre = new(-0.148f, -0.03f, -0.008f), HeatCentre = new(0.148f, -0.03f, -0.008f);

    static Mesh? s_binnacle;

    // A hood over four dials: two big faces with ten ticks each, two small ones with three; the faces look along −z.
    static Mesh BinnacleMesh()
    {
        if (s_binnacle is { } m)
            return m;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, 0.015f), new Vector3(0.37f, 0.14f, 0.04f), Fascia);
        b.AddBox(new Vector3(0f, 0.075f, -0.02f), new Vector3(0.37f, 0.012f, 0.07f), Fascia);
        Face(b, RevCentre, DialRadius, 10, 270f);
        Face(b, SpeedCentre, DialRadius, 10, 270f);
        Face(b, FuelCentre, SmallRadius, 3, 180f);
        Face(b, HeatCentre, SmallRadius, 3, 180f);
        return s_binnacle = b.ToMesh("Instrument Binnacle");
    }

    static void Face(MeshBuilder b, Vector3 centre, float radius, int ticks, float sweep)
    {
        b.AddCylinder(centre, radius, 0.006f, DialFace, 20, Quat.Euler(90f, 0f, 0f));
        float start = sweep * 0.5f;
        for (int i = 0; i < ticks; i++)
        {
            float a = start - i * sweep / (ticks - 1);
            var q = Quat.Euler(0f, 0f, a);
            var at = centre + Vector3.Transform(new Vector3(0f, radius * 0.8f, -0.005f), q);
            b.AddBox(at, new Vector3(0.004f, radius * 0.22f, 0.003f), Tick, q);
        }
    }
}
