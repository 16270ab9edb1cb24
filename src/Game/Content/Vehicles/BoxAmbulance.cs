/*
 * Describes the truck ambulance as data and draws its body from two lofts, a straight Box and a
 * sloped Cab pushed into its front. Design carries the handling, sounds, lights, colliders and
 * camera points, and gives Body to the mesh build through BuildBody. CarControllerSetup.Apply
 * reads the tuning and engine settings from such a design. Back, Nose, BoxFront and Radius tie the
 * two halves together; the remaining positions are plain metres in the same frame, x across, y up
 * and z forward, and have to be kept in step by hand.
 */
using System.Numerics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Effects;
using SirenRun.Game.Vehicle;
using LightType = SirenRun.Game.Effects.LightType;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// The heavy one: a box-body ambulance on a truck chassis, 7.3 m long, 2.4 m wide, 3.3 m tall, rear drive
/// with twin rear tyres and a large diesel. Slow to speed up and to stop; sits firmly in corners.
/// </summary>
public static class BoxAmbulance
{
    const float Radius = 0.45f;
    /// <summary>
    /// BoxFront is where the box ends and also where the two colliders meet, so moving it shifts
    /// both shapes, the stripe and the front row of lenses.
    /// </summary>
    const float Back = -3.9f, Nose = 3.42f, BoxFront = 1.6f;

    /// <summary>
    /// Two equal sections give a plain block, 2.4 wide, with its floor at 0.9 and its roof at 3.3.
    /// </summary>
    static readonly Loft Box = new(
        LoftSection.Box(Back, 0.9f, 3.3f, 1.2f),
        LoftSection.Box(BoxFront, 0.9f, 3.3f, 1.2f));

    /// <summary>
    /// Starts at 1.45, which is 0.15 inside the box, so no gap shows at the joint; the cab is
    /// narrower than the box and its hidden end stays covered. The roof line drops from 2.6 to 1.75
    /// between 2.05 and 2.55 to form the windscreen.
    /// </summary>
    static readonly Loft Cab = new(
        new LoftSection(1.45f, 0.75f, 1.6f, 2.65f, 1.08f, 1.09f, 1.02f),
        new LoftSection(2.05f, 0.75f, 1.6f, 2.6f, 1.08f, 1.09f, 1.0f),
        new LoftSection(2.55f, 0.75f, 1.55f, 1.75f, 1.08f, 1.08f, 1.0f),
        new LoftSection(3.3f, 0.75f, 1.2f, 1.45f, 1.06f, 1.05f, 0.98f),
        new LoftSection(Nose, 0.8f, 1.0f, 1.3f, 1.0f, 1.0f, 0.94f));

