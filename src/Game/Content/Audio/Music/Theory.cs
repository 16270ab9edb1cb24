namespace SirenRun.Game.Content.Audio.Music;

/// <summary>Scales and chords counted in scale steps (7 to the octave), turned into MIDI notes.</summary>
static class Theory
{
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    public static readonly int[] HarmonicMinor = { 0, 2, 3, 5, 7, 8, 11 };
    public static readonly int[] Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };
    public static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };

    /// <summary>MIDI note of scale step <paramref name="step"/> (0 = the tonic at <paramref name="root"/>; may be negative).</summary>
    public static int Pitch(int root, int[] scale, int step)
    {
        int octave = (int)Math.Floor(step / 7.0);
        return root + 12 * octave + scale[step - 7 * octave];
    }

    /// <summary>True when scale step <paramref name="step"/> is a tone of the chord built on <paramref name="degree"/>.</summary>
    public static bool IsChordTone(int step, int degree, bool seventh)
    {
        int d = ((step - degree) % 7 + 7) % 7;
        return d is 0 or 2 or 4 || (seventh && d == 6);
    }

    /// <summary>
    /// The chord tone nearest to <paramref name="step"/>; ties go the way of <paramref name="direction"/> (+1 up,
    /// -1 down), so a line moving by step keeps moving instead of falling back.
    /// </summary>
    public static int NearestChordTone(int step, int degree, bool seventh, int direction = -1)
    {
        int first = direction >= 0 ? 1 : -1;
        for (int d = 0; d < 4; d++)
        {
            if (IsChordTone(step + first * d, degree, seventh))
                return step + first * d;
            if (IsChordTone(step - first * d, degree, seventh))
                return step - first * d;
        }
        return step;
    }

    /// <summary>The chord's tones as scale steps from <paramref name="degree"/> upward.</summary>
    public static int[] ChordSteps(int degree, bool seventh) =>
        seventh ? new[] { degree, degree + 2, degree + 4, degree + 6 } : new[] { degree, degree + 2, degree + 4 };
}
