using System.Collections;
using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Game.Common;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Missions;

/// <summary>
/// The mission extras of the player's emergency vehicle, beside its car controller: the siren sound and its
/// blinking lamps, brake and reversing light groups from the controller's own brake and gear (so they follow
/// keyboard, gamepad and on-screen pedals alike), headlights at night, the speed read-out, collision damage
/// handed to the mission (one value per 0.25 s), and a one-second hold at the mission's points.
/// </summary>
public sealed class PlayerCar : Behaviour, DamageReports.IReceiver
{
    /// <summary>Speed below which the vehicle counts as standing (km/h): braking at rest lights no brake lights.</summary>
    public const float StandingSpeed = 1f;

    /// <summary>Seconds a hit blocks the next one.</summary>
    public const float DamageCooldown = 0.25f;

    public AudioClip? sirenAudioClip;

    /// <summary>A figure model; nothing uses it.</summary>
    public SceneObject? manModel;

    /// <summary>The damage cool-down is running.</summary>
    public bool getDamage;

    /// <summary>Head-light, reversing-light and brake-light groups; optional (the vehicle's own lamps follow its controller).</summary>
    public SceneObject? frontLights, backLights, stopLights;

    /// <summary>Left and right siren lights: plain objects switched on and off; optional beside the vehicle's siren lamps.</summary>
    public SceneObject? lSiren, rSiren;

    public AudioSource? sirenAudioSource;

    public bool showLights, setStopLights, setBackLights, setSiren, siren;

    sealed class RunState
    {
        public PlayerCar? Car;
    }

    static RunState S => RunStatics.Get<RunState>();

    /// <summary>The newest live player car; null when there is none.</summary>
    public static PlayerCar? playerCar
    {
        get
        {
            var c = S.Car;
            return c != null ? c : null;
        }
    }

    /// <summary>Its scene object.</summary>
    public static SceneObject? playerCarGo => playerCar != null ? playerCar!.SceneObject : null;

    /// <summary>The car controller on the same object.</summary>
    public static CarController? vexoCarController => playerCar != null ? playerCar!.controller : null;

    CarController? controller;
    VehicleRig? rig;

    CarController? DamageReports.IReceiver.Vehicle => controller;

    protected override void OnCreate()
    {
        S.Car = this;
        controller = GetComponent<CarController>();
        rig = GetComponent<VehicleRig>();
        DamageReports.Receiver = this;
    }

    protected override void OnEnable() => DayNightCycle.LightsChanged += NightLights;

    protected override void OnDisable() => DayNightCycle.LightsChanged -= NightLights;

    protected override void OnStart()
    {
        InvokeRepeating(nameof(SetSpeed), 0f, 0.15f);
        InvokeRepeating(nameof(Siren), 0.1f, 0.25f);
        NightLights(DayNightCycle.lights);
    }

    protected override void OnUpdate() => Lights();

    /// <summary>Holds the vehicle still for one second of real time (at the points and at the end).</summary>
    public void StopCar() => StartRoutine(StopPlayer());

    IEnumerator StopPlayer()
    {
        var body = controller != null ? controller.rigid : GetComponent<RigidBody>();
        float t = 0f;
        while (t < 1f)
        {
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            t += Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    /// <summary>A collision of relative speed <paramref name="a"/> (m/s): its whole part goes to the mission, then 0.25 s of game time without damage.</summary>
    public void SetCarDamage(float a)
    {
        if (getDamage)
            return;
        var mission = Mission.cMission;
        if (mission != null)
            mission.SetCargoDamage((int)a);
        getDamage = true;
        Invoke(nameof(DamageCooled), DamageCooldown);
    }

    void DamageCooled() => getDamage = false;

    /// <summary>Switches the siren sound on or off; the first use makes its source.</summary>
    public void SetSiren()
    {
        if (sirenAudioSource == null)
        {
            var o = new SceneObject("Siren Sound");
            sirenAudioSource = o.AddComponent<AudioSource>();
            sirenAudioSource.Clip = sirenAudioClip;
            sirenAudioSource.Volume = 0.5f;
            sirenAudioSource.Loop = true;
            sirenAudioSource.SpatialBlend = 0f;
        }
        setSiren = !setSiren;
        if (setSiren)
            sirenAudioSource!.Play();
        else
            sirenAudioSource!.Stop();
    }

    /// <summary>Flips the head-light group.</summary>
    public void ShowLights()
    {
        showLights = !showLights;
        if (frontLights != null)
            frontLights.SetActive(showLights);
    }

    void NightLights(bool night)
    {
        if (controller != null)
            controller.lowBeamHeadLightsOn = night;
    }

    /// <summary>The shown speed: the controller's speed in whole km/h, as the dashboard's speedometer shows it.</summary>
    public void SetSpeed()
    {
        var gui = LevelGui.myGuiManager;
        if (gui != null && controller != null)
            gui.SetSpeed(ShownSpeed(controller.speed));
    }

    /// <summary>
    /// The figure the read-out shows for a controller speed of <paramref name="kmh"/>: rounded, as the speedometer
    /// rounds (a read-out at 1.5 times the speed disagreed with the speedometer beside it).
    /// </summary>
    public static int ShownSpeed(float kmh) => (int)MathF.Round(MathF.Max(0f, kmh), MidpointRounding.AwayFromZero);

    /// <summary>One blink: one side lit, the other dark, then the sides swap. It halts while the game is paused.</summary>
    public void Siren()
    {
        SirenBlink.Show(rig, lSiren, rSiren, siren);
        siren = !siren;
    }

    void Lights()
    {
        if (controller == null)
            return;
        SetBackLights(controller.direction == -1);
        // The controller's effective brake, whichever input wrote it (keys, gamepad, on-screen pedals).
        SetStopLights(controller.speed > StandingSpeed && controller._brakeInput > 0.1f);
    }

    void SetBackLights(bool a)
    {
        if (a == setBackLights)
            return;
        setBackLights = a;
        if (backLights != null)
            backLights.SetActive(a);
    }

    void SetStopLights(bool a)
    {
        if (a == setStopLights)
            return;
        setStopLights = a;
        if (stopLights != null)
            stopLights.SetActive(a);
    }
}
