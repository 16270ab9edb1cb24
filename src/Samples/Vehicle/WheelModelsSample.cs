/*
 * Cycles one stationary vehicle through a list of wheel sets on a timer. SetUp builds the yard,
 * vehicle, camera and caption, then calls Update once so the first state is applied before it
 * returns. Each Update turns the clock into a model index and changes the wheels, cambers and
 * caption only when that index differs from the one last applied.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.UI;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Vehicle;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Vehicle;

/// <summary>
/// The wheel models the garage's customization offers, put on the ambulance van in turn (its own first), seen at
/// its right side, so the mirrored right-hand wheels show; each model with a little negative camber, as players like.
/// </summary>
public sealed class WheelModelsSample : Sample
{
    /// <summary>Seconds each model is shown.</summary>
    public float ModelSeconds = 2f;

    CarController car = null!;
    Text caption = null!;
    /// <summary>
    /// Starts at -2 because -1 already stands for the van's own wheels; the first Update therefore
    /// sees a change and fills the caption.
    /// </summary>
    int shown = -2;
    float clock;

    public override void SetUp()
    {
        Stage.Daylight.Apply();
        var lit = new Material(ShaderKind.Lit, "Yard");
        GroundArea.Build("Yard", new Vector4(-30f, -30f, 30f, 30f), 0f, 5f, Palette.AsphaltDark, Palette.AsphaltLight,
            GroundSurfaces.Asphalt, lit, new SeededRandom(5));
        car = SampleVehicle.Spawn(0, Vector3.Zero, 0f);
        var view = Stage.MainCamera(Vector3.Zero, 0f, 0f, 45f).Transform;
        view.Position = new Vector3(7.4f, 1.1f, 0.6f);
        view.LookAt(new Vector3(0.9f, 0.5f, 0.1f));

        Canvas canvas = UiFactory.Canvas("Wheel Model");
        var plate = UiFactory.Panel(canvas.SceneObject, "Plate", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(820f, 56f), new Color(0.04f, 0.06f, 0.1f, 0.85f), 16);
        caption = UiFactory.Caption(plate.SceneObject, "", 28f);
        caption.Style = FontStyle.Bold;
        Update();
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        var offered = ChangableWheelsAsset.Instance;
        int count = offered != null ? offered.wheels.Length : 0;
        // Runs from -1 to count - 1, then wraps. With 3 models at 2 s each, 5 s gives 2 % 4 - 1 =
        // 1 and 8 s is back at -1. Without the asset count is 0, so the index stays at -1 and
        // offered is not dereferenced below.
        int now = (int)(clock / ModelSeconds) % (count + 1) - 1;
        car.gasInput = 0f;
        car.handbrakeInput = 1f;
        if (now == shown)
            return;
        shown = now;
        VehicleCustomization.ChangeWheels(car, now);
        // Zero for the van's own wheels clears the camber left by the last model when the cycle
        // wraps.
        VehicleCustomization.SetFrontCambers(car, now < 0 ? 0f : -3f);
        VehicleCustomization.SetRearCambers(car, now < 0 ? 0f : -2f);
        caption.Value = now < 0 ? "The van's own wheels" : "Wheel model " + (now + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ": " + GameLocalization.GetCL(offered!.wheels[now].nameEntry) + " · camber −3° front, −2° rear";
    }
}
