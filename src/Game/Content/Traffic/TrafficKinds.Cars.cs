/*
 * Describes the light traffic cars as data and supplies the colours and panel helpers that the
 * heavy kinds draw with too. Each design is created once, when the class initializes; its two mesh
 * delegates run later, when they are called with a MeshBuilder, and lay panels over the loft that
 * gives the body its shape. Panel positions are plain numbers chosen to fit that loft and the
 * axles, so nothing follows by itself when a section or a wheel is moved.
 */
using System.Numerics;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Vehicles;

namespace SirenRun.Game.Content.Traffic;

/// <summary>The six traffic kinds. The light ones: a hatchback, a saloon and a taxi.</summary>
public static partial class TrafficKinds
{
    /// <summary>
    /// A car's own colour arrives through its body material, as TrafficShowcase does with
    /// Materials[1].Color, so the shell carries no hue.
    /// </summary>
    static readonly Color Paint = Color.White;
    static readonly Color HeadLens = new(0.9f, 0.92f, 0.95f);
    static readonly Color TailLens = new(0.55f, 0.05f, 0.04f);

    // ---- Hatchback: 3.9 m, two-box, short nose ----

    static readonly Loft HatchShell = new(
        new LoftSection(-1.85f, 0.3f, 0.85f, 1.28f, 0.84f, 0.85f, 0.68f),
        new LoftSection(-1.65f, 0.3f, 0.88f, 1.42f, 0.85f, 0.86f, 0.7f),
        new LoftSection(0.35f, 0.3f, 0.9f, 1.44f, 0.85f, 0.86f, 0.7f),
        new LoftSection(1.05f, 0.3f, 0.9f, 0.95f, 0.85f, 0.86f, 0.8f),
        new LoftSection(1.9f, 0.3f, 0.72f, 0.8f, 0.84f, 0.84f, 0.77f),
        new LoftSection(2.05f, 0.33f, 0.6f, 0.7f, 0.78f, 0.78f, 0.72f));

    /// <summary>
    /// The two colliders overlap a little so the car has no gap at the windscreen: the cabin box
    /// ends at z -0.4 + 1.45 = 1.05 and the bonnet box starts at 1.5 - 0.55 = 0.95. The bonnet box
    /// also sets Nose, 1.5 + 0.55 = 2.05, and the cabin box sets HalfWidth, 0.85.
    /// </summary>
    public static TrafficCarDesign Hatchback { get; } = new()
    {
        Name = "TrafficHatchback",
        DisplayName = "Hatchback",
        WheelRadius = 0.29f,
        TyreWidth = 0.19f,
        Track = 1.46f,
        Axles = [(1.22f, false), (-1.22f, false)],
        BuildPaint = b => HatchShell.AddShell(b, Paint, Paint),
        BuildDetails = b =>
        {
            Loft l = HatchShell;
            // Windscreen: z 0.42 to 1.02 stays just inside the slope between the shell sections at
            // 0.35 and 1.05, so it has to move with them.
            l.AddTopPanel(b, 0.42f, 1.02f, 0.05f, 0.95f, BodyKit.Glass);
            SideWindows(l, b, -1.6f, 0.98f, 0.95f, 1.37f, [-0.4f]);
            // Here -1 picks the rear cap and 1 the front one.
            l.AddCapPanel(b, -1f, -0.6f, 0.6f, 0.98f, 1.24f, BodyKit.Glass);
            l.AddCapPanel(b, 1f, -0.4f, 0.4f, 0.42f, 0.58f, BodyKit.Trim);
            // Repeats the axle positions and wheel radius given above; change them together or the
            // wheels leave their wells. The last number is the shell's lower edge.
            Wells(l, b, 1.22f, -1.22f, 0.29f, 0.3f);
            BodyKit.Bumper(b, 2.08f, 1.62f, 0.42f, 0.16f, 0.1f);
            BodyKit.Bumper(b, -1.88f, 1.62f, 0.42f, 0.16f, 0.1f);
            BodyKit.Mirrors(b, 0.86f, 0.95f, 0.9f);
            // The same centres and sizes are written again in HeadLamp and TailLamp below; a lamp
            // moved in one place only would part from its lens.
            Lenses(b, (new(-0.56f, 0.68f, 1.97f), new(0.3f, 0.11f, 0.06f)), (new(-0.72f, 1.0f, -1.86f), new(0.16f, 0.18f, 0.05f)));
        },
        HeadLamp = (new(-0.56f, 0.68f, 1.97f), new(0.3f, 0.11f, 0.06f)),
        TailLamp = (new(-0.72f, 1.0f, -1.86f), new(0.16f, 0.18f, 0.05f)),
        Colliders = [(new(0f, 0.86f, -0.4f), new(1.7f, 1.12f, 2.9f)), (new(0f, 0.56f, 1.5f), new(1.66f, 0.5f, 1.1f))],
    };

