using System.Globalization;
using SirenRun.Engine.Storage;

namespace SirenRun.Game.Flow;

/// <summary>
/// The game's progress and settings in the stored settings, one typed accessor per key or family of keys. Every
/// value is an int; nothing is kept in memory, every read goes to the store and every write straight to it.
/// Family keys put the number in decimal right after the prefix: "mission12", "pcars_3", "cu_1_2".
/// </summary>
public static class SaveData
{
    const string LanguageKey = "cLanguage";
    const string ControlsKey = "cControls";
    const string DifficultyKey = "cDifficulty";
    const string MusicKey = "cMusic";
    const string QualityKey = "cQuality";
    const string RenderScaleKey = "cRenderScale";

    /// <summary>The furthest mission unlocked by completing the one before it (missions count from 0). Default 0.</summary>
    public static int ALevel { get => Prefs.GetInt("ALevel", 0); set => Prefs.SetInt("ALevel", value); }

    /// <summary>The player's money. Default 0.</summary>
    public static int PlayerMoney { get => Prefs.GetInt("playerMoney", 0); set => Prefs.SetInt("playerMoney", value); }

    /// <summary>Index of the selected vehicle, 0 to 4. Default 0.</summary>
    public static int PlayerCCar { get => Prefs.GetInt("playerCCar", 0); set => Prefs.SetInt("playerCCar", value); }

    /// <summary>Shadows: 0 off, 1 on. Default 1.</summary>
    public static int CShadows { get => Prefs.GetInt("cShadows", 1); set => Prefs.SetInt("cShadows", value); }

    /// <summary>Graphics quality level, 0 (fastest) to 5 (best), see <see cref="GraphicsSettings"/>. Default 3.</summary>
    public static int CQuality { get => Prefs.GetInt(QualityKey, 3); set => Prefs.SetInt(QualityKey, value); }

    /// <summary>Render scale in percent of the window, 50 to 100, or 0 for automatic (holds 60 fps). Default 0.</summary>
    public static int CRenderScale { get => Prefs.GetInt(RenderScaleKey, 0); set => Prefs.SetInt(RenderScaleKey, value); }

    /// <summary>
    /// Steering sensitivity, 1 to 10. Default 5. A stored value outside the range (a damaged or edited store; 0 would
    /// keep the steering pedals from ever rising) reads as the nearest end.
    /// </summary>
    public static int CSensitivity { get => Math.Clamp(Prefs.GetInt("cSensitivity", 5), 1, 10); set => Prefs.SetInt("cSensitivity", value); }

    /// <summary>Reserved: no part of the game reads or writes it. Default 0.</summary>
    public static int CDay { get => Prefs.GetInt("cDay", 0); set => Prefs.SetInt("cDay", value); }

    /// <summary>Index of the chosen control scheme. Default 0.</summary>
    public static int CControls { get => Prefs.GetInt(ControlsKey, 0); set => Prefs.SetInt(ControlsKey, value); }

    /// <summary>Difficulty; nothing writes it yet. Default 1.</summary>
    public static int CDifficulty { get => Prefs.GetInt(DifficultyKey, 1); set => Prefs.SetInt(DifficultyKey, value); }

    /// <summary>Music volume step, 0 to 10; the audio volume is this × 0.1. Default 10.</summary>
    public static int CMusic { get => Prefs.GetInt(MusicKey, 10); set => Prefs.SetInt(MusicKey, value); }

    /// <summary>Reserved: no part of the game reads or writes it. Default 0.</summary>
    public static int CShare { get => Prefs.GetInt("cShare", 0); set => Prefs.SetInt("cShare", value); }

    /// <summary>Running total of the stars of every completed mission, repeats included. Default 0.</summary>
    public static int Scores { get => Prefs.GetInt("scores", 0); set => Prefs.SetInt("scores", value); }

    /// <summary>Number of mission completions, repeats included. Default 0.</summary>
    public static int doneMissions { get => Prefs.GetInt("doneMissions", 0); set => Prefs.SetInt("doneMissions", value); }

    /// <summary>
    /// The language chosen in the settings. Setting it stores "cLanguage" and switches the text language
    /// (<see cref="GameLocalization.cgl"/>) at once.
    /// </summary>
    public static int CLanguage
    {
        get => GetLocalization();
        set
        {
            Prefs.SetInt(LanguageKey, value);
            GameLocalization.cgl = value;
        }
    }

