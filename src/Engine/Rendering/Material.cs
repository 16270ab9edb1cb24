using SirenRun.Engine.Maths;
namespace SirenRun.Engine.Rendering;

/// <summary>
/// Shader kind plus named properties. Every kind understands "_Color" (main colour, default white; alpha is
/// opacity for Transparent), "_EmissionColor" (added unlit, default black), "_MainTex" (optional texture) and,
/// for Sky, "_Tint" (multiplies the sky gradient, default white). Emission shows whenever it is not black;
/// the "_EMISSION" keyword is kept for game code that toggles it but the shader does not need it.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";
    public const string TintProperty = "_Tint";
    public const string MainTextureProperty = "_MainTex";

    static int s_nextId;
    static readonly List<string> s_propertyNames = [];
    static readonly Dictionary<string, int> s_propertyIds = [];

    readonly Dictionary<string, Color> _colors = [];
    readonly Dictionary<string, float> _floats = [];
    readonly Dictionary<string, Texture2D?> _textures = [];
    readonly HashSet<string> _keywords = [];

    public Material(ShaderKind kind, string name = "Material")
    {
        Kind = kind;
        Name = name;
    }

    /// <summary>A copy with its own properties (used for per-renderer instances).</summary>
    public Material(Material source)
    {
        Kind = source.Kind;
        Name = source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        Tint = source.Tint;
        MainTexture = source.MainTexture;
        RenderQueueOffset = source.RenderQueueOffset;
        DoubleSided = source.DoubleSided;
        DepthOffset = source.DepthOffset;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        _keywords.UnionWith(source._keywords);
    }

    public string Name { get; set; }
    public ShaderKind Kind { get; set; }

    /// <summary>"_Color": main colour, multiplied with vertex colours and the texture. Default white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>"_EmissionColor": added after lighting, unaffected by light and shadow. Default black.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>"_Tint": sky tint. Default white.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>"_MainTex": optional texture (uv from the mesh).</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Draw both faces (no back-face culling). Default false.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// Pulls the surface towards the camera by this share of its distance for the depth test only (0.001 = 1 mm a
    /// metre), so marks laid on a surface (skid marks) win against it without flickering. 0..0.1. Default 0.
    /// </summary>
    public float DepthOffset { get => _depthOffset; set => _depthOffset = Math.Clamp(value, 0f, 0.1f); }
    float _depthOffset;

    /// <summary>Within one pass, larger values draw later. Default 0.</summary>
    public int RenderQueueOffset { get; set; }

    /// <summary>True for the kinds drawn in the blended (far-to-near) pass.</summary>
    public bool IsBlended => Kind is ShaderKind.Transparent or ShaderKind.UnlitTransparent or ShaderKind.Additive;

    /// <summary>True for the kinds shaded without lights.</summary>
    public bool IsUnlit => Kind is ShaderKind.Unlit or ShaderKind.UnlitTransparent or ShaderKind.Additive;

    /// <summary>Identity for draw sorting and batching.</summary>
    internal int RenderId { get; } = Interlocked.Increment(ref s_nextId);

    /// <summary>A stable small integer for a property name, for the id overloads.</summary>
    public static int PropertyToId(string name)
    {
        lock (s_propertyIds)
        {
            if (s_propertyIds.TryGetValue(name, out int id)) return id;
            id = s_propertyNames.Count;
            s_propertyNames.Add(name);
            s_propertyIds[name] = id;
            return id;
        }
    }

    static string NameOf(int id)
    {
        lock (s_propertyIds) return s_propertyNames[id];
    }

    public bool HasProperty(string name) => name switch
    {
        ColorProperty or EmissionProperty or MainTextureProperty => true,
        TintProperty => Kind == ShaderKind.Sky || _colors.ContainsKey(name),
        _ => _colors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name),
    };

    public bool HasProperty(int id) => HasProperty(NameOf(id));

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionProperty: EmissionColor = value; break;
            case TintProperty: Tint = value; break;
            default: _colors[name] = value; break;
        }
    }

    public void SetColor(int id, Color value) => SetColor(NameOf(id), value);

    /// <summary>The named colour, or black when never set.</summary>
    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionProperty => EmissionColor,
        TintProperty => Tint,
        _ => _colors.TryGetValue(name, out Color c) ? c : Color.Black,
    };

    public Color GetColor(int id) => GetColor(NameOf(id));

    public void SetFloat(string name, float value) => _floats[name] = value;
    public void SetFloat(int id, float value) => SetFloat(NameOf(id), value);

    /// <summary>The named float, or 0 when never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out float f) ? f : 0f;
    public float GetFloat(int id) => GetFloat(NameOf(id));

    public void SetTexture(string name, Texture2D? texture)
    {
        if (name == MainTextureProperty) MainTexture = texture;
        else _textures[name] = texture;
    }

    public Texture2D? GetTexture(string name) =>
        name == MainTextureProperty ? MainTexture : _textures.TryGetValue(name, out var t) ? t : null;

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);
}
