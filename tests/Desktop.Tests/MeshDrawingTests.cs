/*
 * Draws small scenes in a real window and checks the pixels, the renderer's statistics and the GPU
 * buffers behind them. Each window test adds a SceneRenderer to a HeadlessHost as a system,
 * registers a scene and loads it, after which host.Step between BeginFrame and EndFrame renders a
 * frame. Pictures are read back before EndFrame and judged by areas given as fractions of the
 * frame. Tests of batches and cells first draw enough frames for the objects to settle. One theory
 * needs no window and only decodes packed normals.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Desktop;
using SirenRun.Engine.Desktop.Rendering;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Desktop.Tests;

// Shares the window rule of the smoke test: one window at a time, so these run in its collection.
[Collection(WindowCollection.Name)]
public class MeshDrawingTests
{
    [DisplayFact]
    public void HugeMirroredAndResizedMeshesDraw()
    {
        // These three are disposed in reverse order, so the renderer goes while the window still
        // exists.
        using var window = new DesktopWindow(new WindowOptions { Width = 320, Height = 180, VSync = false });
        using var host = new HeadlessHost(new HostOptions { Seed = 1 });
        using var renderer = new SceneRenderer(window);
        host.Runtime.AddSystem(renderer);
        Mesh growing = new("Growing");
        Mesh huge = MeshBuilder.Sphere(2f, Color.White, 300, 240);
        host.Scenes.Register("S", _ =>
        {
            RenderSettings.Fog = false;
            var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 0, -10);
            Camera c = cam.AddComponent<Camera>();
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Color.Black;

            // Past 65,535 vertices the indices are 32-bit.
            Assert.True(huge.VertexCount > 65535);
            var big = new SceneObject("huge");
            // Mirroring along x reverses the winding of the triangles, which a renderer that culls
            // back faces has to allow for.
            big.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            big.AddComponent<MeshFilter>().SharedMesh = huge;
            big.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Unlit) { Color = Color.Red };

            var side = new SceneObject("growing");
            side.Transform.Position = new Vector3(6, 0, 0);
            side.AddComponent<MeshFilter>().SharedMesh = growing;
            side.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Unlit) { Color = Color.Green };
        });
        host.LoadFirst("S");

        Frame? frame = null;
        for (int i = 1; i <= 12; i++)
        {
            var b = new MeshBuilder();
            // Pass i stacks i boxes, so the mesh outgrows its last size every time; at i = 12 the
            // top one is centred at 11 * 0.3 - 1.5 = 1.8.
            for (int q = 0; q < i; q++) b.AddBox(new Vector3(0, q * 0.3f - 1.5f, 0), new Vector3(1, 0.2f, 1), Color.White);
            Mesh next = b.ToMesh();
            // Old data is cleared first and the triangles are set last, as they index the
            // vertices. Colours are not copied, so the green checked below also shows that a mesh
            // without them still takes the material's colour.
            growing.Clear();
            growing.SetVertices(next.VertexSpan);
            growing.SetNormals(next.NormalSpan);
            growing.SetTriangles(next.TriangleSpan);
            window.BeginFrame();
            host.Step();
            if (i == 12) frame = new Frame(Screenshot.Capture(window.Width, window.Height), window.Width, window.Height);
            window.EndFrame();
        }
        Assert.NotNull(frame);
        var centre = frame.Mean(0.45f, 0.45f, 0.55f, 0.55f);
        Assert.True(centre.R > 0.9f && centre.G < 0.1f, $"the mirrored huge sphere is missing: {centre}");
        Assert.True(frame.Any(0.7f, 0f, 1f, 1f, (r, g, b) => g > 0.9f && r < 0.1f), "the rewritten mesh is missing");
        // Twelve boxes at 12 triangles each make only 144, so nearly all of this total has to come
        // from the huge sphere.
        Assert.True(renderer.Stats.Triangles > 140000);
        // Indexed still, not expanded to three vertices a triangle: the driver holds one copy of each vertex.
        var gpu = renderer.Resources.Mesh(huge)!;
        Assert.True(gpu.WideIndices);
        Assert.Equal((long)huge.VertexCount * GpuMesh.VertexSize + (long)huge.TriangleSpan.Length * sizeof(uint), gpu.BufferBytes);
    }

    /// <summary>
    /// Packs a normal into one uint and unpacks it again. The last two cases are far from unit
    /// length, such as (0, 0, -250), so the packing must keep the direction whatever the length.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-0.6f, 0f, 0.8f)]
    [InlineData(0.267f, -0.535f, 0.802f)]
    [InlineData(3f, 1f, 0f)]
    [InlineData(0f, 0f, -250f)]
    public void APackedNormalDecodesToItsDirection(float x, float y, float z)
    {
        uint packed = GpuMesh.PackNormal(new Vector3(x, y, z));
        // As GL reads a signed normalized 10-bit axis.
        static float Axis(uint bits) => MathF.Max(((int)(bits << 22) >> 22) / 511f, -1f);
        // Axis shifts its ten bits to the top of the word and back, which drops the other axes and
        // extends the sign: 511 reads as 1, 513 as -511 / 511 = -1, and 512 as -512 / 511, which
        // Max holds at -1. The shifts here put x in bits 0 to 9, y in 10 to 19 and z in 20 to 29.
        var read = new Vector3(Axis(packed), Axis(packed >> 10), Axis(packed >> 20));
        // A dot product of 0.99999 allows an angle of about a quarter of a degree. Both sides are
        // normalized first, so rounding in the length does not count.
        Assert.True(Vector3.Dot(Vector3.Normalize(read), Vector3.Normalize(new Vector3(x, y, z))) > 0.99999f, $"{read}");
    }

    [DisplayFact]
    public void PackedNormalsShadeASphereLitFromTheCamera()
    {
        using var window = new DesktopWindow(new WindowOptions { Width = 320, Height = 180, VSync = false });
        using var host = new HeadlessHost(new HostOptions { Seed = 1 });
        using var renderer = new SceneRenderer(window);
        host.Runtime.AddSystem(renderer);
        host.Scenes.Register("S", _ =>
        {
            RenderSettings.Fog = false;
            // With no ambient light the sun alone shades the ball, so brightness follows the angle
            // of the normal.
            RenderSettings.AmbientLight = Color.Black;
            var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 0, -10);
            Camera c = cam.AddComponent<Camera>();
            c.FieldOfView = 60f;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Color.Black;
            // Shining along +z, the way the camera looks: the sphere's middle faces it.
            var sun = new SceneObject("sun").AddComponent<Light>();
            sun.Type = LightType.Directional;
            sun.Shadows = false;
            var ball = new SceneObject("ball");
            ball.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Sphere(2f, Color.White, 64, 48);
            ball.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Lit) { Color = Color.White };
        });
        host.LoadFirst("S");
        Frame? frame = null;
        for (int i = 0; i < 3; i++)
        {
            window.BeginFrame();
            host.Step();
            frame = new Frame(Screenshot.Capture(window.Width, window.Height), window.Width, window.Height);
            window.EndFrame();
        }
        // Lit face-on in the middle, dimmer towards the rim, and alike on all four sides of it: a normal decoded
        // with an axis lost or turned would light the sphere off centre.
        static float Grey(Frame f, float x, float y) { var m = f.Mean(x - 0.01f, y - 0.015f, x + 0.01f, y + 0.015f); return (m.R + m.G + m.B) / 3f; }
        float middle = Grey(frame!, 0.5f, 0.5f);
        // The four points lie equally far from the middle on screen: 0.078 * 320 and 0.139 * 180
        // are both about 25 pixels. With a 60 degree view at distance 10, half the height is 5.77
        // units, so 25 of 90 pixels is about 1.6, inside the sphere's radius of 2.
        float[] rim = [Grey(frame!, 0.5f - 0.078f, 0.5f), Grey(frame!, 0.5f + 0.078f, 0.5f), Grey(frame!, 0.5f, 0.5f - 0.139f), Grey(frame!, 0.5f, 0.5f + 0.139f)];
        Assert.True(middle > 0.6f, $"the sphere's middle is dark: {middle}");
        foreach (float r in rim)
        {
            // The upper bound proves the falloff towards the rim, the lower one that the sample
            // did not land on the black background.
            Assert.True(r < middle - 0.2f && r > 0.05f, $"rim {r} against middle {middle}");
            Assert.True(MathF.Abs(r - rim[0]) < 0.06f, $"the rim is lit unevenly: {string.Join(", ", rim)}");
        }
    }

    [DisplayFact]
    public void EachSubMeshDrawsWithItsMaterial()
    {
        using var window = new DesktopWindow(new WindowOptions { Width = 320, Height = 180, VSync = false });
        using var host = new HeadlessHost(new HostOptions { Seed = 1 });
        using var renderer = new SceneRenderer(window);
        host.Runtime.AddSystem(renderer);
        MeshRenderer? r = null;
        host.Scenes.Register("S", _ =>
        {
            RenderSettings.Fog = false;
            var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 0, -6);
            Camera c = cam.AddComponent<Camera>();
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Color.Black;
            // Left and right boxes in one mesh, one sub-mesh each.
            Mesh left = new MeshBuilder().AddBox(new Vector3(-1.5f, 0, 0), Vector3.One, Color.White).ToMesh();
            Mesh both = new MeshBuilder().AddBox(new Vector3(-1.5f, 0, 0), Vector3.One, Color.White)
                .AddBox(new Vector3(1.5f, 0, 0), Vector3.One, Color.White).ToMesh();
            // The index list is taken while it still covers both boxes, then cut where the left
            // one ends. At 36 indices a box, 0 to 35 go to sub-mesh 0 and 36 to 71 to sub-mesh 1.
            // The separate left mesh is built only for that length.
            int[] all = both.Triangles;
            both.SubMeshCount = 2;
            both.SetTriangles(all.AsSpan(0, left.TriangleSpan.Length), 0);
            both.SetTriangles(all.AsSpan(left.TriangleSpan.Length), 1);
            var o = new SceneObject("two");
            o.AddComponent<MeshFilter>().SharedMesh = both;
            r = o.AddComponent<MeshRenderer>();
            r.SharedMaterials = [new Material(ShaderKind.Unlit) { Color = Color.Red }, new Material(ShaderKind.Unlit) { Color = Color.Green }];
        });
        host.LoadFirst("S");

        Frame Draw()
        {
            window.BeginFrame();
            host.Step();
            var f = new Frame(Screenshot.Capture(window.Width, window.Height), window.Width, window.Height);
            window.EndFrame();
            return f;
        }
        static bool Red(float r, float g, float b) => r > 0.9f && g < 0.1f;
        static bool Green(float r, float g, float b) => g > 0.9f && r < 0.1f;
        Frame two = Draw();
        // The boxes cover x from -2 to -1 and from 1 to 2, so nothing crosses the middle of the
        // picture and each half can show one colour only.
        Assert.True(two.Any(0f, 0f, 0.5f, 1f, Red) && !two.Any(0f, 0f, 0.5f, 1f, Green));
        Assert.True(two.Any(0.5f, 0f, 1f, 1f, Green) && !two.Any(0.5f, 0f, 1f, 1f, Red));

        // Materials pair with sub-meshes by index, so with one material the second sub-mesh has
        // none and must not draw: the right half stays black. The scene callback sets this
        // renderer, so it can be used only after LoadFirst.
        r!.SharedMaterials = [new Material(ShaderKind.Unlit) { Color = Color.Red }];
        Frame one = Draw();
        Assert.True(one.Any(0f, 0f, 0.5f, 1f, Red));
        Assert.False(one.Any(0.5f, 0f, 1f, 1f, (r, g, b) => r + g + b > 0.1f));
    }

    [DisplayFact]
    public void MarksOnASurfaceWinTheDepthTestAndTheirEditsUploadInPlace()
    {
        using var window = new DesktopWindow(new WindowOptions { Width = 320, Height = 180, VSync = false });
        using var host = new HeadlessHost(new HostOptions { Seed = 1 });
        using var renderer = new SceneRenderer(window);
        host.Runtime.AddSystem(renderer);
        Mesh marks = new("Marks");
        host.Scenes.Register("S", _ =>
        {
            RenderSettings.Fog = false;
            var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
            // From 9 units up, a view 13 degrees down meets the road 9 / tan 13° = 39 units ahead,
            // near z = -1. The strip covers that point, as it runs from z = -10 to 50.
            cam.Transform.SetPositionAndRotation(new Vector3(0, 9, -40), Quat.Euler(13f, 0f, 0f));
            Camera c = cam.AddComponent<Camera>();
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Color.Black;
            // A near plane this close spends most of the depth range near the camera, which leaves
            // little to tell surfaces apart further off.
            c.NearClipPlane = 0.1f;
            var road = new SceneObject("road");
            road.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Plane(new Vector2(200f, 200f), Color.White);
            road.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Unlit) { Color = Color.Red };
            // A strip lying in the road's very plane, far from the camera where depth is coarse.
            var mesh = new MeshBuilder().AddPlane(new Vector3(0f, 0f, 20f), new Vector2(40f, 60f), Color.White, 8).ToMesh();
            marks.SetVertices(mesh.VertexSpan);
            marks.SetColors(mesh.ColorSpan);
            marks.SetTriangles(mesh.TriangleSpan);
            var o = new SceneObject("marks");
            o.AddComponent<MeshFilter>().SharedMesh = marks;
            // Both surfaces have the same depth but for rounding, so DepthOffset is what lets the
            // strip win.
            o.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.UnlitTransparent) { Color = Color.Green, DepthOffset = 0.0008f };
        });
        host.LoadFirst("S");
        Frame Draw()
        {
            window.BeginFrame();
            host.Step();
            var f = new Frame(Screenshot.Capture(window.Width, window.Height), window.Width, window.Height);
            window.EndFrame();
            return f;
        }
        Frame first = Draw();
        // Every pixel of the strip shows the strip, none the road through it.
        var strip = first.Mean(0.4f, 0.47f, 0.6f, 0.53f);
        Assert.True(strip.G > 0.95f && strip.R < 0.05f, $"the strip flickers into the road: {strip}");

        // Lift one vertex in place: only that vertex goes to the GPU, and the picture follows it.
        var gpu = renderer.Resources.Mesh(marks)!;
        // Uploads of the whole mesh are all uploads less the partial ones. Taken after the first
        // draw, the number must not rise again while only vertices are edited.
        int whole = gpu.UploadCount - gpu.RangeUploads;
        for (int i = 0; i < marks.VertexCount; i++)
            marks.WritableColors[i] = new Color(1f, 1f, 1f, i < marks.VertexCount / 2 ? 0f : 1f);
        // Writing to WritableColors goes with marking the changed run by start and count. Even a
        // run over all the vertices counts as a partial upload here.
        marks.MarkVerticesChanged(0, marks.VertexCount);
        Draw();
        // The draw above has to come between the two edits, so that they go up as two uploads and
        // the second carries one vertex only.
        marks.WritableColors[0] = Color.White;
        marks.MarkVerticesChanged(0, 1);
        Draw();
        Assert.Equal(whole, gpu.UploadCount - gpu.RangeUploads);
        Assert.Equal(2, gpu.RangeUploads);
        // UploadedBytes is the size of the latest upload and no running total, or the whole strip
        // sent earlier would be in it.
        Assert.Equal(GpuMesh.VertexSize, gpu.UploadedBytes);
    }

    [DisplayFact]
    public void AStaticBatchKeepsDrawingFromTheGpuAloneThroughThePurges()
    {
        using var window = new DesktopWindow(new WindowOptions { Width = 320, Height = 180, VSync = false });
        using var host = new HeadlessHost(new HostOptions { Seed = 1 });
        using var renderer = new SceneRenderer(window);
        host.Runtime.AddSystem(renderer);
        host.Scenes.Register("S", _ =>
        {
            RenderSettings.Fog = false;
            var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(5, 0.5f, -12);
            Camera c = cam.AddComponent<Camera>();
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Color.Black;
            var red = new Material(ShaderKind.Unlit) { Color = Color.Red };
            // Nine crates with one shared material, at x = 1 to 9, come out as the single chunk
            // read below. The camera at x = 5 faces the middle of the row.
            for (int i = 0; i < 9; i++)
            {
                var o = new SceneObject("crate");
                // All in one 24 m map cell.
                o.Transform.Position = new Vector3(i + 1f, 0.5f, 1f);
                o.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f), Color.White);
                o.AddComponent<MeshRenderer>().SharedMaterial = red;
            }
        });
        host.LoadFirst("S");
        Frame Draw()
        {
            window.BeginFrame();
            host.Step();
            var f = new Frame(Screenshot.Capture(window.Width, window.Height), window.Width, window.Height);
            window.EndFrame();
            return f;
        }
        static bool Red(float r, float g, float b) => r > 0.8f && g < 0.2f && b < 0.2f;
        for (int i = 0; i < StaticBatcher.SettleFrames + 5; i++) Draw();
        var batch = renderer.Batcher.Chunks.Single();
        // Once uploaded, the merged mesh keeps no vertices on the CPU side.
        Assert.Equal(0, batch.Mesh.VertexCount);
        Assert.True(Draw().Any(0.2f, 0.4f, 0.8f, 0.6f, Red));
        // Past the resource cache's purge interval it is still there to draw.
        for (int i = 0; i < 650; i++) { window.BeginFrame(); host.Step(); window.EndFrame(); }
        Assert.True(Draw().Any(0.2f, 0.4f, 0.8f, 0.6f, Red));
    }

    [DisplayFact]
    public void StillCopiesWithLevelsOfDetailDrawTheirLevelByDistanceFromTheirCell()
    {
        using var window = new DesktopWindow(new WindowOptions { Width = 320, Height = 180, VSync = false });
        using var host = new HeadlessHost(new HostOptions { Seed = 1 });
        using var renderer = new SceneRenderer(window);
        host.Runtime.AddSystem(renderer);
        Mesh full = MeshBuilder.Sphere(1f, Color.White, 24, 16), far = MeshBuilder.Box(Vector3.One, Color.White);
        var trees = new List<MeshRenderer>();
        Transform eye = null!;
        host.Scenes.Register("S", _ =>
        {
            RenderSettings.Fog = false;
            var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
            eye = cam.Transform;
            Camera c = cam.AddComponent<Camera>();
            c.ClearFlags = CameraClearFlags.SolidColor;
            var material = new Material(ShaderKind.Unlit) { Color = Color.Green };
            foreach (float z in new[] { 10f, 40f })
            {
                var o = new SceneObject("tree");
                o.Transform.Position = new Vector3(0f, 0f, z);
                o.AddComponent<MeshFilter>().SharedMesh = full;
                MeshRenderer r = o.AddComponent<MeshRenderer>();
                r.SharedMaterial = material;
                r.CastShadows = false;
                r.StaticBatching = false;
                r.Lods = [new MeshLod(far, 25f)];
                trees.Add(r);
            }
        });
        host.LoadFirst("S");
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) { window.BeginFrame(); host.Step(); window.EndFrame(); }
        }
        Frames(StaticBatcher.SettleFrames + 3);
        Assert.All(trees, t => Assert.True(StaticBatcher.InCell(t)));
        int fullTriangles = full.TriangleSpan.Length / 3, farTriangles = far.TriangleSpan.Length / 3;
        // Seen from the origin, the tree at 10 is nearer than the 25 of its level and keeps the
        // full sphere, while the one at 40 draws the box.
        Assert.Equal(fullTriangles + farTriangles, renderer.Stats.Triangles);
        // Now the trees are 70 and 100 away, both past 25, so the count is two boxes, 2 * 12 = 24.
        // Only the camera moved, so the trees stay in their cells and one frame is enough for the
        // new level.
        eye.Position = new Vector3(0f, 0f, -60f);
        Frames(1);
        Assert.Equal(2 * farTriangles, renderer.Stats.Triangles);
    }
}
