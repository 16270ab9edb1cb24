/*
 * Describes the pick-up, whose body is two separate lofts, Cab and Bed, instead of one. Design
 * holds the tuning, fittings and collision boxes and hands Body over as BuildBody; Body draws both
 * shells, lays panels on each and then adds the bull bar, winch, skid plate and roof rack as loose
 * parts. Each panel has to go to the loft that covers its z range: Loft.Sample does not fail
 * outside its sections but repeats the end outline, so a panel given to the wrong loft would hang
 * in the air.
 */
using System.Numerics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Effects;
using SirenRun.Game.Vehicle;
using LightType = SirenRun.Game.Effects.LightType;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// The rough-ground one: a rescue pick-up with a hard-top canopy, 5.3 m long, 2.0 m wide, 2.1 m tall over the
/// roof rack, four-wheel drive on tall all-terrain tyres with long-travel springs. Red lower body, a bull bar
/// and a winch; the best of the five on grass and dirt.
/// </summary>
public static class Rescue4x4
{
    const float Radius = 0.42f;
    /// <summary>
    /// CabBack is the rear face of the cab. The bed starts 3 cm behind it, so moving it shifts both
    /// shells and the stripes that end there, but not the windows or colliders.
    /// </summary>
    const float Back = -2.55f, Nose = 2.75f, CabBack = -0.1f;

    /// <summary>
    /// The windscreen is the span from z 0.95 to 1.55, where the roof drops from 2.0 to 1.4 m; the
    /// sections ahead of it form the bonnet.
    /// </summary>
    static readonly Loft Cab = new(
        new LoftSection(CabBack, 0.62f, 1.3f, 2.0f, 0.98f, 0.99f, 0.86f),
        new LoftSection(0.95f, 0.62f, 1.3f, 2.0f, 0.98f, 0.99f, 0.86f),
        new LoftSection(1.55f, 0.62f, 1.28f, 1.4f, 0.98f, 0.99f, 0.92f),
        new LoftSection(2.6f, 0.62f, 1.1f, 1.25f, 0.97f, 0.97f, 0.9f),
        new LoftSection(Nose, 0.66f, 0.95f, 1.12f, 0.92f, 0.92f, 0.86f));

    /// <summary>
    /// Two sections make a single span, so a panel within the bed is never split. Its floor is at
    /// 0.66 m, 4 cm above the cab's.
    /// </summary>
    static readonly Loft Bed = new(
        new LoftSection(Back, 0.66f, 1.3f, 1.92f, 0.98f, 0.99f, 0.9f),
        new LoftSection(CabBack - 0.03f, 0.66f, 1.3f, 1.95f, 0.98f, 0.99f, 0.9f));

