/*
 * Checks how SaveData maps its properties and numbered getters and setters onto Prefs keys: the
 * exact key text, the value read while nothing is stored, and what NewGame keeps or removes. Each
 * test opens its own GameTestHost and disposes it on leaving; the tests for defaults rely on the
 * store starting without those keys. Values go in through one side, SaveData or Prefs, and are
 * read from the other, so a renamed key fails even where SaveData still agrees with itself. The
 * fallback -99 is a number that no test stores, so a missing key can't pass for a stored 0.
 */
using System.Reflection;
using SirenRun.Engine.Storage;
using SirenRun.Game.Flow;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Flow;

public class SaveDataTests
{
    /// <summary>
    /// The theory receives property names as strings, hence reflection; a name that is not a public
    /// static property throws here instead of giving a null that fails later.
    /// </summary>
    static PropertyInfo Property(string name) =>
        typeof(SaveData).GetProperty(name, BindingFlags.Public | BindingFlags.Static) ?? throw new ArgumentException(name);

    [Theory]
    [InlineData("ALevel", "ALevel", 0)]
    [InlineData("PlayerMoney", "playerMoney", 0)]
    [InlineData("PlayerCCar", "playerCCar", 0)]
    [InlineData("CShadows", "cShadows", 1)]
    [InlineData("CSensitivity", "cSensitivity", 5)]
    [InlineData("CDay", "cDay", 0)]
    [InlineData("CControls", "cControls", 0)]
    [InlineData("CDifficulty", "cDifficulty", 1)]
    [InlineData("CMusic", "cMusic", 10)]
    [InlineData("CShare", "cShare", 0)]
    [InlineData("Scores", "scores", 0)]
    [InlineData("doneMissions", "doneMissions", 0)]
    public void Single_keys_read_their_default_and_write_their_own_key(string property, string key, int defaultValue)
    {
        using var host = GameTestHost.Create();
        var p = Property(property);

        Assert.Equal(defaultValue, (int)p.GetValue(null)!);
        // Reading the default must not store it: the key is still absent after the getter has run.
        Assert.False(Prefs.HasKey(key));

        p.SetValue(null, 7);
        Assert.Equal(7, Prefs.GetInt(key, -99));
        Assert.Equal(7, (int)p.GetValue(null)!);
    }

