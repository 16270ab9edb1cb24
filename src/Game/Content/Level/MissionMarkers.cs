using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Game.Common;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;
using SirenRun.Game.Missions;
using SirenRun.Game.Props;

namespace SirenRun.Game.Content.Level;

/// <summary>
/// The templates the mission points take from the pool, and the player's map icon. Make one kit per level build
/// (its meshes and materials belong to that scene):
/// <list type="bullet">
/// <item>"ParkingMarker": a glowing ring on the road, slowly turning, where the vehicle stops;</item>
/// <item>"APMarker" / "DPMarker": a sign (figure in blue / cross in red) that faces the camera and bobs, over a
/// tall light column seen above the roofs;</item>
/// <item>"mapTargetAP" / "mapTargetDP": their icons on the maps;</item>
/// <item>"PlayerMap": the player's arrow on the maps.</item>
/// </list>
/// </summary>
public sealed class MissionMarkers
{
    /// <summary>Height of the light column over a point, metres: well above the tallest roofs.</summary>
    public const float ColumnHeight = 120f;

    /// <summary>Width of a point's map icon before its scale, metres (0.5 on the mini-map: 20 m).</summary>
    public const float IconSize = 40f;

    /// <summary>The player's arrow before its scale (× 100 on the mini-map: 18 m).</summary>
    public const float ArrowSize = 0.18f;

    static readonly Color PickupBlue = new(0.2f, 0.55f, 1f);
    static readonly Color HospitalRed = new(1f, 0.22f, 0.25f);
    static readonly Color RingGlow = new(1f, 0.85f, 0.2f);

    readonly Mesh ring, sign, cone, column;
    readonly Material ringMaterial, pickupSign, destinationSign, pickupCone, destinationCone, pickupColumn, destinationColumn;

    public MissionMarkers()
    {
        ring = Ring(1.9f, 2.35f, 40);
        sign = Sign(1.6f);
        cone = Cone(0.6f, 1.5f, 16);
        column = new MeshBuilder().AddCylinder(new Vector3(0f, ColumnHeight * 0.5f, 0f), 1f, ColumnHeight, Color.White, 16).ToMesh("Marker Column");
        ringMaterial = new Material(ShaderKind.Unlit, "Parking Ring") { Color = RingGlow, EmissionColor = RingGlow * 0.6f, DoubleSided = true };
        pickupSign = new Material(ShaderKind.UnlitTransparent, "Pickup Sign") { MainTexture = LevelIcons.PickupIcon, DoubleSided = true };
        destinationSign = new Material(ShaderKind.UnlitTransparent, "Destination Sign") { MainTexture = LevelIcons.DestinationIcon, DoubleSided = true };
        pickupCone = new Material(ShaderKind.Unlit, "Pickup Cone") { Color = PickupBlue, EmissionColor = PickupBlue * 0.4f };
        destinationCone = new Material(ShaderKind.Unlit, "Destination Cone") { Color = HospitalRed, EmissionColor = HospitalRed * 0.4f };
        pickupColumn = new Material(ShaderKind.Additive, "Pickup Column") { Color = PickupBlue.WithAlpha(0.22f), DoubleSided = true };
        destinationColumn = new Material(ShaderKind.Additive, "Destination Column") { Color = HospitalRed.WithAlpha(0.22f), DoubleSided = true };
    }

    /// <summary>The five marker templates, named as the points ask for them.</summary>
    public List<Template> Templates() =>
    [
        new(MarkerNames.Parking, Parking),
        new(MarkerNames.PickupMarker, () => Floating(MarkerNames.PickupMarker, pickupSign, pickupCone, pickupColumn)),
        new(MarkerNames.DestinationMarker, () => Floating(MarkerNames.DestinationMarker, destinationSign, destinationCone, destinationColumn)),
        new(MarkerNames.MapTargetAP, () => MapTarget(MarkerNames.MapTargetAP, LevelIcons.PickupIcon)),
        new(MarkerNames.MapTargetDP, () => MapTarget(MarkerNames.MapTargetDP, LevelIcons.DestinationIcon)),
    ];

    /// <summary>The player's map icon: a follower whose child is scaled for the open view, holding the flat arrow.</summary>
    public static Template PlayerMap() => new("PlayerMap", () =>
    {
        int layer = GameLayers.Map;
        var root = new SceneObject("PlayerMap") { Layer = layer };
        var scale = new SceneObject("Scale") { Layer = layer };
        scale.Transform.SetParent(root.Transform, false);
        var arrow = new SceneObject("Arrow") { Layer = layer };
        arrow.Transform.SetParent(scale.Transform, false);
        arrow.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        var icon = arrow.AddComponent<SpriteIcon>();
        icon.Texture = LevelIcons.PlayerArrow;
        icon.Size = new Vector2(ArrowSize, ArrowSize);
        root.AddComponent<MapScaleFollower>();
        return root;
    });

