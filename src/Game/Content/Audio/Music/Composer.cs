using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.Audio.Music;

/// <summary>
/// Writes a track from its style (chords, bass, pad, arpeggio, drums, lead) and renders it to an interleaved
/// stereo loop: notes that ring past the end wrap to the start and the effects run round the loop, so the last
/// sample flows into the first. Mastered to about −18 dBFS RMS with a soft limiter (never reaches ±1).
/// </summary>
static class Composer
{
    const float TargetRmsDb = -18f;

    /// <summary>The track's length in stereo frames, known without rendering it.</summary>
    public static int Frames(Style style)
    {
        int totalBars = 0;
        foreach (Section s in style.Sections)
            totalBars += s.Bars;
        return (int)Math.Round(totalBars * 4 * SamplesPerBeat(style));
    }

    static double SamplesPerBeat(Style style) => Dsp.Rate * 60.0 / style.Bpm;

    /// <summary>The finished track: interleaved stereo, 16-bit (see <see cref="Engine.Audio.AudioClip.Pcm16Scale"/>).</summary>
    public static short[] Render(Style style, SeededRandom random)
    {
        short[]? result = null;
        foreach (short[]? step in Steps(style, random))
            result = step;
        return result!;
    }

    /// <summary>
    /// The same work cut into stages (each a few tens of milliseconds): yields null after each stage and the finished
    /// interleaved 16-bit samples last, so a loading screen can spread a track over frames. The mix buses are a
    /// <see cref="MusicWorkspace"/>'s, handed on to the next track.
    /// </summary>
    public static IEnumerable<short[]?> Steps(Style style, SeededRandom random)
    {
        MusicWorkspace workspace = MusicWorkspace.Rent();
        try
        {
            foreach (short[]? step in Steps(style, random, workspace))
                yield return step;
        }
        finally
        {
            MusicWorkspace.Return(workspace);
        }
    }

    static IEnumerable<short[]?> Steps(Style style, SeededRandom random, MusicWorkspace workspace)
    {
        double samplesPerBeat = SamplesPerBeat(style);
        int length = Frames(style);

        var lead = new List<Note>();
        var bass = new List<Note>();
        var pad = new List<Note>();
        var arp = new List<Note>();
        var hits = new List<Hit>();
        Write(style, random, lead, bass, pad, arp, hits);

        // Three buses: the dry mix, the echo send and the room send; each note goes to its sends as it is placed.
        var (dry, echo, room) = workspace.Buses(length);
        var notes = new NoteRenderer(style, workspace.Notes);
        int Sample(double beat) => (int)Math.Round(beat * samplesPerBeat);
        int Gate(Note n) => Math.Max(1, (int)(n.Length * samplesPerBeat));
        void Place(ReadOnlySpan<float> s, Note n, float gain, float pan, float roomSend, float echoSend)
        {
            int at = Sample(n.Start);
            dry.Add(s, s.Length, at, gain, pan);
            if (roomSend > 0f)
                room.Add(s, s.Length, at, gain * roomSend, pan);
            if (echoSend > 0f)
                echo.Add(s, s.Length, at, gain * echoSend, pan);
        }

        // Notes are placed in batches, a stage each, so a loading screen never waits long for one.
        const int Batch = 24;
        int index = 0;
        foreach (Note n in pad)
        {
            Place(notes.Render(NoteRenderer.Voice.Pad, n.Midi, Gate(n), n.Velocity), n, 0.11f, (index % 3 - 1) * 0.55f, 0.6f, 0f);
            if (++index % Batch == 0)
                yield return null;
        }
        yield return null;
        foreach (Note n in bass)
            Place(notes.Render(NoteRenderer.Voice.Bass, n.Midi, Gate(n), n.Velocity), n, 0.34f, 0f, 0f, 0f);
        yield return null;
        index = 0;
        foreach (Note n in arp)
        {
            Place(notes.Render(NoteRenderer.Voice.Pluck, n.Midi, Gate(n), n.Velocity), n, 0.17f, index % 2 == 0 ? -0.35f : 0.35f, 0.6f, 0.3f);
            if (++index % (4 * Batch) == 0)
                yield return null;
        }
        yield return null;
        float leadGain = style.Lead == LeadKind.Bell ? 0.34f : 0.3f;
        index = 0;
        foreach (Note n in lead)
        {
            Place(notes.Render(NoteRenderer.Voice.Lead, n.Midi, Gate(n), n.Velocity), n, leadGain, 0.08f, 0.5f, 0.45f);
            if (++index % Batch == 0)
                yield return null;
        }
        yield return null;

        var kit = new DrumKit(random, soft: style.Lead == LeadKind.Bell);
        foreach (Hit h in hits)
        {
            float[] sample = kit[h.Voice];
            float gain = h.Voice switch { 'K' => 0.55f, 'S' or 'C' => 0.36f, 'R' => 0.3f, 'T' => 0.4f, _ => 0.36f };
            dry.Add(sample, sample.Length, Sample(h.Start), gain * h.Velocity, DrumKit.PanOf(h.Voice));
            if (h.Voice is 'S' or 'C' or 'T')
                room.Add(sample, sample.Length, Sample(h.Start), 0.12f * h.Velocity, 0f);
        }
        yield return null;

        // Echoes feed the room a little; both join the dry mix.
        new PingPongDelay((int)(0.75 * samplesPerBeat), 0.38f).Process(echo, 4 * Dsp.Rate);
        room.Mix(echo, 0.3f);
        dry.Mix(echo, 0.5f);
        yield return null;
        // The echo bus is spent: it holds the reverb's input.
        foreach (object? _ in new Reverb { Feedback = 0.78f + 0.1f * style.Reverb }.Stages(room, 3 * Dsp.Rate, echo))
            yield return null;
        dry.Mix(room, 0.35f + 0.4f * style.Reverb);
        yield return null;
        foreach (object? _ in MasterEq.Stages(dry, 2 * Dsp.Rate))
            yield return null;
        yield return Master(dry);
    }

