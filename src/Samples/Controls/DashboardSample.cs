using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Dashboard;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Controls;
using SirenRun.Game.Vehicle;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Controls;

/// <summary>
/// The dashboard on the proving ground: the van laps the skid pad on its own while the needles, the gear, the lamps
/// and the indicator arrows follow it; the lights and indicators change every few seconds, and with
/// <see cref="Cycle"/> the display type goes round full, top buttons only and off. <see cref="Scheme"/> shows one
/// kind of on-screen control.
/// </summary>
[UpdateOrder(20)]
public sealed class DashboardSample : Sample
{
    /// <summary>Control scheme shown (see <see cref="ControlScheme"/>).</summary>
    public int Scheme = ControlScheme.Keyboard;

    /// <summary>Go round the display types every four seconds.</summary>
    public bool Cycle = true;

    public Vector3 Centre = new(46f, 0f, 0f);
    public float Radius = 15f;

    CarController car = null!;
    DashboardDisplay display = null!;
    float clock;
    int step;

    public override void SetUp()
    {
        TestTrackScene.Midday.Apply();
        var lit = new Material(ShaderKind.Lit, "Track");
        var rng = new SeededRandom(TestTrackScene.Seed);
        TrackGround.Build(lit, rng);
        TrackProps.Build(lit, rng);
        SceneObject van = PlayerSpawn.Spawn(0, Centre + new Vector3(-Radius, TrackLayout.Default.Start.Y, 0f), Quaternion.Identity,
            Centre + new Vector3(-Radius - 8f, 2f, 18f));
        car = van.GetComponent<CarController>()!;
        display = DashboardCanvas.Build(DashboardLayout.Open);
        var settings = VehicleSettings.Instance!;
        settings.mobileController = ControlScheme.MobileOf(Scheme);
        // The sample drives (after the on-screen controls have had their say): the controller reads no input of its
        // own, but it is the player's, so the dashboard follows it.
        settings.controllerType = ControlScheme.ControllerOf(Scheme) == VehicleSettings.ControllerType.Mobile
            ? VehicleSettings.ControllerType.Mobile
            : VehicleSettings.ControllerType.Custom;
    }

    protected override void Update()
    {
        Transform t = car.Transform;
        Vector3 p = t.Position - Centre;
        float around = MathF.Atan2(p.X, p.Z) + 0.45f;
        Vector3 aim = Centre + new Vector3(MathF.Sin(around), 0f, MathF.Cos(around)) * Radius;
        Vector3 local = t.InverseTransformPoint(aim);
        car.steerInput = Mathx.Clamp(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI / 25f, -1f, 1f);
        car.gasInput = car.speed < 34f ? 0.6f : 0f;
        car.brakeInput = 0f;

        clock += Time.DeltaTime;
        if (clock < 4f)
            return;
        clock = 0f;
        step++;
        car.lowBeamHeadLightsOn = step % 2 == 1;
        car.indicatorsOn = (CarController.IndicatorsOn)(step % 4);
        if (Cycle)
            display.CycleDisplay();
    }
}
