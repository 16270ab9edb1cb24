/*
 * Describes the large vehicles and gathers all six kinds into one list. The van and the bus each
 * have a single painted loft, while the lorry has two: the cab is painted, and the box body is
 * drawn with the details so that it keeps its own colour. Where flank panels overlap, as on the
 * bus, growing multiples of Loft.PanelLift decide which one lies outermost. The glass, wheel well
 * and lens helpers come from the other half of the class.
 */
using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Vehicles;

namespace SirenRun.Game.Content.Traffic;

// The heavy ones: a delivery van, a city bus and a lorry.
public static partial class TrafficKinds
{
    /// <summary>
    /// Used in the details only, so the van's cargo band and the lorry's box look the same whatever
    /// the body tint.
    /// </summary>
    static readonly Color BoxWhite = new(0.86f, 0.87f, 0.86f);
    static readonly Color Amber = new(1f, 0.62f, 0.1f);

    // ---- Delivery van: 5.2 m, high roof, cab glass only ----

    static readonly Loft VanShell = new(
        new LoftSection(-2.6f, 0.38f, 1.2f, 2.3f, 0.98f, 1.0f, 0.96f),
        new LoftSection(1.25f, 0.38f, 1.2f, 2.35f, 0.98f, 1.0f, 0.96f),
        new LoftSection(1.5f, 0.38f, 1.2f, 2.25f, 0.98f, 1.0f, 0.94f),
        new LoftSection(2.2f, 0.4f, 1.15f, 1.3f, 0.98f, 0.98f, 0.88f),
        new LoftSection(2.6f, 0.42f, 0.9f, 1.05f, 0.95f, 0.94f, 0.82f));

    /// <summary>
    /// The cargo box ends at z -0.55 + 2.05 = 1.5 and the nose box starts at 2.0 - 0.6 = 1.4, so
    /// they overlap by 0.1. Nose is 2.0 + 0.6 = 2.6, where the shell ends.
    /// </summary>
    public static TrafficCarDesign DeliveryVan { get; } = new()
    {
        Name = "TrafficVan",
        DisplayName = "Delivery Van",
        WheelRadius = 0.34f,
        TyreWidth = 0.22f,
        Track = 1.7f,
        Axles = [(1.65f, false), (-1.65f, false)],
        BuildPaint = b => VanShell.AddShell(b, Paint, Paint),
        BuildDetails = b =>
        {
            Loft l = VanShell;
            // Windscreen, kept inside the slope between the shell sections at z 1.5 and 2.2.
            l.AddTopPanel(b, 1.55f, 2.18f, 0.05f, 0.95f, BodyKit.Glass);
            // Only the cab has side glass; the empty list means no pillars.
            SideWindows(l, b, 1.3f, 2.15f, 1.3f, 2.1f, []);
            BodyKit.Seam(l, b, 1.2f, 0.45f, 2.2f);
            BodyKit.Seam(l, b, -0.2f, 0.45f, 2.2f);
            // A strip 0.024 wide on the centre line of the rear cap, marking where the doors meet.
            l.AddCapPanel(b, -1f, -0.012f, 0.012f, 0.42f, 2.2f, BodyKit.Trim);
            l.AddCapPanel(b, 1f, -0.5f, 0.5f, 0.58f, 0.86f, BodyKit.Trim);
            // A pale cargo band along both flanks, where a firm would put its name.
            for (int side = -1; side <= 1; side += 2)
                l.AddSidePanel(b, side, -2.3f, 0.9f, 1.35f, 1.85f, BoxWhite);
            // Axle positions and radius as in Axles and WheelRadius; 0.38 is the shell's lower
            // edge.
            Wells(l, b, 1.65f, -1.65f, 0.34f, 0.38f);
            BodyKit.Bumper(b, 2.66f, 1.96f, 0.5f, 0.22f, 0.14f);
            BodyKit.Bumper(b, -2.66f, 1.96f, 0.48f, 0.2f, 0.14f);
            BodyKit.Mirrors(b, 0.98f, 1.7f, 1.7f);
            // Keep equal to HeadLamp and TailLamp below.
            Lenses(b, (new(-0.72f, 0.92f, 2.6f), new(0.3f, 0.14f, 0.06f)), (new(-0.9f, 0.95f, -2.61f), new(0.14f, 0.3f, 0.05f)));
        },
        HeadLamp = (new(-0.72f, 0.92f, 2.6f), new(0.3f, 0.14f, 0.06f)),
        TailLamp = (new(-0.9f, 0.95f, -2.61f), new(0.14f, 0.3f, 0.05f)),
        Colliders = [(new(0f, 1.36f, -0.55f), new(2f, 1.96f, 4.1f)), (new(0f, 0.86f, 2.0f), new(1.96f, 0.9f, 1.2f))],
    };

    // ---- City bus: 11.2 m, a band of windows, doors on the kerb side ----

