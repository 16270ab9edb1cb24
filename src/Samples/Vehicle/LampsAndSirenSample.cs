using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.UI;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Missions;
using SirenRun.Game.Vehicle;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Vehicle;

/// <summary>
/// The ambulance van's lamps and siren at dusk, driven through their states in turn by the controller's own
/// switches: dipped and main beams, the indicators, brake and reversing lamps, the hazard lights, and all dark.
/// The siren lights flash throughout (off in the last state); the camera swings to the end that shows each state.
/// </summary>
public sealed class LampsAndSirenSample : Sample
{
    /// <summary>Seconds each state is shown.</summary>
    public float StateSeconds = 2.5f;

    /// <summary>Garage index of the vehicle shown (0 = ambulance van).</summary>
    public int VehicleIndex;

    sealed record State(string Name, float CameraAngle, Action<CarController> Apply);

    // Ordered so the camera swings a short way between states: front, left, rear, right, front.
    static readonly State[] States =
    [
        new("Dipped beams", 20f, c => c.lowBeamHeadLightsOn = true),
        new("Main beams", -20f, c => c.highBeamHeadLightsOn = true),
        new("Left indicator", -60f, c => c.indicatorsOn = CarController.IndicatorsOn.Left),
        new("Brake lamps (tail lamps on)", -150f, c => { c.lowBeamHeadLightsOn = true; c.brakeInput = 1f; }),
        new("Reversing lamps", 150f, c => c.direction = -1),
        new("Hazard lights", 120f, c => c.indicatorsOn = CarController.IndicatorsOn.All),
        new("Right indicator", 60f, c => c.indicatorsOn = CarController.IndicatorsOn.Right),
        new("All dark, siren off", 20f, _ => { }),
    ];

    CarController car = null!;
    SirenLights siren = null!;
    Transform view = null!;
    Text caption = null!;
    int state = -1;
    float clock, angle;

    public override void SetUp()
    {
        (Stage.Dusk with { Ambient = new Color(0.1f, 0.11f, 0.16f), SunAngles = new Vector3(10f, 150f, 0f), SunIntensity = 0.2f }).Apply();
        var lit = new Material(ShaderKind.Lit, "Yard");
        GroundArea.Build("Yard", new Vector4(-40f, -40f, 40f, 40f), 0f, 5f, Palette.AsphaltDark, Palette.AsphaltLight,
            GroundSurfaces.Asphalt, lit, new SeededRandom(3));
        // Walls ahead and behind catch the beams and the reversing lamps.
        Stage.Shape("Front Wall", MeshBuilder.Box(new Vector3(16f, 4f, 0.4f), Palette.Concrete), lit, new Vector3(0f, 2f, 12f));
        Stage.Shape("Rear Wall", MeshBuilder.Box(new Vector3(16f, 4f, 0.4f), Palette.Concrete), lit, new Vector3(0f, 2f, -12f));

        car = SampleVehicle.Spawn(VehicleIndex, Vector3.Zero, 0f);
        siren = car.GetComponent<SirenLights>()!;
        view = Stage.MainCamera(Vector3.Zero, 0f).Transform;

        Canvas canvas = UiFactory.Canvas("Lamp State");
        caption = UiFactory.Label(canvas.SceneObject, "State", "", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(900f, 48f), 30f, TextAnchor.MiddleCenter);
        caption.Style = FontStyle.Bold;
        angle = States[0].CameraAngle;
        Update();
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        int now = (int)(clock / StateSeconds) % States.Length;
        if (now != state)
        {
            state = now;
            Apply(States[now]);
        }
        // Hold the van still whatever the state asks of the pedals.
        car.gasInput = 0f;
        car.handbrakeInput = 1f;

        angle = Mathx.LerpAngle(angle, States[state].CameraAngle, Time.DeltaTime * 3f);
        Quaternion around = Quat.Euler(0f, angle, 0f);
        Vector3 target = car.Transform.Position + new Vector3(0f, 1.1f, 0f);
        view.Position = target + Vector3.Transform(new Vector3(0f, 1.8f, 8.5f), around);
        view.LookAt(target);
    }

    void Apply(State s)
    {
        car.lowBeamHeadLightsOn = car.highBeamHeadLightsOn = false;
        car.brakeInput = 0f;
        car.direction = 1;
        car.indicatorsOn = CarController.IndicatorsOn.Off;
        s.Apply(car);
        siren.flashing = state != States.Length - 1;
        caption.Value = s.Name + (siren.flashing ? " · siren lights on" : "");
    }
}
