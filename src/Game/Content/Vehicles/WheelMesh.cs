using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// Wheel models: a tyre round an open five-spoke rim (so the spin shows, and the brake disc and the caliper show
/// through the spokes), axle along x, centred on the wheel centre. The rim face sits on the outer side:
/// <paramref name="outward"/> −1 for left wheels, +1 for right. The brake caliper is a mesh of its own, since it
/// must not spin (<see cref="Caliper"/>).
/// </summary>
public static class WheelMesh
{
    static readonly Color Tyre = new(0.09f, 0.09f, 0.1f);
    static readonly Color Sidewall = new(0.14f, 0.14f, 0.15f);
    static readonly Color Hub = new(0.35f, 0.36f, 0.38f);
    static readonly Color Barrel = new(0.12f, 0.12f, 0.13f);
    static readonly Color Disc = new(0.46f, 0.46f, 0.48f);
    static readonly Color CaliperRed = new(0.78f, 0.1f, 0.08f);

    /// <summary>Share of the radius inside the tyre's sidewall: the rim's outer edge.</summary>
    public const float RimShare = 0.62f;

    const int Segments = 20;

    /// <summary>A single wheel of <paramref name="radius"/> and tyre <paramref name="width"/> metres.</summary>
    public static Mesh Build(string name, float radius, float width, float outward, Color rim, int spokes = 5)
    {
        var b = new MeshBuilder();
        AddWheel(b, 0f, radius, width, outward, rim, spokes);
        return b.ToMesh(name);
    }

    /// <summary>Twin tyres on one hub (heavy rear axles); the pair is centred on the wheel centre.</summary>
    public static Mesh BuildTwin(string name, float radius, float width, float outward, Color rim)
    {
        var b = new MeshBuilder();
        AddWheel(b, -(width + TwinGap) * 0.5f, radius, width, outward, rim);
        AddWheel(b, (width + TwinGap) * 0.5f, radius, width, outward, rim);
        return b.ToMesh(name);
    }

    const float TwinGap = 0.03f;

    /// <summary>Sides of the far wheel's tyre: at 25 m a wheel is a handful of pixels across.</summary>
    const int FarSegments = 10;

    /// <summary>
    /// The wheel seen from far away (and in the sun's shadow): a closed tyre and a flat rim face, some 80 triangles
    /// in place of about 700, in the same place and size as <see cref="Build"/> or <see cref="BuildTwin"/>.
    /// </summary>
    public static Mesh BuildFar(string name, float radius, float width, float outward, Color rim, bool twin)
    {
        var b = new MeshBuilder();
        Quaternion axleX = Quat.Euler(0f, 0f, 90f);
        float span = twin ? width * 2f + TwinGap : width;
        b.AddCylinder(Vector3.Zero, radius, span, Tyre, FarSegments, axleX);
        float face = OuterTyreX(width, twin, outward) + outward * (width * 0.5f + 0.006f);
        b.AddCylinder(new Vector3(face, 0f, 0f), radius * RimShare, 0.012f, rim, FarSegments, axleX);
        return b.ToMesh(name);
    }

    /// <summary>Centre x of the outer tyre of a wheel (of a twin pair, the outer one), from the wheel centre.</summary>
    public static float OuterTyreX(float width, bool twin, float outward) => twin ? outward * (width + TwinGap) * 0.5f : 0f;

    /// <summary>
    /// A brake caliper clasping the disc behind the spokes at the rear top, in the wheel's frame (wheel centre at
    /// the origin, axle along x) for the wheel side <paramref name="outward"/>.
    /// </summary>
    public static Mesh Caliper(string name, float radius, float width, bool twin, float outward)
    {
        float x = OuterTyreX(width, twin, outward) + outward * (width * 0.5f - 0.03f);
        // 55 degrees behind the top, on the disc's outer band.
        Quaternion at = Quat.Euler(-55f, 0f, 0f);
        Vector3 centre = new Vector3(x, 0f, 0f) + Vector3.Transform(new Vector3(0f, radius * 0.44f, 0f), at);
        return new MeshBuilder()
            .AddBox(centre, new Vector3(0.045f, radius * 0.16f, radius * 0.36f), CaliperRed, at)
            .ToMesh(name);
    }