    /// <summary>
    /// With TwoSource, AudioBankClips.FillEngine sets the low and high layers and leaves the middle
    /// one alone. Gearing does not set the top speed: sixth at 3400 rpm would give about 181 km/h
    /// on 0.45 m wheels, so MaxSpeed holds it to 120. The box collider covers heights 0.9 to 3.3
    /// and the cab collider 0.75 to 2.35, matching the two lofts' floors.
    /// </summary>
    public static VehicleDesign Design { get; } = new()
    {
        Name = "BoxAmbulance",
        DisplayName = "Box Ambulance",
        Engine = EngineVoices.TruckDiesel,
        // A narrow rev band: two layers cover it.
        EngineLayers = CarController.AudioType.TwoSource,
        Tuning = new VehicleTuning
        {
            Mass = 6800f,
            Drag = 0.008f,
            CenterOfMass = new Vector3(0f, 0.85f, 0.3f),
            Layout = DriveLayout.RWD,
            PeakEngineTorque = 1150f,
            GearRatios = [3.7f, 2.2f, 1.5f, 1.0f, 0.8f, 0.65f],
            FinalRatio = 4.9f,
            MinEngineRpm = 650f,
            MaxEngineRpm = 3400f,
            EngineInertia = 0.6f,
            MaxSpeed = 120f,
            BrakeTorque = 19000f,
            GearShiftingDelay = 0.35f,
            SteerAngle = 34f,
            HighSpeedSteerAngle = 8f,
            HighSpeedSteerAngleAtSpeed = 100f,
            AntiRollFront = 16000f,
            AntiRollRear = 13000f,
            DownForce = 10f,
            SuspensionFrequency = 1.3f,
            SuspensionDistance = 0.26f,
            ChassisVerticalLean = 3f,
            ChassisHorizontalLean = 3f,
        },
        Wheelbase = 4.2f,
        FrontTrack = 2.0f,
        RearTrack = 1.84f,
        WheelRadius = Radius,
        TyreWidth = 0.26f,
        RearTwin = true,
        BuildBody = Body,
        Lamps =
        [
            new(LightType.HeadLight, new Vector3(-0.78f, 1.12f, Nose + 0.01f), new Vector3(0.32f, 0.18f, 0.07f)),
            new(LightType.HighBeamHeadLight, new Vector3(-0.5f, 1.12f, Nose + 0.01f), new Vector3(0.16f, 0.16f, 0.07f)),
            new(LightType.Indicator, new Vector3(-0.96f, 1.12f, Nose - 0.02f), new Vector3(0.08f, 0.16f, 0.07f)),
            new(LightType.ParkLight, new Vector3(-1.08f, 1.3f, Back - 0.02f), new Vector3(0.18f, 0.22f, 0.05f)),
            new(LightType.BrakeLight, new Vector3(-1.08f, 1.55f, Back - 0.02f), new Vector3(0.18f, 0.22f, 0.05f)),
            new(LightType.ReverseLight, new Vector3(-1.08f, 1.08f, Back - 0.02f), new Vector3(0.18f, 0.16f, 0.05f)),
            new(LightType.Indicator, new Vector3(-1.08f, 1.8f, Back - 0.02f), new Vector3(0.18f, 0.18f, 0.05f)),
        ],
        Sirens =
        [
            new(new Vector3(-1.02f, 3.22f, BoxFront + 0.04f), new Vector3(0.3f, 0.14f, 0.1f), BodyKit.SirenRed, 0),
            new(new Vector3(-0.35f, 3.22f, BoxFront + 0.04f), new Vector3(0.3f, 0.14f, 0.1f), BodyKit.SirenRed, 1),
            new(new Vector3(0.35f, 3.22f, BoxFront + 0.04f), new Vector3(0.3f, 0.14f, 0.1f), BodyKit.SirenBlue, 0),
            new(new Vector3(1.02f, 3.22f, BoxFront + 0.04f), new Vector3(0.3f, 0.14f, 0.1f), BodyKit.SirenBlue, 1),
            new(new Vector3(-0.4f, 2.72f, 1.85f), new Vector3(0.36f, 0.12f, 0.26f), BodyKit.SirenRed, 1),
            new(new Vector3(0.4f, 2.72f, 1.85f), new Vector3(0.36f, 0.12f, 0.26f), BodyKit.SirenBlue, 0),
            new(new Vector3(-1.02f, 3.22f, Back - 0.04f), new Vector3(0.3f, 0.14f, 0.1f), BodyKit.SirenRed, 1),
            new(new Vector3(1.02f, 3.22f, Back - 0.04f), new Vector3(0.3f, 0.14f, 0.1f), BodyKit.SirenBlue, 0),
            new(new Vector3(-1.23f, 3.0f, -1.2f), new Vector3(0.06f, 0.14f, 0.3f), BodyKit.SirenRed, 0),
            new(new Vector3(1.23f, 3.0f, -1.2f), new Vector3(0.06f, 0.14f, 0.3f), BodyKit.SirenBlue, 1),
        ],
        Colliders =
        [
            (new Vector3(0f, 2.1f, (Back + BoxFront) * 0.5f), new Vector3(2.4f, 2.4f, BoxFront - Back)),
            (new Vector3(0f, 1.55f, (BoxFront + Nose) * 0.5f), new Vector3(2.16f, 1.6f, Nose - BoxFront)),
        ],
        HoodCamera = new Vector3(-0.5f, 2.29f, 1.7f),
        WheelCamera = new Vector3(-1.56f, 0.7f, 1.3f),
        SteeringWheel = new Vector3(-0.5f, 1.85f, 2.2f),
        SteeringColumnTilt = 40f,
        Exhaust = new Vector3(1.0f, 0.5f, -0.6f),
    };