    public static TheoryData<string, int, string, int> Families => new()
    {
        { "mission", 12, "mission12", -1 },
        { "mission", 0, "mission0", -1 },
        { "pcars_", 3, "pcars_3", 0 },
        { "m_", 2, "m_2", 0 },
        { "pcarcol_", 4, "pcarcol_4", 4 },
        { "a_", 10, "a_10", 0 },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Family_keys_put_the_number_right_after_the_prefix(string family, int n, string key, int defaultValue)
    {
        using var host = GameTestHost.Create();
        // The bool of GetPlayerCars becomes 1 or 0 so that one int comparison serves all the
        // families; the discard arm takes a_.
        Func<int> get = family switch
        {
            "mission" => () => SaveData.GetMissionStars(n),
            "pcars_" => () => SaveData.GetPlayerCars(n) ? 1 : 0,
            "m_" => () => SaveData.LoadMissionType(n),
            "pcarcol_" => () => SaveData.GetCarColor(n),
            _ => () => SaveData.GetA(n),
        };
        // The setters that take only a number have to store 1 by themselves, because the shared
        // assertions expect 1: SetA(10) must leave 1 under a_10.
        Action set = family switch
        {
            "mission" => () => SaveData.SetMissionStars(n, 1),
            "pcars_" => () => SaveData.SetPlayerCars(n),
            "m_" => () => SaveData.SaveMissionType(n),
            "pcarcol_" => () => SaveData.SetCarColor(n, 1),
            _ => () => SaveData.SetA(n),
        };

        Assert.Equal(defaultValue, get());
        set();
        Assert.Equal(1, Prefs.GetInt(key, -99));
        Assert.Equal(1, get());
    }

    [Fact]
    public void Upgrades_write_car_then_upgrade_and_always_read_the_top_level()
    {
        using var host = GameTestHost.Create();
        SaveData.SetCU(1, 2, 0);
        Assert.Equal(0, Prefs.GetInt("cu_1_2", -99));
        // The stored level is 0, yet the getter answers 3, and again 3 for the pair 4, 9 that was
        // never written, so its result does not come from the key.
        Assert.Equal(3, SaveData.GetCU(1, 2));
        Assert.Equal(3, SaveData.GetCU(4, 9));
    }

    [Fact]
    public void A_fresh_install_owns_and_selects_vehicle_0_even_when_its_key_holds_0()
    {
        using var host = GameTestHost.Create();
        Assert.Equal(0, SaveData.PlayerCCar);
        Assert.True(SaveData.GetPlayerCars(0));
        Assert.False(SaveData.GetPlayerCars(1));
        Prefs.SetInt("pcars_0", 0);
        Assert.True(SaveData.GetPlayerCars(0));
    }

    [Fact]
    public void New_game_keeps_exactly_language_controls_difficulty_and_music()
    {
        using var host = GameTestHost.Create(systemLocale: "ru_RU.UTF-8");
        // Controls, difficulty and music are moved off their defaults 0, 1 and 10, so resetting
        // them instead of keeping them would show.
        SaveData.CLanguage = 3;
        SaveData.CControls = 2;
        SaveData.CDifficulty = 4;
        SaveData.CMusic = 6;
        string[] forgotten =
        {
            "ALevel", "playerMoney", "playerCCar", "cShadows", "cSensitivity", "cDay", "cShare", "scores", "doneMissions",
            "CGL", "mission0", "mission12", "pcars_4", "m_1", "pcarcol_2", "cu_1_2", "a_3", "SelectedVexoVehicle", "wheels_0",
        };
        // The keys must exist beforehand, or their absence after NewGame would prove nothing.
        foreach (var key in forgotten)
            Prefs.SetInt(key, 2);
        Prefs.SetString("colour_0", "AAAA");

        SaveData.NewGame();

        Assert.Equal(3, Prefs.GetInt("cLanguage", -99));
        Assert.Equal(2, Prefs.GetInt("cControls", -99));
        Assert.Equal(4, Prefs.GetInt("cDifficulty", -99));
        Assert.Equal(6, Prefs.GetInt("cMusic", -99));
        Assert.All(forgotten, key => Assert.False(Prefs.HasKey(key), key));
        Assert.False(Prefs.HasKey("colour_0"));
        Assert.Equal(-1, SaveData.GetMissionStars(0));
        Assert.Equal(0, SaveData.PlayerMoney);
        Assert.Equal(5, SaveData.CSensitivity);
        Assert.Equal(1, SaveData.CShadows);
    }

    [Fact]
    public void New_game_on_a_fresh_install_stores_the_defaults_of_the_four_kept_values()
    {
        using var host = GameTestHost.Create(systemLocale: "de_DE.UTF-8");
        SaveData.NewGame();
        // Nothing was stored before NewGame, so a value it merely left alone would read as -99
        // here.
        Assert.Equal(0, Prefs.GetInt("cLanguage", -99));
        Assert.Equal(0, Prefs.GetInt("cControls", -99));
        Assert.Equal(1, Prefs.GetInt("cDifficulty", -99));
        Assert.Equal(10, Prefs.GetInt("cMusic", -99));
        Assert.Equal(0, GameLocalization.cgl);
    }

    [Fact]
    public void Setting_the_language_switches_the_texts_at_once()
    {
        using var host = GameTestHost.Create();
        SaveData.CLanguage = 2;
        // The setter itself has to update the static cgl, as no reload comes between.
        Assert.Equal(2, GameLocalization.cgl);
        Assert.Equal(2, Prefs.GetInt("cLanguage"));
        Assert.Equal(2, SaveData.CLanguage);
    }
}