    static void AddWheel(MeshBuilder b, float x, float radius, float width, float outward, Color rim, int spokes = 5)
    {
        Quaternion axleX = Quat.Euler(0f, 0f, 90f);
        float half = width * 0.5f;
        float rimR = radius * RimShare;
        var outer = new Vector3(outward, 0f, 0f);
        // The tyre: tread, two sidewalls (open in the middle), then the rim's barrel and the hub's back plate.
        Tube(b, x, radius, half, Tyre, false);
        Ring(b, new Vector3(x + outward * half, 0f, 0f), rimR, radius, outer, Sidewall);
        Ring(b, new Vector3(x - outward * half, 0f, 0f), rimR, radius, -outer, Sidewall);
        Tube(b, x, rimR, half, Barrel, true);
        b.AddCylinder(new Vector3(x - outward * (half - 0.02f), 0f, 0f), rimR, 0.01f, Barrel, Segments, axleX);

        // Brake disc a little inboard of the spokes.
        b.AddCylinder(new Vector3(x + outward * (half - 0.07f), 0f, 0f), radius * 0.52f, 0.022f, Disc, Segments, axleX);

        // Rim lip, hub and five spokes on the outer face.
        float face = x + outward * (half + 0.008f);
        for (int i = 0; i < Segments; i++)
        {
            Quaternion q = Quat.Euler(i * (360f / Segments), 0f, 0f);
            Vector3 p = new Vector3(face, 0f, 0f) + Vector3.Transform(new Vector3(0f, rimR * 0.94f, 0f), q);
            b.AddBox(p, new Vector3(0.024f, rimR * 0.12f, MathF.Tau * rimR / Segments * 1.02f), rim, q);
        }
        b.AddCylinder(new Vector3(face + outward * 0.01f, 0f, 0f), radius * 0.18f, 0.03f, Hub, 10, axleX);
        // Fewer spokes are broader, so every rim looks as sturdy.
        float spokeWidth = radius * 0.11f * MathF.Min(1.6f, MathF.Sqrt(5f / Math.Max(spokes, 1)));
        for (int i = 0; i < spokes; i++)
        {
            Quaternion spin = Quat.Euler(i * 360f / spokes, 0f, 0f);
            Vector3 at = new Vector3(face + outward * 0.004f, 0f, 0f) + Vector3.Transform(new Vector3(0f, rimR * 0.55f, 0f), spin);
            b.AddBox(at, new Vector3(0.022f, rimR * 0.78f, spokeWidth), rim, spin);
        }
    }

    // An open cylinder about the x axis, facing out (or in, for the inside of the rim).
    static void Tube(MeshBuilder b, float x, float r, float half, Color color, bool inward)
    {
        for (int i = 0; i < Segments; i++)
        {
            Vector3 d0 = Around(i), d1 = Around(i + 1);
            Vector3 n = Vector3.Normalize(d0 + d1) * (inward ? -1f : 1f);
            b.AddQuad(new Vector3(x - half, 0f, 0f) + d0 * r, new Vector3(x + half, 0f, 0f) + d0 * r,
                new Vector3(x + half, 0f, 0f) + d1 * r, new Vector3(x - half, 0f, 0f) + d1 * r, n, color);
        }
    }

    // A flat annulus in the y-z plane at centre c.
    static void Ring(MeshBuilder b, Vector3 c, float inner, float outerR, Vector3 facing, Color color)
    {
        for (int i = 0; i < Segments; i++)
        {
            Vector3 d0 = Around(i), d1 = Around(i + 1);
            b.AddQuad(c + d0 * inner, c + d0 * outerR, c + d1 * outerR, c + d1 * inner, facing, color);
        }
    }

    static Vector3 Around(int i)
    {
        float a = i / (float)Segments * MathF.Tau;
        return new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
    }
}
