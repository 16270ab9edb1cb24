namespace SirenRun.Engine.Desktop.Hosting;

/// <summary>One frame of the desktop host, in milliseconds: the engine frame (simulation and drawing submitted), the interface within it, and presenting (where a software rasteriser draws).</summary>
public readonly record struct HostFrameTimes(float FrameMilliseconds, float UiMilliseconds, float PresentMilliseconds);
