using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.Scenes;

/// <summary>
/// Simple block models of the five player vehicles for the showroom and the placeholder level, in metres, facing +z,
/// standing on y = 0. They stand in until the real vehicle templates are in the game.
/// </summary>
public static class StandInVehicles
{
    static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    static readonly Color Glass = new(0.18f, 0.26f, 0.36f);
    static readonly Color White = new(0.94f, 0.95f, 0.96f);
    static readonly Color Red = new(0.85f, 0.12f, 0.14f);

    /// <summary>The model of vehicle <paramref name="index"/> (0 to 4) as a new object named <paramref name="name"/>.</summary>
    public static SceneObject Build(int index, string name)
    {
        var root = new SceneObject(name);
        var lit = new Material(ShaderKind.Lit, "Vehicle " + index);
        var b = new MeshBuilder();
        switch (index)
        {
            case 0: Van(b, 2.1f, 2.3f, 5.2f, White, Red); break;
            case 1: Car(b, new Color(0.98f, 0.82f, 0.12f), new Color(0.1f, 0.55f, 0.25f)); break;
            case 2: Van(b, 2.1f, 2.0f, 4.6f, new Color(0.95f, 0.45f, 0.1f), White, 0.55f); break;
            case 3: Truck(b, Red, White); break;
            default: Van(b, 2.4f, 2.7f, 6.2f, White, new Color(0.12f, 0.35f, 0.85f)); break;
        }
        Add(root, "Body", b.ToMesh("Vehicle " + index), lit);

        var glowRed = Glow("Siren Red", new Color(0.6f, 0.1f, 0.1f), new Color(1.8f, 0.15f, 0.1f));
        var glowBlue = Glow("Siren Blue", new Color(0.1f, 0.1f, 0.6f), new Color(0.15f, 0.35f, 2f));
        float roof = index switch { 0 => 2.75f, 1 => 1.5f, 2 => 2.5f, 3 => 2.95f, _ => 3.15f };
        float z = index == 1 ? -0.2f : index == 3 ? 1.9f : 0.9f;
        Mesh lamp = MeshBuilder.Box(new Vector3(0.55f, 0.22f, 0.4f), Color.White);
        Add(root, "Siren L", lamp, glowRed).Transform.LocalPosition = new Vector3(-0.35f, roof, z);
        Add(root, "Siren R", lamp, glowBlue).Transform.LocalPosition = new Vector3(0.35f, roof, z);
        return root;
    }

    static Material Glow(string name, Color color, Color emission)
    {
        var m = new Material(ShaderKind.Lit, name) { Color = color, EmissionColor = emission };
        m.EnableKeyword("_EMISSION");
        return m;
    }

    static SceneObject Add(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    static void Wheels(MeshBuilder b, float track, float front, float back, float radius)
    {
        foreach (float zz in new[] { front, back })
            foreach (float x in new[] { -track * 0.5f, track * 0.5f })
                b.AddBox(new Vector3(x, radius, zz), new Vector3(0.32f, radius * 2f, radius * 2f), Tyre);
    }

    // A box van: cab in front, tall body behind, a stripe along the sides.
    static void Van(MeshBuilder b, float width, float height, float length, Color body, Color stripe, float lift = 0.35f)
    {
        float half = length * 0.5f;
        b.AddBox(new Vector3(0f, lift + height * 0.5f, -0.4f), new Vector3(width, height, length - 0.8f), body);
        b.AddBox(new Vector3(0f, lift + height * 0.33f, half - 0.45f), new Vector3(width * 0.98f, height * 0.66f, 0.9f), body);
        b.AddBox(new Vector3(0f, lift + height * 0.78f, half - 0.82f), new Vector3(width * 0.9f, height * 0.32f, 0.06f), Glass);
        b.AddBox(new Vector3(0f, lift + height * 0.45f, -0.4f), new Vector3(width + 0.02f, height * 0.14f, length - 0.82f), stripe);
        b.AddBox(new Vector3(0f, lift + 0.12f, 0f), new Vector3(width * 1.02f, 0.24f, length + 0.04f), new Color(0.2f, 0.2f, 0.22f));
        Wheels(b, width * 0.9f, half - 1f, -half + 1.1f, 0.42f);
    }

    // A low car with a glass cabin.
    static void Car(MeshBuilder b, Color body, Color stripe)
    {
        b.AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(1.9f, 0.6f, 4.5f), body);
        b.AddBox(new Vector3(0f, 1.12f, -0.3f), new Vector3(1.7f, 0.45f, 2.3f), Glass);
        b.AddBox(new Vector3(0f, 1.36f, -0.3f), new Vector3(1.6f, 0.06f, 2.1f), body);
        b.AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(1.92f, 0.14f, 4.3f), stripe);
        Wheels(b, 1.7f, 1.4f, -1.4f, 0.36f);
    }

    // A cab and a long box on a taller chassis.
    static void Truck(MeshBuilder b, Color body, Color box)
    {
        b.AddBox(new Vector3(0f, 0.65f, 0f), new Vector3(2.3f, 0.4f, 7f), new Color(0.2f, 0.2f, 0.22f));
        b.AddBox(new Vector3(0f, 1.55f, 2.55f), new Vector3(2.3f, 1.6f, 1.9f), body);
        b.AddBox(new Vector3(0f, 1.85f, 3.5f), new Vector3(2.1f, 0.7f, 0.06f), Glass);
        b.AddBox(new Vector3(0f, 1.85f, -1.0f), new Vector3(2.4f, 2.3f, 5f), box);
        b.AddBox(new Vector3(0f, 1.6f, -1.0f), new Vector3(2.42f, 0.3f, 5.02f), body);
        Wheels(b, 2.1f, 2.5f, -2.5f, 0.5f);
    }
}
