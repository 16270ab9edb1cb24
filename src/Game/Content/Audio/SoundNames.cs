/*
 * Fixed text keys that tie callers to the entries of SoundCatalog, which are compared with them
 * letter for letter, case included. The text also goes into the random generator along with the
 * seed when a clip is built, so editing a value changes more than a label.
 */
namespace SirenRun.Game.Content.Audio;

/// <summary>The names of the sound bank's clips, for <see cref="SoundBank.Get"/> and <see cref="SoundBank.Music"/>.</summary>
public static class SoundNames
{
    public const string Click = "Click";
    public const string Coin = "Coin";
    public const string Win = "Win";
    public const string Fail = "Fail";
    public const string Siren = "Siren";
    public const string Horn = "Horn";
    /// <summary>
    /// These seven have no entry in SoundCatalog.Effects; engine loops take their names from an
    /// EngineVoice's clip properties, and a lookup succeeds only where the two texts agree.
    /// </summary>
    public const string EngineIdle = "EngineIdle";
    public const string EngineLow = "EngineLow";
    public const string EngineMid = "EngineMid";
    public const string EngineHigh = "EngineHigh";
    public const string EngineLowOff = "EngineLowOff";
    public const string EngineMidOff = "EngineMidOff";
    public const string EngineHighOff = "EngineHighOff";
    public const string EngineStart = "EngineStart";
    public const string EngineStop = "EngineStop";
    public const string GearShift = "GearShift";
    public const string Wind = "Wind";
    public const string Brake = "Brake";
    public const string ReverseBeep = "ReverseBeep";
    public const string Skid = "Skid";
    public const string SkidGrass = "SkidGrass";
    public const string SkidDirt = "SkidDirt";
    public const string Crash1 = "Crash1";
    public const string Crash2 = "Crash2";
    public const string Crash3 = "Crash3";
    public const string Indicator = "Indicator";
    public const string Bump = "Bump";
    public const string ExhaustPop1 = "ExhaustPop1";
    public const string ExhaustPop2 = "ExhaustPop2";
    public const string ExhaustPop3 = "ExhaustPop3";

    /// <summary>
    /// Music is matched against Style.Name, and SoundCatalog.TrackSteps throws KeyNotFoundException
    /// when no listed style bears the name.
    /// </summary>
    public const string MenuTheme = "MenuTheme";
    public const string LevelTrack1 = "LevelTrack1";
    public const string LevelTrack2 = "LevelTrack2";
    public const string LevelTrack3 = "LevelTrack3";
}
