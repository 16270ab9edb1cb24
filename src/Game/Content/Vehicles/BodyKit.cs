using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>Colours and small parts shared by the vehicle bodies (bumpers, arches, mirrors, light-bar bases, emblems).</summary>
public static class BodyKit
{
    public static readonly Color White = new(0.93f, 0.93f, 0.91f);
    public static readonly Color Red = new(0.78f, 0.07f, 0.07f);
    public static readonly Color Yellow = new(0.98f, 0.82f, 0.05f);
    public static readonly Color Green = new(0.08f, 0.52f, 0.24f);
    public static readonly Color Blue = new(0.08f, 0.22f, 0.62f);
    public static readonly Color Glass = new(0.1f, 0.14f, 0.2f);
    public static readonly Color FrostedGlass = new(0.55f, 0.6f, 0.66f);
    public static readonly Color Trim = new(0.13f, 0.13f, 0.14f);
    public static readonly Color Underside = new(0.07f, 0.07f, 0.08f);
    public static readonly Color Chrome = new(0.7f, 0.72f, 0.75f);

    /// <summary>Siren lens colours (lit), linear RGB.</summary>
    public static readonly Color SirenRed = new(1f, 0.08f, 0.05f);
    public static readonly Color SirenBlue = new(0.1f, 0.3f, 1f);

    /// <summary>Dark wheel wells on both flanks around an axle at <paramref name="axleZ"/>.</summary>
    public static void Arches(Loft loft, MeshBuilder b, float axleZ, float radius, float bottom)
    {
        for (int side = -1; side <= 1; side += 2)
            loft.AddSidePanel(b, side, axleZ - radius - 0.1f, axleZ + radius + 0.1f, bottom, radius * 2f + 0.1f, Trim, Loft.PanelLift * 2f);
    }

    public static void Bumper(MeshBuilder b, float z, float width, float y, float height, float depth) =>
        b.AddBox(new Vector3(0f, y, z), new Vector3(width, height, depth), Trim);

    /// <summary>Door mirrors on arms, at half width <paramref name="x"/>.</summary>
    public static void Mirrors(MeshBuilder b, float x, float y, float z)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * (x + 0.1f), y, z), new Vector3(0.07f, 0.26f, 0.17f), Trim);
            b.AddBox(new Vector3(side * (x + 0.04f), y - 0.08f, z), new Vector3(0.1f, 0.03f, 0.04f), Trim);
        }
    }

    /// <summary>The base the siren lenses sit on.</summary>
    public static void LightBarBase(MeshBuilder b, Vector3 center, Vector3 size)
    {
        b.AddBox(center, size, Trim);
        b.AddBox(center + new Vector3(0f, size.Y * 0.5f + 0.01f, 0f), new Vector3(size.X * 0.96f, 0.02f, size.Z * 0.9f), Chrome);
    }

    /// <summary>A red cross emblem on both flanks centred at (z, y).</summary>
    public static void SideCross(Loft loft, MeshBuilder b, float z, float y, float size)
    {
        float t = size / 3f;
        for (int side = -1; side <= 1; side += 2)
        {
            loft.AddSidePanel(b, side, z - size * 0.5f, z + size * 0.5f, y - t * 0.5f, y + t * 0.5f, Red, Loft.PanelLift * 2f);
            loft.AddSidePanel(b, side, z - t * 0.5f, z + t * 0.5f, y - size * 0.5f, y + size * 0.5f, Red, Loft.PanelLift * 2f);
        }
    }

    /// <summary>A door seam: a thin dark vertical line on both flanks.</summary>
    public static void Seam(Loft loft, MeshBuilder b, float z, float y0, float y1)
    {
        for (int side = -1; side <= 1; side += 2)
            loft.AddSidePanel(b, side, z - 0.008f, z + 0.008f, y0, y1, Trim, Loft.PanelLift * 2.5f);
    }
}
