/*
 * Holds the tracks as data: each Style is built once, when the class is initialized, and then read
 * by the code that writes and renders the parts. A section's chord count is its length in bars,
 * and its energy picks the drum kit, so each track lists three kits in the order of energy 1, 2
 * and 3. Changing a chord count or the tempo changes the length of the loop: 32 bars of 4 beats at
 * 100 bpm last 76.8 s. Sections that share a motif letter may still differ in energy, as the two
 * 'A' sections of Drive do.
 */
namespace SirenRun.Game.Content.Audio.Music;

/// <summary>The game's four tracks. Chords are scale degrees (0 = tonic), one per bar.</summary>
static class Styles
{
    /// <summary>
    /// Each pattern needs at least 16 characters, because Parts.Drums reads steps 0 to 15 by index
    /// and a shorter string would throw. One character is a quarter of a beat, so the 'o' marks at
    /// 2, 6, 10 and 14 in Menu's first hat pattern fall on beats 0.5, 1.5, 2.5 and 3.5.
    /// </summary>
    static Dictionary<char, string> Kit(string kick, string snare, string hat, string? open = null, string? clap = null, string? tom = null)
    {
        // These three voices must be given, so a kit without a snare passes sixteen dots, which
        // add no hits. The key letters have to match the ones Parts.Drums tests when it clears
        // room for a fill.
        var d = new Dictionary<char, string> { ['K'] = kick, ['S'] = snare, ['H'] = hat };
        // A voice left out gets no entry at all: Parts.Drums walks the entries and indexes into
        // each string, so a null pattern stored here would fail there.
        if (open is not null) d['O'] = open;
        if (clap is not null) d['C'] = clap;
        // Unlike snare, clap and hats, toms are not silenced during a fill, so a tom written at
        // step 14 sounds together with the fill's own hit at beat 3.5.
        if (tom is not null) d['T'] = tom;
        return d;
    }

    /// <summary>Calm and bright: F major, 100 bpm, walking bass, bell lead; 32 bars, about 77 s.</summary>
    public static readonly Style Menu = new(
        "MenuTheme", 100, 65, Theory.Major,
        new Section[]
        {
            new(new[] { 0, 5, 3, 4 }, 1, ' '),
            new(new[] { 0, 4, 5, 3, 0, 4, 3, 4 }, 2, 'A'),
            new(new[] { 5, 3, 0, 4, 5, 3, 1, 4 }, 3, 'B'),
            new(new[] { 0, 4, 5, 3, 0, 4, 3, 4 }, 2, 'A'),
            new(new[] { 3, 4, 2, 5 }, 1, ' '),
        },
        BassKind.Walk, LeadKind.Bell, Density: 0.5f, Sevenths: true, ArpSixteenths: false, Reverb: 0.8f,
        new IReadOnlyDictionary<char, string>[]
        {
            Kit("x.......x.......", "................", "..o...o...o...o."),
            Kit("x.......x..o....", "....x.......x...", "x.o.x.o.x.o.x.o."),
            Kit("x.......x.x.....", "....x.......x..o", "xoxoxoxoxoxoxoxo", open: "..............x."),
        });

    /// <summary>Driving: A minor, 128 bpm, pumping eighth bass, saw lead; 36 bars, about 68 s.</summary>
    public static readonly Style Drive = new(
        "LevelTrack1", 128, 69, Theory.Minor,
        new Section[]
        {
            new(new[] { 0, 5, 2, 6, 0, 5, 2, 6 }, 2, 'A'),
            new(new[] { 5, 6, 0, 0, 5, 6, 4, 4 }, 3, 'B'),
            new(new[] { 0, 5, 2, 6, 0, 5, 2, 6 }, 3, 'A'),
            new(new[] { 3, 5, 3, 4 }, 1, ' '),
            new(new[] { 5, 6, 0, 0, 5, 6, 4, 4 }, 3, 'B'),
        },
        BassKind.Pulse8, LeadKind.Saw, Density: 0.8f, Sevenths: false, ArpSixteenths: true, Reverb: 0.3f,
        new IReadOnlyDictionary<char, string>[]
        {
            Kit("X.......x.......", "................", "x.x.x.x.x.x.x.x."),
            Kit("X...X...X...X...", "....X.......X...", "x.x.x.x.x.x.x.x.", open: "..x...x...x...x."),
            Kit("X...X...X...X..x", "....X.......X...", "xxxxxxxxxxxxxxxx", open: "..x...x...x...x.", clap: "....x.......x..."),
        });

    /// <summary>Bright and quick: E mixolydian, 140 bpm, off-beat bass, saw lead; 40 bars, about 69 s.</summary>
    public static readonly Style Rush = new(
        "LevelTrack2", 140, 64, Theory.Mixolydian,
        new Section[]
        {
            new(new[] { 0, 6, 3, 0, 0, 6, 3, 4 }, 2, 'A'),
            new(new[] { 3, 4, 0, 5, 3, 4, 6, 6 }, 3, 'B'),
            new(new[] { 0, 6, 3, 0, 0, 6, 3, 4 }, 3, 'A'),
            new(new[] { 5, 3, 6, 0, 5, 3, 6, 4 }, 1, ' '),
            new(new[] { 3, 4, 0, 5, 3, 4, 6, 6 }, 3, 'B'),
        },
        BassKind.Offbeat, LeadKind.Saw, Density: 1f, Sevenths: false, ArpSixteenths: false, Reverb: 0.35f,
        new IReadOnlyDictionary<char, string>[]
        {
            Kit("X.........x.....", "................", "o.x.o.x.o.x.o.x."),
            Kit("X.....x...X.....", "....X..o....X...", "x.x.x.x.x.x.x.x.", open: "..............x."),
            Kit("X.....x...X...x.", "....X..o....X.o.", "xxxxxxxxxxxxxxxx", open: "......x.......x.", clap: "....x.......x..."),
        });

    /// <summary>Tense: D harmonic minor, 116 bpm, sixteenth bass ostinato, square lead, toms; 32 bars, about 66 s.</summary>
    public static readonly Style Tension = new(
        "LevelTrack3", 116, 62, Theory.HarmonicMinor,
        new Section[]
        {
            new(new[] { 0, 0, 5, 4 }, 1, ' '),
            new(new[] { 0, 5, 3, 4, 0, 5, 3, 4 }, 2, 'A'),
            new(new[] { 3, 4, 0, 5, 3, 1, 4, 4 }, 3, 'B'),
            new(new[] { 0, 5, 3, 4, 0, 5, 3, 4 }, 3, 'A'),
            new(new[] { 5, 4, 5, 4 }, 2, ' '),
        },
        BassKind.Pulse16, LeadKind.Square, Density: 0.7f, Sevenths: false, ArpSixteenths: true, Reverb: 0.5f,
        new IReadOnlyDictionary<char, string>[]
        {
            Kit("X.......X.......", "................", "x.x.x.x.x.x.x.x.", tom: "..........x....."),
            Kit("X.....x.X.......", "....X.......X...", "x.xxx.xxx.xxx.xx", tom: "...........x..x."),
            Kit("X.....x.X.x.....", "....X.......X..o", "xxxxxxxxxxxxxxxx", open: "..............x.", tom: "...........x.xx."),
        });
}
