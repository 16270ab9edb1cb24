using System.Numerics;
using Raylib_cs;
using Material = SirenRun.Engine.Rendering.Material;
using Color = SirenRun.Engine.Maths.Color;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>
    /// Draws the gathered particle systems: alpha-blended ones far to near, each its own draw; then every additive one,
    /// whose order does not matter, grouped by texture into as few draws as the sprite batch allows. Past
    /// <see cref="QualitySettings.ParticleBudget"/> live particles in view, every system thins out by the same stride.
    /// </summary>
    void DrawParticles(in Matrix4x4 viewProj, Vector3 camRight, Vector3 camUp, Vector3 camPos)
    {
        if (_particleCount == 0) return;
        int total = 0;
        for (int i = 0; i < _particleCount; i++) total += _particleSystems[i].ParticleCount;
        int budget = QualitySettings.ParticleBudget;
        if (budget <= 0)
        {
            Array.Clear(_particleSystems, 0, _particleCount);
            return;
        }
        int stride = total > budget ? (total + budget - 1) / budget : 1;
        // Alpha-blended systems far to near first, then the additive ones grouped by texture (insertion sort: few systems, no allocation).
        for (int i = 1; i < _particleCount; i++)
        {
            ParticleSystem p = _particleSystems[i];
            float key = ParticleSortKey(p, camPos, out Engine.Rendering.Texture2D? tex);
            int j = i - 1;
            while (j >= 0 && ParticleSortKey(_particleSystems[j], camPos, out _) < key)
            {
                _particleSystems[j + 1] = _particleSystems[j];
                j--;
            }
            _particleSystems[j + 1] = p;
        }
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _sprite.Use();
        GpuShader.SetMatrix(_spriteViewProj, viewProj);
        BlendMode mode = (BlendMode)(-1);
        uint boundTexture = 0;
        for (int s = 0; s < _particleCount; s++)
        {
            ParticleSystem ps = _particleSystems[s];
            Material mat = ps.Material ?? _defaultParticles;
            BlendMode want = mat.Kind == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha;
            uint texture = Resources.Texture(mat.MainTexture ?? _spot).Id;
            // Alpha systems each flush (their order matters); additive ones only when the texture or mode changes.
            if (want != mode || texture != boundTexture || want != BlendMode.Additive)
            {
                FlushParticles();
                if (want != mode) Rlgl.SetBlendMode(want);
                GpuShader.SetTexture(_spriteTexture, 0, texture);
                mode = want;
                boundTexture = texture;
            }
            Matrix4x4 local = ps.Transform.LocalToWorldMatrix;
            Color tint = mat.IsUnlit ? mat.Color : mat.Color * LitParticles();
            ReadOnlySpan<Particle> particles = ps.Particles;
            for (int k = s % stride; k < particles.Length; k += stride)
            {
                ref readonly Particle p = ref particles[k];
                ps.Evaluate(p, out float size, out Color c);
                Vector3 pos = ps.WorldSpace ? p.Position : Vector3.Transform(p.Position, local);
                float h = size * 0.5f;
                _sprites.Add(pos, camRight * h, camUp * h, Pack(c * tint));
                _stats.Particles++;
                if (_sprites.Full) FlushParticles();
            }
            _particleSystems[s] = null!;
        }
        FlushParticles();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    void FlushParticles()
    {
        if (_sprites.QuadCount == 0) return;
        _sprites.Flush();
        _stats.DrawCalls++;
    }

    // Larger first: alpha-blended systems by distance (all above the additive ones), additive ones by texture.
    float ParticleSortKey(ParticleSystem ps, Vector3 camPos, out Engine.Rendering.Texture2D? texture)
    {
        Material mat = ps.Material ?? _defaultParticles;
        texture = mat.MainTexture ?? _spot;
        if (mat.Kind == ShaderKind.Additive) return -1f - (texture.GetHashCode() & 0xFFFF);
        return Vector3.DistanceSquared(ps.Bounds.Center, camPos);
    }

    // Smoke and dust of a lit material take the sky and the sun (half of it, for a soft surface lit all round),
    // so they go dark at night instead of glowing; point lights are left out.
    Color LitParticles()
    {
        Color a = RenderSettings.AmbientLight;
        return new Color(MathF.Min(1f, a.R + _sunColor.X * 0.5f), MathF.Min(1f, a.G + _sunColor.Y * 0.5f), MathF.Min(1f, a.B + _sunColor.Z * 0.5f), 1f);
    }

    readonly FlareOccluders _occluders = new();

    static readonly float[] s_ghostAt = [0.55f, 1.1f, 1.45f, 1.9f];
    static readonly float[] s_ghostSize = [0.18f, 0.08f, 0.3f, 0.12f];

    // Screen-space glows for lights in front of the main camera, fading in and out.
    void DrawFlares(Camera cam, in Matrix4x4 view, in Matrix4x4 proj, Rect px)
    {
        var flares = RenderWorld.Current.Flares;
        if (flares.Count == 0) return;
        float w = px.Width, h = px.Height;
        var screen = new Matrix4x4(2f / w, 0, 0, 0, 0, 2f / h, 0, 0, 0, 0, 1, 0, -1, -1, 0, 1);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Additive);
        _sprite.Use();
        GpuShader.SetMatrix(_spriteViewProj, screen);
        GpuShader.SetTexture(_spriteTexture, 0, Resources.Texture(_spot).Id);
        float dt = Time.UnscaledDeltaTime;
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        _occluders.Begin(_batcher, _frame);
        Vector3 eye = cam.Transform.Position;
        foreach (LensFlare f in flares)
        {
            if (!Layers.InMask(f.SceneObject.Layer, cam.CullingMask)) continue;
            Vector3 s = CameraMath.WorldToScreen(f.Transform.Position, view, proj, new Rect(0, 0, w, h));
            bool visible = f.Brightness > 0f && s.Z > cam.NearClipPlane && s.X >= -0.05f * w && s.X <= 1.05f * w && s.Y >= -0.05f * h && s.Y <= 1.05f * h
                && !_occluders.Blocked(eye, f.Transform.Position, f.Transform.Root);
            f.Visibility = Mathx.MoveTowards(f.Visibility, visible ? 1f : 0f, f.FadeSpeed * dt);
            float strength = f.Visibility * MathF.Max(0f, f.Brightness);
            if (strength <= 0.001f) continue;
            var p = new Vector2(s.X, s.Y);
            float size = f.Size * h * MathF.Min(strength, 2f);
            Color c = f.Color;
            _sprites.Add(new Vector3(p, 0f), new Vector3(size * 0.5f, 0, 0), new Vector3(0, size * 0.5f, 0), Pack(c.WithAlpha(MathF.Min(1f, strength))));
            _sprites.Add(new Vector3(p, 0f), new Vector3(size * 1.6f, 0, 0), new Vector3(0, size * 0.04f, 0), Pack(c.WithAlpha(0.5f * MathF.Min(1f, strength))));
            Vector2 toCentre = centre - p;
            for (int g = 0; g < s_ghostAt.Length; g++)
            {
                Vector2 gp = p + toCentre * s_ghostAt[g];
                float gs = size * s_ghostSize[g] * 2f;
                _sprites.Add(new Vector3(gp, 0f), new Vector3(gs, 0, 0), new Vector3(0, gs, 0), Pack(c.WithAlpha(0.22f * MathF.Min(1f, strength))));
            }
        }
        _sprites.Flush();
        _stats.DrawCalls++;
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    static uint Pack(Color c)
    {
        var (r, g, b, a) = c.ToRgba32();
        return r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    }
}
