using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.Audio.Music;

/// <summary>
/// The lead line: each motif letter gets a two-bar rhythm and contour; phrases state it, answer it, vary it and
/// close on the tonic chord's tones, and notes on strong beats land on chord tones.
/// </summary>
sealed class Melody
{
    readonly record struct Motif(double[] Onsets, double[] Lengths, int[] Steps);

    readonly Style style;
    readonly SeededRandom random;
    readonly Dictionary<char, Motif> motifs = new();
    readonly Dictionary<char, int> timesHeard = new();
    const int Low = -3, High = 11;

    public Melody(Style style, SeededRandom random)
    {
        this.style = style;
        this.random = random;
    }

    /// <summary>Adds the lead notes of <paramref name="section"/> starting at bar <paramref name="firstBar"/>.</summary>
    public void Write(Section section, int firstBar, List<Note> notes)
    {
        if (section.Motif == ' ' || section.Energy < 2)
            return;
        if (!motifs.TryGetValue(section.Motif, out Motif motif))
            motifs[section.Motif] = motif = NewMotif();
        int heard = timesHeard.GetValueOrDefault(section.Motif);
        timesHeard[section.Motif] = heard + 1;

        int step = 4;
        for (int pair = 0; pair * 2 < section.Bars; pair++)
        {
            int bar = pair * 2;
            bool last = bar + 2 >= section.Bars;
            Motif m = pair switch
            {
                _ when last => Cadence(motif),
                1 => Vary(motif, 1),
                3 => Vary(motif, 2),
                _ => heard > 0 && pair == 2 ? Vary(motif, 3 + heard) : motif,
            };
            step = Sing(m, section, bar, firstBar, step, notes, lift: pair == 2 ? 2 : 0);
        }
    }

    int Sing(Motif m, Section section, int bar, int firstBar, int step, List<Note> notes, int lift)
    {
        for (int n = 0; n < m.Onsets.Length; n++)
        {
            double onset = m.Onsets[n];
            int barInSection = Math.Min(section.Bars - 1, bar + (int)(onset / 4));
            int degree = section.Chords[barInSection];
            int move = m.Steps[n];
            step += move;
            if (n == 0)
                step = Theory.NearestChordTone(4 + lift + degree % 3, degree, style.Sevenths);
            bool strong = Math.Abs(onset % 2.0) < 1e-9;
            if (strong && n > 0)
            {
                int snapped = Theory.NearestChordTone(step, degree, style.Sevenths, Math.Sign(move));
                // Snapping must not undo the motif's move: keep going its way to the next chord tone.
                step = snapped == step - move && move != 0 ? Theory.NearestChordTone(step + Math.Sign(move), degree, style.Sevenths, Math.Sign(move)) : snapped;
            }
            while (step > High)
                step -= 7;
            while (step < Low)
                step += 7;
            double start = (firstBar + bar) * 4 + onset;
            float velocity = strong ? 0.9f : 0.72f;
            notes.Add(new Note(start, m.Lengths[n], Theory.Pitch(style.Root, style.Scale, step), velocity));
        }
        return step;
    }

    /// <summary>A motif with enough notes to be a tune (a few tries, then whatever came last).</summary>
    Motif NewMotif()
    {
        Motif m = MakeMotif();
        for (int tries = 0; tries < 8 && m.Onsets.Length < 6; tries++)
            m = MakeMotif();
        return m;
    }

    Motif MakeMotif()
    {
        var onsets = new List<double>();
        var lengths = new List<double>();
        double t = 0;
        while (t < 7)
        {
            double r = random.Value;
            double busy = style.Density;
            if (r < 0.12)
                t += 1; // a breath
            else if (r < 0.12 + 0.35 * busy)
            {
                Add(t, 0.5); Add(t + 0.5, 0.5); t += 1;
            }
            else if (r < 0.12 + 0.35 * busy + 0.2)
            {
                Add(t, 1.5); Add(t + 1.5, 0.5); t += 2;
            }
            else if (r < 0.9)
            {
                Add(t, 1); t += 1;
            }
            else
            {
                Add(t, 0.75); Add(t + 0.75, 0.25); Add(t + 1, 1); t += 2;
            }
        }
        if (onsets.Count == 0)
            Add(0, 2);
        // Hold the end of the motif a little so phrases breathe.
        lengths[^1] = Math.Max(lengths[^1], 8 - onsets[^1] - 0.5);

        var steps = new int[onsets.Count];
        int direction = random.Value < 0.5 ? 1 : -1;
        for (int i = 1; i < steps.Length; i++)
        {
            double r = random.Value;
            int size = r < 0.6 ? 1 : r < 0.85 ? 2 : r < 0.95 ? 0 : 4;
            if (random.Value < 0.3)
                direction = -direction;
            steps[i] = size * direction;
        }
        return new Motif(onsets.ToArray(), lengths.ToArray(), steps);

        void Add(double at, double length)
        {
            onsets.Add(at);
            lengths.Add(length * 0.92);
        }
    }

    /// <summary>The same rhythm with a few intervals changed (a different one for each <paramref name="seed"/>).</summary>
    Motif Vary(Motif m, int seed)
    {
        var steps = (int[])m.Steps.Clone();
        var r = new SeededRandom(random.Seed * 31 + seed);
        for (int i = steps.Length / 2; i < steps.Length; i++)
            if (r.Value < 0.5)
                steps[i] = -steps[i] + r.Range(-1, 2);
        return m with { Steps = steps };
    }

    /// <summary>The motif's first half, then a long note on a tone of the closing chord.</summary>
    static Motif Cadence(Motif m)
    {
        int keep = 0;
        while (keep < m.Onsets.Length && m.Onsets[keep] < 4)
            keep++;
        keep = Math.Max(1, keep);
        var onsets = new double[keep + 1];
        var lengths = new double[keep + 1];
        var steps = new int[keep + 1];
        Array.Copy(m.Onsets, onsets, keep);
        Array.Copy(m.Lengths, lengths, keep);
        Array.Copy(m.Steps, steps, keep);
        onsets[keep] = 4;
        lengths[keep] = 3.5;
        steps[keep] = -1;
        return new Motif(onsets, lengths, steps);
    }
}
