using System.Numerics;
using Raylib_cs;
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;
using Color = SirenRun.Engine.Maths.Color;
using Image = SirenRun.Engine.UI.Image;

namespace SirenRun.Engine.Desktop.UI;

/// <summary>
/// Draws every canvas over the frame: canvases by sort order, hierarchy order within (later siblings on top),
/// colours × selectable tints × canvas-group alpha. Images go through <see cref="ImageGeometry"/>, texts through
/// the <see cref="FontAtlas"/> (installed as the runtime's <see cref="IFontMetrics"/> so layout matches drawing).
/// Add it to the runtime after the 3D renderer: it draws in <see cref="FramePhase.Render"/>, between the host's
/// BeginDrawing and EndDrawing, outside any 3D mode. Needs the window (GL context) to exist when made.
/// </summary>
public sealed class UiRenderer : IEngineSystem, IDisposable
{
    readonly EngineRuntime runtime;
    readonly UiDrawList list = new();
    readonly List<UiVertex> vertices = new(1024);
    readonly UiTextures textures = new();
    int screenHeight;

    public UiRenderer(EngineRuntime runtime, string? fontDirectory = null)
    {
        this.runtime = runtime;
        Fonts = new FontAtlas(fontDirectory ?? FontAtlas.DefaultDirectory);
        runtime.SetService<IFontMetrics>(Fonts);
        UiEventSystem.Install(runtime);
    }

    public FontAtlas Fonts { get; }

    /// <summary>Turns a <see cref="RawImage.Texture"/> the renderer does not know into a GPU texture (set by the 3D renderer).</summary>
    public Func<object, IDesktopTexture?>? TextureResolver { get; set; }

    /// <summary>
    /// True (default): draws in the runtime's render phase. Hosts that draw after the runtime's frame set it false
    /// and call <see cref="Draw"/> themselves, after the 3D pass.
    /// </summary>
    public bool DrawInRenderPhase { get; set; } = true;

    /// <summary>Graphics drawn last frame.</summary>
    public int DrawnCount { get; private set; }

