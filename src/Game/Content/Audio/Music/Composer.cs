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

    public static float[] Render(Style style, SeededRandom random)
    {
        int totalBars = 0;
        foreach (Section s in style.Sections)
            totalBars += s.Bars;
        double samplesPerBeat = Dsp.Rate * 60.0 / style.Bpm;
        int length = (int)Math.Round(totalBars * 4 * samplesPerBeat);

        var lead = new List<Note>();
        var bass = new List<Note>();
        var pad = new List<Note>();
        var arp = new List<Note>();
        var hits = new List<Hit>();
        Write(style, random, lead, bass, pad, arp, hits);

        var dry = new StereoBus(length);
        var padBus = new StereoBus(length);
        var reverbSend = new StereoBus(length);
        var delaySend = new StereoBus(length);
        var scratch = new float[Dsp.Rate * 8];
        int Sample(double beat) => (int)Math.Round(beat * samplesPerBeat);
        int Gate(Note n) => Math.Max(1, (int)(n.Length * samplesPerBeat));

        // Pad: wide, soft, mostly reverb.
        int voice = 0;
        foreach (Note n in pad)
        {
            float pan = (voice++ % 3 - 1) * 0.55f;
            int count = Instruments.Pad(scratch, Dsp.MidiToHz(n.Midi), Gate(n), n.Velocity, 0.0045f);
            padBus.Add(scratch, count, Sample(n.Start), 0.16f, pan);
        }
        float padCutoff = style.Lead == LeadKind.Bell ? 1400f : 1900f;
        padBus.Filter(Dsp.Rate, () => new Svf(padCutoff, 0.6f).LowStep());
        dry.Mix(padBus, 1f);
        reverbSend.Mix(padBus, 0.6f);

        foreach (Note n in bass)
        {
            int count = Instruments.Bass(scratch, Dsp.MidiToHz(n.Midi), Gate(n), n.Velocity, style.Bass == BassKind.Walk);
            dry.Add(scratch, count, Sample(n.Start), 0.42f, 0f);
        }

        int index = 0;
        foreach (Note n in arp)
        {
            int count = Instruments.Pluck(scratch, Dsp.MidiToHz(n.Midi), Gate(n), n.Velocity);
            float pan = (index++ % 2 == 0 ? -0.35f : 0.35f);
            dry.Add(scratch, count, Sample(n.Start), 0.13f, pan);
            reverbSend.Add(scratch, count, Sample(n.Start), 0.08f, pan);
            delaySend.Add(scratch, count, Sample(n.Start), 0.04f, pan);
        }

        foreach (Note n in lead)
        {
            float hz = Dsp.MidiToHz(n.Midi);
            int count = style.Lead switch
            {
                LeadKind.Bell => Instruments.Bell(scratch, hz, Gate(n), n.Velocity),
                LeadKind.Square => Instruments.Lead(scratch, hz, Gate(n), n.Velocity, square: true),
                _ => Instruments.Lead(scratch, hz, Gate(n), n.Velocity, square: false),
            };
            float gain = style.Lead == LeadKind.Bell ? 0.24f : 0.2f;
            dry.Add(scratch, count, Sample(n.Start), gain, 0.08f);
            reverbSend.Add(scratch, count, Sample(n.Start), gain * 0.5f, 0f);
            delaySend.Add(scratch, count, Sample(n.Start), gain * 0.45f, 0f);
        }

        var kit = new DrumKit(random, soft: style.Lead == LeadKind.Bell);
        foreach (Hit h in hits)
        {
            float[] sample = kit[h.Voice];
            float gain = h.Voice switch { 'K' => 0.62f, 'S' or 'C' => 0.36f, 'R' => 0.3f, 'T' => 0.4f, _ => 0.3f };
            dry.Add(sample, sample.Length, Sample(h.Start), gain * h.Velocity, DrumKit.PanOf(h.Voice));
            if (h.Voice is 'S' or 'C' or 'T')
                reverbSend.Add(sample, sample.Length, Sample(h.Start), 0.12f * h.Velocity, 0f);
        }

        // Echoes feed the room a little, then both join the dry mix.
        new PingPongDelay((int)(0.75 * samplesPerBeat), 0.38f).Process(delaySend, 4 * Dsp.Rate);
        reverbSend.Mix(delaySend, 0.3f);
        new Reverb { Feedback = 0.78f + 0.1f * style.Reverb }.Process(reverbSend, 3 * Dsp.Rate);
        dry.Mix(delaySend, 0.5f);
        dry.Mix(reverbSend, 0.35f + 0.4f * style.Reverb);

        return Master(dry);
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

    /// <summary>DC blocked, levelled to the target RMS, soft-limited, interleaved.</summary>
    static float[] Master(StereoBus mix)
    {
        mix.Filter(Dsp.Rate, () => new Svf(28f, 0.7f).HighStep());
        double sum = 0;
        for (int i = 0; i < mix.Length; i++)
            sum += mix.Left[i] * mix.Left[i] + mix.Right[i] * mix.Right[i];
        float rms = (float)Math.Sqrt(sum / (2.0 * mix.Length));
        float gain = rms > 0f ? Dsp.DbToGain(TargetRmsDb) / rms : 1f;
        var data = new float[mix.Length * 2];
        for (int i = 0; i < mix.Length; i++)
        {
            data[2 * i] = Dsp.SoftClip(mix.Left[i] * gain, 0.85f);
            data[2 * i + 1] = Dsp.SoftClip(mix.Right[i] * gain, 0.85f);
        }
        return data;
    }
}