    static void Write(Style style, SeededRandom random, List<Note> lead, List<Note> bass, List<Note> pad, List<Note> arp, List<Hit> hits)
    {
        var melody = new Melody(style, random);
        int bar = 0;
        int[]? voicing = null;
        Section[] sections = style.Sections;
        for (int s = 0; s < sections.Length; s++)
        {
            Section section = sections[s];
            Section next = sections[(s + 1) % sections.Length];
            melody.Write(section, bar, lead);
            for (int b = 0; b < section.Bars; b++)
            {
                int degree = section.Chords[b];
                int nextDegree = b + 1 < section.Bars ? section.Chords[b + 1] : next.Chords[0];
                double beat = (bar + b) * 4.0;
                voicing = Parts.Voicing(style, degree, voicing);
                Parts.Pad(voicing, beat, pad);
                if (section.Energy >= 1)
                    Parts.Bass(style, degree, nextDegree, section.Energy, beat, bass);
                if (section.Energy >= 1)
                    Parts.Arp(style, voicing, beat, section.Energy, arp);
                bool fill = b == section.Bars - 1 && next.Energy >= section.Energy;
                bool crash = b == 0 && section.Energy >= 3;
                Parts.Drums(style, section.Energy, fill, crash, beat, random, hits);
            }
            bar += section.Bars;
        }
    }

    /// <summary>DC removed, levelled to the target RMS, soft-limited, interleaved and stored as 16-bit (after <see cref="MasterEq"/>).</summary>
    static short[] Master(StereoBus mix)
    {
        // A mean shift keeps the loop seamless, where a high-pass would need its own warm-up.
        Dsp.RemoveDc(mix.Left);
        Dsp.RemoveDc(mix.Right);
        Span<float> left = mix.Left, right = mix.Right;
        double sum = 0;
        for (int i = 0; i < left.Length; i++)
            sum += left[i] * left[i] + right[i] * right[i];
        float rms = (float)Math.Sqrt(sum / (2.0 * mix.Length));
        float gain = rms > 0f ? Dsp.DbToGain(TargetRmsDb) / rms : 1f;
        var data = new short[mix.Length * 2];
        const float knee = 0.85f;
        for (int i = 0; i < left.Length; i++)
        {
            float l = left[i] * gain, r = right[i] * gain;
            data[2 * i] = Pcm16(MathF.Abs(l) <= knee ? l : Dsp.SoftClip(l, knee));
            data[2 * i + 1] = Pcm16(MathF.Abs(r) <= knee ? r : Dsp.SoftClip(r, knee));
        }
        return data;
    }

    /// <summary>A sample in −1..1 as 16-bit, rounded as the mixer's own conversion does.</summary>
    static short Pcm16(float x) => (short)MathF.Round(Math.Clamp(x, -1f, 1f) * Engine.Audio.AudioClip.Pcm16Scale);
}
