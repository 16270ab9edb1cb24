/*
 * Compiles a vertex and fragment source, both embedded in the assembly, into one program and wraps
 * the calls that feed it. Callers look up locations through an instance, then call Use before the
 * static setters, which write to whichever program is enabled. A setter given a negative location
 * writes nothing, so the same drawing code can serve variants that lack some uniforms.
 */
using System.Numerics;
using System.Reflection;
using Raylib_cs;

namespace SirenRun.Engine.Desktop.Rendering;

/// <summary>A GLSL 330 program built from embedded sources, with allocation-free uniform setters.</summary>
internal sealed unsafe class GpuShader : IDisposable
{
    readonly Shader _shader;

    /// <param name="defines">Lines such as "#define X" placed right after the version line of both stages.</param>
    public GpuShader(string vertexResource, string fragmentResource, string defines = "")
    {
        _shader = Raylib.LoadShaderFromMemory(WithDefines(ReadSource(vertexResource), defines), WithDefines(ReadSource(fragmentResource), defines));
        // When compilation fails raylib can hand back its default shader, so a non-zero id alone
        // doesn't prove success.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"Shader {vertexResource}/{fragmentResource} failed to compile; see the log above.");
    }

    public uint Id => _shader.Id;

    /// <summary>Uniform location, or −1 when the compiler removed it. Call once at set-up.</summary>
    public int Location(string name) => Raylib.GetShaderLocation(_shader, name);

    public void Use() => Rlgl.EnableShader(_shader.Id);

    public static void SetInt(int loc, int value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public static void SetFloat(int loc, float value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public static void SetIVec4(int loc, Vector4 value)
    {
        if (loc < 0) return;
        // The casts drop any fraction, so light indices held as floats (3, 67, -1, -1) arrive as
        // the same whole numbers.
        var v = stackalloc int[4] { (int)value.X, (int)value.Y, (int)value.Z, (int)value.W };
        Rlgl.SetUniform(loc, v, (int)ShaderUniformDataType.IVec4, 1);
    }

    public static void SetVec3(int loc, Vector3 value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void SetVec4(int loc, Vector4 value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void SetVec4Array(int loc, ReadOnlySpan<Vector4> values)
    {
        // An empty span leaves the uniform's earlier values in place. The length passed on counts
        // vectors, not floats.
        if (loc < 0 || values.Length == 0) return;
        fixed (Vector4* p = values) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, values.Length);
    }

    /// <summary>Uploads a row-vector (System.Numerics) matrix for use as <c>M * v</c> in GLSL.</summary>
    public static void SetMatrix(int loc, in Matrix4x4 rowVector)
    {
        // System.Numerics keeps translation in the bottom row (M41 to M43); transposing moves it
        // to the last column, where M * v needs it.
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(rowVector));
    }

    /// <summary>Binds a texture to a unit and points the sampler at it.</summary>
    public static void SetTexture(int loc, int unit, uint textureId)
    {
        // The unit must be selected first, because EnableTexture binds to the active one.
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(textureId);
        SetInt(loc, unit);
    }

    static string WithDefines(string source, string defines)
    {
        if (defines.Length == 0) return source;
        // GLSL wants the version line ahead of other code, so "#version 330\nvoid" with "#define
        // X" becomes "#version 330\n#define X\nvoid". The source must therefore start with that
        // line.
        int eol = source.IndexOf('\n');
        return source[..(eol + 1)] + defines + "\n" + source[(eol + 1)..];
    }

    static string ReadSource(string resource)
    {
        using Stream? s = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders." + resource)
            ?? throw new InvalidOperationException($"Missing embedded shader {resource}.");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
