using SirenRun.Engine.Core;

namespace SirenRun.Engine.Storage;

/// <summary>
/// The current run's stored settings: integers, floats and strings by case-sensitive key. Every set is current at
/// once and written to the file in order off the game's thread (see <see cref="SettingsStore"/>); false means the set
/// was refused. Without a store installed by the host, an in-memory one is used.
/// </summary>
public static class Prefs
{
    /// <summary>The store of the current run.</summary>
    public static SettingsStore Store => EngineRuntime.Require().GetOrAddService(SettingsStore.InMemory);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static bool SetInt(string key, int value) => Store.SetInt(key, value);

    public static bool SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static bool SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static bool DeleteKey(string key) => Store.DeleteKey(key);

    public static bool DeleteAll() => Store.DeleteAll();

    /// <summary>Waits (at most <paramref name="timeout"/>) until every change so far is on disk; see <see cref="SettingsStore.Flush"/>.</summary>
    public static bool Flush(TimeSpan timeout) => Store.Flush(timeout);
}
