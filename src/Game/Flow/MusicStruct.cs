using SirenRun.Engine.Audio;

namespace SirenRun.Game.Flow;

/// <summary>One track of the level playlist.</summary>
/// <param name="audioClip">The track.</param>
/// <param name="startVolume">Factor on the music volume for this playlist, 0 to 1.</param>
public readonly record struct MusicStruct(AudioClip? audioClip, float startVolume);