    public void OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.Render && DrawInRenderPhase)
            Draw();
    }

    /// <summary>Draws all canvases now.</summary>
    public void Draw()
    {
        var sys = UiEventSystem.For(runtime);
        if (sys == null)
            return;
        // Draw for the window as it is now; hit tests follow from the next frame (the feed also sets it then).
        sys.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        screenHeight = sys.Screen.Height;
        sys.BuildDrawList(list);
        DrawnCount = 0;
        Rlgl.DrawRenderBatchActive();
        // Whatever the 3D pass left: plain alpha blending, no depth, both faces (mirrored elements stay visible).
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var g = item.Graphic;
            var c = g.Color * g.TintColor;
            float alpha = c.A * item.Alpha;
            if (alpha <= 0.002f)
                continue;
            c = c.WithAlpha(alpha);
            DrawnCount++;
            switch (g)
            {
                case Image img:
                    vertices.Clear();
                    ImageGeometry.Build(img, item.Rect, vertices);
                    DrawTriangles(img.Sprite != null ? textures.Get(img.Sprite) : textures.White, item.ToScreen, c);
                    break;
                case RawImage raw:
                    DrawRaw(raw, item, c);
                    break;
                case Text text:
                    DrawText(text, item, c);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    void DrawRaw(RawImage raw, in UiDrawItem item, Color c)
    {
        IDesktopTexture? tex = raw.Texture as IDesktopTexture;
        if (tex == null && raw.Texture != null && TextureResolver != null)
            tex = TextureResolver(raw.Texture);
        var r = item.Rect;
        var uv = raw.UvRect;
        vertices.Clear();
        // Texture rows run top-down; the uv rect is y up.
        float v0 = 1f - uv.Y, v1 = 1f - uv.YMax;
        bool flip = tex != null && tex.FlipVertically;
        if (flip)
        {
            v0 = 1f - v0;
            v1 = 1f - v1;
        }
        AddQuad(r.X, r.Y, r.XMax, r.YMax, uv.X, v0, uv.XMax, v1);
        DrawTriangles(tex != null ? tex.Texture : textures.White, item.ToScreen, c);
    }

    unsafe void DrawText(Text text, in UiDrawItem item, Color c)
    {
        var rect = item.Rect;
        var lines = text.EnsureLayout(rect, Fonts);
        int visible = text.VisibleLineCount(rect, Fonts);
        float size = text.EffectiveFontSize;
        float pad = (Fonts.LineHeight(size) - size) * 0.5f;
        string s = text.Value;
        for (int li = 0; li < visible; li++)
        {
            var line = lines[li];
            var origin = text.LineOrigin(li, rect, Fonts);
            float x = origin.X, top = origin.Y - pad;
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end; i++)
            {
                int cp = s[i];
                if (char.IsHighSurrogate(s[i]) && i + 1 < end && char.IsLowSurrogate(s[i + 1]))
                    cp = char.ConvertToUtf32(s[i], s[++i]);
                if (cp == '\r')
                    continue;
                float adv = Fonts.Advance(cp, size, text.Style);
                if (cp != ' ' && cp != 0x3000)
                {
                    if (Fonts.Find(cp, text.Style, out var g))
                    {
                        DrawGlyph(g, x, top, size, item.ToScreen, c);
                        if (g.FakeBold)
                            DrawGlyph(g, x + size * 0.04f, top, size, item.ToScreen, c);
                    }
                    else
                        DrawMissing(x, top, size, item.ToScreen, c);
                }
                x += adv;
            }
        }
    }

    unsafe void DrawGlyph(FontAtlas.GlyphRef g, float x, float top, float size, Matrix3x2 toScreen, Color c)
    {
        var f = Fonts.GetFont(g.Font);
        var info = f.Glyphs[g.Index];
        var rec = f.Recs[g.Index];
        float k = size / f.BaseSize;
        float p = f.GlyphPadding;
        float x0 = x + (info.OffsetX - p) * k;
        float y1 = top - (info.OffsetY - p) * k;
        float x1 = x0 + (rec.Width + 2f * p) * k;
        float y0 = y1 - (rec.Height + 2f * p) * k;
        float tw = f.Texture.Width, th = f.Texture.Height;
        vertices.Clear();
        AddQuad(x0, y0, x1, y1, (rec.X - p) / tw, (rec.Y + rec.Height + p) / th, (rec.X + rec.Width + p) / tw, (rec.Y - p) / th);
        DrawTriangles(f.Texture, toScreen, c);
    }

    /// <summary>A hollow box where a glyph is missing, so untranslated or unsupported text is visible, not silent.</summary>
    void DrawMissing(float x, float top, float size, Matrix3x2 toScreen, Color c)
    {
        float w = size * 0.5f, h = size * 0.7f, t = MathF.Max(size * 0.06f, 1f);
        float x0 = x + size * 0.05f, y1 = top - size * 0.15f, y0 = y1 - h, x1 = x0 + w;
        vertices.Clear();
        AddQuad(x0, y0, x1, y0 + t, 0, 0, 1, 1);
        AddQuad(x0, y1 - t, x1, y1, 0, 0, 1, 1);
        AddQuad(x0, y0, x0 + t, y1, 0, 0, 1, 1);
        AddQuad(x1 - t, y0, x1, y1, 0, 0, 1, 1);
        DrawTriangles(textures.White, toScreen, c);
    }

    void AddQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var a = new UiVertex(new Vector2(x0, y0), new Vector2(u0, v0));
        var b = new UiVertex(new Vector2(x1, y0), new Vector2(u1, v0));
        var cc = new UiVertex(new Vector2(x1, y1), new Vector2(u1, v1));
        var d = new UiVertex(new Vector2(x0, y1), new Vector2(u0, v1));
        vertices.Add(a); vertices.Add(b); vertices.Add(cc);
        vertices.Add(a); vertices.Add(cc); vertices.Add(d);
    }

    /// <summary>
    /// Sends the collected triangles, turned to window pixels (y down), with one texture and colour. Each triangle
    /// goes as a quad with its last corner twice: rlgl keeps textures reliably only in its quad mode.
    /// </summary>
    void DrawTriangles(Texture2D texture, Matrix3x2 toScreen, Color c)
    {
        if (vertices.Count == 0)
            return;
        var (r, g, b, a) = c.ToRgba32();
        int done = 0;
        while (done + 2 < vertices.Count)
        {
            int tris = Math.Min((vertices.Count - done) / 3, 256);
            Rlgl.CheckRenderBatchLimit(tris * 4);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(r, g, b, a);
            for (int t = 0; t < tris; t++)
            {
                int i = done + t * 3;
                Emit(vertices[i], toScreen);
                Emit(vertices[i + 1], toScreen);
                Emit(vertices[i + 2], toScreen);
                Emit(vertices[i + 2], toScreen);
            }
            Rlgl.End();
            done += tris * 3;
        }
    }

    void Emit(in UiVertex v, in Matrix3x2 toScreen)
    {
        var p = Vector2.Transform(v.Position, toScreen);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    public void Dispose()
    {
        textures.Dispose();
        Fonts.Dispose();
    }
}
