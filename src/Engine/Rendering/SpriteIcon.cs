using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Rendering;

/// <summary>
/// A flat, unlit, alpha-blended picture in the object's local x-y plane (width along x, height along y),
/// seen from both sides. Map icons use it: rotate the object by Euler (90, yaw, 0) so it lies flat, and put it
/// on a layer only the map cameras draw.
/// </summary>
public sealed class SpriteIcon : Renderer
{
    static readonly Mesh s_quad = BuildQuad();

    readonly Material _material = new(ShaderKind.UnlitTransparent, "Icon") { DoubleSided = true };

    public SpriteIcon() => CastShadows = false;

    /// <summary>The picture; null draws a plain quad in <see cref="Color"/>.</summary>
    public Texture2D? Texture { get => _material.MainTexture; set => _material.MainTexture = value; }

    /// <summary>Tint and opacity. Default white.</summary>
    public Color Color { get => _material.Color; set => _material.Color = value; }

    /// <summary>Width and height in local units (metres before scale). Default 1 × 1.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    internal static Mesh QuadMesh => s_quad;
    internal Material IconMaterial => _material;

    /// <summary>The quad's world matrix: size, then the object's transform.</summary>
    internal Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(Size.X, Size.Y, 1f) * Transform.LocalToWorldMatrix;

    public override Bounds Bounds => s_quad.Bounds.Transformed(WorldMatrix);

    static Mesh BuildQuad()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), -Vector3.UnitZ, Color.White);
        return b.ToMesh("Icon Quad");
    }
}
