namespace SirenRun.Game.Management;

/// <summary>What the scene's recorder is doing; numbered like the recorder's own mode.</summary>
public enum RecordMode
{
    Neutral = 0,
    Play = 1,
    Record = 2,
}