    // ---- Saloon: 4.7 m, three-box with a boot ----

    static readonly Loft SaloonShell = new(
        new LoftSection(-2.3f, 0.32f, 0.82f, 0.95f, 0.86f, 0.88f, 0.84f),
        new LoftSection(-1.7f, 0.32f, 0.85f, 1.0f, 0.88f, 0.9f, 0.86f),
        new LoftSection(-1.25f, 0.32f, 0.88f, 1.38f, 0.88f, 0.9f, 0.7f),
        new LoftSection(0.55f, 0.32f, 0.9f, 1.42f, 0.88f, 0.9f, 0.7f),
        new LoftSection(1.25f, 0.32f, 0.9f, 0.98f, 0.88f, 0.9f, 0.84f),
        new LoftSection(2.25f, 0.32f, 0.75f, 0.86f, 0.86f, 0.87f, 0.8f),
        new LoftSection(2.4f, 0.36f, 0.62f, 0.74f, 0.8f, 0.8f, 0.74f));

    /// <summary>
    /// The lamp and collider values must stay above Saloon and Taxi. Static initializers run in
    /// textual order and both designs copy these values at once, so further down they would still
    /// be zero or null. The lofts are free of this, being read only inside the delegates.
    /// </summary>
    static readonly (Vector3, Vector3) SaloonHead = (new(-0.58f, 0.7f, 2.36f), new(0.34f, 0.1f, 0.06f));
    static readonly (Vector3, Vector3) SaloonTail = (new(-0.7f, 0.86f, -2.31f), new(0.26f, 0.12f, 0.05f));

    /// <summary>
    /// One array serves both Saloon and Taxi, so writing to an element changes both. The lower box
    /// spans y 0.32 to 1.0 and the cabin box 0.9 to 1.4, overlapping by 0.1.
    /// </summary>
    static readonly (Vector3, Vector3)[] SaloonColliders =
    [
        (new(0f, 0.66f, 0f), new(1.74f, 0.68f, 4.66f)),
        (new(0f, 1.15f, -0.3f), new(1.5f, 0.5f, 1.9f)),
    ];

    public static TrafficCarDesign Saloon { get; } = new()
    {
        Name = "TrafficSaloon",
        DisplayName = "Saloon",
        WheelRadius = 0.31f,
        TyreWidth = 0.21f,
        Track = 1.54f,
        Axles = [(1.4f, false), (-1.4f, false)],
        BuildPaint = b => SaloonShell.AddShell(b, Paint, Paint),
        BuildDetails = b => SaloonDetails(b),
        HeadLamp = SaloonHead,
        TailLamp = SaloonTail,
        Colliders = SaloonColliders,
    };

