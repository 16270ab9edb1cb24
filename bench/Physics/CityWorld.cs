using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Physics;

namespace SirenRun.Bench.Physics;

/// <summary>
/// A city-like physics scene: one static mesh of 2,000 box buildings plus road slabs on a 1 km grid, 30 traffic
/// cars driven around loops by their transforms (kinematic bodies), 20 trigger zones, and one dynamic 1500 kg vehicle
/// driving up and down a road.
/// </summary>
public sealed class CityWorld : IDisposable
{
    const int Buildings = 2000;
    const int Traffic = 30;
    const float Block = 22f;
    const float RoadX = 231f;

    readonly HeadlessHost host;
    readonly Transform[] traffic = new Transform[Traffic];
    readonly float[] trafficPhase = new float[Traffic];
    int stepIndex;
    float heading = 1f;

    public CityWorld()
    {
        host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 0.02f });
        host.Scenes.Register("City", _ => { });
        host.LoadFirst("City");
        Runtime.MakeCurrent();

        BuildStaticCity();
        for (int i = 0; i < Traffic; i++)
        {
            var car = new SceneObject("traffic" + i);
            car.AddComponent<RigidBody>().IsKinematic = true;
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
            traffic[i] = car.Transform;
            trafficPhase[i] = i * 0.37f;
            PlaceTraffic(i, 0);
        }

        // Speed zones: triggers on the traffic loops and on the vehicle's road, counting what passes.
        for (int i = 0; i < 20; i++)
        {
            var zone = new SceneObject("zone" + i);
            zone.Transform.Position = i < 15
                ? new Vector3((i % 6 - 3) * Block * 2f + 40f, 1f, (i / 6 - 2) * Block * 2f)
                : new Vector3(RoadX, 1f, (i - 17) * 60f);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(8f, 3f, 8f);
            zone.AddComponent<ZoneCounter>();
        }

        var vehicle = new SceneObject("vehicle");
        vehicle.Transform.Position = new Vector3(RoadX, 0.8f, 0); // on a road along z, clear of the traffic loops
        Vehicle = vehicle.AddComponent<RigidBody>();
        Vehicle.Mass = 1500f;
        Vehicle.Constraints = RigidBodyConstraints.FreezeRotation; // no wheels, no tipping
        var shell = vehicle.AddComponent<BoxCollider>();
        shell.Size = new Vector3(1.9f, 1.2f, 4.5f);
        // No wheels here: a slippery shell lets the pushed box drive about like a car would.
        shell.Material = new PhysicsMaterial("tyres") { DynamicFriction = 0.02f, FrictionCombine = PhysicsMaterialCombine.Minimum };
        World = PhysicsWorld.Of(vehicle.Scene)!;
    }

    public EngineRuntime Runtime => host.Runtime;

    /// <summary>Trigger enters and exits seen by the zones so far.</summary>
    public static int ZoneEvents;

    sealed class ZoneCounter : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => ZoneEvents++;

        protected override void OnTriggerExit(Collider other) => ZoneEvents++;
    }

    public PhysicsWorld World { get; }

    public RigidBody Vehicle { get; }

    void BuildStaticCity()
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        int side = (int)MathF.Ceiling(MathF.Sqrt(Buildings));
        float half = side * Block * 0.5f;
        var rng = new Random(7);
        int made = 0;
        for (int gz = 0; gz < side && made < Buildings; gz++)
            for (int gx = 0; gx < side && made < Buildings; gx++, made++)
            {
                var c = new Vector3(gx * Block - half + Block * 0.5f, 0, gz * Block - half + Block * 0.5f);
                float w = 8f + (float)rng.NextDouble() * 6f;
                float h = 6f + (float)rng.NextDouble() * 40f;
                AddBox(vertices, indices, c + new Vector3(0, h * 0.5f, 0), new Vector3(w, h, w));
            }
        // Road pieces: a flat quad per block edge each way, and the ground of the blocks just below.
        for (int i = 0; i <= side; i++)
            for (int k = 0; k < side; k++)
            {
                float o = i * Block - half;
                float m = k * Block - half + Block * 0.5f;
                AddQuad(vertices, indices, new Vector3(o, 0, m), new Vector2(8f, Block));
                AddQuad(vertices, indices, new Vector3(m, 0, o), new Vector2(Block, 8f));
            }
        AddQuad(vertices, indices, new Vector3(0, -0.02f, 0), new Vector2(side * Block + 40f, side * Block + 40f));
        var city = new SceneObject("city");
        city.AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), indices.ToArray());
    }

    static void AddBox(List<Vector3> v, List<int> idx, Vector3 center, Vector3 size)
    {
        int b = v.Count;
        var e = size * 0.5f;
        for (int i = 0; i < 8; i++)
            v.Add(center + new Vector3((i & 1) != 0 ? e.X : -e.X, (i & 2) != 0 ? e.Y : -e.Y, (i & 4) != 0 ? e.Z : -e.Z));
        ReadOnlySpan<int> faces = [0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4, 2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5];
        foreach (int f in faces)
            idx.Add(b + f);
    }

    static void AddQuad(List<Vector3> v, List<int> idx, Vector3 center, Vector2 size)
    {
        int b = v.Count;
        float x = size.X * 0.5f, z = size.Y * 0.5f;
        v.Add(center + new Vector3(-x, 0, -z));
        v.Add(center + new Vector3(x, 0, -z));
        v.Add(center + new Vector3(x, 0, z));
        v.Add(center + new Vector3(-x, 0, z));
        idx.AddRange([b, b + 2, b + 1, b, b + 3, b + 2]);
    }

    void PlaceTraffic(int i, int step)
    {
        // Each car drives a 40 m circle on the road around its own centre, about 12 m/s.
        float t = step * 0.02f * 0.3f + trafficPhase[i];
        var centre = new Vector3((i % 6 - 3) * Block * 2f, 0.7f, (i / 6 - 2) * Block * 2f);
        var pos = centre + new Vector3(MathF.Cos(t), 0, MathF.Sin(t)) * 40f;
        traffic[i].SetPositionAndRotation(pos, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -t));
    }

    /// <summary>One fixed step as the frame loop runs it: traffic moves, the vehicle is driven, the world simulates.</summary>
    public void Step()
    {
        stepIndex++;
        for (int i = 0; i < Traffic; i++)
            PlaceTraffic(i, stepIndex);
        // Up and down a 300 m stretch of road at up to 15 m/s.
        var p = Vehicle.Position;
        if (p.Z > 150f)
            heading = -1f;
        else if (p.Z < -150f)
            heading = 1f;
        if (Vehicle.Velocity.Z * heading < 15f)
            Vehicle.AddForce(new Vector3((RoadX - p.X) * 500f, 0, 6000f * heading));
        World.Simulate(0.02f);
    }

    public void Dispose() => host.Dispose();
}
