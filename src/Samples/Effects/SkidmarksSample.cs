using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Vehicle;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Effects;

/// <summary>
/// Skid marks on two grounds of the proving ground: the ambulance van slides round a circle on the asphalt skid pad
/// and the rescue 4x4 round one on the grass field, each too fast to hold its line, and every
/// <see cref="StopEvery"/> seconds each locks its wheels to a stop (anti-lock off) and sets off again. The marks
/// stay, darker where the tyres slipped more, until each ground's ring of sections comes round.
/// </summary>
public sealed class SkidmarksSample : Sample
{
    /// <summary>Seconds between hard stops.</summary>
    public float StopEvery = 9f;

    /// <summary>Seconds a hard stop holds the brakes.</summary>
    public float StopFor = 2.2f;

    sealed class Slider(CarController car, Vector3 centre, float radius, float kmh)
    {
        public readonly CarController Car = car;

        public void Drive(bool stopping)
        {
            // The presets turn the aids back on; a slide wants them off.
            Car.ABS = Car.ESP = Car.TCS = Car.steeringHelper = Car.tractionHelper = false;
            Transform t = Car.Transform;
            Vector3 p = t.Position - centre;
            float around = MathF.Atan2(p.X, p.Z) + 0.5f;
            Vector3 aim = centre + new Vector3(MathF.Sin(around), 0f, MathF.Cos(around)) * radius;
            Vector3 local = t.InverseTransformPoint(aim);
            Car.steerInput = stopping ? 0f : Mathx.Clamp(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI / 20f, -1f, 1f);
            Car.gasInput = !stopping && Car.speed < kmh ? 1f : 0f;
            Car.brakeInput = stopping ? 1f : 0f;
        }
    }

    readonly List<Slider> sliders = [];
    float clock;

    public override void SetUp()
    {
        TestTrackScene.Midday.Apply();
        var lit = new Material(ShaderKind.Lit, "Track");
        var rng = new SeededRandom(TestTrackScene.Seed);
        TrackGround.Build(lit, rng);
        TrackProps.Build(lit, rng);
        sliders.Add(Spawn(0, new Vector3(46f, 0f, 0f), 15f, 44f));
        sliders.Add(Spawn(4, new Vector3(-46f, 0f, 10f), 15f, 40f));
        Stage.MainCamera(new Vector3(0f, 58f, -62f), 46f, 0f, 62f).FarClipPlane = 600f;
    }

    static Slider Spawn(int vehicle, Vector3 centre, float radius, float kmh)
    {
        // On the circle's west point heading north: the circle turns to the right.
        var at = centre + new Vector3(-radius, TrackLayout.Default.Start.Y + PlayerVehicles.Designs[vehicle].RootHeight, 0f);
        CarController car = PlayerVehicles.Get(vehicle).Instantiate(at, Quaternion.Identity).GetComponent<CarController>()!;
        car.externalController = true;
        return new Slider(car, centre, radius, kmh);
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        bool stopping = clock % StopEvery > StopEvery - StopFor;
        foreach (Slider s in sliders)
            s.Drive(stopping);
    }
}
