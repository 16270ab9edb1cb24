using SirenRun.Engine.Storage;

namespace SirenRun.Game.Management;

/// <summary>
/// The stored switch of the ghost of the best run: on by default, since the ghost neither collides nor counts for
/// anything and shows a player the line to beat; the settings panel switches it off.
/// </summary>
public static class GhostSettings
{
    public const string Key = "ghostRun";

    /// <summary>1 on (default), 0 off.</summary>
    public static int Value
    {
        get => Prefs.GetInt(Key, 1) == 0 ? 0 : 1;
        set => Prefs.SetInt(Key, value == 0 ? 0 : 1);
    }

    public static bool On => Value == 1;

    /// <summary>Stored stars of the ghost kept for mission <paramref name="mission"/>; 0 when none.</summary>
    public static int Stars(int mission) => Math.Clamp(Prefs.GetInt(StarsKey(mission), 0), 0, 3);

    public static void SetStars(int mission, int stars) => Prefs.SetInt(StarsKey(mission), Math.Clamp(stars, 0, 3));

    static string StarsKey(int mission) => "ghostStars" + mission.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
