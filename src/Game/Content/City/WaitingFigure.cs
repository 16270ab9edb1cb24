using System.Numerics;
using SirenRun.Engine.Animation;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;

namespace SirenRun.Game.Content.City;

/// <summary>
/// The person waiting at a pickup: a low-poly figure on the pavement, facing the road, waving one arm (or swaying
/// and waving, by variant). The figure's <see cref="Animator"/> sits on its "Person" object, so hiding the first
/// animator's object hides the person.
/// </summary>
public static class WaitingFigure
{
    public const string WaveParameter = "Wave";

    static readonly Color[] Coats = [new(0.75f, 0.2f, 0.15f), new(0.15f, 0.35f, 0.6f), new(0.2f, 0.5f, 0.3f), new(0.8f, 0.65f, 0.2f), new(0.45f, 0.3f, 0.5f), new(0.3f, 0.3f, 0.32f)];
    static readonly Color[] Skins = [new(0.95f, 0.78f, 0.65f), new(0.78f, 0.58f, 0.42f), new(0.52f, 0.36f, 0.25f)];
    static readonly Color Trousers = new(0.18f, 0.2f, 0.28f);

    /// <summary>A template that builds the figure at <paramref name="position"/>, facing <paramref name="facing"/> (ground direction).</summary>
    public static Template Template(string name, Vector3 position, Vector3 facing, int variant, Material lit) =>
        new(name, () => Build(name, position, facing, variant, lit));

    public static SceneObject Build(string name, Vector3 position, Vector3 facing, int variant, Material lit)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(position, Quat.LookRotation(new Vector3(facing.X, 0f, facing.Z)));
        var person = Part(root.Transform, "Person", Vector3.Zero, null, lit);
        Color coat = Coats[variant % Coats.Length], skin = Skins[variant / Coats.Length % Skins.Length];
        // Legs stand still; the body above the hips sways, the arms hang from the shoulders.
        Part(person.Transform, "Legs", Vector3.Zero, new MeshBuilder()
            .AddBox(new Vector3(-0.11f, 0.43f, 0f), new Vector3(0.16f, 0.86f, 0.2f), Trousers)
            .AddBox(new Vector3(0.11f, 0.43f, 0f), new Vector3(0.16f, 0.86f, 0.2f), Trousers)
            .AddBox(new Vector3(-0.11f, 0.04f, 0.05f), new Vector3(0.17f, 0.08f, 0.3f), new Color(0.1f, 0.08f, 0.07f))
            .AddBox(new Vector3(0.11f, 0.04f, 0.05f), new Vector3(0.17f, 0.08f, 0.3f), new Color(0.1f, 0.08f, 0.07f)), lit);
        var body = Part(person.Transform, "Body", new Vector3(0f, 0.88f, 0f), new MeshBuilder()
            .AddBox(new Vector3(0f, 0.32f, 0f), new Vector3(0.46f, 0.64f, 0.26f), coat)
            .AddSphere(new Vector3(0f, 0.84f, 0f), 0.15f, skin, 8, 6)
            .AddBox(new Vector3(0f, 0.97f, -0.02f), new Vector3(0.26f, 0.08f, 0.26f), new Color(0.2f, 0.15f, 0.1f)), lit);
        var arm = new MeshBuilder()
            .AddBox(new Vector3(0f, -0.3f, 0f), new Vector3(0.12f, 0.6f, 0.13f), coat)
            .AddSphere(new Vector3(0f, -0.64f, 0f), 0.065f, skin, 6, 4);
        var right = Part(body.Transform, "Right Arm", new Vector3(0.3f, 0.6f, 0f), arm, lit);
        var left = Part(body.Transform, "Left Arm", new Vector3(-0.3f, 0.6f, 0f), arm, lit);

        var animator = person.AddComponent<Animator>();
        animator.SetBool(WaveParameter, true);
        // The right arm held up and waving; a second figure of each pair sways from foot to foot as well.
        animator.AddJoint(right.Transform, Vector3.UnitZ, 28f, 1.6f, 0f, 145f, WaveParameter);
        animator.AddJoint(left.Transform, Vector3.UnitX, 6f, 0.8f, 1f);
        animator.AddJoint(body.Transform, Vector3.UnitZ, variant % 2 == 0 ? 2f : 5f, variant % 2 == 0 ? 0.7f : 0.45f, 0.5f);
        animator.Speed = 0.9f + variant % 5 * 0.05f;
        return root;
    }

    static SceneObject Part(Transform parent, string name, Vector3 at, MeshBuilder? mesh, Material lit)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        if (mesh != null)
        {
            o.AddComponent<MeshFilter>().SharedMesh = mesh.ToMesh(name);
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = lit;
        }
        return o;
    }

    internal static string Name(string pickup) => "Waiting " + pickup;
}
