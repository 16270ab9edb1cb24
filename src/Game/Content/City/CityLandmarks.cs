/*
 * Places the plan's landmarks, each as one merged mesh with a single box collider. Build and
 * Prepare both go through Mesh, which picks a shape method by kind and caches the result under the
 * landmark's index. The shape methods add their parts around a local origin at ground level and
 * return the size of the solid foot, so position and yaw are applied later, on the scene object.
 * The tall parts of several kinds are drawn only.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.City;

/// <summary>The tall things a player steers by: the television tower, the clock tower, the lighthouse, cranes, the big wheel, monuments.</summary>
public static class CityLandmarks
{
    static readonly Color Stone = new(0.72f, 0.66f, 0.55f);
    static readonly Color CraneYellow = new(0.93f, 0.7f, 0.1f);
    static readonly Color Red = new(0.8f, 0.12f, 0.1f);

    /// <summary>Makes every landmark's mesh into the cache (a worker may call it).</summary>
    public static void Prepare(CityPlan plan, CityMeshCache cache)
    {
        for (int i = 0; i < plan.Landmarks.Count; i++) Mesh(plan, cache, i);
    }

    public static void Build(CityPlan plan, CityMaterials m, CityMeshCache cache, Transform root, CityRegion region)
    {
        var parent = CityGround.Child(root, "Landmarks");
        for (int i = 0; i < plan.Landmarks.Count; i++)
        {
            var l = plan.Landmarks[i];
            // Skipping keeps i as the index in the full list, which is the cache id that Prepare
            // used.
            if (!region.Contains(l.Position)) continue;
            var o = CityGround.Child(parent.Transform, l.Kind.ToString());
            o.Transform.SetPositionAndRotation(l.Position, Quat.Euler(0f, l.Yaw, 0f));
            var (mesh, foot) = Mesh(plan, cache, i);
            CityGround.Draw(o, mesh, m.Lit);
            // The foot is centred on the origin across the ground, so its centre goes up by half
            // its height to stand the box on the landmark's position; Lifted then has the last
            // word on both values.
            var box = o.AddComponent<BoxCollider>();
            (box.Center, box.Size) = CityProps.Lifted((new Vector3(0f, foot.Y * 0.5f, 0f), foot));
        }
    }

    /// <summary>
    /// The foot is cached beside the mesh because the shape method, its one source, does not run
    /// again once the entry exists.
    /// </summary>
    static Tuple<Mesh, Vector3> Mesh(CityPlan plan, CityMeshCache cache, int i)
    {
        var l = plan.Landmarks[i];
        return cache.Get("landmark", i, () =>
            {
                var mb = new MeshBuilder();
                // Any kind without a case of its own becomes a monument.
                Vector3 size = l.Kind switch
                {
                    LandmarkKind.TvTower => TvTower(mb, l.Height),
                    LandmarkKind.ClockTower => ClockTower(mb, l.Height),
                    LandmarkKind.Lighthouse => Lighthouse(mb, l.Height),
                    LandmarkKind.Crane => Crane(mb, l.Height),
                    LandmarkKind.FerrisWheel => Wheel(mb, l.Height),
                    _ => Monument(mb, l.Height),
                };
                return Tuple.Create(mb.ToMesh(l.Kind.ToString()), size);
            });
    }

    // Each returns the size of the solid foot (its collider), centred on the landmark's position.
    static Vector3 TvTower(MeshBuilder mb, float h)
    {
        mb.AddCylinder(new Vector3(0f, 3f, 0f), 7f, 6f, CityPalette.Concrete, 12);
        mb.AddCylinder(new Vector3(0f, h * 0.35f, 0f), 3.2f, h * 0.7f, CityPalette.Concrete, 12);
        float pod = h * 0.68f;
        mb.AddCylinder(new Vector3(0f, pod, 0f), 9f, 5f, new Color(0.8f, 0.8f, 0.82f), 16);
        mb.AddCylinder(new Vector3(0f, pod + 3.3f, 0f), 7.5f, 1.6f, CityPalette.Glass, 16);
        mb.AddCylinder(new Vector3(0f, pod + 5f, 0f), 6f, 1.8f, new Color(0.8f, 0.8f, 0.82f), 16);
        // The mast in red and white bands.
        float y = pod + 6f;
        // Bands are 6 tall and added while their base is below h, so the last may pass it. With h
        // = 160 they start at 114.8 and the eighth ends at 162.8. Each is 0.08 thinner than the
        // one below, so a thirteenth would have a negative radius; heights up to about 243 stay
        // clear of that.
        for (int i = 0; y < h; i++, y += 6f)
            mb.AddCylinder(new Vector3(0f, y + 3f, 0f), 0.9f - i * 0.08f, 6f, i % 2 == 0 ? Red : Color.White, 8);
        // Just the base is solid. The shaft and pod rise from within its outline, well above a
        // car.
        return new Vector3(12f, 6f, 12f);
    }

    static Vector3 ClockTower(MeshBuilder mb, float h)
    {
        mb.AddBox(new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 10f), Stone);
        mb.AddBox(new Vector3(0f, h * 0.4f, 0f), new Vector3(7f, h * 0.8f, 7f), Stone);
        mb.AddBox(new Vector3(0f, h * 0.8f + 3f, 0f), new Vector3(8f, 6f, 8f), Color.Lerp(Stone, Color.White, 0.2f));
        // Clock faces on all four sides.
        foreach (var (n, r) in new[] { (Vector3.UnitZ, 0f), (-Vector3.UnitZ, 180f), (Vector3.UnitX, 90f), (-Vector3.UnitX, 270f) })
        {
            // The head is 8 wide, so 4.05 centres a disc 0.1 thick with its back against the wall.
            var at = new Vector3(0f, h * 0.8f + 3f, 0f) + n * 4.05f;
            mb.AddCylinder(at, 2.3f, 0.1f, Color.White, 16, Quat.Euler(90f, r, 0f));
            // The hand is thin along the direction the face looks and 0.15 wide across it, so the
            // sizes swap between the Z and X faces. Raising its centre by half its length makes it
            // point straight up from the middle.
            mb.AddBox(at + n * 0.08f + new Vector3(0f, 0.7f, 0f), new Vector3(n.X == 0f ? 0.15f : 0.05f, 1.4f, n.Z == 0f ? 0.15f : 0.05f), CityPalette.Steel);
        }
        // A pyramid roof from four sloping boxes would leave gaps: a stack of shrinking slabs reads the same.
        for (int i = 0; i < 6; i++)
            mb.AddBox(new Vector3(0f, h * 0.8f + 6.4f + i * 0.9f, 0f), new Vector3(8.4f - i * 1.3f, 0.9f, 8.4f - i * 1.3f), CityPalette.Slate);
        // The solid box has the width of the plinth for the full height, so it is a little wider
        // than the shaft.
        return new Vector3(10f, h, 10f);
    }

    static Vector3 Lighthouse(MeshBuilder mb, float h)
    {
        // The breakwater it stands on, out in the sea.
        mb.AddBox(new Vector3(0f, -0.4f, 60f), new Vector3(8f, 2.4f, 130f), CityPalette.Rock);
        mb.AddCylinder(new Vector3(0f, 0.5f, 0f), 6f, 2f, CityPalette.Rock, 12);
        for (int i = 0; i < 6; i++)
        {
            // Six equal bands share h - 8, which leaves room for the lantern; h must be above 8
            // for them to have any height. With h = 32 each is 4 tall and they run from 1.5 to
            // 25.5.
            float y0 = 1.5f + i * (h - 8f) / 6f, part = (h - 8f) / 6f;
            mb.AddCylinder(new Vector3(0f, y0 + part * 0.5f, 0f), 3.2f - i * 0.25f, part, i % 2 == 0 ? Color.White : Red, 12);
        }
        mb.AddCylinder(new Vector3(0f, h - 5.5f, 0f), 2.6f, 0.4f, CityPalette.Steel, 12);
        mb.AddCylinder(new Vector3(0f, h - 3.5f, 0f), 1.6f, 3.4f, new Color(0.95f, 0.9f, 0.6f), 10);
        mb.AddCylinder(new Vector3(0f, h - 1.2f, 0f), 1.9f, 1.2f, Red, 10);
        // Covers the tower alone; the breakwater, which runs out along local +Z, gets no collider
        // from here.
        return new Vector3(6f, h, 6f);
    }

    static Vector3 Crane(MeshBuilder mb, float h)
    {
        // A quay crane: legs straddling the rails, a tower, a jib out over the water.
        foreach (float x in new[] { -4f, 4f })
            foreach (float z in new[] { -3f, 3f })
                mb.AddBox(new Vector3(x, h * 0.3f, z), new Vector3(0.8f, h * 0.6f, 0.8f), CraneYellow);
        mb.AddBox(new Vector3(0f, h * 0.6f, 0f), new Vector3(9f, 2f, 7f), CraneYellow);
        mb.AddBox(new Vector3(0f, h * 0.8f, 0f), new Vector3(2f, h * 0.4f, 2f), CraneYellow);
        // The jib reaches from 10 behind the tower to 34 in front, along local -Z, so the
        // landmark's yaw decides which way it points. The concrete counterweight begins where its
        // back end stops.
        mb.AddBox(new Vector3(0f, h, -12f), new Vector3(1.4f, 1.4f, 44f), CraneYellow);
        mb.AddBox(new Vector3(0f, h * 0.62f + 2f, 2f), new Vector3(3f, 3f, 3f), new Color(0.2f, 0.22f, 0.25f));
        mb.AddBox(new Vector3(0f, h - 7f, -28f), new Vector3(0.1f, 14f, 0.1f), CityPalette.Steel);
        mb.AddBox(new Vector3(0f, h, 12f), new Vector3(3f, 3f, 4f), CityPalette.Concrete);
        // The box fills the space between the legs up to a height of 3, so a car cannot drive
        // beneath the crane.
        return new Vector3(9f, 3f, 7f);
    }

    static Vector3 Wheel(MeshBuilder mb, float h)
    {
        // With h = 60 the hub is at 31.2 and the radius is 27, so the rim spans 4.2 to 58.2 and
        // the lowest cabin clears the ground by 1.9.
        float r = h * 0.45f, cy = h * 0.52f;
        const int n = 24;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var p0 = new Vector3(MathF.Cos(a0) * r, cy + MathF.Sin(a0) * r, 0f);
            var p1 = new Vector3(MathF.Cos(a1) * r, cy + MathF.Sin(a1) * r, 0f);
            var mid = (p0 + p1) * 0.5f;
            // Rim boxes lie along X until turned, so each needs the angle of its chord in degrees.
            float angle = MathF.Atan2(p1.Y - p0.Y, p1.X - p0.X) * (180f / MathF.PI);
            mb.AddBox(mid, new Vector3(Vector3.Distance(p0, p1), 0.4f, 0.4f), Color.White, Quat.Euler(0f, 0f, angle));
            if (i % 2 == 0)
            {
                // A box is placed by its centre, so a spoke of length r sits halfway between hub
                // and rim.
                var spoke = new Vector3(0f, cy, 0f) + (p0 - new Vector3(0f, cy, 0f)) * 0.5f;
                mb.AddBox(spoke, new Vector3(r, 0.15f, 0.15f), new Color(0.8f, 0.8f, 0.82f), Quat.Euler(0f, 0f, a0 * 180f / MathF.PI));
                // Cabins are not turned with the wheel's angle, so they hang upright below their
                // rim points. They sit on even steps, so i % 4 alternates the two colours.
                mb.AddBox(p0 - new Vector3(0f, 1.4f, 0f), new Vector3(1.6f, 1.8f, 1.6f), i % 4 == 0 ? Red : new Color(0.15f, 0.4f, 0.7f));
            }
        }
        foreach (float x in new[] { -1f, 1f })
        {
            // The sign of x sets both the side and the tilt, so the two legs of a pair lean
            // towards each other at the top.
            mb.AddBox(new Vector3(x * r * 0.35f, cy * 0.5f, 1.5f), new Vector3(0.7f, cy * 1.05f, 0.7f), CityPalette.Steel, Quat.Euler(0f, 0f, x * 18f));
            mb.AddBox(new Vector3(x * r * 0.35f, cy * 0.5f, -1.5f), new Vector3(0.7f, cy * 1.05f, 0.7f), CityPalette.Steel, Quat.Euler(0f, 0f, x * 18f));
        }
        mb.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(r * 1.2f, 1.2f, 6f), CityPalette.Concrete);
        // The low platform is the solid part; legs, rim and cabins are drawn only.
        return new Vector3(r * 1.2f, 1.2f, 6f);
    }

    static Vector3 Monument(MeshBuilder mb, float h)
    {
        mb.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(6f, 1.2f, 6f), Stone);
        mb.AddCylinder(new Vector3(0f, h * 0.5f + 0.6f, 0f), 0.9f, h - 2f, Stone, 10);
        mb.AddSphere(new Vector3(0f, h, 0f), 1.4f, new Color(0.55f, 0.5f, 0.3f), 8, 6);
        // Just the plinth is solid, and the column stands well inside its edges.
        return new Vector3(6f, 1.2f, 6f);
    }
}