    static readonly Loft BusShell = new(
        new LoftSection(-5.8f, 0.35f, 1.2f, 3.0f, 1.24f, 1.25f, 1.2f),
        new LoftSection(5.2f, 0.35f, 1.2f, 3.05f, 1.24f, 1.25f, 1.2f),
        new LoftSection(5.4f, 0.38f, 1.15f, 2.95f, 1.22f, 1.23f, 1.18f));

    /// <summary>
    /// The twin rear axle makes TyreCount 2 + 4 = 6. A single collider covers the whole body, from
    /// z -5.75 to 5.35 and from y 0.35 to 3.05.
    /// </summary>
    public static TrafficCarDesign Bus { get; } = new()
    {
        Name = "TrafficBus",
        DisplayName = "City Bus",
        WheelRadius = 0.5f,
        TyreWidth = 0.28f,
        Track = 2.05f,
        Axles = [(2.8f, false), (-2.8f, true)],
        BuildPaint = b => BusShell.AddShell(b, Paint, Paint),
        BuildDetails = b =>
        {
            Loft l = BusShell;
            for (int side = -1; side <= 1; side += 2)
            {
                l.AddSidePanel(b, side, -5.5f, 5.1f, 1.35f, 2.65f, BodyKit.Glass);
                // Nine pillars, from -5.5 in steps of 1.3 to 4.9. The last lies 0.2 short of the
                // limit, so rounding in the running sum can't add or drop one.
                for (float z = -5.5f; z <= 5.1f; z += 1.3f)
                    l.AddSidePanel(b, side, z - 0.05f, z + 0.05f, 1.35f, 2.65f, BodyKit.Trim, Loft.PanelLift * 2f);
                l.AddSidePanel(b, side, -5.8f, 5.4f, 0.5f, 0.62f, BodyKit.Trim);
            }
            // Two doors on the right (kerb) side.
            l.AddSidePanel(b, 1f, 4.1f, 5.05f, 0.42f, 2.68f, BodyKit.Glass, Loft.PanelLift * 3f);
            // Doors lie at three lifts, outside the window pillars at two; otherwise the pillar at
            // z 4.9 would cut through the front door, which spans 4.1 to 5.05.
            l.AddSidePanel(b, 1f, -0.2f, 0.75f, 0.42f, 2.68f, BodyKit.Glass, Loft.PanelLift * 3f);
            // The line between the door leaves, one lift further out than the door glass and close
            // to the middle of each door.
            l.AddSidePanel(b, 1f, 4.56f, 4.6f, 0.42f, 2.68f, BodyKit.Trim, Loft.PanelLift * 4f);
            l.AddSidePanel(b, 1f, 0.26f, 0.3f, 0.42f, 2.68f, BodyKit.Trim, Loft.PanelLift * 4f);
            l.AddCapPanel(b, 1f, -1.12f, 1.12f, 1.2f, 2.55f, BodyKit.Glass);
            l.AddCapPanel(b, 1f, -0.9f, 0.9f, 2.62f, 2.88f, BodyKit.Trim);
            l.AddCapPanel(b, 1f, -0.8f, 0.8f, 2.66f, 2.84f, Amber);
            l.AddCapPanel(b, -1f, -0.9f, 0.9f, 1.9f, 2.7f, BodyKit.Glass);
            BusWheelWells(l, b);
            BodyKit.Bumper(b, 5.46f, 2.4f, 0.45f, 0.22f, 0.12f);
            BodyKit.Bumper(b, -5.86f, 2.4f, 0.45f, 0.22f, 0.12f);
            BodyKit.Mirrors(b, 1.25f, 2.3f, 5.1f);
            // Keep equal to HeadLamp and TailLamp below.
            Lenses(b, (new(-0.9f, 0.8f, 5.42f), new(0.34f, 0.16f, 0.06f)), (new(-1.05f, 1.0f, -5.81f), new(0.16f, 0.4f, 0.05f)));
        },
        HeadLamp = (new(-0.9f, 0.8f, 5.42f), new(0.34f, 0.16f, 0.06f)),
        TailLamp = (new(-1.05f, 1.0f, -5.81f), new(0.16f, 0.4f, 0.05f)),
        Colliders = [(new(0f, 1.7f, -0.2f), new(2.48f, 2.7f, 11.1f))],
    };

    /// <summary>
    /// Positions and radius repeat the bus's Axles and WheelRadius and must change with them.
    /// </summary>
    static void BusWheelWells(Loft l, MeshBuilder b)
    {
        BodyKit.Arches(l, b, 2.8f, 0.5f, 0.35f);
        BodyKit.Arches(l, b, -2.8f, 0.5f, 0.35f);
    }

    // ---- Lorry: 8.8 m, a cab over the front axle, a box body on a tandem rear ----

    static readonly Loft LorryCab = new(
        new LoftSection(2.0f, 0.55f, 1.5f, 2.95f, 1.2f, 1.22f, 1.15f),
        new LoftSection(3.9f, 0.55f, 1.5f, 2.9f, 1.2f, 1.22f, 1.12f),
        new LoftSection(4.3f, 0.6f, 1.45f, 2.7f, 1.18f, 1.2f, 1.08f));