    /// <summary>
    /// The rear collider runs from Back to z = 1.4 and covers cab, bed and the gap between them;
    /// the front one continues to Nose. First gear meets the red line at 4200 / (4.7 × 3.9) ≈ 229
    /// wheel rpm, about 36 km/h on a 0.42 m radius, so its shift target is 35. The high beams are
    /// on the roof rack rather than the nose, so their position depends on the rack drawn in Body.
    /// </summary>
    public static VehicleDesign Design { get; } = new()
    {
        Name = "Rescue4x4",
        DisplayName = "Rescue 4x4",
        Engine = EngineVoices.PickupDiesel,
        // A narrow rev band: two layers cover it.
        EngineLayers = CarController.AudioType.TwoSource,
        Tuning = new VehicleTuning
        {
            Mass = 2700f,
            Drag = 0.009f,
            CenterOfMass = new Vector3(0f, 0.7f, 0.15f),
            Layout = DriveLayout.AWD,
            PeakEngineTorque = 640f,
            GearRatios = [4.7f, 2.9f, 1.8f, 1.3f, 1.0f, 0.8f],
            FinalRatio = 3.9f,
            MinEngineRpm = 750f,
            MaxEngineRpm = 4200f,
            MaxSpeed = 165f,
            BrakeTorque = 7400f,
            SteerAngle = 38f,
            HighSpeedSteerAngle = 7f,
            HighSpeedSteerAngleAtSpeed = 120f,
            AntiRollFront = 5500f,
            AntiRollRear = 4500f,
            DownForce = 6f,
            SuspensionFrequency = 1.2f,
            SuspensionDampingRatio = 0.4f,
            SuspensionDistance = 0.32f,
            ForwardStiffness = 1.6f,
            SidewaysStiffness = 1.6f,
        },
        Wheelbase = 3.2f,
        FrontTrack = 1.72f,
        RearTrack = 1.72f,
        WheelRadius = Radius,
        TyreWidth = 0.3f,
        RimColor = new(0.3f, 0.31f, 0.33f),
        BuildBody = Body,
        Lamps =
        [
            new(LightType.HeadLight, new Vector3(-0.66f, 1.0f, Nose + 0.01f), new Vector3(0.3f, 0.14f, 0.07f)),
            new(LightType.HighBeamHeadLight, new Vector3(-0.3f, 2.1f, 1.25f), new Vector3(0.2f, 0.14f, 0.1f)),
            new(LightType.Indicator, new Vector3(-0.86f, 1.0f, Nose - 0.02f), new Vector3(0.08f, 0.12f, 0.07f)),
            new(LightType.ParkLight, new Vector3(-0.92f, 1.15f, Back - 0.02f), new Vector3(0.12f, 0.26f, 0.05f)),
            new(LightType.BrakeLight, new Vector3(-0.92f, 1.42f, Back - 0.02f), new Vector3(0.12f, 0.16f, 0.05f)),
            new(LightType.ReverseLight, new Vector3(-0.92f, 0.94f, Back - 0.02f), new Vector3(0.12f, 0.12f, 0.05f)),
            new(LightType.Indicator, new Vector3(-0.92f, 1.62f, Back - 0.02f), new Vector3(0.12f, 0.12f, 0.05f)),
        ],
        Sirens =
        [
            new(new Vector3(-0.55f, 2.13f, 0.55f), new Vector3(0.32f, 0.12f, 0.26f), BodyKit.SirenRed, 0),
            new(new Vector3(-0.19f, 2.13f, 0.55f), new Vector3(0.32f, 0.12f, 0.26f), BodyKit.SirenBlue, 1),
            new(new Vector3(0.19f, 2.13f, 0.55f), new Vector3(0.32f, 0.12f, 0.26f), BodyKit.SirenRed, 0),
            new(new Vector3(0.55f, 2.13f, 0.55f), new Vector3(0.32f, 0.12f, 0.26f), BodyKit.SirenBlue, 1),
            new(new Vector3(-0.8f, 2.0f, Back + 0.1f), new Vector3(0.2f, 0.12f, 0.14f), BodyKit.SirenRed, 1),
            new(new Vector3(0.8f, 2.0f, Back + 0.1f), new Vector3(0.2f, 0.12f, 0.14f), BodyKit.SirenBlue, 0),
            new(new Vector3(-0.3f, 1.0f, Nose + 0.2f), new Vector3(0.14f, 0.07f, 0.05f), BodyKit.SirenBlue, 0),
            new(new Vector3(0.3f, 1.0f, Nose + 0.2f), new Vector3(0.14f, 0.07f, 0.05f), BodyKit.SirenRed, 1),
        ],
        Colliders =
        [
            (new Vector3(0f, 1.3f, (Back + 1.4f) * 0.5f), new Vector3(1.98f, 1.36f, 1.4f - Back)),
            (new Vector3(0f, 0.92f, (1.4f + Nose) * 0.5f), new Vector3(1.94f, 0.6f, Nose - 1.4f)),
        ],
        HoodCamera = new Vector3(-0.42f, 1.78f, 0.6f),
        WheelCamera = new Vector3(-1.34f, 0.65f, 0.7f),
        SteeringWheel = new Vector3(-0.42f, 1.48f, 1.15f),
        SteeringColumnTilt = 30f,
        // The roof rack and its lamp bar sit just over the driver's head.
        CabinCeiling = (1.96f, 1.0f),
        Exhaust = new Vector3(0.6f, 0.45f, Back + 0.1f),
    };

