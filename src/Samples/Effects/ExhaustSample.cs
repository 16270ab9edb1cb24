using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.UI;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Effects;
using SirenRun.Game.Vehicle;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Effects;

/// <summary>
/// The rapid-response hatchback's exhaust down the proving ground's straight, seen from behind its tailpipe: thin
/// smoke at idle, thick smoke pulling away under full throttle, none above 50 km/h, flames and pops when it lifts
/// off at high revs, and blue flames while it uses its boost. Then it brakes to a stop and starts again.
/// </summary>
public sealed class ExhaustSample : Sample
{
    enum Step { Idle, Pull, LiftOff, Boost, Brake }

    static readonly string[] Captions =
    [
        "Idle: thin smoke",
        "Full throttle: thick smoke below 50 km/h",
        "Lift-off at high revs: flames and pops",
        "Boost: blue flames",
        "Braking",
    ];

    CarController car = null!;
    ExhaustEffect exhaust = null!;
    Transform view = null!;
    Text caption = null!;
    Step step;
    float clock;

    public override void SetUp()
    {
        TestTrackScene.Midday.Apply();
        var lit = new Material(ShaderKind.Lit, "Track");
        var rng = new SeededRandom(TestTrackScene.Seed);
        TrackGround.Build(lit, rng);
        TrackProps.Build(lit, rng);
        const int hatch = 3;
        var at = new Vector3(0f, TrackLayout.Default.Start.Y + PlayerVehicles.Designs[hatch].RootHeight, 0f);
        car = PlayerVehicles.Get(hatch).Instantiate(at, Quaternion.Identity).GetComponent<CarController>()!;
        car.externalController = true;
        // A bottle of boost for the blue flames (the hatch carries none of its own).
        car.useNOS = true;
        exhaust = car.GetComponent<VehicleRig>()!.ExhaustEffect;
        view = Stage.MainCamera(at, 0f, 0f, 50f).Transform;
        Canvas canvas = UiFactory.Canvas("Exhaust State");
        caption = UiFactory.Label(canvas.SceneObject, "State", "", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(900f, 48f), 30f, TextAnchor.MiddleCenter);
        Follow();
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        car.NoS = 100f;
        car.steerInput = Mathx.Clamp(-car.Transform.Position.X * 0.2f, -0.3f, 0.3f);
        switch (step)
        {
            case Step.Idle:
                Pedals(0f, 0f, 0f);
                Next(clock > 2f, Step.Pull);
                break;
            case Step.Pull:
                Pedals(1f, 0f, 0f);
                Next(car.engineRPM > 5450f && car.currentGear >= 1, Step.LiftOff);
                break;
            case Step.LiftOff:
                Pedals(0f, 0f, 0f);
                Next(clock > 1.4f, Step.Boost);
                break;
            case Step.Boost:
                Pedals(1f, 0f, 1f);
                Next(clock > 1.6f, Step.Brake);
                break;
            case Step.Brake:
                Pedals(0f, 0.6f, 0f);
                Next(car.speed < 0.5f, Step.Idle);
                break;
        }
        caption.Value = Captions[(int)step] + (exhaust.Flaming ? " ·  flames" : "");
        Follow();
    }

    void Pedals(float gas, float brake, float boost)
    {
        car.gasInput = gas;
        car.brakeInput = brake;
        car.boostInput = boost;
    }

    void Next(bool done, Step then)
    {
        if (!done)
            return;
        step = then;
        clock = 0f;
    }

    // Behind and to the left of the tailpipe, low, looking at it.
    void Follow()
    {
        Transform pipe = exhaust.Transform;
        Transform t = car.Transform;
        Vector3 from = pipe.Position - t.Forward * 4.2f - t.Right * 1.8f + Vector3.UnitY * 0.9f;
        view.Position = from;
        view.LookAt(pipe.Position - t.Forward * 1.4f + Vector3.UnitY * 0.25f);
    }
}
