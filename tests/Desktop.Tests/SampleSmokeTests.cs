using Raylib_cs;
using SirenRun.Engine.Core;
using SirenRun.Engine.Desktop;
using SirenRun.Engine.Rendering;
using SirenRun.Samples;
using SirenRun.Samples.Rendering;

namespace SirenRun.Desktop.Tests;

/// <summary>
/// Every sample drawn in the window, plus the checks that need a particular sample: sky and ground (FogAndSky),
/// the map view and the mirror texture (MapView), only rewritten meshes re-uploaded (MeshEdit), a one-pixel window
/// and fullscreen and back. Set SIRENRUN_SAMPLE_SHOTS to a folder to keep every sample's screenshot there.
/// </summary>
[Collection(WindowCollection.Name)]
public class SampleSmokeTests
{
    [DisplayFact]
    public void Every_sample_draws_a_picture_that_is_not_blank()
    {
        string? keep = Environment.GetEnvironmentVariable("SIRENRUN_SAMPLE_SHOTS");
        string dir = keep ?? Path.Combine(Path.GetTempPath(), "siren-run-samples-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var w = new SampleWindow();
            var names = new List<string> { SampleScenes.GalleryName };
            names.AddRange(SampleRegistry.All.Select(e => e.Name));
            var blank = new List<string>();
            foreach (string name in names)
            {
                w.Open(name);
                string shot = Path.Combine(dir, name + ".png");
                Frame frame = w.Step(12, capture: true, savePath: shot)!;
                Assert.True(File.Exists(shot), name + ": no screenshot");
                int colours = frame.DistinctColours();
                if (colours < 200)
                    blank.Add(name + " (" + colours + " colours)");
            }
            Assert.Empty(blank);
            Assert.Empty(w.Problems);
        }
        finally
        {
            if (keep == null && Directory.Exists(dir))
                Directory.Delete(dir, true);
        }
    }

    [DisplayFact]
    public void The_fog_and_sky_sample_shows_a_sky_gradient_above_the_ground()
    {
        using var w = new SampleWindow();
        w.Open("FogAndSky");
        Frame frame = w.Step(30, capture: true)!;
        // Sky down the middle of the top band (the avenue's buildings stand either side): blue, lighter towards
        // the horizon.
        var zenith = frame.Mean(0.4f, 0.0f, 0.6f, 0.05f);
        var lower = frame.Mean(0.4f, 0.25f, 0.6f, 0.3f);
        Assert.True(zenith.B > zenith.R + 0.15f, $"top is not sky blue: {zenith}");
        Assert.True(Frame.Difference(zenith, lower) > 0.05f, "the sky has no gradient");
        // Paving fills the bottom above the sample's strip: not sky blue.
        var ground = frame.Mean(0.1f, 0.8f, 0.9f, 0.92f);
        Assert.True(ground.G >= ground.B, $"bottom does not look like ground: {ground}");
        Assert.True(w.Renderer.Stats.ShadowCasters > 0);
    }

    [DisplayFact]
    public void The_map_view_sample_draws_the_map_corner_and_the_mirror_and_survives_window_changes()
    {
        using var w = new SampleWindow();
        w.Open("MapView");
        string dir = Path.Combine(Path.GetTempPath(), "siren-run-tests-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "mapview.png");
        try
        {
            Frame frame = w.Step(50, capture: true, savePath: shot)!;
            Assert.Equal(SampleWindow.Width, frame.Width);

            // The map (top right) differs from the sky beside it and shows the cyan player icon, which only the
            // map camera draws.
            Rect map = MapViewSample.MapViewport;
            float left = map.X, top = 1f - map.YMax, right = map.XMax, bottom = 1f - map.Y;
            var inside = frame.Mean(left + 0.02f, top + 0.02f, right - 0.02f, bottom - 0.02f);
            var beside = frame.Mean(0.3f, top + 0.02f, 0.45f, top + 0.1f);
            Assert.True(Frame.Difference(inside, beside) > 0.1f, $"map view {inside} looks like the sky beside it {beside}");
            static bool Cyan(float r, float g, float b) => r < 0.4f && g > 0.7f && b > 0.8f;
            Assert.True(frame.Any(left, top, right, bottom, Cyan), "no player icon in the map view");
            Assert.False(frame.Any(0f, 0f, left - 0.01f, 1f, Cyan), "the map icon shows in the main view");
            Assert.Equal(3, w.Renderer.Stats.Cameras);

            // The mirror camera drew into its render texture.
            var mirror = SceneObject.Find(MapViewSample.MirrorCameraName)!.GetComponent<Camera>()!;
            Assert.True(w.Renderer.Resources.TryGetTargetTexture(mirror.TargetTexture!, out var mirrorTexture));
            Frame mirrored = TexturePixels.Read(mirrorTexture);
            Assert.Equal(320, mirrored.Width);
            Assert.True(mirrored.DistinctColours() > 100, "the mirror texture looks blank");

            Assert.True(File.Exists(shot));
            byte[] head = File.ReadAllBytes(shot).AsSpan(0, 8).ToArray();
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, head);
            Assert.Equal(shot, Screenshot.LastSavedPath);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }

        // A window squeezed to one pixel keeps rendering without errors, then recovers.
        Raylib.SetWindowSize(1, 1);
        w.Step(3);
        Assert.True(Engine.Rendering.Screen.Width >= 1);
        Raylib.SetWindowSize(SampleWindow.Width, SampleWindow.Height);
        w.Step(3);
        Assert.Equal(3, w.Renderer.Stats.Cameras);

        // Fullscreen and back (what F11 and Alt+Enter do).
        w.Window.ToggleFullscreen();
        w.Step(2);
        w.Window.ToggleFullscreen();
        w.Step(1);
        Assert.Equal(3, w.Renderer.Stats.Cameras);
        Assert.Empty(w.Problems);
    }

    [DisplayFact]
    public void Only_the_rewritten_mesh_is_uploaded_again_each_frame_and_particles_draw()
    {
        using var w = new SampleWindow();
        w.Open("MeshEdit");
        w.Step(40);
        int before = w.Renderer.Resources.MeshUploads;
        w.Step(10);
        Assert.Equal(10, w.Renderer.Resources.MeshUploads - before);

        w.Open("Particles");
        w.Step(30);
        Assert.True(w.Renderer.Stats.Particles > 0);
    }
}
