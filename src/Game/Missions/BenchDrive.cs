using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Game.Common.Roads;
using SirenRun.Game.Management;

namespace SirenRun.Game.Missions;

/// <summary>
/// The level's benchmark run: closes the start dialog, brings the night on (street lamps, lit windows, headlights)
/// and carries the player's vehicle along <see cref="route"/> at <see cref="speed"/>, round and round, kinematic, so
/// the chase camera, the traffic round it and the lights are what a player driving through town sees, the same on
/// every run.
/// </summary>
public sealed class BenchDrive : Behaviour
{
    /// <summary>Road points to drive through, world space; the last leads back to the first.</summary>
    public List<Vector3> route = [];

    /// <summary>Metres per second along the route. Default 13 (about 47 km/h).</summary>
    public float speed = 13f;

    /// <summary>Height of the vehicle's root above the route's points, metres.</summary>
    public float lift = 0.6f;

    float along, length;
    bool started;

    protected override void OnStart() => length = route.Count > 1 ? Polyline.Length(route) : 0f;

    protected override void OnUpdate()
    {
        var car = VehicleSceneManager.Instance.activePlayerVehicle;
        if (car == null || length <= 0f)
            return;
        if (!started)
        {
            started = true;
            Begin(car);
        }
        along = (along + speed * Time.DeltaTime) % length;
        Vector3 p = Polyline.PointAt(route, along), d = Polyline.DirectionAt(route, along);
        car.Transform.SetPositionAndRotation(p + new Vector3(0f, lift, 0f), Quat.LookRotation(d));
    }

    static void Begin(Behaviour car)
    {
        var body = car.GetComponent<RigidBody>();
        if (body != null)
            body.IsKinematic = true;
        var gui = LevelGui.myGuiManager;
        if (gui != null)
            gui.StartDriving();
        var cycle = SceneObject.FindFirst<DayNightCycle>();
        if (cycle != null)
            cycle.HoldDarkest();
    }
}
