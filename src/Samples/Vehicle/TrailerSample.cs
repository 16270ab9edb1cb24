using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Content.TestTrack;
using SirenRun.Game.Vehicle;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Vehicle;

/// <summary>
/// The ambulance van towing the supply trailer round a wide circle on a yard, hitched from the start; the camera
/// follows from behind and above, so the trailer's swing through the turn shows.
/// </summary>
public sealed class TrailerSample : Sample
{
    CarController car = null!;
    Trailer trailer = null!;
    Transform view = null!;

    public override void SetUp()
    {
        Stage.Daylight.Apply();
        var lit = new Material(ShaderKind.Lit, "Yard");
        GroundArea.Build("Yard", new Vector4(-80f, -80f, 80f, 80f), 0f, 5f, Palette.AsphaltDark, Palette.AsphaltLight,
            GroundSurfaces.Asphalt, lit, new SeededRandom(7));
        car = SampleVehicle.Spawn(0, new Vector3(0f, 0f, -20f), 0f);
        var placed = TrackExtras.PlaceTrailer(0, new Vector3(0f, 0f, -20f), Quaternion.Identity);
        trailer = placed.GetComponent<Trailer>()!;
        view = Stage.MainCamera(Vector3.Zero, 0f, 0f, 55f).Transform;
    }

    protected override void Update()
    {
        // Hitched once both have settled on their wheels; then a steady throttle and a gentle right-hand lock.
        if (!trailer.attached && Time.TimeSinceStart > 0.5f)
            trailer.AttachTrailer(car);
        car.gasInput = Time.TimeSinceStart > 0.8f ? 0.35f : 0f;
        car.steerInput = 0.35f;
        var t = car.Transform;
        view.Position = t.Position - t.Forward * 14f + Vector3.UnitY * 6f + t.Right * 4f;
        view.LookAt(t.Position - t.Forward * 3f);
    }
}
