using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.UI;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Rendering;

/// <summary>
/// Two more cameras beside the main one: an orthographic map camera drawing into a corner viewport (top right) that
/// alone sees the map icons' layer, and a mirror camera (mirrored projection, flipped culling) drawing into a
/// render texture that a raw image shows at the bottom right. The ambulance drives a loop with its icon above it.
/// </summary>
public sealed class MapViewSample : Sample
{
    /// <summary>Layer only the map camera draws (map icons).</summary>
    public const int MapIconLayer = 8;

    /// <summary>Name of the camera that draws the mirrored rear view into a render texture.</summary>
    public const string MirrorCameraName = "Mirror Camera";

    /// <summary>Viewport of the map camera.</summary>
    public static readonly Rect MapViewport = new(0.73f, 0.66f, 0.25f, 0.31f);

    /// <summary>Radius of the ambulance's loop, metres, and its speed, metres per second.</summary>
    public float LoopRadius = 9f, Speed = 6f;

    Transform ambulance = null!;
    float distance;

    public override void SetUp()
    {
        Layers.SetName(MapIconLayer, "MapIcon");
        Stage.Daylight.Apply();
        Stage.Paving();
        Stage.BuildingRow(new Material(ShaderKind.Lit, "Facade"));
        var lit = new Material(ShaderKind.Lit, "Painted");
        Stage.Shape("Hospital", Stage.Building(9f, 8f, new Color(0.92f, 0.92f, 0.95f)), lit, new Vector3(-18f, 0f, 10f));
        ambulance = Stage.AmbulanceBlock(lit, new Vector3(LoopRadius, 0f, 0f), 0f).Transform;

        Texture2D pin = Pin();
        // Icons float above the scene so the map camera sees them over the roofs.
        Icon("Player Icon", pin, new Color(0.2f, 0.9f, 1f), new Vector3(0f, 30f, 0f), 6f).Transform.SetParent(ambulance, false);
        Icon("Hospital Icon", pin, new Color(1f, 0.25f, 0.25f), new Vector3(-18f, 30f, 10f), 5f);
        Icon("Camera Icon", pin, new Color(1f, 0.85f, 0.3f), new Vector3(0f, 30f, -17f), 4f);

        var mapObject = new SceneObject("Map Camera");
        mapObject.Transform.Position = new Vector3(0f, 80f, 0f);
        mapObject.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        Camera map = mapObject.AddComponent<Camera>();
        map.Orthographic = true;
        map.OrthographicSize = 30f;
        map.Depth = 1f;
        map.Rect = MapViewport;
        map.ClearFlags = CameraClearFlags.SolidColor;
        map.BackgroundColor = new Color(0.08f, 0.1f, 0.14f);
        map.FarClipPlane = 200f;
        map.Fog = false;

        var mirrorObject = new SceneObject(MirrorCameraName);
        mirrorObject.Transform.Position = new Vector3(0f, 3f, 14f);
        mirrorObject.Transform.Rotation = Quat.Euler(8f, 180f, 0f);
        Camera mirror = mirrorObject.AddComponent<Camera>();
        mirror.Depth = -1f;
        mirror.FieldOfView = 45f;
        mirror.TargetTexture = new RenderTexture(320, 160, "Mirror");
        mirror.ProjectionMatrix = Matrix4x4.CreateScale(-1f, 1f, 1f) * CameraMath.Perspective(45f, 2f, 0.3f, 300f);
        mirror.InvertCulling = true;
        mirror.CullingMask = Layers.AllMask & ~(1 << MapIconLayer);

        Camera main = Stage.MainCamera(new Vector3(0f, 7f, -17f), 19f);
        main.CullingMask = Layers.AllMask & ~(1 << MapIconLayer);

        Canvas canvas = UiFactory.Canvas("Mirror");
        var frame = UiFactory.Panel(canvas.SceneObject, "Frame", new Vector2(1f, 0f), new Vector2(-16f, 46f), new Vector2(332f, 172f), new Color(0.05f, 0.05f, 0.07f, 1f), 10);
        RawImage image = UiFactory.Fill(frame.SceneObject, "Mirror Image", 6f).SceneObject.AddComponent<RawImage>();
        image.Texture = mirror.TargetTexture;
        Update();
    }

    protected override void Update()
    {
        distance += Speed * Time.DeltaTime;
        float a = distance / LoopRadius;
        ambulance.Position = new Vector3(MathF.Cos(a) * LoopRadius, 0f, MathF.Sin(a) * LoopRadius);
        // Driving anticlockwise seen from above: the nose points along the tangent.
        ambulance.Rotation = Quat.Euler(0f, -a * 180f / MathF.PI, 0f);
    }

    static Texture2D Pin()
    {
        var icon = new Texture2D(32, 32, "Map Pin");
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                float dx = x - 15.5f, dy = y - 15.5f, d = MathF.Sqrt(dx * dx + dy * dy);
                icon.SetPixel(x, y, d < 11f ? Color.White : d < 15f ? new Color(0.1f, 0.1f, 0.1f) : Color.Clear);
            }
        icon.Apply();
        return icon;
    }

    static SceneObject Icon(string name, Texture2D texture, Color color, Vector3 at, float size)
    {
        var o = new SceneObject(name) { Layer = MapIconLayer };
        o.Transform.Position = at;
        o.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        SpriteIcon s = o.AddComponent<SpriteIcon>();
        s.Texture = texture;
        s.Color = color;
        s.Size = new Vector2(size, size);
        return o;
    }
}
