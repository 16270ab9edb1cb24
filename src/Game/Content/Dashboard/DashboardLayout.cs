namespace SirenRun.Game.Content.Dashboard;

/// <summary>
/// Where a scene's own interface leaves room for the dashboard, in canvas units of the 1280 × 720 layout: the top
/// row's distance from the top, and the heights kept clear at the bottom left (a mini-map), bottom right (a speed
/// plate) and bottom centre (a line of key hints).
/// </summary>
public sealed record DashboardLayout
{
    /// <summary>Top of the row of buttons, below the top edge (negative).</summary>
    public float TopRowY { get; init; } = -16f;

    public float LeftClear { get; init; }

    public float RightClear { get; init; }

    public float BottomClear { get; init; } = 12f;

    /// <summary>The test track: nothing else on screen.</summary>
    public static readonly DashboardLayout Open = new();

    /// <summary>The level: read-outs along the top, the mini-map bottom left, the speed bottom right, key hints along the bottom.</summary>
    public static readonly DashboardLayout Level = new() { TopRowY = -96f, LeftClear = 196f, RightClear = 116f, BottomClear = 52f };
}
