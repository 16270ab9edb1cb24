/*
 * Describes one vehicle as data plus a callback that draws its body. PlayerVehicles lists Design
 * second and passes it to VehicleTemplateBuilder; the body mesh comes from Body, which Design
 * hands over as BuildBody. Body takes its surface from Shell, while lamps, sirens, colliders and
 * cameras are separate coordinates in the same local metres. Only Radius, Back and Nose are shared
 * between the two, so a change to the inner sections of Shell must be followed through in Design
 * by hand.
 */
using System.Numerics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Effects;
using LightType = SirenRun.Game.Effects.LightType;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// The fast one: a paramedic response SUV, 5.0 m long, 1.96 m wide, 1.78 m tall, four-wheel drive with a
/// big petrol V8 and eight gears. Quick off the line and stable at speed; carries no patient.
/// </summary>
public static class ParamedicSuv
{
    const float Radius = 0.37f;
    const float Back = -2.45f, Nose = 2.55f;

    /// <summary>
    /// Sections must run from back to front, as Loft.Sample stops at the first span whose front end
    /// reaches the requested z. The roof drops from 1.78 to 1.1 m between z 0.7 and 1.55, which
    /// makes that span the windscreen.
    /// </summary>
    static readonly Loft Shell = new(
        new LoftSection(Back, 0.45f, 1.05f, 1.66f, 0.96f, 0.98f, 0.8f),
        new LoftSection(-2.2f, 0.45f, 1.05f, 1.76f, 0.97f, 0.98f, 0.84f),
        new LoftSection(0.7f, 0.45f, 1.05f, 1.78f, 0.97f, 0.98f, 0.84f),
        new LoftSection(1.55f, 0.45f, 1.02f, 1.1f, 0.97f, 0.98f, 0.9f),
        new LoftSection(2.4f, 0.45f, 0.85f, 0.98f, 0.95f, 0.96f, 0.85f),
        new LoftSection(Nose, 0.48f, 0.7f, 0.9f, 0.9f, 0.9f, 0.82f));

    /// <summary>
    /// Lamps are given for the left only, as Pair defaults to true, whereas sirens list both sides.
    /// The collider boxes meet at z = 1.0: the rear one is centred at -0.725 and 3.45 m long, so it
    /// spans -2.45 to 1.0. In first gear the red line falls at 6200 / (4.7 × 3.3) ≈ 400 wheel rpm,
    /// about 56 km/h, which Drivetrain.Gears turns into a shift target of 54.
    /// </summary>
    public static VehicleDesign Design { get; } = new()
    {
        Name = "ParamedicSuv",
        DisplayName = "Paramedic SUV",
        Engine = EngineVoices.SuvV8,
        Tuning = new VehicleTuning
        {
            Mass = 2250f,
            Drag = 0.006f,
            CenterOfMass = new Vector3(0f, 0.55f, 0.1f),
            Layout = DriveLayout.AWD,
            ExhaustFlames = true,
            PeakEngineTorque = 620f,
            GearRatios = [4.7f, 3.1f, 2.1f, 1.67f, 1.29f, 1f, 0.84f, 0.67f],
            FinalRatio = 3.3f,
            MinEngineRpm = 750f,
            MaxEngineRpm = 6200f,
            MaxSpeed = 205f,
            BrakeTorque = 6200f,
            GearShiftingDelay = 0.2f,
            SteerAngle = 38f,
            HighSpeedSteerAngle = 6f,
            HighSpeedSteerAngleAtSpeed = 150f,
            AntiRollFront = 5000f,
            AntiRollRear = 4000f,
            DownForce = 10f,
            SuspensionFrequency = 1.6f,
        },
        Wheelbase = 2.95f,
        FrontTrack = 1.68f,
        RearTrack = 1.68f,
        WheelRadius = Radius,
        TyreWidth = 0.26f,
        RimColor = new(0.22f, 0.23f, 0.25f),
        BuildBody = Body,
        Lamps =
        [
            new(LightType.HeadLight, new Vector3(-0.68f, 0.86f, Nose - 0.02f), new Vector3(0.32f, 0.12f, 0.07f)),
            new(LightType.HighBeamHeadLight, new Vector3(-0.42f, 0.86f, Nose - 0.02f), new Vector3(0.14f, 0.11f, 0.07f)),
            new(LightType.Indicator, new Vector3(-0.8f, 0.62f, Nose - 0.01f), new Vector3(0.12f, 0.07f, 0.07f)),
            new(LightType.ParkLight, new Vector3(-0.86f, 1.12f, Back - 0.02f), new Vector3(0.2f, 0.2f, 0.05f)),
            new(LightType.BrakeLight, new Vector3(-0.86f, 0.96f, Back - 0.02f), new Vector3(0.2f, 0.1f, 0.05f)),
            new(LightType.ReverseLight, new Vector3(-0.7f, 1.12f, Back - 0.02f), new Vector3(0.1f, 0.16f, 0.05f)),
            new(LightType.Indicator, new Vector3(-0.86f, 1.28f, Back - 0.02f), new Vector3(0.2f, 0.09f, 0.05f)),
        ],
        Sirens =
        [
            new(new Vector3(-0.5f, 1.86f, 0.45f), new Vector3(0.3f, 0.09f, 0.24f), BodyKit.SirenRed, 0),
            new(new Vector3(-0.17f, 1.86f, 0.45f), new Vector3(0.3f, 0.09f, 0.24f), BodyKit.SirenBlue, 1),
            new(new Vector3(0.17f, 1.86f, 0.45f), new Vector3(0.3f, 0.09f, 0.24f), BodyKit.SirenRed, 0),
            new(new Vector3(0.5f, 1.86f, 0.45f), new Vector3(0.3f, 0.09f, 0.24f), BodyKit.SirenBlue, 1),
            new(new Vector3(-0.25f, 0.68f, Nose + 0.02f), new Vector3(0.16f, 0.06f, 0.05f), BodyKit.SirenBlue, 1),
            new(new Vector3(0.25f, 0.68f, Nose + 0.02f), new Vector3(0.16f, 0.06f, 0.05f), BodyKit.SirenRed, 0),
            new(new Vector3(-0.35f, 1.72f, Back + 0.05f), new Vector3(0.2f, 0.06f, 0.06f), BodyKit.SirenRed, 1),
            new(new Vector3(0.35f, 1.72f, Back + 0.05f), new Vector3(0.2f, 0.06f, 0.06f), BodyKit.SirenBlue, 0),
        ],
        Colliders =
        [
            (new Vector3(0f, 1.1f, (Back + 1.0f) * 0.5f), new Vector3(1.94f, 1.3f, 1.0f - Back)),
            (new Vector3(0f, 0.72f, (1.0f + Nose) * 0.5f), new Vector3(1.9f, 0.55f, Nose - 1.0f)),
        ],
        HoodCamera = new Vector3(-0.4f, 1.54f, 0.55f),
        WheelCamera = new Vector3(-1.26f, 0.5f, 0.6f),
        SteeringWheel = new Vector3(-0.4f, 1.1f, 1.05f),
        Exhaust = new Vector3(0.55f, 0.38f, Back + 0.05f),
    };

