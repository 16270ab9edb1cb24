/*
 * Describes the compact front-drive car as a static design and a method that draws its body.
 * Design supplies the tuning, fittings and collision boxes, and passes Body on as BuildBody; Body
 * then fills the given MeshBuilder from the Shell loft and BodyKit parts. Body keeps no state of
 * its own, so it can be run again with another builder.
 */
using System.Numerics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Effects;
using LightType = SirenRun.Game.Effects.LightType;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// The nimble one: a compact rapid-response hatchback, 4.1 m long, 1.78 m wide, 1.48 m tall, front drive with
/// a small turbo petrol engine. Light, quick to turn, easy to slide.
/// </summary>
public static class RapidResponseHatch
{
    const float Radius = 0.31f;
    /// <summary>
    /// Total length is 1.98 + 2.12 = 4.1 m. The axles lie at ±1.275, so the nose overhangs by 0.845
    /// m and the tail by 0.705 m.
    /// </summary>
    const float Back = -1.98f, Nose = 2.12f;

    static readonly Loft Shell = new(
        new LoftSection(Back, 0.32f, 0.85f, 1.3f, 0.86f, 0.88f, 0.7f),
        new LoftSection(-1.75f, 0.32f, 0.87f, 1.45f, 0.87f, 0.88f, 0.72f),
        new LoftSection(0.25f, 0.32f, 0.9f, 1.48f, 0.87f, 0.88f, 0.72f),
        new LoftSection(1.05f, 0.32f, 0.9f, 0.98f, 0.87f, 0.88f, 0.8f),
        new LoftSection(1.95f, 0.32f, 0.7f, 0.82f, 0.86f, 0.87f, 0.78f),
        new LoftSection(Nose, 0.35f, 0.6f, 0.72f, 0.8f, 0.8f, 0.74f));

    /// <summary>
    /// The top gear's shift target is MaxSpeed, 190, although its red line lies near 283 km/h: 6500
    /// / (0.64 × 4.2) ≈ 2418 wheel rpm on a 0.31 m radius. The lower gears use 97 % of their
    /// red-line speed, 51 km/h in first. The collider boxes share the face at z = 0.6, so moving
    /// that split means changing all four places where 0.6 appears.
    /// </summary>
    public static VehicleDesign Design { get; } = new()
    {
        Name = "RapidResponseHatch",
        DisplayName = "Rapid Response Car",
        Engine = EngineVoices.HatchPetrol,
        Tuning = new VehicleTuning
        {
            Mass = 1300f,
            Drag = 0.007f,
            CenterOfMass = new Vector3(0f, 0.42f, 0.25f),
            Layout = DriveLayout.FWD,
            ExhaustFlames = true,
            PeakEngineTorque = 300f,
            GearRatios = [3.46f, 2.05f, 1.3f, 0.97f, 0.78f, 0.64f],
            FinalRatio = 4.2f,
            MinEngineRpm = 850f,
            MaxEngineRpm = 6500f,
            MaxSpeed = 190f,
            BrakeTorque = 3400f,
            GearShiftingDelay = 0.25f,
            SteerAngle = 40f,
            HighSpeedSteerAngle = 8f,
            HighSpeedSteerAngleAtSpeed = 140f,
            AntiRollFront = 3500f,
            AntiRollRear = 3000f,
            DownForce = 6f,
            SuspensionFrequency = 1.8f,
            SuspensionDistance = 0.18f,
        },
        Wheelbase = 2.55f,
        FrontTrack = 1.52f,
        RearTrack = 1.5f,
        WheelRadius = Radius,
        TyreWidth = 0.21f,
        BuildBody = Body,
        Lamps =
        [
            new(LightType.HeadLight, new Vector3(-0.6f, 0.7f, Nose - 0.04f), new Vector3(0.28f, 0.1f, 0.07f)),
            new(LightType.HighBeamHeadLight, new Vector3(-0.38f, 0.7f, Nose - 0.02f), new Vector3(0.12f, 0.09f, 0.07f)),
            new(LightType.Indicator, new Vector3(-0.72f, 0.5f, Nose - 0.02f), new Vector3(0.1f, 0.06f, 0.07f)),
            new(LightType.ParkLight, new Vector3(-0.74f, 1.0f, Back - 0.02f), new Vector3(0.16f, 0.16f, 0.05f)),
            new(LightType.BrakeLight, new Vector3(-0.74f, 0.86f, Back - 0.02f), new Vector3(0.16f, 0.1f, 0.05f)),
            new(LightType.ReverseLight, new Vector3(-0.6f, 0.98f, Back - 0.02f), new Vector3(0.08f, 0.12f, 0.05f)),
            new(LightType.Indicator, new Vector3(-0.74f, 1.12f, Back - 0.02f), new Vector3(0.16f, 0.07f, 0.05f)),
        ],
        Sirens =
        [
            new(new Vector3(-0.36f, 1.55f, 0.0f), new Vector3(0.38f, 0.09f, 0.22f), BodyKit.SirenBlue, 0),
            new(new Vector3(0.0f, 1.55f, 0.0f), new Vector3(0.28f, 0.09f, 0.22f), BodyKit.SirenRed, 1),
            new(new Vector3(0.36f, 1.55f, 0.0f), new Vector3(0.38f, 0.09f, 0.22f), BodyKit.SirenBlue, 0),
            new(new Vector3(-0.2f, 0.52f, Nose + 0.01f), new Vector3(0.14f, 0.05f, 0.05f), BodyKit.SirenBlue, 1),
            new(new Vector3(0.2f, 0.52f, Nose + 0.01f), new Vector3(0.14f, 0.05f, 0.05f), BodyKit.SirenBlue, 0),
        ],
        Colliders =
        [
            (new Vector3(0f, 0.9f, (Back + 0.6f) * 0.5f), new Vector3(1.74f, 1.14f, 0.6f - Back)),
            (new Vector3(0f, 0.6f, (0.6f + Nose) * 0.5f), new Vector3(1.7f, 0.56f, Nose - 0.6f)),
        ],
        HoodCamera = new Vector3(-0.37f, 1.42f, 0.15f),
        WheelCamera = new Vector3(-1.14f, 0.45f, 0.4f),
        SteeringWheel = new Vector3(-0.37f, 0.98f, 0.65f),
        Exhaust = new Vector3(-0.5f, 0.28f, Back + 0.05f),
    };

