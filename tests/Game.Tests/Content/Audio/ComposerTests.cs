/*
 * Writes lead melodies from fixed seeds and checks them against the style's own scale, chords and
 * section plan. Lead gathers the notes of all sections with the bar each section starts at, and
 * the tests use that bar to turn a note's absolute start into a place within its section. Note
 * starts count beats, four to a bar.
 */
using SirenRun.Engine.Maths;
using SirenRun.Game.Content.Audio.Music;

namespace SirenRun.Game.Tests.Content.Audio;

public class ComposerTests
{
    /// <summary>
    /// Theories pass the name, and Find turns it back into the style. Both lists must hold the same
    /// styles: one added only here makes Find throw.
    /// </summary>
    public static TheoryData<string> StyleNames => new(new[] { Styles.Menu, Styles.Drive, Styles.Rush, Styles.Tension }.Select(s => s.Name));

    static Style Find(string name) => new[] { Styles.Menu, Styles.Drive, Styles.Rush, Styles.Tension }.Single(s => s.Name == name);

    /// <summary>
    /// One Melody writes the sections in order, so it can carry a motif from one to a later one; a
    /// new Melody for each section would lose that.
    /// </summary>
    static List<(Note Note, Section Section, int FirstBar)> Lead(Style style, long seed)
    {
        var melody = new Melody(style, new SeededRandom(seed));
        var all = new List<(Note, Section, int)>();
        int bar = 0;
        foreach (Section section in style.Sections)
        {
            var notes = new List<Note>();
            melody.Write(section, bar, notes);
            all.AddRange(notes.Select(n => (n, section, bar)));
            bar += section.Bars;
        }
        return all;
    }

    [Theory]
    [MemberData(nameof(StyleNames))]
    public void The_lead_stays_in_key_and_lands_on_chord_tones(string name)
    {
        Style style = Find(name);
        var lead = Lead(style, 11);
        Assert.NotEmpty(lead);

        foreach (var (note, section, firstBar) in lead)
        {
            // The second modulo keeps notes below the root in 0 to 11: three semitones under it
            // gives -3, then 9.
            int pitchClass = ((note.Midi - style.Root) % 12 + 12) % 12;
            Assert.Contains(pitchClass, style.Scale);
            double inBar = note.Start - firstBar * 4;
            // Only notes on the first and third beat of a bar must be chord tones. A note at 6 is
            // on the third beat of the section's second bar and is checked against Chords[1].
            if (inBar % 2 != 0)
                continue;
            int step = Array.IndexOf(style.Scale, pitchClass);
            int degree = section.Chords[(int)(inBar / 4)];
            Assert.True(Theory.IsChordTone(step, degree, style.Sevenths), $"{name}: {note} is not in chord {degree}");
        }
        // The lead must span at least a fifth, so that it moves, and at most two octaves.
        int low = lead.Min(n => n.Note.Midi), high = lead.Max(n => n.Note.Midi);
        Assert.InRange(high - low, 7, 24);
    }

    [Fact]
    public void A_repeated_section_brings_back_its_motif_rhythm()
    {
        Style style = Styles.Drive;
        var lead = Lead(style, 5);
        double[] Rhythm(int section)
        {
            int first = style.Sections.Take(section).Sum(s => s.Bars) * 4;
            // Sections are matched by reference, since two may have equal content. Subtracting the
            // section's first beat makes the starts comparable between sections.
            return lead.Where(n => ReferenceEquals(n.Section, style.Sections[section])).Select(n => n.Note.Start - first).Take(6).ToArray();
        }

        Assert.Equal('A', style.Sections[0].Motif);
        Assert.Equal('A', style.Sections[2].Motif);
        Assert.Equal(Rhythm(0), Rhythm(2));
        Assert.NotEqual(Rhythm(0), Rhythm(1));
    }
}