    static void Body(MeshBuilder b)
    {
        Loft l = Shell;
        l.AddShell(b, BodyKit.White, BodyKit.Underside);
        l.AddTopPanel(b, 0.78f, 1.5f, 0.05f, 0.95f, BodyKit.Glass);
        // The glass splits at the section at z 0.7. Ahead of it the roof falls, and SidePoint
        // clamps the 1.68 m upper edge to it: at z 1.45 the roof is at 1.18 m, so the window
        // tapers to 6 cm.
        for (int side = -1; side <= 1; side += 2)
            l.AddSidePanel(b, side, -2.15f, 1.45f, 1.12f, 1.68f, BodyKit.Glass);
        BodyKit.Seam(l, b, 0.25f, 0.5f, 1.78f);
        BodyKit.Seam(l, b, -0.95f, 0.5f, 1.78f);
        for (int side = -1; side <= 1; side += 2)
        {
            // Double lift puts the pillars 12 mm in front of the glass they cross; at equal lift
            // the two would share a plane and flicker. Both are centred on the seams above, z 0.25
            // and -0.95.
            l.AddSidePanel(b, side, 0.2f, 0.3f, 1.1f, 1.74f, BodyKit.Trim, Loft.PanelLift * 2f);
            l.AddSidePanel(b, side, -1.0f, -0.9f, 1.1f, 1.74f, BodyKit.Trim, Loft.PanelLift * 2f);
            // At the nose the shell is only 0.9 m high, so both edges of the stripe clamp there
            // and it runs out to a point.
            l.AddSidePanel(b, side, Back, Nose, 0.9f, 1.0f, BodyKit.Red);
        }
        // Gives 2 rows and 4.75 / 0.15 ≈ 31.7, rounded to 32 columns, so cells shrink to about
        // 0.148 m to fill the length.
        l.AddCheckerBand(b, Back, 2.3f, 0.55f, 0.85f, 0.15f, BodyKit.Yellow, BodyKit.Green);
        // 1.475 is half of Wheelbase and 0.45 is the shell's Bottom; change them together.
        BodyKit.Arches(l, b, 1.475f, Radius, 0.45f);
        BodyKit.Arches(l, b, -1.475f, Radius, 0.45f);
        // AddCapPanel does not clip to the outline, so x and y must fit the end section. The
        // yellow panel below continues the checker band's heights, 0.55 to 0.85.
        l.AddCapPanel(b, -1f, -0.72f, 0.72f, 1.22f, 1.6f, BodyKit.Glass);
        l.AddCapPanel(b, -1f, -0.96f, 0.96f, 0.55f, 0.85f, BodyKit.Yellow);
        l.AddCapPanel(b, 1f, -0.5f, 0.5f, 0.58f, 0.8f, BodyKit.Trim);
        l.AddTopPanel(b, 1.7f, 2.35f, 0.3f, 0.7f, BodyKit.Red);
        BodyKit.Bumper(b, Nose + 0.05f, 1.9f, 0.5f, 0.2f, 0.14f);
        BodyKit.Bumper(b, Back - 0.05f, 1.9f, 0.5f, 0.2f, 0.14f);
        BodyKit.Mirrors(b, 0.97f, 1.16f, 1.3f);
        BodyKit.LightBarBase(b, new Vector3(0f, 1.8f, 0.45f), new Vector3(1.4f, 0.05f, 0.3f));
        // Roof rails.
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * 0.72f, 1.81f, -0.8f), new Vector3(0.04f, 0.05f, 2.4f), BodyKit.Trim);
    }
}
