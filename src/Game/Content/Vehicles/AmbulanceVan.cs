/*
 * Describes the van as data and as a recipe for its body mesh. Design holds the handling figures,
 * lamps, sirens, colliders and camera points, and CarControllerSetup.Apply copies the drivetrain
 * part of such a design onto a car controller. Body is handed over in BuildBody and draws the
 * panels on the loft in Shell. Both sides share Back, Nose and Radius and use one frame in metres:
 * x across, y up, z towards the nose. Other positions are plain numbers, so a change to the
 * shell's shape must be carried into Design and Body by hand.
 */
using System.Numerics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Effects;
using LightType = SirenRun.Game.Effects.LightType;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// The hero: a high-roof panel-van ambulance, 5.95 m long, 2.02 m wide, 2.5 m tall without the bar, rear drive.
/// A 640 N·m turbo diesel with six gears: 0-100 km/h in about 12 s, 160 km/h governed top speed.
/// </summary>
public static class AmbulanceVan
{
    /// <summary>
    /// Sizes the wheel arches as well as the wheels, and through WheelRadius it goes into the
    /// drivetrain's gear and torque calculations, so a change here affects more than looks.
    /// </summary>
    const float Radius = 0.36f;
    /// <summary>
    /// Lamps, bumpers and colliders are placed from these two ends and follow them. Nose must stay
    /// ahead of the 2.75 section in Shell.
    /// </summary>
    const float Back = -3.1f, Nose = 2.88f;

    /// <summary>
    /// Sections run from rear to nose. The first two are alike, which keeps the body straight from
    /// -3.1 to 1.3; between 1.55 and 2.25 the roof line falls from 2.42 to 1.38, and that slope is
    /// the windscreen.
    /// </summary>
    static readonly Loft Shell = new(
        new LoftSection(Back, 0.4f, 1.25f, 2.5f, 1.0f, 1.01f, 0.95f),
        new LoftSection(1.3f, 0.4f, 1.25f, 2.5f, 1.0f, 1.01f, 0.95f),
        new LoftSection(1.55f, 0.4f, 1.25f, 2.42f, 1.0f, 1.01f, 0.93f),
        new LoftSection(2.25f, 0.4f, 1.2f, 1.38f, 1.0f, 0.99f, 0.88f),
        new LoftSection(2.75f, 0.42f, 0.95f, 1.12f, 0.98f, 0.96f, 0.85f),
        new LoftSection(Nose, 0.45f, 0.75f, 1.0f, 0.95f, 0.93f, 0.8f));

    /// <summary>
    /// Built once and shared. The governed speed is the real limit: sixth gear at 4800 rpm would
    /// reach about 205 km/h on 0.36 m wheels (4800 / (0.74 × 4.3) turns a minute). The two
    /// colliders meet at z 1.55, a tall one for the body and a low one for the bonnet.
    /// </summary>
    public static VehicleDesign Design { get; } = new()
    {
        Name = "AmbulanceVan",
        DisplayName = "Ambulance Van",
        Engine = EngineVoices.VanDiesel,
        Tuning = new VehicleTuning
        {
            Mass = 3100f,
            Drag = 0.008f,
            CenterOfMass = new Vector3(0f, 0.6f, 0.15f),
            Layout = DriveLayout.RWD,
            PeakEngineTorque = 640f,
            GearRatios = [4.1f, 2.4f, 1.55f, 1.15f, 0.9f, 0.74f],
            FinalRatio = 4.3f,
            MinEngineRpm = 800f,
            MaxEngineRpm = 4800f,
            MaxSpeed = 160f,
            BrakeTorque = 9500f,
            SteerAngle = 36f,
            HighSpeedSteerAngle = 7f,
            HighSpeedSteerAngleAtSpeed = 120f,
            AntiRollFront = 6000f,
            AntiRollRear = 4500f,
            DownForce = 8f,
            SuspensionFrequency = 1.4f,
            SuspensionDistance = 0.22f,
        },
        Wheelbase = 3.66f,
        FrontTrack = 1.73f,
        RearTrack = 1.73f,
        WheelRadius = Radius,
        TyreWidth = 0.24f,
        BuildBody = Body,
        Lamps =
        [
            new(LightType.HeadLight, new Vector3(-0.72f, 0.9f, Nose - 0.01f), new Vector3(0.3f, 0.15f, 0.07f)),
            new(LightType.HighBeamHeadLight, new Vector3(-0.45f, 0.9f, Nose - 0.01f), new Vector3(0.16f, 0.13f, 0.07f)),
            new(LightType.Indicator, new Vector3(-0.9f, 0.78f, Nose - 0.05f), new Vector3(0.1f, 0.1f, 0.07f)),
            new(LightType.ParkLight, new Vector3(-0.92f, 0.9f, Back - 0.02f), new Vector3(0.14f, 0.24f, 0.05f)),
            new(LightType.BrakeLight, new Vector3(-0.92f, 1.12f, Back - 0.02f), new Vector3(0.14f, 0.18f, 0.05f)),
            new(LightType.ReverseLight, new Vector3(-0.92f, 0.7f, Back - 0.02f), new Vector3(0.14f, 0.14f, 0.05f)),
            new(LightType.Indicator, new Vector3(-0.92f, 1.3f, Back - 0.02f), new Vector3(0.14f, 0.14f, 0.05f)),
        ],
        Sirens =
        [
            new(new Vector3(-0.55f, 2.64f, 1.15f), new Vector3(0.34f, 0.13f, 0.28f), BodyKit.SirenRed, 0),
            new(new Vector3(-0.19f, 2.64f, 1.15f), new Vector3(0.34f, 0.13f, 0.28f), BodyKit.SirenRed, 1),
            new(new Vector3(0.19f, 2.64f, 1.15f), new Vector3(0.34f, 0.13f, 0.28f), BodyKit.SirenBlue, 0),
            new(new Vector3(0.55f, 2.64f, 1.15f), new Vector3(0.34f, 0.13f, 0.28f), BodyKit.SirenBlue, 1),
            new(new Vector3(-0.82f, 2.57f, Back + 0.12f), new Vector3(0.22f, 0.12f, 0.16f), BodyKit.SirenRed, 1),
            new(new Vector3(0.82f, 2.57f, Back + 0.12f), new Vector3(0.22f, 0.12f, 0.16f), BodyKit.SirenBlue, 0),
            new(new Vector3(-0.3f, 0.72f, Nose + 0.02f), new Vector3(0.16f, 0.07f, 0.05f), BodyKit.SirenBlue, 1),
            new(new Vector3(0.3f, 0.72f, Nose + 0.02f), new Vector3(0.16f, 0.07f, 0.05f), BodyKit.SirenRed, 0),
        ],
        Colliders =
        [
            (new Vector3(0f, 1.45f, (Back + 1.55f) * 0.5f), new Vector3(2.0f, 2.1f, 1.55f - Back)),
            (new Vector3(0f, 0.9f, (1.55f + Nose) * 0.5f), new Vector3(2.0f, 1.0f, Nose - 1.55f)),
        ],
        HoodCamera = new Vector3(-0.45f, 1.94f, 1.28f),
        WheelCamera = new Vector3(-1.32f, 0.55f, 0.9f),
        SteeringWheel = new Vector3(-0.45f, 1.5f, 1.78f),
        Exhaust = new Vector3(0.6f, 0.32f, Back + 0.05f),
    };

