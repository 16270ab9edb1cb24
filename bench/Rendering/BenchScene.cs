/*
 * Fills a scene with a repeatable load for the renderer: global render settings first, then sun,
 * ground, a square grid of blocks, point lights and a camera. The fixed random seed and the
 * index-based choice of shape and material give the same field for the same arguments, so runs can
 * be compared. BenchOrbit moves the lights and the camera once the scene is stepped.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Scenes;

namespace SirenRun.RenderBench;

/// <summary>A city-like block field: ~2,000 meshes of a few shapes, 8 moving point lights, sun shadows, an orbiting camera.</summary>
public static class BenchScene
{
    public static void Build(Scene scene, int meshes, int lights, bool heavy)
    {
        RenderSettings.Reset();
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 60f;
        RenderSettings.FogEndDistance = 260f;
        QualitySettings.Shadows = ShadowQuality.HardOnly;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, -30f, 0f);
        Light s = sun.AddComponent<Light>();
        s.Type = LightType.Directional;
        s.Color = new Color(1f, 0.95f, 0.85f);
        s.Shadows = true;

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Plane(new Vector2(400f, 400f), new Color(0.45f, 0.5f, 0.42f), 8);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Lit, "Ground");

        // City-like mix: mostly blocks, some stepped towers, posts and the odd dome.
        Mesh box = MeshBuilder.Box(Vector3.One, Color.White);
        Mesh stepped = new MeshBuilder().AddBox(new Vector3(0, 0.35f, 0), new Vector3(1f, 0.7f, 1f), Color.White)
            .AddBox(new Vector3(0, 0.85f, 0), new Vector3(0.6f, 0.3f, 0.6f), new Color(0.7f, 0.8f, 0.9f)).ToMesh("Stepped");
        Mesh post = MeshBuilder.Cylinder(0.5f, 1f, Color.White, 8);
        Mesh dome = MeshBuilder.Sphere(0.5f, Color.White, 10, 6);
        // Repeats set the mix: of the 20 entries 12 are boxes, 4 stepped, 3 posts and 1 a dome.
        // The heavy list gives each of its four shapes an equal quarter.
        Mesh[] shapes = heavy
            ? [box, MeshBuilder.Cylinder(0.5f, 1f, Color.White, 16), MeshBuilder.Sphere(0.5f, Color.White, 16, 12), stepped]
            : [box, box, stepped, box, post, box, stepped, box, box, post, box, stepped, box, box, post, box, stepped, box, dome, box];
        Material[] mats =
        [
            new(ShaderKind.Lit, "A") { Color = new Color(0.85f, 0.8f, 0.7f) },
            new(ShaderKind.Lit, "B") { Color = new Color(0.6f, 0.65f, 0.75f) },
            new(ShaderKind.Lit, "C") { Color = new Color(0.8f, 0.45f, 0.35f) },
            new(ShaderKind.Lit, "D") { Color = new Color(0.5f, 0.7f, 0.5f), EmissionColor = new Color(0.05f, 0.1f, 0.05f) },
        ];
        var rng = new SeededRandom(42);
        // The smallest square grid that holds all the meshes: 2000 gives a side of 45, so columns
        // run from -22 to 22 and, at 4 units apart, X from -88 to 88.
        int side = (int)MathF.Ceiling(MathF.Sqrt(meshes));
        for (int i = 0; i < meshes; i++)
        {
            int gx = i % side, gz = i / side;
            var o = new SceneObject("Block " + i);
            // The order of the random draws is part of the scene. A round shape takes two (height,
            // turn) and any other four, so an added or skipped draw changes every later block.
            float h = 1f + rng.NextFloat() * 6f;
            Mesh shape = shapes[i % shapes.Length];
            // The heavy list's sphere is a different mesh object from dome, hence the test by name
            // as well.
            bool round = shape == dome || shape.Name == "Sphere";
            o.Transform.Position = new Vector3((gx - side / 2) * 4f, round ? 1f : h * 0.5f, (gz - side / 2) * 4f);
            o.Transform.LocalScale = round ? new Vector3(2f) : new Vector3(2f + rng.NextFloat(), h, 2f + rng.NextFloat());
            o.Transform.Rotation = Quat.Euler(0f, rng.NextFloat() * 90f, 0f);
            o.AddComponent<MeshFilter>().SharedMesh = shape;
            // The material changes every 7 blocks (0-6 A, 7-13 B, back to A at 28), out of step
            // with the shapes, so shapes and materials mix.
            o.AddComponent<MeshRenderer>().SharedMaterial = mats[(i / 7) % mats.Length];
        }
        for (int i = 0; i < lights; i++)
        {
            var o = new SceneObject("Light " + i);
            Light l = o.AddComponent<Light>();
            l.Type = LightType.Point;
            // Hues are spread evenly round the wheel: 8 lights step by 0.125.
            l.Color = Color.HsvToRgb(i / (float)lights, 0.7f, 1f);
            l.Intensity = 3f;
            l.Range = 18f;
            o.AddComponent<BenchOrbit>().Set(new Vector3(0f, 3f, 0f), 12f + i * 6f, 0.3f + i * 0.05f, i * 0.8f);
        }
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        Camera c = cam.AddComponent<Camera>();
        // Lies beyond the fog's end at 260, so objects are fully fogged before they are clipped.
        c.FarClipPlane = 300f;
        cam.AddComponent<BenchOrbit>().Set(new Vector3(0f, 14f, 0f), 45f, 0.1f, 0f, lookAtCentre: true);
    }
}