    /// <summary>
    /// Also the base of the taxi, so a change here shows on both cars.
    /// </summary>
    static void SaloonDetails(MeshBuilder b)
    {
        Loft l = SaloonShell;
        l.AddTopPanel(b, 0.62f, 1.22f, 0.05f, 0.95f, BodyKit.Glass);
        l.AddTopPanel(b, -1.22f, -0.75f, 0.05f, 0.95f, BodyKit.Glass);
        SideWindows(l, b, -1.2f, 1.2f, 0.96f, 1.36f, [0.05f]);
        l.AddCapPanel(b, 1f, -0.45f, 0.45f, 0.42f, 0.6f, BodyKit.Trim);
        // Has to match Axles and WheelRadius of both Saloon and Taxi.
        Wells(l, b, 1.4f, -1.4f, 0.31f, 0.32f);
        BodyKit.Bumper(b, 2.44f, 1.7f, 0.44f, 0.16f, 0.1f);
        BodyKit.Bumper(b, -2.34f, 1.7f, 0.44f, 0.16f, 0.1f);
        BodyKit.Mirrors(b, 0.9f, 0.97f, 1.1f);
        Lenses(b, SaloonHead, SaloonTail);
    }

    // ---- Taxi: the saloon with a roof sign and a checker band ----

    public static TrafficCarDesign Taxi { get; } = new()
    {
        Name = "TrafficTaxi",
        DisplayName = "Taxi",
        WheelRadius = 0.31f,
        TyreWidth = 0.21f,
        Track = 1.54f,
        Axles = [(1.4f, false), (-1.4f, false)],
        BuildPaint = b => SaloonShell.AddShell(b, Paint, Paint),
        BuildDetails = b =>
        {
            SaloonDetails(b);
            SaloonShell.AddCheckerBand(b, -2.2f, 2.2f, 0.56f, 0.72f, 0.08f, BodyKit.Yellow, BodyKit.Trim);
            b.AddBox(new Vector3(0f, 1.5f, -0.15f), new Vector3(0.7f, 0.16f, 0.26f), BodyKit.Yellow);
            // Same centre as the yellow sign but 0.01 deeper, so it stands out 0.005 at the front
            // and the back; at equal depth or less it would not show clear of the yellow.
            b.AddBox(new Vector3(0f, 1.5f, -0.15f), new Vector3(0.5f, 0.08f, 0.27f), BodyKit.Trim);
            // Foot of the sign: its top at 1.445 reaches into the sign, whose underside is at
            // 1.42.
            b.AddBox(new Vector3(0f, 1.43f, -0.15f), new Vector3(0.3f, 0.03f, 0.18f), BodyKit.Trim);
        },
        HeadLamp = SaloonHead,
        TailLamp = SaloonTail,
        Colliders = SaloonColliders,
    };

    // ---- Shared parts ----

    /// <summary>Glass along both flanks between z0 and z1, split by dark pillars at <paramref name="pillars"/>.</summary>
    static void SideWindows(Loft l, MeshBuilder b, float z0, float z1, float y0, float y1, float[] pillars)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // The glass runs unbroken and the pillars, each 0.1 wide, are laid over it at twice
            // the panel lift so the two surfaces don't coincide. An empty pillar list leaves plain
            // glass.
            l.AddSidePanel(b, side, z0, z1, y0, y1, BodyKit.Glass);
            foreach (float z in pillars)
                l.AddSidePanel(b, side, z - 0.05f, z + 0.05f, y0, y1, BodyKit.Trim, Loft.PanelLift * 2f);
        }
    }

    /// <summary>Dark wheel wells over both axles.</summary>
    static void Wells(Loft l, MeshBuilder b, float front, float rear, float radius, float bottom)
    {
        BodyKit.Arches(l, b, front, radius, bottom);
        BodyKit.Arches(l, b, rear, radius, bottom);
    }

    /// <summary>Head and tail lamp lenses on both sides (the left one given, the right mirrored).</summary>
    static void Lenses(MeshBuilder b, (Vector3 Center, Vector3 Size) head, (Vector3 Center, Vector3 Size) tail)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // The sign of the given X doesn't matter: -0.56 and 0.56 both give lenses at -0.56 and
            // 0.56. Only X is mirrored; height, depth and size stay the same.
            b.AddBox(head.Center with { X = side * MathF.Abs(head.Center.X) }, head.Size, HeadLens);
            b.AddBox(tail.Center with { X = side * MathF.Abs(tail.Center.X) }, tail.Size, TailLens);
        }
    }
}
