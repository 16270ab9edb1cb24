using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Scenes;

namespace SirenRun.Samples.Common;

/// <summary>The pieces most samples stand on: two atmospheres, a fixed camera, shapes, lights, paving and a building block.</summary>
public static class Stage
{
    /// <summary>Clear daylight: a warm sun high in the south-west with shadows, cool ambient light, no fog.</summary>
    public static readonly Atmosphere Daylight = new()
    {
        SunAngles = new Vector3(38f, -58f, 0f),
        SunColor = new Color(1f, 0.93f, 0.82f),
        SunIntensity = 1.05f,
        Ambient = new Color(0.32f, 0.36f, 0.45f),
        Fog = false,
        SkyName = "Sample Sky",
        SkyTint = new Color(1f, 0.97f, 0.94f),
    };

    /// <summary>Dusk: a dark blue sky, little ambient light and a faint low sun without shadows, so lamps show.</summary>
    public static readonly Atmosphere Dusk = new()
    {
        SunAngles = new Vector3(12f, 120f, 0f),
        SunColor = new Color(0.6f, 0.65f, 1f),
        SunIntensity = 0.15f,
        SunShadows = false,
        Ambient = new Color(0.08f, 0.09f, 0.14f),
        Fog = false,
        SkyName = "Dusk Sky",
        SkyTint = new Color(0.3f, 0.3f, 0.42f),
    };

    /// <summary>The main camera at <paramref name="position"/>, pitched down by <paramref name="pitch"/> degrees and turned by <paramref name="yaw"/>.</summary>
    public static Camera MainCamera(Vector3 position, float pitch, float yaw = 0f, float fieldOfView = 60f)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = position;
        o.Transform.Rotation = Quat.Euler(pitch, yaw, 0f);
        Camera camera = o.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClipPlane = 400f;
        return camera;
    }

    /// <summary>A camera that only clears the screen, for samples that are all interface.</summary>
    public static Camera Backdrop(Color color)
    {
        Camera camera = MainCamera(new Vector3(0f, 0f, -10f), 0f);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = color;
        return camera;
    }

    public static SceneObject Shape(string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        if (rotation is { } r)
            o.Transform.Rotation = r;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    public static Light PointLight(string name, Vector3 at, Color color, float intensity, float range)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        Light light = o.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    /// <summary>Paving in two tones with a darker road across (rows 3 and 4), <paramref name="half"/> tiles of 4 m each way from the centre.</summary>
    public static SceneObject Paving(int half = 10, float shade = 1f)
    {
        var b = new MeshBuilder();
        for (int z = -half; z < half; z++)
            for (int x = -half; x < half; x++)
            {
                bool road = z is 3 or 4;
                Color c = road ? new Color(0.22f, 0.23f, 0.25f)
                    : ((x + z) & 1) == 0 ? new Color(0.55f, 0.6f, 0.5f) : new Color(0.5f, 0.56f, 0.46f);
                b.AddPlane(new Vector3(x * 4f + 2f, 0f, z * 4f + 2f), new Vector2(4f, 4f), c * shade);
            }
        return Shape("Ground", b.ToMesh("Ground"), new Material(ShaderKind.Lit, "Ground"), Vector3.Zero);
    }

    /// <summary>A block <paramref name="width"/> square and <paramref name="height"/> tall: a band of glass per floor on every side and a roof ledge, in vertex colours.</summary>
    public static Mesh Building(float width, float height, Color wall)
    {
        var b = new MeshBuilder().AddBox(new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, width), wall);
        var glass = new Color(0.28f, 0.36f, 0.46f);
        for (float y = 1.4f; y + 1.2f < height; y += 3f)
        {
            b.AddBox(new Vector3(0f, y + 0.6f, -width * 0.5f - 0.02f), new Vector3(width * 0.86f, 1.1f, 0.04f), glass);
            b.AddBox(new Vector3(0f, y + 0.6f, width * 0.5f + 0.02f), new Vector3(width * 0.86f, 1.1f, 0.04f), glass);
            b.AddBox(new Vector3(-width * 0.5f - 0.02f, y + 0.6f, 0f), new Vector3(0.04f, 1.1f, width * 0.86f), glass);
            b.AddBox(new Vector3(width * 0.5f + 0.02f, y + 0.6f, 0f), new Vector3(0.04f, 1.1f, width * 0.86f), glass);
        }
        b.AddBox(new Vector3(0f, height + 0.15f, 0f), new Vector3(width + 0.4f, 0.3f, width + 0.4f), wall * 0.8f);
        return b.ToMesh("Building");
    }

    /// <summary>A row of eight buildings from x −28 to 35, set back 22 to 50 m, the kind that fades into fog.</summary>
    public static void BuildingRow(Material facade)
    {
        for (int i = 0; i < 8; i++)
        {
            float h = 6f + (i * 37 % 5) * 2.5f;
            Color c = Color.Lerp(new Color(0.75f, 0.7f, 0.62f), new Color(0.55f, 0.6f, 0.7f), i / 7f);
            Shape("Building " + i, Building(7f, h, c), facade, new Vector3(-28f + i * 9f, 0f, 22f + (i % 3) * 14f));
        }
    }

    /// <summary>An ambulance-like block: white body, red stripe, dark glass, at <paramref name="at"/> turned by <paramref name="yaw"/>.</summary>
    public static SceneObject AmbulanceBlock(Material lit, Vector3 at, float yaw)
    {
        var body = new MeshBuilder()
            .AddBox(new Vector3(0f, 1.1f, 0f), new Vector3(2.2f, 1.8f, 4.6f), new Color(0.95f, 0.95f, 0.95f))
            .AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(2.22f, 0.3f, 4.62f), new Color(0.85f, 0.1f, 0.1f))
            .AddBox(new Vector3(0f, 0.45f, 1.6f), new Vector3(2.0f, 0.7f, 1.2f), new Color(0.15f, 0.15f, 0.17f))
            .ToMesh("Ambulance");
        return Shape("Ambulance", body, lit, at, Quat.Euler(0f, yaw, 0f));
    }
}
