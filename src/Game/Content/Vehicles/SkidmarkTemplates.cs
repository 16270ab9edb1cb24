using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;
using SirenRun.Game.Effects;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// The skid mark templates: one ring of marks per ground (its colour is the material's; the vertex alpha is each
/// section's strength), and the manager a wheel spawns when a scene has none.
/// </summary>
public static class SkidmarkTemplates
{
    /// <summary>Share of the distance the marks are pulled towards the camera, so they never flicker into the road.</summary>
    public const float DepthOffset = 0.0008f;

    public static Template Marks(string name, Color color) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>();
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(ShaderKind.Transparent, name) { Color = color, DepthOffset = DepthOffset };
        r.CastShadows = false;
        o.AddComponent<Skidmarks>();
        return o;
    });

    public static Template Manager() => new("Skidmarks Manager", () =>
    {
        var o = new SceneObject("Skidmarks Manager");
        o.AddComponent<SkidmarksManager>();
        return o;
    });
}
