namespace SirenRun.Game.Content.Audio.Music;

/// <summary>
/// Renders notes through the instruments, keeping each distinct note (voice, pitch, gate, velocity) once: songs
/// repeat themselves, so most notes of a track are copies and cost only the mix.
/// </summary>
sealed class NoteRenderer(Style style)
{
    public enum Voice { Pad, Bass, Pluck, Lead }

    readonly Dictionary<(Voice, int, int, int), float[]> rendered = new();
    readonly float[] scratch = new float[Dsp.Rate * 8];

    /// <summary>The note's samples from its onset, release included. Velocity is kept to steps of 1/32.</summary>
    public float[] Render(Voice voice, int midi, int gate, float velocity)
    {
        int level = (int)MathF.Round(Math.Clamp(velocity, 0f, 1f) * 32f);
        gate = Math.Min(gate, scratch.Length - Dsp.Rate);
        var key = (voice, midi, gate, level);
        if (rendered.TryGetValue(key, out float[]? samples))
            return samples;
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
        samples = scratch.AsSpan(0, count).ToArray();
        rendered.Add(key, samples);
        return samples;
    }
}
