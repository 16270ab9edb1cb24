using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using EngineTexture = SirenRun.Engine.Rendering.Texture2D;
using Material = SirenRun.Engine.Rendering.Material;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>
/// Draws the runtime's render world in the frame's Render phase: the sun's shadow map, then every enabled
/// camera by depth into its viewport or render texture (clear, opaque batches, sky, blended objects far to
/// near, particles, and for the main camera lens flares). Add it with <c>runtime.AddSystem(renderer)</c>
/// before the UI system so the UI draws on top. Needs an open window; draws nothing while it is minimised.
/// </summary>
public sealed partial class SceneRenderer : IEngineSystem, IDisposable
{
    readonly DesktopWindow? _window;
    readonly bool _ownsResources;
    readonly LitShader _litInstanced;
    readonly LitShader _litStatic;
    readonly GpuShader _depthInstanced;
    readonly GpuShader _depthStatic;
    readonly int _depthInstancedViewProj, _depthStaticViewProj;
    readonly SkyShader _sky;
    readonly GpuShader _sprite;
    readonly int _spriteViewProj, _spriteTexture;
    readonly InstanceBuffer _instances = new();
    readonly ShadowMap _shadowMap = new();
    readonly SpriteBatch _sprites = new();
    readonly uint _emptyVao;
    readonly List<Camera> _cameras = [];
    readonly StaticBatcher _batcher = new();

    /// <summary>The static batcher (for tests).</summary>
    internal StaticBatcher Batcher => _batcher;
    readonly EngineTexture _spot = EngineTexture.RadialSpot(64);
    readonly Material _defaultMaterial = new(ShaderKind.Lit, "Default");
    readonly Material _defaultParticles = new(ShaderKind.Additive, "Default Particles");
    readonly ScaledTarget _scaledTarget = new();
    readonly RenderScaleGovernor _governor = new();
    RenderStats _stats;
    int _frame;
    float _scale = 1f;
    bool _autoScale;
    long _lastRender;
    long _shadowGatherTicks, _cameraGatherTicks;
    int _uploadedVersion = -1;

    /// <param name="window">The window drawn into; null when the caller manages frames itself (tests, tools).</param>
    /// <param name="resources">GPU caches to share with the UI backend; null makes private ones.</param>
    public SceneRenderer(DesktopWindow? window = null, GpuResources? resources = null)
    {
        _window = window;
        _ownsResources = resources is null;
        Resources = resources ?? new GpuResources();
        _litInstanced = new LitShader(worldSpace: false);
        _litStatic = new LitShader(worldSpace: true);
        _lit = _litInstanced;
        _depthInstanced = new GpuShader("depth.vert", "depth.frag");
        _depthStatic = new GpuShader("depth.vert", "depth.frag", "#define WORLD_SPACE");
        _depthInstancedViewProj = _depthInstanced.Location("u_viewProj");
        _depthStaticViewProj = _depthStatic.Location("u_viewProj");
        _sky = new SkyShader();
        _sprite = new GpuShader("sprite.vert", "sprite.frag");
        _spriteViewProj = _sprite.Location("u_viewProj");
        _spriteTexture = _sprite.Location("u_texture");
        _emptyVao = Rlgl.LoadVertexArray();
        _batcher.ChunkRebuilt = chunk => Resources.Mesh(chunk.Mesh);
    }

    /// <summary>GPU copies of meshes, textures and render textures (shared with the UI for raw images).</summary>
    public GpuResources Resources { get; }

    /// <summary>Merge still-standing renderers into per-cell batches (default true; off draws each on its own).</summary>
    public bool StaticBatching
    {
        get => _batcher.Enabled;
        set => _batcher.Enabled = value;
    }

    /// <summary>
    /// Lay down depth with a cheap program before shading opaque objects, so hidden surfaces are never shaded.
    /// Worth it where shading is dear and the view is deep (software rendering of a dense city). Default false.
    /// </summary>
    public bool DepthPrepass { get; set; }

