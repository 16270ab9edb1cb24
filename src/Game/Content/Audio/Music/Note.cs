namespace SirenRun.Game.Content.Audio.Music;

/// <summary>One note of a part. Times in beats from the start of the track; velocity 0..1.</summary>
readonly record struct Note(double Start, double Length, int Midi, float Velocity);
