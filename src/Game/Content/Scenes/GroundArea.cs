using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.Scenes;

/// <summary>Flat driveable ground: a box collider with a ground-table material under a tiled, shaded plane.</summary>
public static class GroundArea
{
    /// <summary>A ground area over the rectangle (x0, z0, x1, z1), top at <paramref name="top"/> metres.</summary>
    public static void Build(string name, Vector4 r, float top, float tile, Color a, Color b, PhysicsMaterial material, Material lit, SeededRandom rng)
    {
        var o = new SceneObject(name);
        var size = new Vector2(r.Z - r.X, r.W - r.Y);
        var centre = new Vector3((r.X + r.Z) * 0.5f, top, (r.Y + r.W) * 0.5f);
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Center = centre - new Vector3(0f, 0.5f, 0f);
        box.Size = new Vector3(size.X, 1f, size.Y);
        box.SharedMaterial = material;

        // Tiles of slightly different shades break up the flat colour and show speed.
        var mb = new MeshBuilder();
        int nx = Math.Max(1, (int)MathF.Round(size.X / tile)), nz = Math.Max(1, (int)MathF.Round(size.Y / tile));
        float tx = size.X / nx, tz = size.Y / nz;
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
                mb.AddPlane(new Vector3(r.X + (i + 0.5f) * tx, top, r.Y + (j + 0.5f) * tz), new Vector2(tx, tz), Color.Lerp(a, b, rng.Value));
        o.AddComponent<MeshFilter>().SharedMesh = mb.ToMesh(name);
        o.AddComponent<MeshRenderer>().SharedMaterial = lit;
    }
}