    /// <summary>Counts from the last drawn frame.</summary>
    public RenderStats Stats => _stats;

    public void OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.Render) Render();
    }

    /// <summary>
    /// Diagnostics: wait for the driver after the shadow pass and after the camera passes, so their times include
    /// the drawing a software rasteriser would otherwise do while presenting (slows the frame; for --bench only).
    /// </summary>
    public bool FinishPasses { get; set; }

    /// <summary>The render scale the last frame drew at (see <see cref="QualitySettings.RenderScale"/>).</summary>
    public float CurrentRenderScale => _scale;

    /// <summary>Draws every camera now. Call between the window's BeginFrame and EndFrame.</summary>
    public void Render()
    {
        if (_window is not null && !_window.CanDraw) return;
        Rlgl.DrawRenderBatchActive();
        long start = Stopwatch.GetTimestamp();
        _frame++;
        _stats = default;
        _shadowGatherTicks = _cameraGatherTicks = 0;
        Resources.BeginFrame();
        _instances.Reset();
        Camera.GetAllCameras(_cameras);
        Camera? main = Camera.Main ?? (_cameras.Count > 0 ? _cameras[0] : null);
        _scale = ChooseRenderScale(start);
        _batcher.Update(RenderWorld.Current, _frame, _defaultMaterial);
        _stats.BatchesRebuilt = _batcher.Rebuilt;
        foreach (StaticChunk dropped in _batcher.Dropped) Resources.Forget(dropped.Mesh);
        _batcher.Dropped.Clear();
        // Upload merged batches as soon as they are built, not when the camera first turns to them.
        if (_batcher.Version != _uploadedVersion)
        {
            foreach (StaticChunk chunk in _batcher.Chunks) Resources.Mesh(chunk.Mesh);
            _uploadedVersion = _batcher.Version;
        }
        GatherLights(main);
        PrepareSun();
        long t0 = Stopwatch.GetTimestamp();
        if (main is not null && _shadowsOn)
            RenderShadowMap(main);
        if (FinishPasses) GlCalls.Finish();
        long t1 = Stopwatch.GetTimestamp();
        int screenW = Screen.Width, screenH = Screen.Height;
        bool scaled = _scale < 0.999f && _scaledTarget.Ensure(screenW, screenH);
        bool drewScaled = false;
        foreach (Camera cam in _cameras)
        {
            if (cam.TargetTexture is { IsReleased: true }) continue;
            bool toScaled = scaled && cam.TargetTexture is null;
            RenderCamera(cam, toScaled ? _scale : 1f, toScaled);
            drewScaled |= toScaled;
            _stats.Cameras++;
        }
        if (drewScaled) Upscale(screenW, screenH);
        RestoreState();
        if (FinishPasses) GlCalls.Finish();
        long t2 = Stopwatch.GetTimestamp();
        _stats.RenderScale = scaled ? _scale : 1f;
        _stats.GatherMilliseconds = Ms(t0 - start + _shadowGatherTicks + _cameraGatherTicks);
        _stats.ShadowPassMilliseconds = Ms(t1 - t0 - _shadowGatherTicks);
        _stats.CameraPassesMilliseconds = Ms(t2 - t1 - _cameraGatherTicks);
    }

    static float Ms(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);

    // The fixed scale, or the automatic one (never above the fixed scale, which is then its ceiling).
    float ChooseRenderScale(long now)
    {
        float ceiling = QualitySettings.RenderScale;
        if (!QualitySettings.AutoRenderScale)
        {
            _autoScale = false;
            return ceiling;
        }
        if (!_autoScale)
        {
            _governor.Reset(ceiling);
            _autoScale = true;
            _lastRender = 0;
        }
        if (_lastRender != 0)
            _governor.Update((float)Stopwatch.GetElapsedTime(_lastRender, now).TotalSeconds, 1f / QualitySettings.TargetFrameRate, ceiling);
        _lastRender = now;
        return _governor.Scale;
    }

    void RenderCamera(Camera cam, float scale, bool toScaled)
    {
        if (cam.TargetTexture is { } rt)
            Rlgl.EnableFramebuffer(Resources.Target(rt).Id);
        else if (toScaled)
            Rlgl.EnableFramebuffer(_scaledTarget.Framebuffer);
        else
            Rlgl.DisableFramebuffer();
        Rect px = cam.PixelRect;
        if (scale < 1f) px = new Rect(MathF.Round(px.X * scale), MathF.Round(px.Y * scale), MathF.Max(1f, MathF.Round(px.Width * scale)), MathF.Max(1f, MathF.Round(px.Height * scale)));
        int x = (int)px.X, y = (int)px.Y, w = (int)px.Width, h = (int)px.Height;
        Rlgl.Viewport(x, y, w, h);
        Clear(cam, x, y, w, h);

        Matrix4x4 view = cam.WorldToCameraMatrix;
        Matrix4x4 proj = cam.ProjectionMatrix;
        Matrix4x4 viewProj = view * proj;
        Matrix4x4.Invert(view, out Matrix4x4 camToWorld);
        Vector3 camPos = camToWorld.Translation;
        Frustum frustum = Frustum.FromMatrix(viewProj);

        _passFog = cam.Fog;
        long g = Stopwatch.GetTimestamp();
        Gather(cam, frustum, camPos);
        _cameraGatherTicks += Stopwatch.GetTimestamp() - g;
        DrawOpaque(cam, viewProj, camPos);
        if (cam.ClearFlags == CameraClearFlags.Skybox && RenderSettings.Skybox is { } sky)
            DrawSky(viewProj, sky);
        DrawBlended(cam, viewProj, camPos);
        var right = new Vector3(camToWorld.M11, camToWorld.M12, camToWorld.M13);
        var up = new Vector3(camToWorld.M21, camToWorld.M22, camToWorld.M23);
        DrawParticles(viewProj, right, up, camPos);
        if (cam.CompareTag(Camera.MainCameraTag) && cam.TargetTexture is null)
            DrawFlares(cam, view, proj, px);
    }

    // Stretches the scaled views over the window (bilinear), before the interface draws on top.
    void Upscale(int screenW, int screenH)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenW, screenH);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        _sprite.Use();
        var toClip = new Matrix4x4(2f / screenW, 0, 0, 0, 0, 2f / screenH, 0, 0, 0, 0, 1, 0, -1, -1, 0, 1);
        GpuShader.SetMatrix(_spriteViewProj, toClip);
        GpuShader.SetTexture(_spriteTexture, 0, _scaledTarget.ColorTexture);
        float u = MathF.Round(screenW * _scale) / _scaledTarget.Width, v = MathF.Round(screenH * _scale) / _scaledTarget.Height;
        _sprites.Add(new Vector3(screenW * 0.5f, screenH * 0.5f, 0f), new Vector3(screenW * 0.5f, 0f, 0f), new Vector3(0f, screenH * 0.5f, 0f), 0xFFFFFFFFu, new Vector2(u, v));
        _sprites.Flush();
        Rlgl.EnableColorBlend();
        _stats.DrawCalls++;
    }

    static void Clear(Camera cam, int x, int y, int w, int h)
    {
        if (cam.ClearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.EnableDepthMask();
        if (cam.ClearFlags == CameraClearFlags.DepthOnly)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var bg = cam.BackgroundColor.ToRgba32();
            Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    // Leaves GL as raylib's own 2D drawing expects it.
    void RestoreState()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    public void Dispose()
    {
        _litInstanced.Dispose();
        _litStatic.Dispose();
        _depthInstanced.Dispose();
        _depthStatic.Dispose();
        _sky.Dispose();
        _sprite.Dispose();
        _instances.Dispose();
        _shadowMap.Dispose();
        _staticShadow.Dispose();
        _scaledTarget.Dispose();
        _sprites.Dispose();
        Rlgl.UnloadVertexArray(_emptyVao);
        if (_ownsResources) Resources.Dispose();
    }
}
