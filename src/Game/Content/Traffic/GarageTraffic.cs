using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Content.Traffic;

/// <summary>
/// Decorative traffic for the garage's showroom: a few cars of the garage variant circling the hall between the
/// pillar ring and the walls, lights on, for ever (no despawning, no crash stops).
/// </summary>
public static class GarageTraffic
{
    /// <summary>Radius of the loop round the turntable, metres.</summary>
    public const float Radius = 20.5f;

    const int Waypoints = 24;

    /// <summary>Builds the loop path and <paramref name="cars"/> cars spread evenly along it.</summary>
    public static void Build(int cars = 3)
    {
        var path = new SceneObject("Garage Traffic Path");
        for (int i = 0; i < Waypoints; i++)
        {
            float a = i / (float)Waypoints * MathF.Tau;
            var w = new SceneObject("Waypoint");
            w.Transform.SetParent(path.Transform, false);
            w.Transform.Position = new Vector3(MathF.Sin(a) * Radius, 0f, MathF.Cos(a) * Radius);
        }
        path.AddComponent<WaypointPath>();

        var kinds = TrafficKinds.All;
        for (int i = 0; i < cars; i++)
        {
            // A saloon, a hatchback and a delivery van: kinds short enough for the ring between pillars and walls.
            var design = kinds[(i * 3 + 1) % 4];
            var car = TrafficCarBuilder.Build(design).GetComponent<TrafficCar>()!;
            car.garageAi = true;
            car.wp = path;
            car.cWP = i * Waypoints / cars;
            car.lightsGo!.SetActive(true);
        }
    }
}
