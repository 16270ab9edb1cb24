using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.Scenes;

/// <summary>
/// The street furniture kit shared by every outdoor scene: lamp posts and trees, each mesh made once per kit and
/// placed as static objects. Make one kit per scene build (meshes belong to the scene that made them).
/// </summary>
public sealed class StreetFurniture
{
    /// <summary>Height of a lamp's lens above the foot of its post, metres.</summary>
    public const float LampHeight = 7.78f;

    /// <summary>How far the arm reaches out over the road from the post, metres.</summary>
    public const float LampReach = 1.75f;

    readonly Material lit;
    readonly Mesh post, lens, tree;
    readonly Material bulb;

    public StreetFurniture(Material lit)
    {
        this.lit = lit;
        var mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0f, 4f, 0f), 0.09f, 8f, Palette.Steel, 8);
        mb.AddBox(new Vector3(0.9f, 7.95f, 0f), new Vector3(1.8f, 0.08f, 0.08f), Palette.Steel);
        mb.AddBox(new Vector3(LampReach, 7.85f, 0f), new Vector3(0.5f, 0.12f, 0.22f), Palette.Steel);
        post = mb.ToMesh("Lamp Post");
        lens = MeshBuilder.Box(new Vector3(0.4f, 0.03f, 0.16f), Color.White);
        bulb = new Material(ShaderKind.Unlit, "Lamp Bulb") { Color = new Color(1f, 0.95f, 0.8f), EmissionColor = new Color(0.4f, 0.35f, 0.25f) };

        mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0f, 1.2f, 0f), 0.18f, 2.4f, Palette.Bark, 7);
        mb.AddSphere(new Vector3(0f, 3.6f, 0f), 1.9f, Palette.Leaves, 9, 6);
        mb.AddSphere(new Vector3(0.5f, 4.6f, 0.3f), 1.3f, Palette.LeavesLight, 8, 5);
        tree = mb.ToMesh("Tree");
    }

    /// <summary>The lens material of every lamp of this kit (the day-night code can light it).</summary>
    public Material Bulb => bulb;

    /// <summary>A lamp post standing at <paramref name="foot"/>, its arm reaching along local +x turned by <paramref name="yaw"/> degrees.</summary>
    /// <returns>The post; its lens is the separate object "Lamp" at the arm's end, returned in <paramref name="lamp"/>.</returns>
    public SceneObject LampPost(Vector3 foot, float yaw, out SceneObject lamp)
    {
        Quaternion facing = Quat.Euler(0f, yaw, 0f);
        SceneObject p = Static("Lamp Post", post, lit, foot, facing);
        BoxCollider c = p.AddComponent<BoxCollider>();
        c.Center = new Vector3(0f, 4f, 0f);
        c.Size = new Vector3(0.2f, 8f, 0.2f);
        lamp = Static("Lamp", lens, bulb, foot + Vector3.Transform(new Vector3(LampReach, LampHeight, 0f), facing), facing);
        lamp.GetComponent<MeshRenderer>()!.CastShadows = false;
        return p;
    }

    /// <summary>A tree at <paramref name="foot"/>; no collider, so a car brushing its crown is not stopped dead.</summary>
    public SceneObject Tree(Vector3 foot, float yaw, float scale)
    {
        SceneObject t = Static("Tree", tree, lit, foot, Quat.Euler(0f, yaw, 0f));
        t.Transform.LocalScale = new Vector3(scale);
        return t;
    }

    static SceneObject Static(string name, Mesh mesh, Material m, Vector3 at, Quaternion rotation)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(at, rotation);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = m;
        return o;
    }
}