    /// <summary>
    /// Two equal sections make a straight box from z -4.5 to 1.85, leaving 0.15 to the back of the
    /// cab at 2.0. The second collider of Lorry follows it (y 2.3 ± 1.25 gives 1.05 to 3.55), so
    /// resize both.
    /// </summary>
    static readonly Loft LorryBox = new(
        LoftSection.Box(-4.5f, 1.05f, 3.55f, 1.25f),
        LoftSection.Box(1.85f, 1.05f, 3.55f, 1.25f));

    /// <summary>
    /// TyreCount is 2 + 4 + 4 = 10. The cab collider sets Nose, 3.15 + 1.15 = 4.3, but the wider
    /// box body sets HalfWidth, 1.25. The third collider fills in the chassis below them.
    /// </summary>
    public static TrafficCarDesign Lorry { get; } = new()
    {
        Name = "TrafficLorry",
        DisplayName = "Lorry",
        WheelRadius = 0.5f,
        TyreWidth = 0.28f,
        Track = 2.0f,
        Axles = [(3.0f, false), (-1.6f, true), (-2.9f, true)],
        BuildPaint = b => LorryCab.AddShell(b, Paint, Paint),
        BuildDetails = b =>
        {
            // Drawn here and not in BuildPaint, which would give the box the colour of the cab.
            LorryBox.AddShell(b, BoxWhite, BodyKit.Underside);
            for (int side = -1; side <= 1; side += 2)
                LorryBox.AddSidePanel(b, side, -4.4f, 1.75f, 1.1f, 1.3f, BodyKit.Red);
            LorryBox.AddCapPanel(b, -1f, -0.01f, 0.01f, 1.1f, 3.5f, BodyKit.Trim);
            Loft c = LorryCab;
            c.AddCapPanel(b, 1f, -1.05f, 1.05f, 1.65f, 2.55f, BodyKit.Glass);
            c.AddCapPanel(b, 1f, -0.8f, 0.8f, 0.9f, 1.35f, BodyKit.Trim);
            SideWindows(c, b, 3.3f, 4.2f, 1.65f, 2.5f, []);
            BodyKit.Seam(c, b, 3.25f, 0.7f, 2.5f);
            // Only the front axle needs arches: the rear tyres reach up to 2 × 0.5 = 1.0 and stay
            // under the box floor at 1.05. A larger WheelRadius would use up that 0.05.
            BodyKit.Arches(c, b, 3.0f, 0.5f, 0.55f);
            // Chassis rails, the gap between cab and box, fuel tank and side guards.
            b.AddBox(new Vector3(0f, 0.8f, -0.9f), new Vector3(1.1f, 0.3f, 7.6f), BodyKit.Underside);
            // The fuel tank is on the left side only, hence outside the loop that places the side
            // guards.
            b.AddBox(new Vector3(-0.95f, 0.78f, 0.9f), new Vector3(0.5f, 0.5f, 1.0f), BodyKit.Chrome);
            for (int side = -1; side <= 1; side += 2)
                b.AddBox(new Vector3(side * 1.2f, 0.72f, -0.35f), new Vector3(0.05f, 0.14f, 1.7f), BodyKit.Trim);
            BodyKit.Bumper(b, 4.36f, 2.45f, 0.68f, 0.3f, 0.14f);
            BodyKit.Bumper(b, -4.55f, 2.3f, 0.8f, 0.16f, 0.12f);
            BodyKit.Mirrors(b, 1.22f, 2.3f, 4.0f);
            // Keep equal to HeadLamp and TailLamp below.
            Lenses(b, (new(-0.85f, 1.0f, 4.33f), new(0.32f, 0.16f, 0.06f)), (new(-1.0f, 0.85f, -4.56f), new(0.3f, 0.14f, 0.05f)));
        },
        HeadLamp = (new(-0.85f, 1.0f, 4.33f), new(0.32f, 0.16f, 0.06f)),
        TailLamp = (new(-1.0f, 0.85f, -4.56f), new(0.3f, 0.14f, 0.05f)),
        Colliders =
        [
            (new(0f, 1.75f, 3.15f), new(2.4f, 2.4f, 2.3f)),
            (new(0f, 2.3f, -1.32f), new(2.5f, 2.5f, 6.35f)),
            (new(0f, 0.82f, -0.9f), new(1.2f, 0.5f, 7.6f)),
        ],
    };

    /// <summary>
    /// Filled at the first read of All, when the static initializers of both halves of the class
    /// have run; C# leaves their order across the halves open, so an initializer here could pick up
    /// designs that are still null. Callers share the one array. TrafficShowcase goes by index: it
    /// has six colours and spaces the first three cars more closely, so a new or moved kind needs a
    /// change there too.
    /// </summary>
    static TrafficCarDesign[]? s_all;

    /// <summary>The six kinds, smallest first.</summary>
    public static TrafficCarDesign[] All => s_all ??= [Hatchback, Saloon, Taxi, DeliveryVan, Bus, Lorry];
}
