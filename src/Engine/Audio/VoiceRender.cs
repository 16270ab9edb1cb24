namespace SirenRun.Engine.Audio;

/// <summary>
/// The mixing thread's state of one <see cref="MixerVoice"/>: the clip and read position it plays, its gains and
/// filter memories. Only the renderer writes it; the three published fields are how the owner thread learns where
/// the voice is and whether it ran out.
/// </summary>
sealed class VoiceRender
{
    /// <summary>Transport generation taken up (see <see cref="MixerVoice.Serial"/>).</summary>
    public int Serial = -1;

    public AudioClip? Clip;
    public double Position;

    /// <summary>A non-looping clip ran out in this generation.</summary>
    public bool Finished = true;

    public bool WasPaused;

    /// <summary>The next block jumps straight to its gains instead of gliding from the last ones.</summary>
    public bool GainsFresh = true;

    public float Gain2D, GainLeft3D, GainRight3D;
    public float LowLeft, LowRight, HighLeft, HighRight;

    // Read by the owner thread.
    public int PublishedSerial = -1;
    public int FinishedSerial = -1;
    public double PublishedPosition;

    /// <summary>Takes up a new transport generation: clip, start position, fresh gains and empty filters.</summary>
    public void Restart(in VoiceParams p)
    {
        Serial = p.Serial;
        Clip = p.Clip;
        Position = p.Seek;
        Finished = !p.Started || p.Clip == null;
        GainsFresh = true;
        WasPaused = false;
        LowLeft = LowRight = HighLeft = HighRight = 0f;
    }

    /// <summary>Tells the owner thread where this voice stands after a block.</summary>
    public void Publish(bool ended)
    {
        if (ended)
        {
            Finished = true;
            Position = 0;
        }
        Volatile.Write(ref PublishedPosition, Position);
        if (ended)
            Volatile.Write(ref FinishedSerial, Serial);
        Volatile.Write(ref PublishedSerial, Serial);
    }
}
