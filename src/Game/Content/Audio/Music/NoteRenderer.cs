namespace SirenRun.Game.Content.Audio.Music;

/// <summary>
/// Renders notes through the instruments, keeping each distinct note (voice, pitch, gate, velocity) once: songs
/// repeat themselves, so most notes of a track are copies and cost only the mix.
/// </summary>
sealed class NoteRenderer(Style style, NoteStore store)
{
    public enum Voice { Pad, Bass, Pluck, Lead }

    /// <summary>The longest note, release included, in samples.</summary>
    public const int MaxNoteSamples = Dsp.Rate * 8;

    readonly Dictionary<(Voice, int, int, int), NoteStore.Slice> rendered = new();

    /// <summary>The note's samples from its onset, release included. Velocity is kept to steps of 1/32.</summary>
    public ReadOnlySpan<float> Render(Voice voice, int midi, int gate, float velocity)
    {
        int level = (int)MathF.Round(Math.Clamp(velocity, 0f, 1f) * 32f);
        gate = Math.Min(gate, MaxNoteSamples - Dsp.Rate);
        var key = (voice, midi, gate, level);
        if (rendered.TryGetValue(key, out NoteStore.Slice kept))
            return store.Read(kept);
        float[] scratch = store.Scratch;
        float hz = Dsp.MidiToHz(midi), v = level / 32f;
        int count = voice switch
        {
            Voice.Pad => Instruments.Pad(scratch, hz, gate, v, 0.0045f, style.Lead == LeadKind.Bell ? 1800f : 2400f),
            Voice.Bass => Instruments.Bass(scratch, hz, gate, v, style.Bass == BassKind.Walk),
            Voice.Pluck => Instruments.Pluck(scratch, hz, gate, v),
            _ => style.Lead switch
            {
                LeadKind.Bell => Instruments.Bell(scratch, hz, gate, v),
                LeadKind.Square => Instruments.Lead(scratch, hz, gate, v, square: true),
                _ => Instruments.Lead(scratch, hz, gate, v, square: false),
            },
        };
        kept = store.Keep(scratch.AsSpan(0, count));
        rendered.Add(key, kept);
        return store.Read(kept);
    }
}
