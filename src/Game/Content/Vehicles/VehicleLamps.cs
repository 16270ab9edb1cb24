using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Effects;
using LightType = SirenRun.Game.Effects.LightType;
using EngineLightType = SirenRun.Engine.Rendering.LightType;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// Builds a vehicle's lamps under a parent object, for the player vehicles and for any other vehicle template
/// (traffic cars: build the lamps, put a <see cref="LampInputs"/> on the car's root and set its fields).
/// <list type="bullet">
/// <item>Every lens is a <see cref="VehicleLight"/> with its own lens material, a <see cref="LightEmission"/> that
/// makes the glass glow and a lens flare. Its light lights nothing itself (culling mask 0): it carries the lamp's
/// colour and intensity, so a vehicle costs the renderer no light slots for its tail, brake or indicator lamps.</item>
/// <item>The road is lit by two spot lights between the head lamps, one for the dipped and one for the main beam,
/// each a <see cref="VehicleLight"/> of its own (no flare). Ten cars at night thus take ten light slots, not forty.</item>
/// </list>
/// </summary>
public static class VehicleLamps
{
    /// <summary>Lens colour when dark, glow colour and strength when lit, flare strength and size.</summary>
    readonly record struct Look(Color Lens, Color Light, float Glow, float Flare, float FlareSize);

    // Flare strengths follow the lamp logic's 4 ÷ distance law: a dipped head lamp 10 m away flares at about 0.45.
    static Look LookOf(LightType kind) => kind switch
    {
        LightType.HeadLight => new(new Color(0.9f, 0.92f, 0.95f), new Color(1f, 0.96f, 0.88f), 4.5f, 9f, 0.3f),
        LightType.HighBeamHeadLight => new(new Color(0.9f, 0.92f, 0.95f), new Color(0.95f, 0.97f, 1f), 3f, 5f, 0.3f),
        LightType.ParkLight => new(new Color(0.45f, 0.04f, 0.04f), new Color(1f, 0.05f, 0.03f), 1f, 5f, 0.14f),
        LightType.BrakeLight => new(new Color(0.5f, 0.05f, 0.05f), new Color(1f, 0.04f, 0.02f), 3f, 4f, 0.18f),
        LightType.ReverseLight => new(new Color(0.8f, 0.8f, 0.82f), new Color(1f, 1f, 1f), 2.2f, 3f, 0.14f),
        _ => new(new Color(0.8f, 0.45f, 0.08f), new Color(1f, 0.5f, 0.05f), 3f, 4f, 0.15f),
    };

    public const string DippedBeamName = "Dipped Beam", MainBeamName = "Main Beam";

    /// <summary>Dipped beam: reach and warm colour (its intensity, 0.5 when on, comes from the lamp logic).</summary>
    public static readonly Color DippedBeam = new(3.4f, 3.2f, 2.8f);

    public static readonly Color MainBeam = new(2.4f, 2.4f, 2.5f);

    /// <summary>
    /// Builds every lamp of <paramref name="designs"/> (pairs mirrored) under <paramref name="parent"/>, plus the dipped
    /// beam when there are head lamps and the main beam when there are main beam lamps. Returns the lamps in build order.
    /// </summary>
    public static VehicleLight[] Build(SceneObject parent, IReadOnlyList<LampDesign> designs)
    {
        var lamps = new List<VehicleLight>();
        Vector3 headAt = Vector3.Zero;
        int heads = 0;
        bool mainBeam = false;
        foreach (LampDesign l in designs)
        {
            lamps.Add(Lens(parent, l, l.Center, l.Pair ? " L" : ""));
            if (l.Pair)
                lamps.Add(Lens(parent, l, l.Center with { X = -l.Center.X }, " R"));
            mainBeam |= l.Kind == LightType.HighBeamHeadLight;
            if (l.Kind == LightType.HeadLight)
            {
                headAt += l.Center with { X = 0f };
                heads++;
            }
        }
        if (heads > 0)
        {
            // A little ahead of the lenses, so the body never shades its own beams.
            Vector3 at = headAt / heads + new Vector3(0f, 0f, 0.15f);
            lamps.Add(Beam(parent, DippedBeamName, LightType.HeadLight, at, 7f, DippedBeam));
            if (mainBeam)
                lamps.Add(Beam(parent, MainBeamName, LightType.HighBeamHeadLight, at, 1f, MainBeam));
        }
        return [.. lamps];
    }

    static VehicleLight Lens(SceneObject parent, LampDesign l, Vector3 at, string side)
    {
        Look look = LookOf(l.Kind);
        var o = new SceneObject(l.Kind + side) { Layer = parent.Layer };
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        // Rear lamps face backwards (the lamp logic would turn them anyway).
        if (at.Z < 0f)
            o.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        var lens = new Material(ShaderKind.Lit, l.Kind + " Lens") { Color = look.Lens };
        lens.EnableKeyword("_EMISSION");
        o.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(l.Size, Color.White);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = lens;
        r.CastShadows = false;

        Light light = o.AddComponent<Light>();
        light.Type = EngineLightType.Point;
        light.Color = look.Light;
        light.Intensity = 0f;
        light.Range = 2f;
        light.CullingMask = 0;
        light.Shadows = false;

        LensFlare flare = o.AddComponent<LensFlare>();
        flare.Brightness = 0f;
        flare.Color = look.Light;
        flare.Size = look.FlareSize;

        LightEmission glow = o.AddComponent<LightEmission>();
        glow.lightRenderer = r;
        glow.noTexture = true;
        glow.multiplier = look.Glow;

        VehicleLight lamp = o.AddComponent<VehicleLight>();
        lamp.lightType = l.Kind;
        lamp.flareBrightness = look.Flare;
        return lamp;
    }

    static VehicleLight Beam(SceneObject parent, string name, LightType kind, Vector3 at, float pitch, Color color)
    {
        var o = new SceneObject(name) { Layer = parent.Layer };
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Quat.Euler(pitch, 0f, 0f);
        Light light = o.AddComponent<Light>();
        light.Type = EngineLightType.Spot;
        light.Color = color;
        light.Intensity = 0f;
        light.Shadows = false;
        VehicleLight lamp = o.AddComponent<VehicleLight>();
        lamp.lightType = kind;
        // The lenses flare; the beam itself does not.
        lamp.flareBrightness = 0f;
        return lamp;
    }
}