    static void Body(MeshBuilder b)
    {
        Loft l = Shell;
        l.AddShell(b, BodyKit.White, BodyKit.Underside);
        // Stays inside the span from z 0.25 to 1.05, where the roof drops from 1.48 to 0.98 m, so
        // the windscreen is one sloping panel.
        l.AddTopPanel(b, 0.32f, 1.0f, 0.05f, 0.95f, BodyKit.Glass);
        for (int side = -1; side <= 1; side += 2)
        {
            // The upper edge follows the falling roof beyond z 0.25: at 0.98 it is clamped from
            // 1.4 to about 1.02 m, leaving a sliver 6 cm high.
            l.AddSidePanel(b, side, -1.7f, 0.98f, 0.96f, 1.4f, BodyKit.Glass);
            // Needs the larger lift to stand clear of the glass behind it; its centre, z -0.37, is
            // also that of the first seam below.
            l.AddSidePanel(b, side, -0.42f, -0.32f, 0.94f, 1.46f, BodyKit.Trim, Loft.PanelLift * 2f);
        }
        BodyKit.Seam(l, b, -0.37f, 0.36f, 0.9f);
        BodyKit.Seam(l, b, 0.9f, 0.36f, 0.9f);
        // Cells come out at exactly 0.16 m: 25 columns over 4.0 m and 2 rows over 0.32 m. Stopping
        // 0.1 m short of Nose keeps the upper row whole, as the shell is about 0.78 m high there
        // but only 0.72 m at the nose, below the band's 0.74 m edge.
        l.AddCheckerBand(b, Back, Nose - 0.1f, 0.42f, 0.74f, 0.16f, BodyKit.Yellow, BodyKit.Blue);
        // Half of Wheelbase, 2.55 / 2 = 1.275, with the same Radius as the wheels.
        BodyKit.Arches(l, b, 1.275f, Radius, 0.32f);
        BodyKit.Arches(l, b, -1.275f, Radius, 0.32f);
        l.AddCapPanel(b, -1f, -0.62f, 0.62f, 1.02f, 1.26f, BodyKit.Glass);
        l.AddCapPanel(b, -1f, -0.86f, 0.86f, 0.44f, 0.72f, BodyKit.Yellow);
        l.AddCapPanel(b, 1f, -0.45f, 0.45f, 0.4f, 0.6f, BodyKit.Trim);
        // Ends at z 0.2, before the windscreen glass begins at 0.32; both use the same lift, so
        // they must not overlap.
        l.AddTopPanel(b, -1.6f, 0.2f, 0.1f, 0.9f, BodyKit.Blue);
        BodyKit.Bumper(b, Nose + 0.04f, 1.7f, 0.42f, 0.16f, 0.12f);
        BodyKit.Bumper(b, Back - 0.04f, 1.7f, 0.42f, 0.16f, 0.12f);
        BodyKit.Mirrors(b, 0.88f, 0.98f, 0.85f);
        // The three roof lenses in Design sit at this z, with centres 5 cm higher, and have to
        // move with the base.
        BodyKit.LightBarBase(b, new Vector3(0f, 1.5f, 0.0f), new Vector3(1.2f, 0.05f, 0.28f));
    }
}