    /// <summary>
    /// "cLanguage" when stored (any value but −1). Otherwise the language the texts are in right now (the
    /// localization's current column, or its stored or computed default), stored through <see cref="CLanguage"/>.
    /// Taking the language in effect keeps the two language keys in agreement, so storing the default never
    /// switches the texts to another column.
    /// </summary>
    public static int GetLocalization()
    {
        int stored = StoredLanguage();
        if (stored != -1)
            return stored;
        int current = GameLocalization.cgl;
        int language = GameLocalization.IsLanguage(current) ? current : GameLocalization.LoadCGL();
        CLanguage = language;
        return language;
    }

    /// <summary>The raw "cLanguage" value, −1 when absent.</summary>
    internal static int StoredLanguage() => Prefs.GetInt(LanguageKey, -1);

    /// <summary>Result of mission <paramref name="a"/>: −1 locked, 0 unlocked without stars, 1 to 3 the best stars. Default −1.</summary>
    public static int GetMissionStars(int a) => Prefs.GetInt(Key("mission", a), -1);

    public static void SetMissionStars(int a, int stars) => Prefs.SetInt(Key("mission", a), stars);

    /// <summary>True when vehicle <paramref name="a"/> is owned; vehicle 0 always is.</summary>
    public static bool GetPlayerCars(int a) => a == 0 || Prefs.GetInt(Key("pcars_", a), 0) == 1;

    /// <summary>Marks vehicle <paramref name="a"/> as owned.</summary>
    public static void SetPlayerCars(int a) => Prefs.SetInt(Key("pcars_", a), 1);

    /// <summary>Remembers that a mission of <c>MissionType</c> number <paramref name="a"/> has been completed.</summary>
    public static void SaveMissionType(int a) => Prefs.SetInt(Key("m_", a), 1);

    /// <summary>1 once a mission of type <paramref name="a"/> has been completed. Default 0.</summary>
    public static int LoadMissionType(int a) => Prefs.GetInt(Key("m_", a), 0);

    /// <summary>Colour index of vehicle <paramref name="a"/>; reserved. Default: the vehicle's own number.</summary>
    public static int GetCarColor(int a) => Prefs.GetInt(Key("pcarcol_", a), a);

    public static void SetCarColor(int cCar, int a) => Prefs.SetInt(Key("pcarcol_", cCar), a);

    /// <summary>Upgrade level <paramref name="u"/> of vehicle <paramref name="car"/>; reserved: every upgrade is at its top level, 3, and the store is not read.</summary>
    public static int GetCU(int car, int u) => 3;

    public static void SetCU(int car, int u, int cuV) => Prefs.SetInt(Key("cu_", car) + "_" + Number(u), cuV);

    /// <summary>Sets the per-number flag <paramref name="a"/>; reserved.</summary>
    public static void SetA(int a) => Prefs.SetInt(Key("a_", a), 1);

    /// <summary>The per-number flag <paramref name="a"/>; reserved. Default 0.</summary>
    public static int GetA(int a) => Prefs.GetInt(Key("a_", a), 0);

    /// <summary>
    /// Starts over: forgets every stored setting (money, vehicles, mission results, sensitivity, shadows, "CGL",
    /// customization) except the language, control scheme, difficulty and music volume, which are written back, and
    /// the graphics quality and render scale when stored (they belong to the machine, not to the progress).
    /// </summary>
    public static void NewGame()
    {
        int language = GetLocalization();
        int controls = CControls;
        int difficulty = CDifficulty;
        int music = CMusic;
        int? quality = Prefs.HasKey(QualityKey) ? CQuality : null;
        int? scale = Prefs.HasKey(RenderScaleKey) ? CRenderScale : null;

        Prefs.DeleteAll();

        Prefs.SetInt(LanguageKey, language);
        Prefs.SetInt(ControlsKey, controls);
        Prefs.SetInt(DifficultyKey, difficulty);
        Prefs.SetInt(MusicKey, music);
        if (quality is int q)
            CQuality = q;
        if (scale is int r)
            CRenderScale = r;
    }

    static string Key(string prefix, int n) => prefix + Number(n);

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
