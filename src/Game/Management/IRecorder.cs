using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Management;

/// <summary>
/// What the scene manager needs of the drive recorder on its own object (<see cref="Recorder"/>); a scene without
/// one simply has none.
/// </summary>
public interface IRecorder
{
    /// <summary>The recorder's current mode.</summary>
    RecordMode Mode { get; set; }

    /// <summary>The vehicle being recorded or replayed; null when none.</summary>
    CarController? Vehicle { get; }

    /// <summary>Toggles recording.</summary>
    void Record();

    /// <summary>Toggles replay of the last recording.</summary>
    void Play();

    /// <summary>Makes <paramref name="record"/> the one to replay and toggles replay.</summary>
    void Play(Recorded record);
}
