namespace SirenRun.Engine.Rendering;

/// <summary>What a camera clears in its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Clears depth and draws the sky (<see cref="RenderSettings.Skybox"/>, or the background colour without one).</summary>
    Skybox,
    /// <summary>Clears colour to <see cref="Camera.BackgroundColor"/> and depth.</summary>
    SolidColor,
    /// <summary>Clears depth only, drawing over what earlier cameras left.</summary>
    DepthOnly,
    /// <summary>Clears nothing.</summary>
    Nothing,
}