    /// <summary>
    /// Adds both lofts and their details to the one builder. A panel must go on the loft whose
    /// surface it lies on, since that loft's sections decide its shape.
    /// </summary>
    static void Body(MeshBuilder b)
    {
        Box.AddShell(b, BodyKit.White, BodyKit.Underside);
        Cab.AddShell(b, BodyKit.White, BodyKit.Underside);
        // Lies within the sloping part of the cab roof, 2.05 to 2.55, with a small white margin at
        // each end.
        Cab.AddTopPanel(b, 2.1f, 2.52f, 0.05f, 0.95f, BodyKit.Glass);
        for (int side = -1; side <= 1; side += 2)
        {
            // Begins at 1.62 because the cab side behind 1.6 is inside the box.
            Cab.AddSidePanel(b, side, 1.62f, 2.5f, 1.68f, 2.45f, BodyKit.Glass);
            Box.AddSidePanel(b, side, Back, BoxFront, 1.7f, 1.95f, BodyKit.Red);
            Box.AddSidePanel(b, side, -0.6f, 0.2f, 2.3f, 2.9f, BodyKit.FrostedGlass);
            Cab.AddSidePanel(b, side, 1.45f, Nose, 1.25f, 1.42f, BodyKit.Red);
        }
        // The band is 0.6 high, twice the 0.3 square size, which gives two rows; the cab band
        // keeps the same ratio with 0.3 and 0.15.
        Box.AddCheckerBand(b, Back, BoxFront, 0.95f, 1.55f, 0.3f, BodyKit.Red, BodyKit.Yellow);
        Cab.AddCheckerBand(b, 1.6f, 3.3f, 0.8f, 1.1f, 0.15f, BodyKit.Red, BodyKit.Yellow);
        // Locker doors on the box flanks.
        foreach (float z in new[] { -3.1f, -2.0f, 0.5f, 1.3f })
            BodyKit.Seam(Box, b, z, 0.95f, 2.2f);
        // Spans heights 2.2 to 3.0, so it starts where the locker seams stop.
        BodyKit.SideCross(Box, b, -2.5f, 2.6f, 0.8f);
        BodyKit.Arches(Cab, b, 2.1f, Radius, 0.75f);
        // Both arches sit at half the 4.2 wheelbase. Arches ends its panel at 2 × 0.45 + 0.1 =
        // 1.0, so with the box floor at 0.9 only a strip 0.1 high shows here, against 0.25 on the
        // cab.
        BodyKit.Arches(Box, b, -2.1f, Radius, 0.9f);
        Box.AddCapPanel(b, -1f, -1.0f, -0.1f, 2.3f, 2.9f, BodyKit.Glass);
        Box.AddCapPanel(b, -1f, 0.1f, 1.0f, 2.3f, 2.9f, BodyKit.Glass);
        Box.AddCapPanel(b, -1f, -0.012f, 0.012f, 0.95f, 3.2f, BodyKit.Trim);
        // Heights match the stripe on the box flanks, and ±1.18 stays just inside the half width
        // of 1.2.
        Box.AddCapPanel(b, -1f, -1.18f, 1.18f, 1.7f, 1.95f, BodyKit.Red);
        Cab.AddCapPanel(b, 1f, -0.6f, 0.6f, 0.86f, 1.2f, BodyKit.Chrome);
        Box.AddTopPanel(b, -2.8f, -1.2f, 0.42f, 0.58f, BodyKit.Red);
        // The cross bar: both bars are centred on z -2.0. Half of the 2.4 roof width makes this
        // one 1.2 across, while the other is 1.6 long.
        Box.AddTopPanel(b, -2.22f, -1.78f, 0.25f, 0.75f, BodyKit.Red);
        BodyKit.Bumper(b, Nose + 0.08f, 2.2f, 0.78f, 0.3f, 0.2f);
        BodyKit.Bumper(b, Back - 0.06f, 2.3f, 0.8f, 0.22f, 0.14f);
        // Chassis rails under the box, fuel tank and step.
        b.AddBox(new Vector3(0f, 0.72f, -1.0f), new Vector3(1.0f, 0.22f, 5.6f), BodyKit.Underside);
        // The tank hangs on the negative x side only, between the axles; the exhaust in Design is
        // on the other side.
        b.AddBox(new Vector3(-0.9f, 0.6f, 0.6f), new Vector3(0.4f, 0.4f, 0.9f), BodyKit.Chrome);
        // The arms start at the cab's half width of about 1.09, and the housings reach 1.235, just
        // past the box's 1.2.
        BodyKit.Mirrors(b, 1.1f, 2.1f, 2.35f);
        BodyKit.LightBarBase(b, new Vector3(0f, 2.66f, 1.85f), new Vector3(1.5f, 0.06f, 0.34f));
    }
}
