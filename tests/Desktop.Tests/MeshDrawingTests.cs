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
        using var window = new DesktopWindow(new WindowOptions { Width = 320, Height = 180, VSync = false });
        using var host = new HeadlessHost(new HostOptions { Seed = 1 });
        using var renderer = new SceneRenderer(window);
        host.Runtime.AddSystem(renderer);
        Mesh growing = new("Growing");
        host.Scenes.Register("S", _ =>
        {
            RenderSettings.Fog = false;
            var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 0, -10);
            Camera c = cam.AddComponent<Camera>();
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Color.Black;

            // Past 65,535 vertices the backend draws unindexed.
            Mesh huge = MeshBuilder.Sphere(2f, Color.White, 300, 240);
            Assert.True(huge.VertexCount > 65535);
            var big = new SceneObject("huge");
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
            for (int q = 0; q < i; q++) b.AddBox(new Vector3(0, q * 0.3f - 1.5f, 0), new Vector3(1, 0.2f, 1), Color.White);
            Mesh next = b.ToMesh();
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
        Assert.True(renderer.Stats.Triangles > 140000);
    }
}