    static void Body(MeshBuilder b)
    {
        Loft l = Shell;
        l.AddShell(b, BodyKit.White, BodyKit.Underside);
        // Windscreen and cab glass follow the screen's slope (panels clamp to the roof line).
        l.AddTopPanel(b, 1.6f, 2.22f, 0.05f, 0.95f, BodyKit.Glass);
        for (int side = -1; side <= 1; side += 2)
        {
            // The rectangle is 2.22 high, but the roof line is down to about 1.45 at z 2.2, so the
            // clamp cuts the front of the window along the screen.
            l.AddSidePanel(b, side, 0.62f, 2.2f, 1.32f, 2.22f, BodyKit.Glass);
            l.AddSidePanel(b, side, -0.35f, 0.35f, 1.55f, 2.15f, BodyKit.FrostedGlass);
        }
        // The two seams at 0.55 and -0.45 frame the frosted window, which spans -0.35 to 0.35.
        BodyKit.Seam(l, b, 0.55f, 0.45f, 2.3f);
        BodyKit.Seam(l, b, -0.45f, 0.45f, 2.3f);
        // Red waist stripe and a yellow and red checker band: the classic ambulance livery.
        for (int side = -1; side <= 1; side += 2)
            l.AddSidePanel(b, side, Back, Nose, 1.02f, 1.18f, BodyKit.Red);
        l.AddCheckerBand(b, Back, 2.6f, 0.52f, 0.92f, 0.2f, BodyKit.Yellow, BodyKit.Red);
        // 1.83 is half of the 3.66 wheelbase; change them together or the arches leave the wheels.
        BodyKit.Arches(l, b, 1.83f, Radius, 0.4f);
        BodyKit.Arches(l, b, -1.83f, Radius, 0.4f);
        BodyKit.SideCross(l, b, -1.6f, 1.85f, 0.55f);
        // Rear doors: two windows and a seam; a red band across.
        l.AddCapPanel(b, -1f, -0.86f, -0.1f, 1.6f, 2.2f, BodyKit.Glass);
        l.AddCapPanel(b, -1f, 0.1f, 0.86f, 1.6f, 2.2f, BodyKit.Glass);
        l.AddCapPanel(b, -1f, -0.012f, 0.012f, 0.45f, 2.4f, BodyKit.Trim);
        // Same heights as the stripe on the flanks, so the red runs on around the rear corners.
        l.AddCapPanel(b, -1f, -0.99f, 0.99f, 1.02f, 1.18f, BodyKit.Red);
        // Grille and bumpers.
        l.AddCapPanel(b, 1f, -0.52f, 0.52f, 0.6f, 0.92f, BodyKit.Trim);
        // Centred 0.06 out with a depth of 0.16, so it sinks 0.02 into the nose and leaves no gap.
        BodyKit.Bumper(b, Nose + 0.06f, 2.0f, 0.52f, 0.24f, 0.16f);
        BodyKit.Bumper(b, Back - 0.06f, 2.0f, 0.5f, 0.2f, 0.16f);
        BodyKit.Mirrors(b, 1.0f, 1.72f, 1.75f);
        // The base rises from the roof at 2.5 and its chrome plate ends at 2.6, slightly above the
        // bottom of the roof lenses at 2.575.
        BodyKit.LightBarBase(b, new Vector3(0f, 2.54f, 1.15f), new Vector3(1.5f, 0.08f, 0.34f));
        // Roof: a red cross for the helicopter and a dark vent.
        l.AddTopPanel(b, -1.9f, -0.9f, 0.38f, 0.62f, BodyKit.Red);
        // The shorter, wider bar shares its centre, z -1.4, with the bar above; across the roof
        // the values are fractions of its width.
        l.AddTopPanel(b, -1.65f, -1.15f, 0.25f, 0.75f, BodyKit.Red);
        l.AddTopPanel(b, -0.2f, 0.4f, 0.35f, 0.65f, BodyKit.Trim);
    }
}
