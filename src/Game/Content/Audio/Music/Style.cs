namespace SirenRun.Game.Content.Audio.Music;

enum BassKind { Walk, Pulse8, Offbeat, Pulse16 }

enum LeadKind { Bell, Saw, Square }

/// <summary>
/// A stretch of a track: its bars, one chord (scale degree, 0 = tonic) per bar, how busy it is and which
/// melody motif it sings.
/// </summary>
/// <param name="Energy">0 pad only, 1 adds arpeggio and light drums, 2 adds bass, full drums and lead, 3 everything.</param>
/// <param name="Motif">Sections with the same letter share a motif (varied on repeats); ' ' for no lead.</param>
sealed record Section(int[] Chords, int Energy, char Motif)
{
    public int Bars => Chords.Length;
}

/// <summary>Everything that makes one track sound like itself.</summary>
/// <param name="Root">The tonic as a MIDI note in the lead's octave (60 = middle C).</param>
/// <param name="Scale">Seven semitone offsets from the tonic.</param>
/// <param name="Drums">Patterns of 16 steps for energy 1, 2 and 3 (index 0..2), by voice: K kick, S snare, C clap,
/// H closed hat, O open hat, T tom. 'X' accent, 'x' normal, 'o' ghost, '.' rest.</param>
sealed record Style(
    string Name,
    double Bpm,
    int Root,
    int[] Scale,
    Section[] Sections,
    BassKind Bass,
    LeadKind Lead,
    float Density,
    bool Sevenths,
    bool ArpSixteenths,
    float Reverb,
    IReadOnlyDictionary<char, string>[] Drums);
