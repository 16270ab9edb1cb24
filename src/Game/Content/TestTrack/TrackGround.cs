using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.TestTrack;

/// <summary>
/// The proving ground's surfaces: a 1.2 km asphalt straight with lane markings, an asphalt skid pad, a grass
/// field and a dirt field beside the start, and grass all around. Each area is a static box whose top is the
/// driving surface, with its own physics material; the areas sit 1-2 cm above the surround so a wheel's cast
/// always finds the area first.
/// </summary>
public static class TrackGround
{

    public static void Build(Material lit, SeededRandom rng)
    {
        TrackLayout L = TrackLayout.Default;
        GroundArea.Build("Surround Grass", L.Surround, 0f, 40f, Palette.GrassDark, Palette.GrassLight, GroundSurfaces.Grass, lit, rng);
        GroundArea.Build("Grass Field", L.GrassField, 0.01f, 10f, Palette.GrassDark, Palette.GrassLight, GroundSurfaces.Grass, lit, rng);
        GroundArea.Build("Dirt Field", L.DirtField, 0.015f, 8f, Palette.DirtDark, Palette.DirtLight, GroundSurfaces.Dirt, lit, rng);
        GroundArea.Build("Skid Pad", L.SkidPad, 0.02f, 10f, Palette.AsphaltDark, Palette.AsphaltLight, GroundSurfaces.Asphalt, lit, rng);
        GroundArea.Build("Straight", L.Straight, 0.02f, 12f, Palette.AsphaltDark, Palette.AsphaltLight, GroundSurfaces.Asphalt, lit, rng);
        Markings(L, lit);
    }

    static void Markings(TrackLayout L, Material lit)
    {
        var mb = new MeshBuilder();
        Vector4 s = L.Straight;
        float y = 0.026f;
        float half = (s.Z - s.X) * 0.5f;
        // Edge lines, dashed centre line (3 m dash, 9 m gap), start line and a board every 100 m.
        mb.AddPlane(new Vector3(s.X + 0.35f, y, (s.Y + s.W) * 0.5f), new Vector2(0.15f, s.W - s.Y), Palette.Paint);
        mb.AddPlane(new Vector3(s.Z - 0.35f, y, (s.Y + s.W) * 0.5f), new Vector2(0.15f, s.W - s.Y), Palette.Paint);
        for (float z = s.Y + 2f; z < s.W - 3f; z += 12f)
            mb.AddPlane(new Vector3((s.X + s.Z) * 0.5f, y, z + 1.5f), new Vector2(0.15f, 3f), Palette.Paint);
        for (int i = 0; i < 12; i++)
            mb.AddPlane(new Vector3(s.X + half * 2f * (i + 0.5f) / 12f, y, 8f), new Vector2(half * 2f / 12f, 0.6f), (i & 1) == 0 ? Palette.Paint : Palette.AsphaltDark);
        for (float z = 100f; z < s.W; z += 100f)
            mb.AddPlane(new Vector3((s.X + s.Z) * 0.5f, y, z), new Vector2(half * 2f - 1f, 0.3f), Palette.PaintYellow);
        // Skid pad: a 30 m circle of paint dots to steer round.
        Vector4 p = L.SkidPad;
        var c = new Vector3((p.X + p.Z) * 0.5f, y, (p.Y + p.W) * 0.5f);
        for (int i = 0; i < 48; i++)
        {
            float a = i / 48f * MathF.Tau;
            mb.AddPlane(c + new Vector3(MathF.Sin(a) * 15f, 0f, MathF.Cos(a) * 15f), new Vector2(0.5f, 0.5f), Palette.PaintYellow);
        }
        var o = new SceneObject("Markings");
        o.AddComponent<MeshFilter>().SharedMesh = mb.ToMesh("Markings");
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = lit;
        r.CastShadows = false;
    }
}
