using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.UI;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Content.Traffic;
using SirenRun.Game.Traffic;
using SirenRun.Game.Vehicle;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Traffic;

/// <summary>
/// The six traffic kinds (hatchback, saloon, taxi, delivery van, city bus, lorry) driving in a ring round an
/// apron, each with a new body colour every lap round the list: their sizes, wheel counts and silhouettes, the
/// wheels turning, and at <see cref="Night"/> their head and tail lights. The caption names the car nearest the camera.
/// </summary>
public sealed class TrafficKindsSample : Sample
{
    /// <summary>Dusk, with the cars' lights on.</summary>
    public bool Night;

    /// <summary>Radius of the ring, metres.</summary>
    public float Radius = 24f;

    readonly List<TrafficCar> cars = [];
    Transform view = null!;
    Text caption = null!;
    int shown = -1;

    public override void SetUp()
    {
        (Night ? Stage.Dusk : Stage.Daylight).Apply();
        var lit = new Material(ShaderKind.Lit, "Apron");
        GroundArea.Build("Apron", new Vector4(-40f, -40f, 40f, 40f), 0f, 5f, Palette.AsphaltDark, Palette.AsphaltLight,
            GroundSurfaces.Asphalt, lit, new SeededRandom(5));
        if (Night)
            Stage.PointLight("Yard Lamp", new Vector3(0f, 8f, 0f), new Color(1f, 0.85f, 0.6f), 1.5f, 40f);

        var ring = new SceneObject("Ring");
        const int points = 36;
        for (int i = 0; i < points; i++)
        {
            float a = i / (float)points * MathF.Tau;
            var w = new SceneObject("Waypoint");
            w.Transform.SetParent(ring.Transform, false);
            w.Transform.Position = new Vector3(MathF.Sin(a) * Radius, 0f, MathF.Cos(a) * Radius);
        }
        ring.AddComponent<WaypointPath>();

        var kinds = TrafficKinds.All;
        for (int i = 0; i < kinds.Length; i++)
        {
            var car = TrafficCarBuilder.Build(kinds[i]).GetComponent<TrafficCar>()!;
            car.garageAi = true;
            car.wp = ring;
            car.cWP = i * points / kinds.Length;
            car.lightsGo!.SetActive(Night);
            cars.Add(car);
        }

        view = Stage.MainCamera(new Vector3(0f, 9f, -Radius - 16f), 18f, 0f, 55f).Transform;
        Canvas canvas = UiFactory.Canvas("Kinds");
        caption = UiFactory.Label(canvas.SceneObject, "Kind", "", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(900f, 48f), 30f, TextAnchor.MiddleCenter);
        caption.Style = FontStyle.Bold;
    }

    protected override void Update()
    {
        // Name the car passing in front of the camera.
        TrafficCar? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var car in cars)
        {
            float d = Vector3.DistanceSquared(car.Transform.Position, view.Position);
            if (d < best)
            {
                best = d;
                nearest = car;
            }
        }
        if (nearest == null)
            return;
        int index = cars.IndexOf(nearest);
        if (index == shown)
            return;
        shown = index;
        var design = TrafficKinds.All[index];
        caption.Value = design.DisplayName + "  ·  " + design.TyreCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " tyres";
    }
}
