using SirenRun.Engine.Assets;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;
using SirenRun.Game.Common;

namespace SirenRun.Game.Flow;

/// <summary>
/// The localization table: every text the player reads, by entry number (the index in <see cref="clList"/>), in four
/// language columns: 0 English, 1 Russian, 2 Simplified Chinese, 3 Spanish. Loaded by resource path
/// <see cref="ResourcePath"/>. The current column is <see cref="cgl"/>; it and the loaded table <see cref="cl"/> live
/// for the whole run (a fresh run starts with <see cref="cgl"/> = −1).
/// </summary>
public sealed class GameLocalization : Asset
{
    public const string ResourcePath = "MyGameLocalization";

    /// <summary>Stored setting: the language column in effect for all texts.</summary>
    public const string LanguageKey = "CGL";

    public const int English = 0;
    public const int Russian = 1;
    public const int ChineseSimplified = 2;
    public const int Spanish = 3;

    /// <summary>Number of language columns.</summary>
    public const int LanguageCount = 4;

    /// <summary>The entries; the list index is the entry number.</summary>
    public List<CLStruct> clList = new();

    sealed class RunState
    {
        public GameLocalization? Table;
        public int Language = -1;
        public bool MissingReported;
    }

    static RunState State => RunStatics.Get<RunState>();

    /// <summary>The table in use this run; null (or destroyed) until the first lookup or load.</summary>
    public static GameLocalization? cl
    {
        get => State.Table;
        set => State.Table = value;
    }

    /// <summary>The current language column, 0 to 3; −1 until first determined in this run.</summary>
    public static int cgl
    {
        get => State.Language;
        set => State.Language = value;
    }

    protected override void OnCreate()
    {
        cl = this;
        if (cgl == -1)
            cgl = LoadCGL();
    }

    /// <summary>
    /// The text of entry <paramref name="aa"/> in the current language, its "^" marks turned into line breaks; ""
    /// past the table's ends or for a language outside 0 to 3.
    /// </summary>
    public static string GetCL(int aa)
    {
        var table = cl;
        if (table == null)
        {
            var loaded = Resources.Load<GameLocalization>(ResourcePath);
            if (loaded == null)
            {
                var state = State;
                if (!state.MissingReported)
                    Log.Error("Localization table " + ResourcePath + " is missing!");
                state.MissingReported = true;
                return "";
            }
            table = Copy(loaded);
            cl = table;
            if (cgl == -1)
                cgl = LoadCGL();
        }

        var list = table.clList;
        if (list == null || aa < 0 || aa > list.Count - 1 || cgl < 0 || cgl > LanguageCount - 1)
            return "";
        var entry = list[aa];
        // Every caller shows the text, so the table's "^" line breaks are turned into real ones here, once.
        return entry == null ? "" : entry.In(cgl).Replace("^", "\n", StringComparison.Ordinal);
    }

    /// <summary>
    /// The stored language column ("CGL"), or, when none usable is stored, its default (stored before returning):
    /// the language of the settings' "cLanguage" when that holds one (a new game keeps it but forgets "CGL"),
    /// otherwise the one that suits the system language (<see cref="DefaultLanguageFor"/>).
    /// </summary>
    public static int LoadCGL()
    {
        int stored = Prefs.GetInt(LanguageKey, -1);
        if (stored != -1 && IsLanguage(stored))
            return stored;

        int chosen = SaveData.StoredLanguage();
        int language = IsLanguage(chosen) ? chosen : DefaultLanguageFor(SystemLanguage.Code);
        SavedCGL(language);
        return language;
    }

    /// <summary>Stores <paramref name="a"/> as the language column in effect ("CGL").</summary>
    public static void SavedCGL(int a) => Prefs.SetInt(LanguageKey, a);

    /// <summary>
    /// The column a player starts with for a system language code (see <see cref="SystemLanguage.Code"/>):
    /// Russian 1, Chinese (simplified or traditional) 2, Spanish 3, every other language English 0.
    /// </summary>
    public static int DefaultLanguageFor(string languageCode) => languageCode switch
    {
        "ru" => Russian,
        "zh" => ChineseSimplified,
        "es" => Spanish,
        _ => English,
    };

    /// <summary>True for a column index of the table, 0 to 3.</summary>
    public static bool IsLanguage(int index) => index >= 0 && index < LanguageCount;
}
