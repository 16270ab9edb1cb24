/*
 * Writes bass, pad, arpeggio and drums one bar at a time, appending to the caller's lists with
 * times in beats from the start of the track. The class keeps no state: the caller supplies the
 * bar's start, the energy and, for Voicing, the previous chord's pitches. Voicing returns a sorted
 * array in the form Pad and Arp take. A bar is four beats throughout, and hits do not come out in
 * time order, since Drums goes voice by voice.
 */
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Content.Audio.Music;

/// <summary>The accompaniment written from the chords: bass line, pad voicings, arpeggio and drum hits.</summary>
static class Parts
{
    /// <summary>One bar of bass on <paramref name="degree"/>, leading into <paramref name="next"/>.</summary>
    public static void Bass(Style style, int degree, int next, int energy, double bar, List<Note> notes)
    {
        int root = Theory.Pitch(style.Root - 24, style.Scale, degree);
        // Roots more than 7 semitones above the low tonic drop an octave to keep the line in one
        // register: with Root 65 the tonic is 41, and degree 5 in major gives 50, which becomes
        // 38.
        if (root > style.Root - 24 + 7)
            root -= 12;
        // Measured before the fold and added to the folded root, so the interval follows the
        // scale: 7 semitones on most degrees, 6 on degree 1 of the harmonic minor.
        int fifth = Theory.Pitch(style.Root - 24, style.Scale, degree + 4) - Theory.Pitch(style.Root - 24, style.Scale, degree) + root;
        int nextRoot = Theory.Pitch(style.Root - 24, style.Scale, next);
        if (nextRoot > style.Root - 24 + 7)
            nextRoot -= 12;
        // One semitone below a higher next root, two above a lower or equal one: going from 41 to
        // 38 passes through 40.
        int approach = nextRoot + (nextRoot > root ? -1 : 2);
        if (energy < 2)
        {
            notes.Add(new Note(bar, 3.8, root, 0.5f)); // a quiet held root: the light sections breathe
            return;
        }
        switch (style.Bass)
        {
            case BassKind.Walk:
                notes.Add(new Note(bar, 1.4, root, 0.95f));
                notes.Add(new Note(bar + 1.5, 0.45, root, 0.6f));
                notes.Add(new Note(bar + 2, 0.9, fifth, 0.8f));
                notes.Add(new Note(bar + 3, 0.9, next == degree ? root + 12 : approach, 0.75f));
                break;
            case BassKind.Pulse8:
                for (int i = 0; i < 8; i++)
                {
                    int midi = i == 7 ? approach : i == 3 || i == 6 ? root + 12 : root;
                    notes.Add(new Note(bar + i * 0.5, 0.4, midi, i % 2 == 0 ? 0.95f : 0.7f));
                }
                break;
            case BassKind.Offbeat:
                for (int i = 0; i < 4; i++)
                    notes.Add(new Note(bar + i + 0.5, 0.4, i == 3 ? fifth : root, 0.9f));
                notes.Add(new Note(bar, 0.25, root - 12 >= 24 ? root - 12 : root, 0.6f));
                break;
            case BassKind.Pulse16:
                for (int i = 0; i < 16; i++)
                {
                    bool accent = i % 4 == 0 || i == 6 || i == 14;
                    int midi = i == 15 ? approach : i == 10 ? fifth : root;
                    notes.Add(new Note(bar + i * 0.25, 0.2, midi, accent ? 0.95f : 0.55f));
                }
                break;
        }
    }

    /// <summary>
    /// The chord voiced around the pad's register, moving each tone the shortest way from <paramref name="previous"/>.
    /// </summary>
    public static int[] Voicing(Style style, int degree, int[]? previous)
    {
        int[] steps = Theory.ChordSteps(degree, style.Sevenths);
        var pitches = new int[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            int p = Theory.Pitch(style.Root - 12, style.Scale, steps[i]);
            // Tone i is paired with the previous pitch i, and the loops shift it by octaves until
            // it is within 6 semitones of that. In F major with sevenths, 53 57 60 64 moves to
            // degree 5 as 50 53 57 60.
            int target = previous is null ? style.Root - 7 + 4 * i : previous[Math.Min(i, previous.Length - 1)];
            while (p - target > 6)
                p -= 12;
            while (target - p > 6)
                p += 12;
            pitches[i] = p;
        }
        // Ascending order matters to Arp, which climbs in array order, and to the next call, which
        // pairs tones by index.
        Array.Sort(pitches);
        for (int i = 1; i < pitches.Length; i++)
            if (pitches[i] == pitches[i - 1])
                pitches[i] += 12;
        Array.Sort(pitches);
        return pitches;
    }

    public static void Pad(int[] voicing, double bar, List<Note> notes)
    {
        foreach (int p in voicing)
            notes.Add(new Note(bar, 4, p, 0.7f));
    }

    /// <summary>Broken chord in eighths or sixteenths, up two octaves and back.</summary>
    public static void Arp(Style style, int[] voicing, double bar, int energy, List<Note> notes)
    {
        double step = style.ArpSixteenths && energy >= 2 ? 0.25 : 0.5;
        int count = (int)(4 / step);
        int n = voicing.Length;
        int[] order = new int[2 * n];
        for (int i = 0; i < 2 * n; i++)
            order[i] = voicing[i % n] + 12 * (1 + i / n);
        int span = order.Length;
        for (int i = 0; i < count; i++)
        {
            // The cycle leaves out the repeated end notes: a triad has span 6 and period 10, so
            // the index runs 0 to 5, then 4 down to 1, and starts again at 0.
            int k = i % (2 * span - 2);
            int index = k < span ? k : 2 * span - 2 - k;
            float velocity = i % 4 == 0 ? 0.85f : 0.6f;
            notes.Add(new Note(bar + i * step, step * 0.9, order[index], velocity));
        }
    }

    /// <summary>One bar of drums from the style's pattern for <paramref name="energy"/>; a fill on section ends.</summary>
    public static void Drums(Style style, int energy, bool fill, bool crash, double bar, SeededRandom random, List<Hit> hits)
    {
        if (energy < 1)
            return;
        IReadOnlyDictionary<char, string> pattern = style.Drums[Math.Min(energy, 3) - 1];
        foreach (var (voice, steps) in pattern)
        {
            for (int i = 0; i < 16; i++)
            {
                // The fill takes over the last beat; kick and tom steps written there still sound.
                if (fill && i >= 12 && voice is 'S' or 'H' or 'O' or 'C')
                    continue;
                float v = steps[i] switch { 'X' => 1f, 'x' => 0.75f, 'o' => 0.4f, _ => 0f };
                if (v > 0f)
                    hits.Add(new Hit(voice, bar + i * 0.25, v * (0.92f + 0.08f * random.Value)));
            }
        }
        if (fill)
        {
            char voice = energy >= 2 ? 'S' : 'T';
            for (int i = 12; i < 16; i++)
                hits.Add(new Hit(voice, bar + i * 0.25, 0.5f + 0.12f * (i - 12)));
        }
        if (crash)
            hits.Add(new Hit('R', bar, 0.8f));
    }
}
