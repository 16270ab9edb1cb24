/*
 * Builds a fixed demonstration scene in which each helper sets up one group of render features.
 * Build is the entry point: it writes the layer name and the global render and quality settings,
 * makes the sun, runs the helpers and adds the main camera. The helpers hand nothing to each
 * other; Shape, Point and Icon each make one object for them. MapIconLayer ties together places
 * that must agree: the icons are put on it, and the main and mirror cameras mask it out.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Scenes;

namespace SirenRun.Engine.Rendering.Samples;

/// <summary>
/// A scene that shows every render feature at once: sun with shadows, ambient and fog, vertex-coloured lit
/// shapes, emission, point and spot lights, transparent and additive objects, particles, a rewritten mesh,
/// a lens flare and an orthographic map camera in a picture-in-picture viewport (top right) that alone
/// draws the map icons. The main camera is fixed, so screenshots are repeatable.
/// </summary>
public static class GalleryScene
{
    /// <summary>Layer only the map camera draws (map icons).</summary>
    public const int MapIconLayer = 8;

    /// <summary>Name of the camera that draws a mirrored rear view into a render texture (for a UI raw image).</summary>
    public const string MirrorCameraName = "Mirror Camera";

    /// <summary>Viewport of the picture-in-picture map camera.</summary>
    public static readonly Rect MapViewport = new(0.73f, 0.66f, 0.25f, 0.31f);

    public static void Build(Scene scene)
    {
        Layers.SetName(MapIconLayer, "MapIcon");
        // Runs before the assignments below, so that it cannot undo them and settings from an
        // earlier scene do not carry over.
        RenderSettings.Reset();
        RenderSettings.AmbientLight = new Color(0.32f, 0.36f, 0.45f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        // Linear fog grows from none at 25 to full at 140, so a point 82.5 away is half fogged.
        // The buildings stand 39 to 67 ahead of the main camera along z and are only partly faded.
        RenderSettings.FogStartDistance = 25f;
        RenderSettings.FogEndDistance = 140f;
        RenderSettings.FogColor = new Color(0.66f, 0.74f, 0.84f);
        RenderSettings.Skybox = new Material(ShaderKind.Sky, "Gallery Sky") { Tint = new Color(1f, 0.97f, 0.94f) };
        QualitySettings.Shadows = ShadowQuality.HardOnly;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(38f, -58f, 0f);
        Light sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = new Color(1f, 0.93f, 0.82f);
        sunLight.Intensity = 1.05f;
        sunLight.Shadows = true;
        RenderSettings.Sun = sunLight;

        BuildGround();
        BuildShapes();
        BuildLights();
        BuildBlended();
        BuildParticles();
        BuildMap();
        BuildMirror();

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 7f, -17f);
        // Positive pitch looks down: from height 7 at 19 degrees the view centre meets the ground
        // about 20.3 ahead, near z = 3.3, among the shapes.
        cam.Transform.Rotation = Quat.Euler(19f, 0f, 0f);
        Camera main = cam.AddComponent<Camera>();
        main.FieldOfView = 60f;
        main.FarClipPlane = 400f;
        // Clears only bit 8 of the mask, so the icons floating at height 30 stay out of this view.
        main.CullingMask = Layers.AllMask & ~(1 << MapIconLayer);
    }

    /// <summary>
    /// Makes one object with a mesh and a material and returns it so callers can add components or
    /// change its renderer. The material goes in as shared, so shapes given the same one keep using
    /// that single instance. A null rotation leaves the object's initial one.
    /// </summary>
    static SceneObject Shape(string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        if (rotation is { } r) o.Transform.Rotation = r;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    static void BuildGround()
    {
        // Paving in two tones with a darker road across: vertex colours on one mesh.
        var b = new MeshBuilder();
        // 20 by 20 tiles of side 4, centred on the origin: tile -10 has its centre at -38 and tile
        // 9 at 38, so the ground spans -40 to 40.
        for (int z = -10; z < 10; z++)
            for (int x = -10; x < 10; x++)
            {
                // Rows 3 and 4 have their centres at z = 14 and 18, which makes a road from z = 12
                // to 20 across the full width.
                bool road = z is 3 or 4;
                // The low bit of x + z alternates between neighbours, also below zero: -10 + -9 =
                // -19 has low bit 1 and takes the second tone.
                Color c = road ? new Color(0.22f, 0.23f, 0.25f)
                    : ((x + z) & 1) == 0 ? new Color(0.55f, 0.6f, 0.5f) : new Color(0.5f, 0.56f, 0.46f);
                b.AddPlane(new Vector3(x * 4f + 2f, 0f, z * 4f + 2f), new Vector2(4f, 4f), c);
            }
        Shape("Ground", b.ToMesh("Ground"), new Material(ShaderKind.Lit, "Ground"), Vector3.Zero);
    }

    static void BuildShapes()
    {
        var lit = new Material(ShaderKind.Lit, "Painted");
        // A box with a different colour on every face shows the vertex colours and the light direction.
        var faces = new MeshBuilder();
        Color[] palette = [new(0.9f, 0.2f, 0.2f), new(0.2f, 0.7f, 0.3f), new(0.95f, 0.95f, 0.95f), new(0.25f, 0.35f, 0.9f), new(0.95f, 0.75f, 0.2f), new(0.6f, 0.3f, 0.8f)];
        Mesh cube = MeshBuilder.Box(Vector3.One, Color.White);
        Color[] colors = cube.Colors;
        // Relies on the box storing four vertices per face in a row: vertices 0 to 3 take palette
        // entry 0, 4 to 7 entry 1, and 20 to 23 entry 5. The remainder keeps the index in range if
        // there are more.
        for (int i = 0; i < colors.Length; i++) colors[i] = palette[i / 4 % palette.Length];
        cube.Colors = colors;
        SceneObject spinner = Shape("Spinning Box", cube, lit, new Vector3(-4.5f, 1.6f, 0f), Quat.Euler(20f, 30f, 0f));
        spinner.Transform.LocalScale = new Vector3(2f);
        spinner.AddComponent<GalleryTurntable>().DegreesPerSecond = 35f;

        Shape("Sphere", MeshBuilder.Sphere(1.2f, new Color(0.85f, 0.85f, 0.88f)), lit, new Vector3(0f, 1.2f, 1f));
        Shape("Cylinder", MeshBuilder.Cylinder(0.8f, 2.6f, new Color(0.9f, 0.55f, 0.2f), 24), lit, new Vector3(4.5f, 1.3f, 0.5f));

        // An ambulance-like block: white body, red stripe, with a roof light bar that glows.
        var body = new MeshBuilder()
            .AddBox(new Vector3(0f, 1.1f, 0f), new Vector3(2.2f, 1.8f, 4.6f), new Color(0.95f, 0.95f, 0.95f))
            .AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(2.22f, 0.3f, 4.62f), new Color(0.85f, 0.1f, 0.1f))
            .AddBox(new Vector3(0f, 0.45f, 1.6f), new Vector3(2.0f, 0.7f, 1.2f), new Color(0.15f, 0.15f, 0.17f))
            .ToMesh("Ambulance");
        // The red stripe is 0.02 wider and longer than the white box, so its faces lie 0.01
        // outside and do not flicker against it. The white box spans heights 0.2 to 2.0 above the
        // object's origin.
        Shape("Ambulance", body, lit, new Vector3(-9f, 0f, 6f), Quat.Euler(0f, 25f, 0f));
        var glowRed = new Material(ShaderKind.Lit, "Siren Red") { Color = new Color(0.6f, 0.1f, 0.1f), EmissionColor = new Color(1.6f, 0.15f, 0.1f) };
        glowRed.EnableKeyword("_EMISSION");
        var glowBlue = new Material(ShaderKind.Lit, "Siren Blue") { Color = new Color(0.1f, 0.1f, 0.6f), EmissionColor = new Color(0.15f, 0.3f, 1.8f) };
        glowBlue.EnableKeyword("_EMISSION");
        Mesh lamp = MeshBuilder.Box(new Vector3(0.7f, 0.3f, 0.5f), Color.White);
        Quaternion yaw = Quat.Euler(0f, 25f, 0f);
        // The lamp offset is given in the body's own axes and turned by the same 25 degree yaw, so
        // change both together. A centre at 2.15 with height 0.3 puts the lamp's underside on the
        // roof at 2.0.
        Shape("Siren L", lamp, glowRed, new Vector3(-9f, 2.15f, 6f) + Vector3.Transform(new Vector3(-0.45f, 0f, -0.8f), yaw), yaw);
        Shape("Siren R", lamp, glowBlue, new Vector3(-9f, 2.15f, 6f) + Vector3.Transform(new Vector3(0.45f, 0f, -0.8f), yaw), yaw);

        // A row of buildings fading into the fog.
        var facade = new Material(ShaderKind.Lit, "Facade");
        for (int i = 0; i < 8; i++)
        {
            // Varies the heights without a random source, so each run gives the same skyline: i =
            // 0 to 4 gives 6, 11, 16, 8.5 and 13.5, then the pattern repeats.
            float h = 6f + (i * 37 % 5) * 2.5f;
            Color c = Color.Lerp(new Color(0.75f, 0.7f, 0.62f), new Color(0.55f, 0.6f, 0.7f), i / 7f);
            Shape("Building " + i, Building(7f, h, c), facade, new Vector3(-28f + i * 9f, 0f, 22f + (i % 3) * 14f));
        }

        // A mesh rewritten every frame.
        Shape("Wave", MeshBuilder.Plane(new Vector2(5f, 5f), new Color(0.3f, 0.6f, 0.85f), 16), lit, new Vector3(9.5f, 0.4f, 5f))
            .AddComponent<GalleryWave>();
    }

    // A block with a band of glass per floor on every side and a roof ledge, in vertex colours.
    static Mesh Building(float width, float height, Color wall)
    {
        var b = new MeshBuilder().AddBox(new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, width), wall);
        var glass = new Color(0.28f, 0.36f, 0.46f);
        // One band per 3 units of height. The test keeps the glass, whose top is at y + 1.15,
        // below the roof: height 6 gets bands at 1.4 and 4.4, height 16 gets five.
        for (float y = 1.4f; y + 1.2f < height; y += 3f)
        {
            // The pane is 0.04 thick and centred 0.02 outside the wall, so its back is flush with
            // the wall and its front stands clear of it. For width 7 it spans z = -3.54 to -3.50.
            b.AddBox(new Vector3(0f, y + 0.6f, -width * 0.5f - 0.02f), new Vector3(width * 0.86f, 1.1f, 0.04f), glass);
            b.AddBox(new Vector3(0f, y + 0.6f, width * 0.5f + 0.02f), new Vector3(width * 0.86f, 1.1f, 0.04f), glass);
            b.AddBox(new Vector3(-width * 0.5f - 0.02f, y + 0.6f, 0f), new Vector3(0.04f, 1.1f, width * 0.86f), glass);
            b.AddBox(new Vector3(width * 0.5f + 0.02f, y + 0.6f, 0f), new Vector3(0.04f, 1.1f, width * 0.86f), glass);
        }
        b.AddBox(new Vector3(0f, height + 0.15f, 0f), new Vector3(width + 0.4f, 0.3f, width + 0.4f), wall * 0.8f);
        return b.ToMesh("Building");
    }

    static void BuildLights()
    {
        var post = new Material(ShaderKind.Lit, "Lamp Post") { Color = new Color(0.2f, 0.2f, 0.22f) };
        var bulb = new Material(ShaderKind.Unlit, "Bulb") { Color = new Color(1f, 0.9f, 0.7f), EmissionColor = new Color(0.5f, 0.4f, 0.2f) };
        Shape("Lamp Post", MeshBuilder.Cylinder(0.12f, 4.5f, Color.White, 10), post, new Vector3(2.5f, 2.25f, -4.5f));
        SceneObject bulbObject = Shape("Bulb", MeshBuilder.Sphere(0.3f, Color.White, 12, 8), bulb, new Vector3(2.5f, 4.6f, -4.5f));
        // Shape has just added the MeshRenderer, so the lookup cannot give null here.
        bulbObject.GetComponent<MeshRenderer>()!.CastShadows = false;
        LensFlare flare = bulbObject.AddComponent<LensFlare>();
        flare.Color = new Color(1f, 0.85f, 0.6f);
        flare.Brightness = 0.9f;
        flare.Size = 0.22f;

        // Sits just under the bulb, whose lowest point is 4.3, and its range of 11 reaches well
        // past the ground 4.2 below.
        Point("Warm Lamp", new Vector3(2.5f, 4.2f, -4.5f), new Color(1f, 0.8f, 0.55f), 2.2f, 11f);
        Point("Siren Red Light", new Vector3(-9.6f, 2.6f, 5f), new Color(1f, 0.15f, 0.1f), 3f, 9f);
        Point("Siren Blue Light", new Vector3(-8.4f, 2.6f, 5.6f), new Color(0.2f, 0.35f, 1f), 3f, 9f);

        var spot = new SceneObject("Spot");
        spot.Transform.Position = new Vector3(5.5f, 6f, -2f);
        // Aims 20 degrees off straight down: from height 6 the beam centre travels about 6.4 to
        // the ground, inside the range of 14.
        spot.Transform.Rotation = Quat.Euler(70f, -20f, 0f);
        Light s = spot.AddComponent<Light>();
        s.Type = LightType.Spot;
        s.Color = new Color(0.5f, 1f, 0.6f);
        s.Intensity = 3f;
        s.Range = 14f;
        s.SpotAngle = 40f;
    }

    static void Point(string name, Vector3 at, Color color, float intensity, float range)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        Light l = o.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = color;
        l.Intensity = intensity;
        l.Range = range;
    }

    static void BuildBlended()
    {
        var glass = new Material(ShaderKind.Transparent, "Glass") { Color = new Color(0.45f, 0.75f, 1f, 0.35f) };
        // Shadow casting is off because a hard shadow map has no partial shade, so the glass would
        // throw a solid shadow.
        Shape("Glass Box", MeshBuilder.Box(new Vector3(2f, 2.6f, 2f), Color.White), glass, new Vector3(-1.8f, 1.3f, -4.2f))
            .GetComponent<MeshRenderer>()!.CastShadows = false;
        // A neon ring of overlapping additive segments: where they overlap, the glow adds up.
        var glow = new Material(ShaderKind.Additive, "Neon") { Color = new Color(0.9f, 0.08f, 0.4f, 1f), DoubleSided = true };
        var ring = new MeshBuilder();
        for (int i = 0; i < 28; i++)
        {
            float a = i / 28f * MathF.Tau;
            // Angle a starts at the top and runs towards +x. Segment 0 sits at (0, 1.5) turned 90
            // degrees and segment 7 at (1.5, 0) unturned, so the 0.42 side lies along the radius
            // in both.
            ring.AddBox(new Vector3(MathF.Sin(a) * 1.5f, MathF.Cos(a) * 1.5f, 0f), new Vector3(0.42f, 0.12f, 0.12f), Color.White, Quat.Euler(0f, 0f, -a * 180f / MathF.PI + 90f));
        }
        Shape("Neon Ring", ring.ToMesh("Neon Ring"), glow, new Vector3(0f, 4.2f, 1f)).GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    static void BuildParticles()
    {
        var smokeObject = new SceneObject("Smoke");
        smokeObject.Transform.Position = new Vector3(7f, 0.3f, -1.5f);
        // Pitch -90 points the object's forward axis straight up, the opposite of the map camera's
        // 90.
        smokeObject.Transform.Rotation = Quat.Euler(-90f, 0f, 0f);
        ParticleSystem smoke = smokeObject.AddComponent<ParticleSystem>();
        smoke.Material = new Material(ShaderKind.UnlitTransparent, "Smoke") { Color = new Color(0.7f, 0.7f, 0.72f, 0.5f) };
        smoke.RateOverTime = 18f;
        smoke.StartSpeed = 1.6f;
        smoke.StartSize = 1.1f;
        smoke.EndSizeScale = 2.6f;
        // With 18 particles a second living 3 seconds, about 54 are alive once the plume is
        // steady.
        smoke.StartLifetime = 3f;
        smoke.ConeAngle = 30f;
        // A fixed seed keeps the particles repeatable instead of leaving them on a default seed.
        smoke.Seed = 11;

        var sparksObject = new SceneObject("Sparks");
        sparksObject.Transform.Position = new Vector3(-6.5f, 0.2f, -3f);
        sparksObject.Transform.Rotation = Quat.Euler(-90f, 0f, 0f);
        ParticleSystem sparks = sparksObject.AddComponent<ParticleSystem>();
        sparks.Material = new Material(ShaderKind.Additive, "Sparks") { Color = new Color(1f, 0.7f, 0.3f) };
        sparks.RateOverTime = 60f;
        sparks.StartSpeed = 6f;
        sparks.StartSize = 0.25f;
        sparks.StartLifetime = 1.1f;
        sparks.GravityModifier = 1f;
        sparks.ConeAngle = 50f;
        sparks.BurstCount = 40;
        sparks.Seed = 12;
    }

    static void BuildMap()
    {
        var icon = new Texture2D(32, 32, "Map Pin");
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                // 15.5 is the midpoint of pixel indices 0 to 31, so the disc is symmetric. Pixel
                // (15, 15) is 0.7 away and white, (3, 15) is 12.5 away and dark, and (0, 15) is
                // 15.5 away and clear, so the border stays transparent. White lets each icon's
                // colour tint the disc.
                float dx = x - 15.5f, dy = y - 15.5f, d = MathF.Sqrt(dx * dx + dy * dy);
                icon.SetPixel(x, y, d < 11f ? Color.White : d < 15f ? new Color(0.1f, 0.1f, 0.1f) : Color.Clear);
            }
        icon.Apply();
        // Icons float above the scene so the map camera sees them over the roofs.
        Icon("Player Icon", icon, new Color(0.2f, 0.9f, 1f), new Vector3(0f, 30f, -17f), 6f);
        // The x and z repeat the ambulance's position by hand, as the other icons do for the main
        // camera and the lamp; move them together.
        Icon("Hospital Icon", icon, new Color(1f, 0.25f, 0.25f), new Vector3(-9f, 30f, 6f), 5f);
        Icon("Lamp Icon", icon, new Color(1f, 0.85f, 0.3f), new Vector3(2.5f, 30f, -4.5f), 4f);

        var mapObject = new SceneObject("Map Camera");
        mapObject.Transform.Position = new Vector3(0f, 80f, 0f);
        mapObject.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        Camera map = mapObject.AddComponent<Camera>();
        map.Orthographic = true;
        map.OrthographicSize = 30f;
        map.Depth = 1f;
        // The inset ends at 0.98 across and 0.97 up, leaving a thin margin to the window's edges.
        map.Rect = MapViewport;
        map.ClearFlags = CameraClearFlags.SolidColor;
        map.BackgroundColor = new Color(0.08f, 0.1f, 0.14f);
        map.FarClipPlane = 200f;
        // From height 80 the linear fog would already hide almost half of the ground's colour.
        map.Fog = false;
    }

    // A rear-view mirror: mirrored projection with flipped culling, drawn into a texture the UI can show.
    static void BuildMirror()
    {
        var o = new SceneObject(MirrorCameraName);
        o.Transform.Position = new Vector3(0f, 3f, 14f);
        o.Transform.Rotation = Quat.Euler(8f, 180f, 0f);
        Camera mirror = o.AddComponent<Camera>();
        mirror.Depth = -1f;
        mirror.FieldOfView = 45f;
        mirror.TargetTexture = new RenderTexture(320, 160, "Mirror");
        // The scale is applied first, so x is negated in view space before the projection, which
        // swaps left and right. Aspect 2 must match the 320 by 160 texture and 45 the field of
        // view above.
        mirror.ProjectionMatrix = Matrix4x4.CreateScale(-1f, 1f, 1f) * CameraMath.Perspective(45f, 2f, 0.3f, 300f);
        // Negating one axis reverses the winding of every triangle; without this, front faces
        // would be culled and back faces drawn.
        mirror.InvertCulling = true;
        mirror.CullingMask = Layers.AllMask & ~(1 << MapIconLayer);
    }

    /// <summary>
    /// Each SpriteIcon owns its material, so icons can share one texture and still differ in
    /// colour. Pitch 90 lays the upright quad flat for the map camera above.
    /// </summary>
    static void Icon(string name, Texture2D texture, Color color, Vector3 at, float size)
    {
        var o = new SceneObject(name) { Layer = MapIconLayer };
        o.Transform.Position = at;
        o.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        SpriteIcon s = o.AddComponent<SpriteIcon>();
        s.Texture = texture;
        s.Color = color;
        s.Size = new Vector2(size, size);
    }
}
