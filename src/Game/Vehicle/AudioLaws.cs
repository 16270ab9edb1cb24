namespace SirenRun.Game.Vehicle;

/// <summary>The vehicle sound laws: volumes and pitches from engine speed, speed and brakes. Pure functions.</summary>
public static class AudioLaws
{
    /// <summary>a + (b − a) × t with t clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>
    /// The engine layers at <paramref name="rpm"/> with red line <paramref name="maxRpm"/> (RPM). The low layer peaks
    /// at half the red line, the medium one rises later and falls less, the high one fades in above half.
    /// </summary>
    public static AudioEngineLevels EngineLayers(float rpm, float maxRpm, float maxVolume, float minPitch, float maxPitch,
        float idleVolume, bool running)
    {
        // A red line of 0 would make every ratio infinite or NaN.
        float ofMax = maxRpm > 0f ? rpm / maxRpm : 0f;
        float ofHalf = ofMax * 2f;
        bool lowHalf = rpm < maxRpm / 2f;
        float low = maxVolume * Clamp01(lowHalf ? Lerp(0f, 1f, ofHalf) : Lerp(1f, 0.25f, ofMax));
        float medium = maxVolume * Clamp01(lowHalf ? Lerp(-0.5f, 1f, ofHalf) : Lerp(1f, 0.5f, ofMax));
        float high = maxVolume * Clamp01(Lerp(-1f, 1f, ofMax));
        float pitch = running ? Lerp(minPitch, maxPitch, ofMax) : 0f;
        float idle = Lerp(running ? idleVolume : 0f, 0f, ofMax);
        return new AudioEngineLevels(low, medium, high, pitch, idle);
    }

    /// <summary>
    /// Playback factor of an engine loop recorded at <paramref name="clipRpm"/>: engine speed over the clip's speed, so
    /// every layer sounds the engine's own firing frequency; <paramref name="rangePitch"/> (the pitch range law of
    /// <see cref="EngineLayers"/>) when the clip's speed is not known (0); 0 with the engine off. RPM.
    /// </summary>
    public static float LayerPitch(float rpm, float clipRpm, float rangePitch, bool running)
    {
        if (!running)
            return 0f;
        if (!(clipRpm > 0f))
            return rangePitch;
        // Far above eight times its speed a loop only aliases; the layer laws have faded it out long before.
        return Math.Clamp(rpm / clipRpm, 0f, 8f);
    }

    /// <summary>
    /// How much of a loop recorded at a known speed to let through at <paramref name="pitch"/>: played far from its own
    /// speed it sounds like another engine (its exhaust resonance slides with it), so it is full between half and twice
    /// its speed and fades out towards 0.3 and 3 times; its neighbours cover the rest. 1 for a pitch of 0 (engine off).
    /// </summary>
    public static float LayerReach(float pitch)
    {
        if (pitch <= 0f)
            return 1f;
        if (pitch < 0.5f)
            return Clamp01((pitch - 0.3f) / 0.2f);
        return pitch > 2f ? Clamp01(3f - pitch) : 1f;
    }

    /// <summary>Wind volume at <paramref name="speed"/> km/h: full at 300 km/h.</summary>
    public static float WindVolume(float speed, float maxVolume) => Lerp(0f, maxVolume, speed / 300f);

    /// <summary>
    /// Brake squeal: the front brakes' share of full brake torque, times the front-left wheel's spin up to 50 RPM;
    /// only going forward (<paramref name="direction"/> 1).
    /// </summary>
    public static float BrakeVolume(float frontLeftBrake, float frontRightBrake, float brakeTorque, float frontLeftRpm,
        int direction, float maxVolume)
    {
        if (direction != 1 || brakeTorque <= 0f)
            return 0f;
        float b = Clamp01((frontLeftBrake + frontRightBrake) / (2f * brakeTorque));
        return Lerp(0f, maxVolume, b * Lerp(0f, 1f, frontLeftRpm / 50f));
    }

    /// <summary>Reversing beep volume (and pitch) at <paramref name="speed"/> km/h: 1 at the first gear's target speed.</summary>
    public static float ReverseVolume(float speed, float firstGearTargetSpeed)
    {
        // A template without a first-gear target would divide by zero.
        float t = firstGearTargetSpeed > 0f ? speed / firstGearTargetSpeed : speed > 0f ? 1f : 0f;
        return Lerp(0f, 1f, t);
    }

    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
