using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// Wheel models: a tyre with a rim and five spokes (so the spin shows), axle along x, centred on the wheel
/// centre. The rim face sits on the outer side: <paramref name="outward"/> −1 for left wheels, +1 for right.
/// </summary>
public static class WheelMesh
{
    static readonly Color Tyre = new(0.09f, 0.09f, 0.1f);
    static readonly Color Sidewall = new(0.14f, 0.14f, 0.15f);
    static readonly Color Hub = new(0.35f, 0.36f, 0.38f);

    /// <summary>A single wheel of <paramref name="radius"/> and tyre <paramref name="width"/> metres.</summary>
    public static Mesh Build(string name, float radius, float width, float outward, Color rim)
    {
        var b = new MeshBuilder();
        AddWheel(b, 0f, radius, width, outward, rim);
        return b.ToMesh(name);
    }

    /// <summary>Twin tyres on one hub (heavy rear axles); the pair is centred on the wheel centre.</summary>
    public static Mesh BuildTwin(string name, float radius, float width, float outward, Color rim)
    {
        var b = new MeshBuilder();
        float gap = 0.03f;
        AddWheel(b, -(width + gap) * 0.5f, radius, width, outward, rim);
        AddWheel(b, (width + gap) * 0.5f, radius, width, outward, rim);
        return b.ToMesh(name);
    }

    static void AddWheel(MeshBuilder b, float x, float radius, float width, float outward, Color rim)
    {
        Quaternion axleX = Quat.Euler(0f, 0f, 90f);
        var c = new Vector3(x, 0f, 0f);
        b.AddCylinder(c, radius, width, Tyre, 20, axleX);
        b.AddCylinder(c, radius * 0.86f, width + 0.012f, Sidewall, 20, axleX);
        float face = x + outward * (width * 0.5f + 0.008f);
        b.AddCylinder(new Vector3(face, 0f, 0f), radius * 0.62f, 0.02f, rim, 16, axleX);
        b.AddCylinder(new Vector3(face + outward * 0.012f, 0f, 0f), radius * 0.2f, 0.02f, Hub, 10, axleX);
        for (int i = 0; i < 5; i++)
        {
            Quaternion spin = Quat.Euler(i * 72f, 0f, 0f);
            Vector3 at = new Vector3(face + outward * 0.014f, 0f, 0f) + Vector3.Transform(new Vector3(0f, radius * 0.38f, 0f), spin);
            b.AddBox(at, new Vector3(0.018f, radius * 0.34f, radius * 0.1f), Hub, spin);
        }
    }
}
