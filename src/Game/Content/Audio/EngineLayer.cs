namespace SirenRun.Game.Content.Audio;

/// <summary>
/// One engine loop of the cross-faded engine sound. Play the clip looped at pitch = current rpm / <see cref="BaseRpm"/>
/// and fade between neighbouring layers by rpm; fade from the on-throttle clip to the off-throttle one as the gas
/// is lifted.
/// </summary>
/// <param name="ClipName">The on-throttle clip's name in <see cref="SoundBank"/>.</param>
/// <param name="OffClipName">The same engine speed coasting (darker, uneven, quieter); idle uses its own clip.</param>
/// <param name="BaseRpm">Engine speed recorded in both loops, in revolutions per minute.</param>
/// <param name="Cylinders">Cylinders of the engine (four-stroke: that many firings every two turns).</param>
public readonly record struct EngineLayer(string ClipName, string OffClipName, float BaseRpm, int Cylinders = 4)
{
    /// <summary>Firing frequency at the base rpm in Hz: rpm × cylinders / 120 (rpm / 30 for four cylinders).</summary>
    public float FiringHz => BaseRpm * Cylinders / 120f;
}
