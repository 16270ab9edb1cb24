using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Desktop;
using SirenRun.Engine.Desktop.Rendering;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game;
using SirenRun.Game.Effects;

namespace SirenRun.RenderBench;

/// <summary>
/// The cost of drawing skid marks as they are laid: a full ring of 1024 sections on asphalt, four strips growing by a
/// section a frame (four wheels sliding). First the marks go up as ranges (only the changed vertices), then, for
/// comparison in the same run, the whole ring is sent every frame, as a mesh rebuilt from scratch would be.
/// </summary>
public static class MarksBench
{
    public static void Run(DesktopWindow window, HeadlessHost host, SceneRenderer renderer, int frames)
    {
        SirenRunGame.RegisterResources();
        SkidmarksManager manager = null!;
        host.Scenes.Register("Marks", _ =>
        {
            RenderSettings.Fog = false;
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.SetPositionAndRotation(new Vector3(3f, 30f, -20f), Quat.Euler(55f, 0f, 0f));
            cam.AddComponent<Camera>();
            var ground = new SceneObject("Road");
            ground.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Plane(new Vector2(200f, 200f), new Color(0.3f, 0.3f, 0.32f));
            ground.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Lit, "Road");
            manager = new SceneObject("Skidmarks Manager").AddComponent<SkidmarksManager>();
        });
        host.LoadFirst("Marks");
        int[] strips = [-1, -1, -1, -1];
        int n = 0;
        void Lay()
        {
            // Four strips wandering across the view, restarting every 60 sections.
            n++;
            for (int w = 0; w < 4; w++)
            {
                if (n % 60 == 0)
                    strips[w] = -1;
                var p = new Vector3(w * 2f + MathF.Sin(n * 0.05f + w) * 6f, 0f, (n % 60) * 0.5f - 5f + w * 3f);
                strips[w] = manager.AddSkidMark(p, Vector3.UnitY, 0.8f, strips[w], 0);
            }
        }
        for (int i = 0; i < 400; i++)
        {
            Lay();
            Frame(window, host);
        }
        Mesh mesh = manager.skidmarks[0]!.mesh;
        // The three ways take turns in blocks of 30 frames, so a machine busy with other work weighs on each alike.
        Action[] ways =
        [
            Lay,
            () =>
            {
                Lay();
                mesh.SetColors(mesh.ColorSpan);
            },
            () => { },
        ];
        var times = new List<double>[ways.Length];
        for (int w = 0; w < ways.Length; w++)
            times[w] = new List<double>(frames);
        var sw = new Stopwatch();
        for (int round = 0; round < Math.Max(1, frames / 30); round++)
            for (int w = 0; w < ways.Length; w++)
                for (int i = 0; i < 30; i++)
                {
                    ways[w]();
                    sw.Restart();
                    Frame(window, host);
                    // The first frame of a block pays for the switch.
                    if (i > 0)
                        times[w].Add(sw.Elapsed.TotalMilliseconds);
                }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "skid marks ({0} vertices): frame median {1:0.000} ms laying in ranges, {2:0.000} ms sending the whole ring each frame, {3:0.000} ms with nothing laid",
            mesh.VertexCount, Median(times[0]), Median(times[1]), Median(times[2])));
    }

    static double Median(List<double> v)
    {
        v.Sort();
        return v[v.Count / 2];
    }

    static void Frame(DesktopWindow window, HeadlessHost host)
    {
        window.BeginFrame();
        host.Step();
        window.EndFrame();
    }
}
