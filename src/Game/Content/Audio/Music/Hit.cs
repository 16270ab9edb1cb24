namespace SirenRun.Game.Content.Audio.Music;

/// <summary>One drum hit: the voice letter (see <see cref="Style.Drums"/>), time in beats, velocity 0..1.</summary>
readonly record struct Hit(char Voice, double Start, float Velocity);
