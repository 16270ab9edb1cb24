namespace SirenRun.Game.Flow;

/// <summary>One entry of the localization table: the same text in the four language columns.</summary>
public sealed class CLStruct
{
    /// <summary>Column 0, English.</summary>
    public string lng1 = "";

    /// <summary>Column 1, Russian.</summary>
    public string lng2 = "";

    /// <summary>Column 2, Simplified Chinese.</summary>
    public string lng3 = "";

    /// <summary>Column 3, Spanish.</summary>
    public string lng4 = "";

    public CLStruct()
    {
    }

    public CLStruct(string english, string russian, string chinese, string spanish)
    {
        lng1 = english;
        lng2 = russian;
        lng3 = chinese;
        lng4 = spanish;
    }

    /// <summary>The text of column <paramref name="language"/> (0 to 3); "" for any other column or a missing text.</summary>
    public string In(int language) => language switch
    {
        0 => lng1 ?? "",
        1 => lng2 ?? "",
        2 => lng3 ?? "",
        3 => lng4 ?? "",
        _ => "",
    };
}
