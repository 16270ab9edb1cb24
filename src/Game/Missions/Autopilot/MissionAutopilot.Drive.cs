using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Traffic;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Missions.Autopilot;

// The drive between the dialogs: the goal, the time, the hits and the watch for a drive that makes no headway.
public sealed partial class MissionAutopilot
{
    bool toDestination;
    CarController? hooked;
    AutopilotDriver? driver;
    SceneObject? goal;
    float driven, bestLeft, sinceHeadway, sinceMeasure;
    string lastHit = "";
    int collisions;
    bool subscribed;

    /// <summary>Game seconds between trace lines in the log (SIRENRUN_AUTOPILOT_TRACE), 0 for none.</summary>
    public static readonly float TraceEvery = float.TryParse(Environment.GetEnvironmentVariable("SIRENRUN_AUTOPILOT_TRACE"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float t) ? t : 0f;

    /// <summary>Game seconds driven in this mission so far.</summary>
    public float Driven => driven;

    /// <summary>The driver at the wheel now, or null.</summary>
    public AutopilotDriver? Driver => driver;

    void BeginDrive()
    {
        goal = null;
        driven = 0f;
        collisions = 0;
        bestLeft = float.PositiveInfinity;
        sinceHeadway = 0f;
    }

    void Drive(LevelGui gui)
    {
        var car = VehicleSceneManager.Instance.activePlayerVehicle;
        var m = LastMission;
        if (car == null || m == null || ended)
            return;
        if (car != hooked)
            HookCar(car);
        var target = toDestination ? m.destinationPoint : m.aPoint;
        if (target == null || driver == null)
            return;
        // Siren on, by its button, as a player in a hurry would: traffic gives way to it.
        var siren = PlayerCar.playerCar;
        if (siren != null && !siren.setSiren && gui.btnSiren != null && gui.btnSiren.SceneObject.ActiveInHierarchy)
        {
            finger.Tap(gui.btnSiren);
            return;
        }
        if (target != goal)
        {
            goal = target;
            driver.DriveTo(target.Transform.Position, target.Transform.Forward);
            bestLeft = float.PositiveInfinity;
            sinceHeadway = 0f;
        }
        driven += Time.DeltaTime;
        if (TraceEvery > 0f && (int)(driven / TraceEvery) != (int)((driven - Time.DeltaTime) / TraceEvery))
            Engine.Logging.Log.Info("Autopilot trace: t " + driven.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " at " + Where(car.Transform.Position)
                + " " + car.speed.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " km/h dir " + car.direction
                + " gas " + car.gasInput.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " brake " + car.brakeInput.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)
                + " siren " + (siren != null && siren.setSiren ? "on" : "off") + " steer " + car.steerInput.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)
                + " left " + driver.RemainingDistance.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " straight " + driver.StraightDistance.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)
                + " ahead " + driver.ai.VehicleAhead.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " rays " + driver.ai.rayInput.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " hits " + collisions + " " + lastHit + TraceTraffic(car));
        // Headway along the roads (the budget's own measure), looked at every couple of seconds.
        sinceMeasure += Time.DeltaTime;
        if (sinceMeasure < 2f)
            return;
        sinceMeasure = 0f;
        float left = LevelGameManager.RouteDistance(car.Transform.Position, target.Transform.Position);
        if (left < bestLeft - 10f)
        {
            bestLeft = left;
            sinceHeadway = 0f;
        }
        else
        {
            // Turned round (backing out of a jam, say) onto a lane whose way to the goal is longer: headway is
            // counted along the new way, or a detour that gets there would read as standing still.
            if (left > bestLeft + DetourMetres)
                bestLeft = left;
            sinceHeadway += 2f;
        }
        if (sinceHeadway > StuckSeconds || driven > GiveUpSeconds)
        {
            End(AutopilotOutcome.Stuck, Where(car.Transform.Position));
            Next(gui);
        }
    }

    static readonly List<TrafficCar> near = [];

    static string TraceTraffic(CarController car)
    {
        SceneObject.FindAll(near);
        var sb = new System.Text.StringBuilder();
        foreach (var t in near)
        {
            var d = t.Transform.Position - car.Transform.Position;
            if (d.Length() > 20f)
                continue;
            var local = car.Transform.InverseTransformDirection(d);
            float heading = Engine.Maths.Vec3.SignedAngle(car.Transform.Forward with { Y = 0f }, t.Transform.Forward with { Y = 0f }, System.Numerics.Vector3.UnitY);
            sb.Append(" | ").Append(t.Name).Append(" at ").Append(local.X.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)).Append(',').Append(local.Z.ToString("F0", System.Globalization.CultureInfo.InvariantCulture))
                .Append(" hd ").Append(heading.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)).Append(" v ").Append(t._speed.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)).Append(t.startStopAI ? " crash" : "").Append(" ms ").Append(t.moveSpeed.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)).Append(" sees ").Append(t.ad.Collider != null ? t.ad.Collider.Transform.Root.Name : "-");
        }
        return sb.ToString();
    }

    void HookCar(CarController car)
    {
        UnhookCar();
        hooked = car;
        driver = car.GetComponent<AutopilotDriver>();
        if (driver == null)
            driver = car.SceneObject.AddComponent<AutopilotDriver>();
        CarController.OnVexoPlayerCollision += Hit;
        subscribed = true;
    }

    void UnhookCar()
    {
        if (subscribed)
            CarController.OnVexoPlayerCollision -= Hit;
        subscribed = false;
        hooked = null;
    }

    // Hits at or above the damage threshold reach this; the ground does not count.
    void Hit(CarController car, Collision collision)
    {
        if (ended || car != hooked)
            return;
        if (collision.ContactCount > 0 && MathF.Abs(collision.GetContact(0).Normal.Y) > 0.8f)
            return;
        collisions++;
        lastHit = collision.SceneObject.Name;
        if (TraceEvery > 0f)
            TraceHit(car, collision);
    }

    // What was hit, how hard, where on the vehicle (its own frame) and where in the city, and the patient after it.
    void TraceHit(CarController car, Collision collision)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var other = collision.SceneObject.GetComponent<TrafficCar>();
        var at = car.Transform.InverseTransformPoint(collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.Transform.Position);
        var mission = Missions.Mission.cMission;
        Engine.Logging.Log.Info("Autopilot hit: t " + driven.ToString("F1", inv) + " " + lastHit + " at " + collision.RelativeVelocity.Length().ToString("F1", inv)
            + " m/s, the vehicle at " + car.speed.ToString("F0", inv) + " km/h dir " + car.direction + ", on it at " + at.ToString("F1", inv) + ", in the city at " + Where(car.Transform.Position)
            + (other != null ? ", the car doing " + other._speed.ToString("F1", inv) + (other.startStopAI ? " crashed" : "") : "")
            + (mission != null ? ", health " + mission.cargoHealth.ToString(inv) : ""));
    }

    void ReleaseCar()
    {
        if (driver != null)
            driver.Release();
        UnhookCar();
        driver = null;
    }
}
