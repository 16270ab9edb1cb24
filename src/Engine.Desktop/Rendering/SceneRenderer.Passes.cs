/*
 * Draws the gathered lists with OpenGL through raylib's low-level layer. DrawOpaque builds
 * batches, optionally lays down depth first, then shades each batch; DrawBlended sorts its items
 * far to near and draws them one at a time. Both go through DrawBatchLit, which binds the right
 * program, sends the uniforms that changed, sets the culling and calls Draw. The fields cache what
 * GL currently holds, so a pass has to start with BeginLitPass or ForgetDrawState and finish with
 * EndDraws, or stale values would suppress needed calls.
 */
using System.Numerics;
using Raylib_cs;
using Material = SirenRun.Engine.Rendering.Material;
using Color = SirenRun.Engine.Maths.Color;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>
    /// The material whose uniforms the bound lit program holds; null forces the next draw to send
    /// them.
    /// </summary>
    Material? _boundMaterial;
    LitShader _lit;
    /// <summary>
    /// When false, UseLit binds and fills the program again even if _lit is already the wanted one.
    /// </summary>
    bool _litBound;
    /// <summary>
    /// Kept for the whole pass because UseLit may switch programs midway and must give the new one
    /// the same camera.
    /// </summary>
    Vector3 _passCamPos;
    bool _passFog = true;
    Matrix4x4 _passViewProj;

    // GL state the last draw of this pass left, so a run of draws sets only what differs: the face culling
    // (0 none, 1 GL's front culled, 2 GL's back culled, −1 unknown), the bound vertex array, and the bound lit
    // program's per-draw uniforms (two-sided, which side GL calls front, a static batch's lights).
    int _cull = -1;
    uint _boundVao;
    int _twoSided = -1, _frontIsBack = -1;
    /// <summary>
    /// NaN is unequal to everything, itself included, so the first static batch after a reset sends
    /// its lights.
    /// </summary>
    Vector4 _staticLights = new(float.NaN);

    // Forgets the cached state: at the start of a pass, after other code touched GL.
    void ForgetDrawState()
    {
        _cull = -1;
        _boundVao = 0;
        _twoSided = _frontIsBack = -1;
        _staticLights = new Vector4(float.NaN);
    }

    // Leaves no vertex array bound for whoever draws next (sprites, the sky, raylib).
    void EndDraws()
    {
        if (_boundVao != 0) Rlgl.DisableVertexArray();
        ForgetDrawState();
    }

    // Binds the instanced or the world-space program, giving it this pass's camera, lights and fog.
    void UseLit(bool worldSpace)
    {
        LitShader want = worldSpace ? _litStatic : _litInstanced;
        if (_litBound && ReferenceEquals(want, _lit)) return;
        _lit = want;
        _litBound = true;
        _lit.Program.Use();
        SetFrameUniforms(_passCamPos, _passViewProj);
        // The material, two-sided and light values live in the program, so a switch invalidates
        // them. Culling and the vertex array belong to the GL context and stay cached.
        _boundMaterial = null;
        _twoSided = _frontIsBack = -1;
        _staticLights = new Vector4(float.NaN);
    }

    void BeginLitPass(Vector3 camPos, in Matrix4x4 viewProj)
    {
        // Nothing is bound yet; clearing _litBound leaves that to the first batch, which knows
        // which program it needs.
        _passCamPos = camPos;
        _passViewProj = viewProj;
        _litBound = false;
        _boundMaterial = null;
        ForgetDrawState();
    }

    void DrawOpaque(Camera cam, in Matrix4x4 viewProj, Vector3 camPos)
    {
        BuildBatches(_opaque, _opaqueCount, true);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        if (DepthPrepass)
        {
            // Depth first with the cheap program, then shade only the front-most surface.
            Rlgl.ColorMask(false, false, false, false);
            // Uses the same batches and culling as the lit pass below, so both cover the same
            // surfaces.
            DrawDepthBatches(viewProj, cam.InvertCulling, true);
            Rlgl.ColorMask(true, true, true, true);
            // The depth buffer is already final after the prepass, so the lit pass only tests
            // against it. Writing is turned on again at the end.
            Rlgl.DisableDepthMask();
        }
        // Has to follow the prepass, which leaves a depth program bound.
        BeginLitPass(camPos, viewProj);
        for (int b = 0; b < _batchCount; b++)
            DrawBatchLit(_batches[b], cam.InvertCulling);
        EndDraws();
        _stats.Instances += _opaqueCount;
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws the current batches with the depth-only programs.</summary>
    void DrawDepthBatches(in Matrix4x4 viewProj, bool invertCulling, bool cull)
    {
        ForgetDrawState();
        // Null differs from both true and false, so the first batch binds a program.
        bool? worldSpace = null;
        for (int b = 0; b < _batchCount; b++)
        {
            ref DrawBatch batch = ref _batches[b];
            if (worldSpace != batch.Static)
            {
                worldSpace = batch.Static;
                GpuShader program = worldSpace.Value ? _depthStatic : _depthInstanced;
                program.Use();
                GpuShader.SetMatrix(worldSpace.Value ? _depthStaticViewProj : _depthInstancedViewProj, viewProj);
            }
            // Without cull, the culling state is left as the caller set it.
            if (cull) SetCulling(batch.Material.DoubleSided, batch.Mirrored ^ invertCulling);
            Draw(batch, false);
        }
        EndDraws();
    }

    void DrawBlended(Camera cam, in Matrix4x4 viewProj, Vector3 camPos)
    {
        if (_blendedCount == 0) return;
        if (_blendKeys.Length < _blendedCount)
        {
            _blendKeys = new float[Math.Max(_blendedCount, _blendKeys.Length * 2)];
            _order = new int[Math.Max(_order.Length, _blendKeys.Length)];
        }
        // Distances are squared and negated so that an ascending sort runs far to near: at equal
        // queue offsets, items at 10 and 30 m get -100 and -900, and the farther one is drawn
        // first.
        for (int i = 0; i < _blendedCount; i++)
        {
            // Far to near; the queue offset still wins over distance.
            _blendKeys[i] = -_blended[i].Distance - _blended[i].Material.RenderQueueOffset * 1e9f;
            _order[i] = i;
        }
        Array.Sort(_blendKeys, _order, 0, _blendedCount);
        // The buffer may already hold instances, so the blended ones start at its current count.
        // They are added in sorted order, which makes first + k the slot of the k-th item drawn.
        int first = _instances.Count;
        for (int k = 0; k < _blendedCount; k++)
        {
            ref DrawItem it = ref _blended[_order[k]];
            _instances.Add(it.World, it.Inverse, it.Lights);
        }
        _instances.Upload();
        Rlgl.EnableDepthTest();
        // Blended surfaces are still hidden by opaque ones but write no depth, so they do not cut
        // out other blended surfaces.
        Rlgl.DisableDepthMask();
        BeginLitPass(camPos, viewProj);
        // Matches no real mode, so the first item sets its own.
        BlendMode mode = (BlendMode)(-1);
        for (int k = 0; k < _blendedCount; k++)
        {
            ref DrawItem it = ref _blended[_order[k]];
            BlendMode want = it.Material.Kind == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha;
            if (want != mode)
            {
                Rlgl.SetBlendMode(want);
                // Makes UseLit bind the program and send its uniforms again after the blend mode
                // call.
                _litBound = false;
                mode = want;
            }
            // Each item is its own draw, even beside a copy of the same mesh, which keeps the
            // sorted order.
            DrawBatchLit(new DrawBatch { Gpu = it.Gpu, Material = it.Material, FirstInstance = first + k, Count = 1, SubMesh = it.SubMesh,
                RangeStart = it.RangeStart, RangeCount = it.RangeCount, Mirrored = it.Mirrored,
                Static = it.Static, Lights = it.Lights }, cam.InvertCulling);
        }
        EndDraws();
        _stats.Instances += _blendedCount;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    void DrawBatchLit(in DrawBatch batch, bool invertCulling)
    {
        // Comes first because the uniforms below go to the bound program, and a switch resets the
        // cached values they are compared with.
        UseLit(batch.Static);
        // A static batch has no instance data to carry its lights, so they go in a uniform; other
        // batches read theirs per instance.
        if (batch.Static && batch.Lights != _staticLights)
        {
            GpuShader.SetIVec4(_lit.Lights, batch.Lights);
            _staticLights = batch.Lights;
        }
        Material m = batch.Material;
        if (!ReferenceEquals(m, _boundMaterial))
        {
            _boundMaterial = m;
            GpuShader.SetInt(_lit.Unlit, m.IsUnlit ? 1 : 0);
            var tint = m.Color;
            // Materials that do not blend are sent with an alpha of 1, whatever their colour says.
            GpuShader.SetVec4(_lit.Color, new Vector4(tint.R, tint.G, tint.B, m.IsBlended ? tint.A : 1f));
            var e = m.EmissionColor;
            GpuShader.SetVec3(_lit.Emission, new Vector3(e.R, e.G, e.B));
            GpuShader.SetFloat(_lit.DepthOffset, m.DepthOffset);
            if (m.MainTexture is { } tex)
            {
                GpuShader.SetInt(_lit.UseTexture, 1);
                // The texture uses unit 1, leaving the shadow map on unit 2 in place.
                GpuShader.SetTexture(_lit.Texture, 1, Resources.Texture(tex).Id);
            }
            else
            {
                GpuShader.SetInt(_lit.UseTexture, 0);
            }
        }
        // Mirroring and an inverted camera each reverse the winding, so together they cancel out.
        bool flipped = batch.Mirrored ^ invertCulling;
        SetCulling(m.DoubleSided, flipped);
        int twoSided = m.DoubleSided ? 1 : 0;
        if (twoSided != _twoSided)
        {
            GpuShader.SetInt(_lit.TwoSided, twoSided);
            _twoSided = twoSided;
        }
        int frontIsBack = flipped ? 0 : 1;
        // Sent only for double-sided materials; for others the cached value stays as it was, still
        // matching the program.
        if (m.DoubleSided && frontIsBack != _frontIsBack)
        {
            GpuShader.SetInt(_lit.GlFrontIsBack, frontIsBack);
            _frontIsBack = frontIsBack;
        }
        Draw(batch, true);
    }

    // Our front faces wind clockwise on screen, which GL calls back faces: normally cull GL's front.
    void SetCulling(bool doubleSided, bool flipped)
    {
        int want = doubleSided ? 0 : flipped ? 2 : 1;
        if (want == _cull) return;
        if (want == 0) Rlgl.DisableBackfaceCulling();
        else
        {
            // Culling needs enabling only if it was off or unknown; going from one side to the
            // other changes just the face.
            if (_cull <= 0) Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(want == 2 ? 1 : 0);
        }
        _cull = want;
    }

    unsafe void Draw(in DrawBatch batch, bool lighting)
    {
        // An explicit range wins, then the whole mesh for sub-mesh -1, then the given sub-mesh.
        GpuMesh g = batch.Gpu;
        (int start, int count) = batch.RangeCount > 0 ? (batch.RangeStart, batch.RangeCount)
            : batch.SubMesh < 0 ? (0, g.ElementCount) : g.SubMesh(batch.SubMesh);
        if (count == 0) return;
        if (g.VertexArray != _boundVao)
        {
            Rlgl.EnableVertexArray(g.VertexArray);
            _boundVao = g.VertexArray;
        }
        if (batch.Static)
            GlCalls.DrawElements(start, count, g.IndexType);
        else if (batch.Count == 1)
        {
            // A lone object is drawn with a plain, non-instanced call that reads its data from one
            // slot.
            _instances.BindSingle(g, batch.FirstInstance, lighting);
            GlCalls.DrawElements(start, count, g.IndexType);
        }
        else
        {
            _instances.Bind(g, batch.FirstInstance, lighting);
            GlCalls.DrawElements(start, count, g.IndexType, batch.Count);
        }
        _stats.DrawCalls++;
        // Three indices make a triangle: 36 indices drawn for 10 instances count as 120.
        _stats.Triangles += count / 3 * batch.Count;
    }

    void DrawSky(in Matrix4x4 viewProj, Material sky)
    {
        // The inverse lets the shader turn a screen position back into a view direction.
        Matrix4x4.Invert(viewProj, out Matrix4x4 inv);
        Rlgl.EnableDepthTest();
        // The sky is tested against depth but writes none, so it leaves the depth buffer as the
        // scene made it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        SkyShader s = _sky;
        s.Program.Use();
        GpuShader.SetMatrix(s.InvViewProj, inv);
        GpuShader.SetVec3(s.Zenith, Rgb(RenderSettings.SkyZenithColor));
        GpuShader.SetVec3(s.Horizon, Rgb(RenderSettings.SkyHorizonColor));
        GpuShader.SetVec3(s.Ground, Rgb(RenderSettings.SkyGroundColor));
        var t = sky.Tint;
        GpuShader.SetVec4(s.Tint, new Vector4(t.R, t.G, t.B, t.A));
        GpuShader.SetVec3(s.SunDir, _sunDir);
        GpuShader.SetVec3(s.SunColor, _sunColor);
        GpuShader.SetInt(s.Fog, RenderSettings.Fog && _passFog ? 1 : 0);
        GpuShader.SetVec3(s.FogColor, Rgb(RenderSettings.FogColor));
        // The three vertices come from no buffer, yet a core GL profile still wants a vertex array
        // bound, hence the empty one.
        Rlgl.EnableVertexArray(_emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        _stats.DrawCalls++;
    }

    static Vector3 Rgb(Maths.Color tint) => new(tint.R, tint.G, tint.B);
}
