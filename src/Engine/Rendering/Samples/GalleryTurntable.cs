using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Rendering.Samples;

/// <summary>Turns its object about world up at a steady rate (gallery animation).</summary>
public sealed class GalleryTurntable : Behaviour
{
    /// <summary>Turn rate in degrees per second of scaled time. Default 30.</summary>
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void OnUpdate() =>
        Transform.Rotation = Quat.Euler(0f, DegreesPerSecond * Time.DeltaTime, 0f) * Transform.Rotation;
}