    SceneObject Parking()
    {
        var root = new SceneObject(MarkerNames.Parking);
        var o = new SceneObject("Ring");
        o.Transform.SetParent(root.Transform, false);
        o.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        Renderer(o, ring, ringMaterial);
        var spin = o.AddComponent<SpinOnStart>();
        spin.rotationAxis = RotationAxis.y;
        spin.rotateSpeed = 0.25f;
        return root;
    }

    SceneObject Floating(string name, Material signMaterial, Material coneMaterial, Material columnMaterial)
    {
        var root = new SceneObject(name);
        var bob = new SceneObject("Bob");
        bob.Transform.SetParent(root.Transform, false);
        var s = new SceneObject("Sign");
        s.Transform.SetParent(bob.Transform, false);
        s.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        Renderer(s, sign, signMaterial);
        var c = new SceneObject("Arrow");
        c.Transform.SetParent(bob.Transform, false);
        c.Transform.LocalPosition = new Vector3(0f, -0.9f, 0f);
        Renderer(c, cone, coneMaterial);
        // The column stands on the road below the sign (the marker floats 5.75 m up), and does not bob.
        var col = new SceneObject("Column");
        col.Transform.SetParent(root.Transform, false);
        col.Transform.LocalPosition = new Vector3(0f, -5.75f, 0f);
        Renderer(col, column, columnMaterial);
        root.AddComponent<Billboard>();
        return root;
    }

    static SceneObject MapTarget(string name, Texture2D texture)
    {
        int layer = GameLayers.Map;
        var root = new SceneObject(name) { Layer = layer };
        var flat = new SceneObject("Icon") { Layer = layer };
        flat.Transform.SetParent(root.Transform, false);
        flat.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        var icon = flat.AddComponent<SpriteIcon>();
        icon.Texture = texture;
        icon.Size = new Vector2(IconSize, IconSize);
        root.AddComponent<MapIconScaler>();
        return root;
    }

    static void Renderer(SceneObject o, Mesh mesh, Material material)
    {
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = false;
    }

    static Mesh Ring(float inner, float outer, int segments)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var p1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            // Dashed: every other segment, so the turning ring reads as moving.
            var color = i % 4 == 3 ? Color.White * 0.55f : Color.White;
            b.AddQuad(p0 * inner, p1 * inner, p1 * outer, p0 * outer, Vector3.UnitY, color.WithAlpha(1f));
        }
        return b.ToMesh("Parking Ring");
    }

    // A square facing +z with the texture's top up; u runs from +x to −x so the camera in front reads it unmirrored.
    static Mesh Sign(float half)
    {
        var b = new MeshBuilder();
        int a = b.AddVertex(new Vector3(half, -half, 0f), Vector3.UnitZ, Color.White, new Vector2(0f, 0f));
        int c = b.AddVertex(new Vector3(-half, -half, 0f), Vector3.UnitZ, Color.White, new Vector2(1f, 0f));
        int d = b.AddVertex(new Vector3(-half, half, 0f), Vector3.UnitZ, Color.White, new Vector2(1f, 1f));
        int e = b.AddVertex(new Vector3(half, half, 0f), Vector3.UnitZ, Color.White, new Vector2(0f, 1f));
        b.AddTriangle(a, c, d, Vector3.UnitZ);
        b.AddTriangle(a, d, e, Vector3.UnitZ);
        return b.ToMesh("Marker Sign");
    }

    // A cone pointing down: the tip at the bottom.
    static Mesh Cone(float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        var tip = new Vector3(0f, -height * 0.5f, 0f);
        var top = new Vector3(0f, height * 0.5f, 0f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = top + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var p1 = top + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            var n = Vector3.Normalize(new Vector3(MathF.Cos((a0 + a1) * 0.5f), radius / height, MathF.Sin((a0 + a1) * 0.5f)));
            int i0 = b.AddVertex(tip, n, Color.White, Vector2.Zero);
            int i1 = b.AddVertex(p0, n, Color.White, Vector2.Zero);
            int i2 = b.AddVertex(p1, n, Color.White, Vector2.Zero);
            b.AddTriangle(i0, i1, i2, n);
            int j0 = b.AddVertex(top, Vector3.UnitY, Color.White, Vector2.Zero);
            int j1 = b.AddVertex(p0, Vector3.UnitY, Color.White, Vector2.Zero);
            int j2 = b.AddVertex(p1, Vector3.UnitY, Color.White, Vector2.Zero);
            b.AddTriangle(j0, j1, j2, Vector3.UnitY);
        }
        return b.ToMesh("Marker Arrow");
    }
}
