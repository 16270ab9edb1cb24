namespace SirenRun.Game.Content.Audio;

/// <summary>
/// One engine loop of the cross-faded engine sound. Play the clip looped at pitch = current rpm / <see cref="BaseRpm"/>
/// and fade between neighbouring layers by rpm (louder with gas).
/// </summary>
/// <param name="ClipName">The clip's name in <see cref="SoundBank"/>.</param>
/// <param name="BaseRpm">Engine speed recorded in the loop, in revolutions per minute.</param>
public readonly record struct EngineLayer(string ClipName, float BaseRpm)
{
    /// <summary>Firing frequency at the base rpm in Hz (four cylinders, four strokes: rpm / 30).</summary>
    public float FiringHz => BaseRpm / 30f;
}
