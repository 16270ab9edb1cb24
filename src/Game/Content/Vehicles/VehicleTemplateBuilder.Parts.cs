/*
 * Makes two of the parts BuildChassis hangs on a vehicle. Siren builds one lamp per design entry
 * and hands its lens and point light to the SirenLamp it returns for the rig. SteeringWheelMesh
 * supplies geometry alone, which BuildChassis places, tilts and paints.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Effects;
using LightType = SirenRun.Engine.Rendering.LightType;

namespace SirenRun.Game.Content.Vehicles;

// Siren lamps and the steering wheel (the road lamps are VehicleLamps').
public static partial class VehicleTemplateBuilder
{
    static SirenLamp Siren(SceneObject parent, SirenDesign s, int index)
    {
        SceneObject o = Child(parent, "Siren " + index.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Center);
        // One material per lamp, since the lamp holds it as its Lens; a shared one would tie the
        // lamps' looks together.
        var lens = new Material(ShaderKind.Lit, "Siren Lens " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        lens.EnableKeyword("_EMISSION");
        AddMesh(o, MeshBuilder.Box(s.Size, Color.White), lens).CastShadows = false;
        SceneObject glowObject = Child(o, "Glow", new Vector3(0f, s.Size.Y, 0f));
        Light glow = glowObject.AddComponent<Light>();
        // Clears the cabin layer's bit, so the glow leaves the cabin unlit.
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

    /// <summary>
    /// Built on the first call, then shared by all vehicles.
    /// </summary>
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
            // At radius 0.19 each twelfth of the circle is about 0.0995 long, so boxes of 0.105
            // overlap slightly there.
            b.AddBox(Vector3.Transform(new Vector3(0f, r, 0f), q), new Vector3(0.105f, 0.03f, 0.03f), grip, q);
        }
        // One box across the full diameter, 0.38, forms both spokes.
        b.AddBox(Vector3.Zero, new Vector3(r * 2f, 0.03f, 0.02f), grip);
        b.AddCylinder(new Vector3(0f, 0f, -0.02f), 0.06f, 0.04f, new Color(0.15f, 0.15f, 0.16f), 10, Quat.Euler(90f, 0f, 0f));
        return s_steeringWheel = b.ToMesh("Steering Wheel");
    }
}
