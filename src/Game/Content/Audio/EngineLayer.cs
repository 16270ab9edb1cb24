namespace SirenRun.Game.Content.Audio;

/// <summary>
/// One engine loop of the cross-faded engine sound. Play the clip looped at pitch = current rpm / <see cref="BaseRpm"/>
/// and fade between neighbouring layers by rpm; fade from the on-throttle clip to the off-throttle one as the gas
/// is lifted.
/// </summary>
/// <param name="ClipName">The on-throttle clip's name in <see cref="SoundBank"/>.</param>
/// <param name="OffClipName">The same engine speed coasting (darker, uneven, quieter); idle uses its own clip.</param>
/// <param name="BaseRpm">Engine speed recorded in both loops, in revolutions per minute.</param>
public readonly record struct EngineLayer(string ClipName, string OffClipName, float BaseRpm)
{
    /// <summary>Firing frequency at the base rpm in Hz (four cylinders, four strokes: rpm / 30).</summary>
    public float FiringHz => BaseRpm / 30f;
}
