/*
 * Builds the 3D hall behind the menus: light and fog, floor, pillars and walls, the orbiting
 * camera, the garage's row of vehicles and the single vehicle shown beside the main menu.
 * BuildShowroom runs these steps and returns the parts the menu builders need. The camera is made
 * before the vehicles because both of their parent objects take a reference to it. Those parents
 * are scaled down and their slots scaled up again, so vehicles are moved in large menu-like units
 * yet keep their size in metres.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Cameras;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Menus;

namespace SirenRun.Game.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>The showroom's parts the menus use.</summary>
    sealed record Showroom(SceneObject Cars, List<SceneObject> Models, ShowroomOrbitCamera Camera);

    /// <summary>Metres per local unit of the vehicle row: a slide of 570 units leaves the view.</summary>
    const float RowScale = 0.03f;

    /// <summary>Row units to the right of the turntable's centre where the main menu's vehicle stands (clear of the menu column).</summary>
    const float ShowcaseOffset = 110f;

    /// <summary>A dark hall lit by one warm key light; the fog swallows the walls.</summary>
    static readonly Atmosphere Evening = new()
    {
        SunName = "Key Light",
        SunAngles = new Vector3(50f, -35f, 0f),
        SunColor = new Color(1f, 0.95f, 0.88f),
        SunIntensity = 1.1f,
        Ambient = new Color(0.3f, 0.33f, 0.42f),
        FogStart = 18f,
        FogEnd = 60f,
        FogColor = new Color(0.05f, 0.07f, 0.12f),
        SkyName = "Showroom Sky",
        SkyTint = new Color(0.16f, 0.2f, 0.3f),
    };

    /// <summary>
    /// Creates the hall and its contents and returns the row's root, its slots and the camera. It
    /// reads the saved vehicle number, so the save data must be available by now.
    /// </summary>
    static Showroom BuildShowroom()
    {
        Evening.Apply();

        AddLight("Red Lamp", new Vector3(-6f, 3.5f, 4f), new Color(1f, 0.2f, 0.2f));
        AddLight("Blue Lamp", new Vector3(6f, 3.5f, 4f), new Color(0.25f, 0.45f, 1f));
        BuildHall();
        Traffic.GarageTraffic.Build();

        // The camera circles this point 1.6 m above the floor, at about the height of a vehicle's
        // body and not at its wheels.
        var centre = new SceneObject("Turntable Centre");
        centre.Transform.Position = new Vector3(0f, 1.6f, 0f);

        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Pitch 14 and yaw 215 set the opening view. The pitch lies inside the orbit's limits of 4
        // to 40 degrees set below.
        camObject.Transform.Rotation = Quat.Euler(14f, 215f, 0f);
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.FarClipPlane = 200f;
        var orbit = camObject.AddComponent<ShowroomOrbitCamera>();
        orbit.target = centre.Transform;
        orbit.distance = 13f;
        orbit.xSpeed = 36f;
        orbit.ySpeed = 20f;
        orbit.yMinLimit = 4f;
        orbit.yMaxLimit = 40f;

        // The outer object stays unscaled and is what gets switched on and off; the row inside it
        // carries the scale.
        var cars = new SceneObject("Cars");
        var row = new SceneObject("Vehicle Row");
        row.Transform.SetParent(cars.Transform, false);
        row.Transform.LocalScale = new Vector3(RowScale);
        row.AddComponent<ShowroomRow>().orbit = orbit;
        var models = new List<SceneObject>();
        // The index is the vehicle number for the design, the slot and the list alike. GarageMenu
        // receives these slots together with MenuScene.Prices, so the designs and prices must keep
        // the same order.
        for (int i = 0; i < PlayerVehicles.Designs.Length; i++)
        {
            var slot = new SceneObject("Car " + i);
            slot.Transform.SetParent(row.Transform, false);
            // Cancels the row's scale: 0.03 × (1 / 0.03) = 1, so the model keeps its size while
            // the slot's position still counts in row units.
            slot.Transform.LocalScale = new Vector3(1f / RowScale);
            // Off to the right until the garage brings it in.
            slot.Transform.LocalPosition = new Vector3(GarageMenu.SlideDistance, 0f, 0f);
            var model = StandInVehicles.Build(i, "Model");
            model.Transform.SetParent(slot.Transform, false);
            // Centred on the turntable by its length.
            model.Transform.LocalPosition = new Vector3(0f, 0.3f, i == 3 ? -0.5f : 0f);
            // The slot goes into the list, not the model: sliding moves the slot, and the model
            // keeps its own height and centring inside it.
            models.Add(slot);
        }
        // The selected vehicle on show beside the main menu, to the right of its column.
        var showcase = new SceneObject("Showcase");
        // Same pair of scales as the row, so ShowcaseOffset counts in the same units: 110 × 0.03 =
        // 3.3 m from the centre.
        showcase.Transform.LocalScale = new Vector3(RowScale);
        showcase.AddComponent<ShowroomRow>().orbit = orbit;
        var stand = new SceneObject("Showcase Vehicle");
        stand.Transform.SetParent(showcase.Transform, false);
        stand.Transform.LocalScale = new Vector3(1f / RowScale);
        stand.Transform.LocalPosition = new Vector3(ShowcaseOffset, 0f, 0f);
        // A saved number below 0 shows the first design and one past the end shows the last. With
        // no designs at all, Math.Clamp would throw, since its upper limit would be -1.
        var shown = StandInVehicles.Build(Math.Clamp(Flow.SaveData.PlayerCCar, 0, PlayerVehicles.Designs.Length - 1), "Model");
        shown.Transform.SetParent(stand.Transform, false);
        shown.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        // Receives both displays, the garage's row and this stand, because they occupy the same
        // hall.
        var display = showcase.AddComponent<MenuShowcase>();
        display.panelCars = cars;
        display.display = stand;
        return new Showroom(cars, models, orbit);
    }

    /// <summary>
    /// The lamps share type, strength and range, so a caller chooses just the place and the colour.
    /// </summary>
    static void AddLight(string name, Vector3 position, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var l = o.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = color;
        l.Intensity = 2.2f;
        l.Range = 14f;
    }

    // A dark floor with a lit turntable, a ring of pillars and low walls fading into the fog.
    static void BuildHall()
    {
        // One material serves floor, turntable, pillars and walls; their different colours are
        // given to the meshes.
        var lit = new Material(ShaderKind.Lit, "Hall");
        var floor = new MeshBuilder();
        // 16 × 16 squares of 5 m cover -40 to 40 on both axes. The added 2.5 is half a square: x =
        // -8 gives a centre of -37.5.
        for (int z = -8; z < 8; z++)
            for (int x = -8; x < 8; x++)
            {
                // Testing the lowest bit gives a chequered pattern for negative sums too: -15 & 1
                // is 1, whereas -15 % 2 would be -1.
                Color c = ((x + z) & 1) == 0 ? new Color(0.13f, 0.15f, 0.2f) : new Color(0.11f, 0.13f, 0.18f);
                floor.AddPlane(new Vector3(x * 5f + 2.5f, 0f, z * 5f + 2.5f), new Vector2(5f, 5f), c);
            }
        Shape("Floor", floor.ToMesh("Floor"), lit, Vector3.Zero);
        Shape("Turntable", MeshBuilder.Cylinder(4.2f, 0.3f, new Color(0.32f, 0.35f, 0.42f), 48), lit, new Vector3(0f, 0.15f, 0f));
        var glow = new Material(ShaderKind.Lit, "Turntable Ring") { Color = new Color(0.2f, 0.3f, 0.6f), EmissionColor = new Color(0.25f, 0.45f, 1.2f) };
        glow.EnableKeyword("_EMISSION");
        // The ring is 0.15 m wider than the turntable but lower, so just a glowing rim shows
        // around its foot.
        Shape("Turntable Ring", MeshBuilder.Cylinder(4.35f, 0.12f, Color.White, 48), glow, new Vector3(0f, 0.06f, 0f));

        var pillar = MeshBuilder.Box(new Vector3(0.8f, 7f, 0.8f), new Color(0.22f, 0.25f, 0.32f));
        var stripe = new Material(ShaderKind.Lit, "Pillar Light") { Color = new Color(0.5f, 0.1f, 0.1f), EmissionColor = new Color(1.2f, 0.18f, 0.15f) };
        stripe.EnableKeyword("_EMISSION");
        // Slightly wider than the pillar, so the band stands out 0.02 m on its sides; faces in the
        // same plane would flicker.
        var band = MeshBuilder.Box(new Vector3(0.84f, 0.25f, 0.84f), Color.White);
        for (int i = 0; i < 10; i++)
        {
            var yaw = Quat.Euler(0f, i * 36f, 0f);
            // Turns a point 17 m ahead of the centre by steps of 36 degrees. The same yaw also
            // rotates the pillar, so one face looks at the turntable.
            var p = Vector3.Transform(new Vector3(0f, 0f, 17f), yaw);
            Shape("Pillar " + i, pillar, lit, p + new Vector3(0f, 3.5f, 0f), yaw);
            Shape("Pillar Light " + i, band, stripe, p + new Vector3(0f, 2.2f, 0f), yaw);
        }
        var wall = MeshBuilder.Box(new Vector3(12f, 9f, 0.5f), new Color(0.16f, 0.18f, 0.24f));
        // The half step of 22.5 degrees puts no wall straight ahead on the axis. A closed octagon
        // at 24 m would need sides of about 19.9 m; these are 12 m wide, so openings remain
        // between them.
        for (int i = 0; i < 8; i++)
        {
            var yaw = Quat.Euler(0f, i * 45f + 22.5f, 0f);
            Shape("Wall " + i, wall, lit, Vector3.Transform(new Vector3(0f, 4.5f, 24f), yaw), yaw);
        }
    }

    /// <summary>
    /// Places one mesh as its own object. Mesh and material are assigned as shared, so repeated
    /// pillars and walls reuse a single instance; without a rotation the object keeps its default
    /// one.
    /// </summary>
    static void Shape(string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        if (rotation is { } r)
            o.Transform.Rotation = r;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
