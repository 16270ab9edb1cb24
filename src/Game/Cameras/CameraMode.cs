namespace SirenRun.Game.Cameras;

/// <summary>The vehicle camera's views, in switching order.</summary>
public enum CameraMode
{
    /// <summary>Chase view behind the vehicle.</summary>
    TPS = 0,

    /// <summary>Hood view.</summary>
    FPS = 1,

    WHEEL = 2,

    /// <summary>Fixed roadside camera.</summary>
    FIXED = 3,

    CINEMATIC = 4,

    /// <summary>Top-down view.</summary>
    TOP = 5,
}
