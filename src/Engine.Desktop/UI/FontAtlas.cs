using System.Globalization;
using Raylib_cs;
using SirenRun.Engine.Logging;
using SirenRun.Engine.UI;

namespace SirenRun.Engine.Desktop.UI;

/// <summary>
/// The UI fonts as raylib glyph atlases: the sans face at <see cref="LatinSize"/> px for Latin and Cyrillic (regular
/// and bold), built at start-up, and the CJK face at <see cref="CjkSize"/> px for simplified Chinese, built the first
/// time a Chinese character is measured or drawn (its 4,000-glyph atlas is most of the fonts' start-up time, and a
/// player who never reads Chinese never needs it).
/// Also the text metrics the engine lays out with. A character no atlas has advances like a box and
/// <see cref="Find"/> says so, so the renderer draws the box; a font that fails to load is logged and skipped.
/// </summary>
public sealed class FontAtlas : IFontMetrics, IDisposable
{
    public const int LatinSize = 40;
    public const int CjkSize = 28;

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineFactor = 1.2f;

    readonly List<Font> fonts = new();
    readonly Dictionary<int, GlyphRef> regular = new();
    readonly Dictionary<int, GlyphRef> bold = new();
    readonly string directory;
    HashSet<int>? cjkWaiting;

    /// <summary>Where one glyph lives: which loaded font, and its index there.</summary>
    public readonly record struct GlyphRef(int Font, int Index, bool FakeBold);

    /// <param name="directory">Folder holding ui-sans.ttf, ui-sans-bold.ttf, ui-cjk.ttf and their code point lists.</param>
    public FontAtlas(string directory)
    {
        this.directory = directory;
        int sans = Load(directory, "ui-sans", LatinSize, UiCharacterSet.SansAtlasRanges);
        int sansBold = Load(directory, "ui-sans-bold", LatinSize, UiCharacterSet.SansAtlasRanges);
        // Regular text: sans first, then CJK. Bold: bold sans, then CJK drawn twice (there is no bold CJK face).
        AddGlyphs(regular, sans, false);
        AddGlyphs(bold, sansBold, false);
        AddGlyphs(bold, sans, true);
        string cjkList = Path.Combine(directory, "ui-cjk.codepoints.txt");
        if (File.Exists(cjkList))
        {
            cjkWaiting = new HashSet<int>(UiCharacterSet.ReadCodepoints(cjkList, null));
            cjkWaiting.ExceptWith(regular.Keys);
        }
    }

    /// <summary>True once the CJK atlas is built (or found missing).</summary>
    public bool CjkLoaded => cjkWaiting == null;

    // Builds the CJK atlas the first time one of its characters is asked for.
    bool LoadCjkFor(int codePoint)
    {
        if (cjkWaiting == null || !cjkWaiting.Contains(codePoint))
            return false;
        cjkWaiting = null;
        int cjk = Load(directory, "ui-cjk", CjkSize, null);
        AddGlyphs(regular, cjk, false);
        AddGlyphs(bold, cjk, true);
        return cjk >= 0;
    }

    /// <summary>The folder the fonts are copied to beside the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "fonts");

    public int GlyphCount => regular.Count;

    public Font GetFont(int index) => fonts[index];

    /// <summary>The glyph for a code point, or false when none of the atlases has it.</summary>
    public bool Find(int codePoint, FontStyle style, out GlyphRef glyph)
    {
        var map = style == FontStyle.Bold ? bold : regular;
        return map.TryGetValue(codePoint, out glyph) || (LoadCjkFor(codePoint) && map.TryGetValue(codePoint, out glyph));
    }

    public unsafe float Advance(int codePoint, float fontSize, FontStyle style)
    {
        if (!Find(codePoint, style, out var g))
            return codePoint is '\r' or '\n' ? 0f : fontSize * 0.6f;
        var f = fonts[g.Font];
        var info = f.Glyphs[g.Index];
        float adv = info.AdvanceX != 0 ? info.AdvanceX : f.Recs[g.Index].Width;
        return adv * fontSize / f.BaseSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineFactor;

    public float Ascent(float fontSize) => fontSize * (0.1f + 0.8f);

    int Load(string dir, string name, int size, (int From, int To)[]? keep)
    {
        string ttf = Path.Combine(dir, name + ".ttf");
        string list = Path.Combine(dir, name + ".codepoints.txt");
        if (!File.Exists(ttf) || !File.Exists(list))
        {
            Log.Warning("UI font " + ttf + " is missing; its characters will show as boxes.");
            return -1;
        }
        var cps = UiCharacterSet.ReadCodepoints(list, keep);
        var font = Raylib.LoadFontEx(ttf, size, cps, cps.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning("UI font " + ttf + " could not be loaded; its characters will show as boxes.");
            return -1;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        DropGlyphImages(font);
        fonts.Add(font);
        Log.Info("UI font " + name + ": " + font.GlyphCount.ToString(CultureInfo.InvariantCulture) + " glyphs at " +
                 size.ToString(CultureInfo.InvariantCulture) + " px, atlas " + font.Texture.Width.ToString(CultureInfo.InvariantCulture) +
                 "x" + font.Texture.Height.ToString(CultureInfo.InvariantCulture));
        return fonts.Count - 1;
    }

    // Text is drawn from the atlas texture; the loader's image of each glyph is never read again (about 1 MB a font).
    static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    unsafe void AddGlyphs(Dictionary<int, GlyphRef> map, int fontIndex, bool fakeBold)
    {
        if (fontIndex < 0)
            return;
        var f = fonts[fontIndex];
        for (int i = 0; i < f.GlyphCount; i++)
            map.TryAdd(f.Glyphs[i].Value, new GlyphRef(fontIndex, i, fakeBold));
    }

    public void Dispose()
    {
        foreach (var f in fonts)
            Raylib.UnloadFont(f);
        fonts.Clear();
        regular.Clear();
        bold.Clear();
    }
}
