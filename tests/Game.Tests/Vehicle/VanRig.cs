using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Templates;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle;

/// <summary>
/// The reference van: the ambulance van as the game builds it (<see cref="VehicleTemplateBuilder"/> from
/// <see cref="AmbulanceVan.Design"/>), driven by script (Custom controller kind) on a flat static ground of three
/// strips: asphalt in the middle (x −30..30), grass to the right (x 30..130) and dirt to the left (x −130..−30),
/// each 4 km long along z. Positions given to the rig are ground points; the van's root rests at wheel-centre
/// height above them. One physics step (0.02 s) per frame.
/// </summary>
public sealed class VanRig : IDisposable
{
    public const float Step = 0.02f;

    public static VehicleDesign Design => AmbulanceVan.Design;

    /// <summary>The ground point the van starts over.</summary>
    public static readonly Vector3 Start = new(0f, 0f, -1900f);

    public readonly HeadlessHost Host;
    public CarController Car = null!;
    public RigidBody Body = null!;
    public VehicleSettings Settings = null!;

    /// <summary>Runs in the car's frame before it reads inputs (for scripted pedals).</summary>
    public Action<VanRig>? EveryFrame;

    /// <summary>
    /// <paramref name="settings"/> edits the run's vehicle settings before the van is built; <paramref name="tune"/>
    /// edits the built van before its controller's creation hook, as a template's author would.
    /// </summary>
    public VanRig(Vector3? start = null, Quaternion? rotation = null, Action<VehicleSettings>? settings = null, Action<CarController>? tune = null)
    {
        Host = GameTestHost.Create(_ =>
        {
            Settings = VehicleSettings.Instance!;
            Settings.controllerType = VehicleSettings.ControllerType.Custom;
            settings?.Invoke(Settings);
            BuildGround();
            Car = BuildVan(start ?? Start, rotation ?? Quaternion.Identity, tune);
            Body = Car.GetComponent<RigidBody>()!;
            Car.SceneObject.AddComponent<Script>().Rig = this;
        }, frameTime: Step);
    }

    static void BuildGround()
    {
        Strip("Asphalt", 0f, 60f, GroundSurfaces.Asphalt);
        Strip("Grass", 80f, 100f, GroundSurfaces.Grass);
        Strip("Dirt", -80f, 100f, GroundSurfaces.Dirt);
    }

    static void Strip(string name, float x, float width, PhysicsMaterial material)
    {
        var g = new SceneObject(name);
        g.Transform.Position = new Vector3(x, -0.5f, 0f);
        var box = g.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 1f, 4000f);
        box.SharedMaterial = material;
    }

    /// <summary>The van over the ground point <paramref name="ground"/>, then <paramref name="tune"/>.</summary>
    public static CarController BuildVan(Vector3 ground, Quaternion rotation, Action<CarController>? tune = null)
    {
        var root = VehicleTemplateBuilder.Build(Design);
        root.Transform.SetPositionAndRotation(ground + new Vector3(0f, Design.RootHeight, 0f), rotation);
        var car = root.GetComponent<CarController>()!;
        tune?.Invoke(car);
        return car;
    }

    /// <summary>Another van in the running scene, instantiated from a template like any spawned vehicle.</summary>
    public static CarController SpawnVan(Vector3 ground, Action<CarController>? tune = null) =>
        new Template(Design.Name, () => BuildVan(ground, Quaternion.Identity, tune).SceneObject)
            .Instantiate().GetComponent<CarController>()!;

    public float SpeedKmh => Body.Velocity.Length() * 3.6f;

    /// <summary>Speed along the van's forward axis, m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Car.Transform.Forward);

    public Vector3 Position => Car.Transform.Position;

    /// <summary>The highest gear's index.</summary>
    public int TopGear => Car.gears.Length - 1;

    public VehicleWheel[] Wheels => new[] { Car.FrontLeftWheelCollider!, Car.FrontRightWheelCollider!, Car.RearLeftWheelCollider!, Car.RearRightWheelCollider! };

    public void Pedals(float gas = 0f, float brake = 0f, float steer = 0f, float handbrake = 0f)
    {
        Car.gasInput = gas;
        Car.brakeInput = brake;
        Car.steerInput = steer;
        Car.handbrakeInput = handbrake;
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frame by frame until the condition holds; the seconds it took, or null if it never did.</summary>
    public float? RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = 0, max = (int)(maxSeconds / Step);
        while (frames < max)
        {
            Host.Step();
            frames++;
            if (condition())
                return frames * Step;
        }
        return null;
    }

    public void Dispose() => Host.Dispose();

    sealed class Script : Behaviour
    {
        public VanRig Rig = null!;

        protected override void OnUpdate() => Rig.EveryFrame?.Invoke(Rig);
    }
}
