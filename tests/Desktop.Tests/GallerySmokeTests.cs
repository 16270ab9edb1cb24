/*
 * Renders the gallery scene in a real window and judges the result by its pixels and the
 * renderer's counters. The renderer is a system of the headless host, so each host.Step between
 * BeginFrame and EndFrame draws one frame. After 50 frames the last one is captured and checked
 * region by region, along with the mirror texture and the saved PNG. The same window is then
 * shrunk, restored and switched to fullscreen and back, to show that rendering carries on.
 */
using Raylib_cs;
using SirenRun.Engine.Core;
using SirenRun.Engine.Desktop;
using SirenRun.Engine.Desktop.Rendering;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Rendering.Samples;

namespace SirenRun.Desktop.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so classes that share this name open
/// their windows in turn.
/// </summary>
[Collection(WindowCollection.Name)]
public class GallerySmokeTests
{
    const int Width = 1280, Height = 720;

    [DisplayFact]
    public void GalleryRendersSkyGroundAndMapViewAndSavesAScreenshot()
    {
        string dir = Path.Combine(Path.GetTempPath(), "siren-run-tests-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "gallery.png");
        using var window = new DesktopWindow(new WindowOptions { Width = Width, Height = Height, VSync = false });
        using var host = new HeadlessHost(new HostOptions { Seed = 3 });
        // Declared after the window, so it is disposed before the window it draws to.
        using var renderer = new SceneRenderer(window);
        host.Runtime.AddSystem(renderer);
        host.Scenes.Register("Gallery", GalleryScene.Build);
        host.LoadFirst("Gallery");

        Frame? frame = null;
        int uploadsBefore = 0;
        for (int i = 0; i < 50; i++)
        {
            // Counted before frame 40 is drawn, so the difference at the end covers frames 40 to
            // 49: ten frames, with one upload each.
            if (i == 40) uploadsBefore = renderer.Resources.MeshUploads;
            // Asked for before the last frame begins; the file is checked only after that frame
            // has ended.
            if (i == 49) Screenshot.Save(shot);
            Assert.True(window.BeginFrame());
            host.Step();
            // Captured after the step has drawn and before EndFrame closes the frame.
            if (i == 49) frame = new Frame(Screenshot.Capture(window.Width, window.Height), window.Width, window.Height);
            window.EndFrame();
        }
        try
        {
            Assert.NotNull(frame);
            Assert.Equal(Width, frame.Width);
            Assert.True(frame.DistinctColours() > 500, "the frame looks blank");

            // Sky across the top (left of the map view): blue, lighter towards the horizon.
            var zenith = frame.Mean(0.02f, 0.0f, 0.6f, 0.05f);
            // At 720 rows this band is rows 144 to 179, against rows 0 to 35 for the zenith.
            var lower = frame.Mean(0.02f, 0.2f, 0.6f, 0.25f);
            Assert.True(zenith.B > zenith.R + 0.15f, $"top is not sky blue: {zenith}");
            Assert.True(Frame.Difference(zenith, lower) > 0.05f, "the sky has no gradient");

            // Ground fills the bottom: not sky-blue.
            var ground = frame.Mean(0.1f, 0.85f, 0.9f, 1f);
            Assert.True(ground.G >= ground.B, $"bottom does not look like ground: {ground}");

            // The picture-in-picture map (top right) differs from the sky beside it and shows the cyan
            // player icon, which only the map camera draws.
            Rect map = GalleryScene.MapViewport;
            // The viewport measures y from the bottom and Frame from the top, so y is flipped: a
            // map from 0.7 to 0.95 would span 0.05 to 0.3 here.
            float left = map.X, top = 1f - map.YMax, right = map.XMax, bottom = 1f - map.Y;
            // The inset of 0.02 keeps the map's edges out of the mean.
            var inside = frame.Mean(left + 0.02f, top + 0.02f, right - 0.02f, bottom - 0.02f);
            var beside = frame.Mean(0.05f, top + 0.02f, 0.25f, top + 0.1f);
            Assert.True(Frame.Difference(inside, beside) > 0.1f, $"map view {inside} looks like the sky beside it {beside}");
            static bool Cyan(float r, float g, float b) => r < 0.4f && g > 0.7f && b > 0.8f;
            Assert.True(frame.Any(left, top, right, bottom, Cyan), "no player icon in the map view");
            // Searches the full height, but only left of the map, with a small gap so that the
            // map's own edge does not count.
            Assert.False(frame.Any(0f, 0f, left - 0.01f, 1f, Cyan), "the map icon shows in the main view");

            // Everything drew, and only the rewritten wave mesh was uploaded again each frame.
            RenderStats stats = renderer.Stats;
            // Still 3 after 50 frames, so the count is for one frame and not a running total.
            Assert.Equal(3, stats.Cameras);
            Assert.True(stats.Particles > 0);
            Assert.True(stats.ShadowCasters > 0);
            Assert.Equal(10, renderer.Resources.MeshUploads - uploadsBefore);

            // The mirror camera drew into its render texture.
            var mirror = SceneObject.Find(GalleryScene.MirrorCameraName)!.GetComponent<Camera>()!;
            Assert.True(renderer.Resources.TryGetTargetTexture(mirror.TargetTexture!, out var mirrorTexture));
            Frame mirrored = TexturePixels.Read(mirrorTexture);
            Assert.Equal(320, mirrored.Width);
            Assert.True(mirrored.DistinctColours() > 100, "the mirror texture looks blank");

            Assert.True(File.Exists(shot));
            // The first eight bytes of a PNG file are a fixed signature, so this proves the format
            // and not just the file name.
            byte[] head = File.ReadAllBytes(shot).AsSpan(0, 8).ToArray();
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, head);
            Assert.Equal(shot, Screenshot.LastSavedPath);
        }
        finally
        {
            // The folder is missing if no screenshot was saved, and deleting it then would throw
            // and hide the failed assert.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }

        // A window squeezed to one pixel keeps rendering without errors, then recovers.
        Raylib.SetWindowSize(1, 1);
        for (int i = 0; i < 3; i++)
        {
            // BeginFrame may refuse a frame at this size; the step is then skipped, but EndFrame
            // still runs.
            if (window.BeginFrame()) host.Step();
            window.EndFrame();
        }
        Assert.True(SirenRun.Engine.Rendering.Screen.Width >= 1);
        Raylib.SetWindowSize(Width, Height);
        for (int i = 0; i < 3; i++)
        {
            window.BeginFrame();
            host.Step();
            window.EndFrame();
        }
        // All three cameras must draw again once the size is back.
        Assert.Equal(3, renderer.Stats.Cameras);

        // Fullscreen and back (what F11 and Alt+Enter do).
        window.ToggleFullscreen();
        // Two frames in fullscreen, then one back in the window, whose camera count is checked
        // below.
        for (int i = 0; i < 2; i++)
        {
            window.BeginFrame();
            host.Step();
            window.EndFrame();
        }
        window.ToggleFullscreen();
        window.BeginFrame();
        host.Step();
        window.EndFrame();
        Assert.Equal(3, renderer.Stats.Cameras);
    }
}
