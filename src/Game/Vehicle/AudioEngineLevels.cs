namespace SirenRun.Game.Vehicle;

/// <summary>
/// The engine sound layers at one engine speed, before the gas pedal splits them into on-load and overrun parts:
/// volumes 0..the top engine volume, pitch a playback factor (0 with the engine off).
/// </summary>
public readonly record struct AudioEngineLevels(float Low, float Medium, float High, float Pitch, float Idle);
