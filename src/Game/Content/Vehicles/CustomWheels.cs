using SirenRun.Engine.Assets;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;
using SirenRun.Game.Management;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// The wheel models the garage offers (<see cref="ChangableWheelsAsset"/>): the game's own wheel with other rims,
/// built as a left wheel at <see cref="Radius"/>; customization mirrors them for the right side and sizes them to
/// each vehicle's wheels.
/// </summary>
public static class CustomWheels
{
    /// <summary>Tyre radius and width the models are built at, metres (the van's).</summary>
    public const float Radius = 0.36f, Width = 0.24f;

    /// <summary>Localization entry of the first model's name; the others follow.</summary>
    public const int FirstNameEntry = 437;

    static readonly (string Name, Color Rim, int Spokes)[] Models =
    [
        ("Classic", new Color(0.78f, 0.8f, 0.83f), 5),
        ("Sport", new Color(0.1f, 0.1f, 0.11f), 7),
        ("Rally", new Color(0.95f, 0.72f, 0.18f), 10),
        ("Heavy Duty", new Color(0.75f, 0.12f, 0.1f), 3),
    ];

    static readonly Dictionary<string, Mesh> Meshes = [];

    public static void Register() => Resources.Register(ChangableWheelsAsset.ResourcePath, Create);

    static ChangableWheelsAsset Create()
    {
        var offered = new ChangableWheels[Models.Length];
        for (int i = 0; i < Models.Length; i++)
        {
            var (name, rim, spokes) = Models[i];
            offered[i] = new ChangableWheels
            {
                wheel = new Template("Wheel " + name, () => Build(name, rim, spokes)),
                radius = Radius,
                nameEntry = FirstNameEntry + i,
            };
        }
        return new ChangableWheelsAsset { wheels = offered };
    }

    static SceneObject Build(string name, Color rim, int spokes)
    {
        var o = new SceneObject("Wheel " + name);
        o.AddComponent<MeshFilter>().SharedMesh = MeshOf(name, rim, spokes);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Lit, "Wheel " + name);
        return o;
    }

    static Mesh MeshOf(string name, Color rim, int spokes)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(name, out var mesh))
                Meshes[name] = mesh = WheelMesh.Build("Wheel " + name, Radius, Width, -1f, rim, spokes);
            return mesh;
        }
    }
}