    static void Body(MeshBuilder b)
    {
        // AddShell closes both ends of each loft, so the faces on either side of the 3 cm gap are
        // solid and no open interior shows through.
        Cab.AddShell(b, BodyKit.White, BodyKit.Underside);
        Bed.AddShell(b, BodyKit.White, BodyKit.Underside);
        Cab.AddTopPanel(b, 1.0f, 1.52f, 0.05f, 0.95f, BodyKit.Glass);
        for (int side = -1; side <= 1; side += 2)
        {
            // From z 0.95 forward the upper edge is clamped to the falling roof, 1.47 m at z 1.48,
            // so the window narrows from 56 to 11 cm.
            Cab.AddSidePanel(b, side, 0.0f, 1.48f, 1.36f, 1.92f, BodyKit.Glass);
            Cab.AddSidePanel(b, side, 0.62f, 0.7f, 1.34f, 1.98f, BodyKit.Trim, Loft.PanelLift * 2f);
            Bed.AddSidePanel(b, side, -2.3f, -0.4f, 1.42f, 1.82f, BodyKit.Glass);
            // Red lower body with a yellow stripe along the belt.
            Cab.AddSidePanel(b, side, CabBack, Nose, 0.62f, 1.12f, BodyKit.Red);
            // Starts at 0.66, the bed's own floor, where the cab's red starts at 0.62. Both stop
            // at 1.12, and the yellow begins at 1.14, leaving a 2 cm line of white between them.
            Bed.AddSidePanel(b, side, Back, CabBack - 0.03f, 0.66f, 1.12f, BodyKit.Red);
            // The cab is 1.25 m high at z 2.6 and 1.12 m at the nose, below both edges of the
            // stripe, so clamping closes it to a point there.
            Cab.AddSidePanel(b, side, CabBack, Nose, 1.14f, 1.26f, BodyKit.Yellow);
            Bed.AddSidePanel(b, side, Back, CabBack - 0.03f, 1.14f, 1.26f, BodyKit.Yellow);
        }
        BodyKit.Seam(Cab, b, 0.66f, 0.66f, 1.3f);
        // The front axle falls under the cab and the rear one under the bed, each at half of
        // Wheelbase, 1.6. The last argument is the Bottom of the loft concerned.
        BodyKit.Arches(Cab, b, 1.6f, Radius, 0.62f);
        BodyKit.Arches(Bed, b, -1.6f, Radius, 0.66f);
        Bed.AddCapPanel(b, -1f, -0.8f, 0.8f, 1.4f, 1.82f, BodyKit.Glass);
        // Same upper edge as the red on the flanks, and the yellow below repeats their 1.14 to
        // 1.26, so the stripes carry on round the tail. The half width of 0.98 just fits the bed,
        // as cap panels are not clipped.
        Bed.AddCapPanel(b, -1f, -0.98f, 0.98f, 0.7f, 1.12f, BodyKit.Red);
        Bed.AddCapPanel(b, -1f, -0.98f, 0.98f, 1.14f, 1.26f, BodyKit.Yellow);
        Cab.AddCapPanel(b, 1f, -0.55f, 0.55f, 0.8f, 1.05f, BodyKit.Trim);
        Cab.AddTopPanel(b, 1.7f, 2.5f, 0.35f, 0.65f, BodyKit.Red);
        // Bull bar, winch, skid plate and rear step.
        b.AddBox(new Vector3(0f, 0.72f, Nose + 0.18f), new Vector3(1.7f, 0.12f, 0.1f), BodyKit.Trim);
        b.AddBox(new Vector3(0f, 1.12f, Nose + 0.2f), new Vector3(1.3f, 0.07f, 0.07f), BodyKit.Trim);
        // The uprights reach from 0.69 to 1.15 m and so overlap both the lower bar at 0.72 and the
        // upper one at 1.12. The front siren lenses in Design sit between them at x ±0.3, and must
        // move with the bar.
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * 0.42f, 0.92f, Nose + 0.19f), new Vector3(0.07f, 0.46f, 0.07f), BodyKit.Trim);
        b.AddBox(new Vector3(0f, 0.82f, Nose + 0.12f), new Vector3(0.5f, 0.14f, 0.14f), BodyKit.Chrome);
        // Lies 10 cm below the cab floor and reaches from z 1.7 to 2.7, ending just short of Nose.
        b.AddBox(new Vector3(0f, 0.52f, 2.2f), new Vector3(1.2f, 0.05f, 1.0f), BodyKit.Chrome);
        BodyKit.Bumper(b, Back - 0.06f, 1.9f, 0.7f, 0.16f, 0.16f);
        BodyKit.Mirrors(b, 0.99f, 1.5f, 1.35f);
        // Roof rack over the cab: rails, cross bars and a spot-lamp bar (the high beams).
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * 0.78f, 2.05f, 0.45f), new Vector3(0.05f, 0.06f, 1.3f), BodyKit.Trim);
        // The bar at z 1.22 carries the high-beam lenses, which Design places at z 1.25 and y 2.1;
        // shift one and the other must follow.
        foreach (float z in new[] { -0.05f, 0.95f, 1.22f })
            b.AddBox(new Vector3(0f, 2.06f, z), new Vector3(1.6f, 0.04f, 0.05f), BodyKit.Trim);
        // Shares z 0.55 with the four roof siren lenses, whose centres are 8 cm higher.
        BodyKit.LightBarBase(b, new Vector3(0f, 2.05f, 0.55f), new Vector3(1.5f, 0.06f, 0.32f));
    }
}
