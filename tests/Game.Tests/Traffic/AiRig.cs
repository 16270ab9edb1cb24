/*
 * Builds a complete driving scene in the constructor and hands the test a host ready to run.
 * GameTestHost.Create calls the fixture callback, which lays the pad, graph, blocks, zones and
 * route before it places the vehicle, adds the driver and lets Tune adjust it. Ai, Car and Route
 * are assigned inside that callback. The test then advances time through Run, RunUntil or Host,
 * reads the car through the short properties, and disposes the rig to end the host.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Navigation;
using SirenRun.Engine.Physics;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Tests.Support;
using SirenRun.Game.Traffic;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Traffic;

/// <summary>
/// One of the five player vehicles with an <see cref="AiCarController"/> on a flat 600 m asphalt pad, a grid graph
/// over it (8 m) as the scene's nav surface, and whatever route, brake zones and obstacles a test asks for.
/// One physics step (0.02 s) per frame.
/// </summary>
public sealed class AiRig : IDisposable
{
    public const float Step = 0.02f;
    public readonly HeadlessHost Host;
    public AiCarController Ai = null!;
    public CarController Car = null!;
    /// <summary>
    /// Stays null with NoRoute.
    /// </summary>
    public WaypointsContainer? Route;

    public sealed record Options
    {
        public int Vehicle { get; init; }
        public Vector3 Start { get; init; } = Vector3.Zero;
        public float Heading { get; init; }
        public Vector3[] Waypoints { get; init; } = [];
        /// <summary>
        /// Leaves out the container itself; an empty Waypoints array still makes one, with nothing
        /// in it.
        /// </summary>
        public bool NoRoute { get; init; }
        public (Vector3 Center, Vector3 Size, float Target)[] Zones { get; init; } = [];
        public (Vector3 Center, Vector3 Size, bool Trigger)[] Boxes { get; init; } = [];
        public bool Graph { get; init; } = true;
        public Action<AiCarController>? Tune { get; init; }
    }

    public AiRig(Options o)
    {
        Host = GameTestHost.Create(_ =>
        {
            VehicleSettings.Instance!.controllerType = VehicleSettings.ControllerType.Custom;
            var ground = new SceneObject("Pad");
            var box = ground.AddComponent<BoxCollider>();
            // The box is 1 m thick, so its top lies at Y = 0 and heights in the tests are heights
            // above the road.
            box.Center = new Vector3(0f, -0.5f, 0f);
            box.Size = new Vector3(600f, 1f, 600f);
            box.SharedMaterial = GroundSurfaces.Asphalt;
            if (o.Graph)
            {
                var surface = new SceneObject("Nav").AddComponent<NavSurface>();
                var blocks = o.Boxes;
                // The grid ends 20 m inside the pad's edge, and Free keeps it off the solid
                // blocks.
                NavGrid.Add(surface.Graph, new Vector4(-280f, -280f, 280f, 280f), 8f, 0f, p => Free(p, blocks));
            }
            foreach (var (c, size, trigger) in o.Boxes)
            {
                var b = new SceneObject("Block");
                b.Transform.Position = c;
                var col = b.AddComponent<BoxCollider>();
                col.Size = size;
                col.IsTrigger = trigger;
            }
            foreach (var (c, size, target) in o.Zones)
            {
                var z = new SceneObject("Zone");
                z.Transform.Position = c;
                var col = z.AddComponent<BoxCollider>();
                col.Size = size;
                col.IsTrigger = true;
                z.AddComponent<SpeedZone>().targetSpeed = target;
            }
            if (!o.NoRoute)
            {
                var route = new SceneObject("Route");
                foreach (var w in o.Waypoints)
                {
                    var p = new SceneObject("Waypoint");
                    p.Transform.SetParent(route.Transform, false);
                    p.Transform.Position = w;
                }
                // Added after the waypoints are its children, so they are there however early it
                // collects them.
                Route = route.AddComponent<WaypointsContainer>();
            }
            var design = PlayerVehicles.Designs[o.Vehicle];
            // Starts 5 cm above its resting height and drops onto its wheels, so tests that depend
            // on the exact pose run a while first.
            var car = PlayerVehicles.Get(o.Vehicle).Instantiate(o.Start + new Vector3(0f, design.RootHeight + 0.05f, 0f), Quat.Euler(0f, o.Heading, 0f));
            Car = car.GetComponent<CarController>()!;
            Ai = car.AddComponent<AiCarController>();
            o.Tune?.Invoke(Ai);
        }, frameTime: Step);
    }

    static bool Free(Vector3 p, (Vector3 Center, Vector3 Size, bool Trigger)[] boxes)
    {
        // Solid blocks are widened by 3 m on each side: one 6 m wide at X = 0 bars points up to 6
        // m from its centre. Height is ignored, and triggers bar nothing.
        foreach (var (c, size, trigger) in boxes)
            if (!trigger && MathF.Abs(p.X - c.X) < size.X * 0.5f + 3f && MathF.Abs(p.Z - c.Z) < size.Z * 0.5f + 3f)
                return false;
        return true;
    }

    public RigidBody Body => Car.rigid;

    public Vector3 Position => Car.Transform.Position;

    public float SpeedKmh => Car.speed;

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs until the condition holds; false if it never did within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, (int)(maxSeconds / Step));

    public void Dispose() => Host.Dispose();
}
