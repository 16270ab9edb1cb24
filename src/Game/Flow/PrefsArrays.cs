using System.Numerics;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Storage;

namespace SirenRun.Game.Flow;

/// <summary>
/// Richer values in the stored settings, which hold only ints, floats and strings. Booleans are ints (1/0); longs are
/// two ints, key + "_lowBits" and key + "_highBits"; vectors, quaternions and colours are float arrays; arrays are
/// one string setting: a tag byte (<see cref="ArrayType"/>) then the elements as little-endian 4-byte words
/// (IEEE single floats, two's-complement ints), all in standard Base64. Bool arrays: tag 2, the count as a word, then
/// the elements as bits from the least significant (bits missing at the end read as false; a count above
/// <see cref="MaxBoolArrayCount"/> is refused as corrupt). String arrays: Base64 of a header (tag 3, then each string's
/// length in UTF-16 code units, at most 255), a "|", then the strings back to back.
/// Setters return false when the value was refused or the store failed; getters never throw: unusable values give
/// empty arrays or the documented defaults, with an error line in the log.
/// </summary>
public static partial class PrefsArrays
{
    /// <summary>Stores 1 for true, 0 for false as the int setting <paramref name="name"/>.</summary>
    public static bool SetBool(string name, bool value) => SetInt(name, value ? 1 : 0);

    /// <summary>True when the int setting equals 1; an absent key is false.</summary>
    public static bool GetBool(string name) => Prefs.GetInt(name) == 1;

    /// <summary>True when the int setting, read with default 1 or 0 from <paramref name="defaultValue"/>, equals 1.</summary>
    public static bool GetBool(string name, bool defaultValue) => Prefs.GetInt(name, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores the low and high 32 bits as the int settings key + "_lowBits" and key + "_highBits".</summary>
    public static bool SetLong(string key, long value)
    {
        SplitLong(value, out int lowBits, out int highBits);
        bool low = SetInt(key + "_lowBits", lowBits);
        bool high = SetInt(key + "_highBits", highBits);
        return low && high;
    }

    /// <summary>The long from its two halves; each absent half reads as the matching half of <paramref name="defaultValue"/>.</summary>
    public static long GetLong(string key, long defaultValue)
    {
        SplitLong(defaultValue, out int lowDefault, out int highDefault);
        int low = Prefs.GetInt(key + "_lowBits", lowDefault);
        int high = Prefs.GetInt(key + "_highBits", highDefault);
        return ((long)high << 32) | (uint)low;
    }

    public static long GetLong(string key) => GetLong(key, 0L);

    /// <summary>The low and high 32 bits of <paramref name="input"/>, each as a signed int.</summary>
    public static void SplitLong(long input, out int lowBits, out int highBits)
    {
        lowBits = unchecked((int)(uint)input);
        highBits = (int)(input >> 32);
    }

    public static bool SetVector2(string key, Vector2 vector) => SetFloatArray(key, [vector.X, vector.Y]);

    public static bool SetVector3(string key, Vector3 vector) => SetFloatArray(key, [vector.X, vector.Y, vector.Z]);

    public static bool SetQuaternion(string key, Quaternion vector) => SetFloatArray(key, [vector.X, vector.Y, vector.Z, vector.W]);

    public static bool SetColor(string key, Color color) => SetFloatArray(key, [color.R, color.G, color.B, color.A]);

    /// <summary>The stored vector; zero when the key holds fewer than 2 floats.</summary>
    public static Vector2 GetVector2(string key)
    {
        var f = GetFloatArray(key);
        return f.Length < 2 ? Vector2.Zero : new Vector2(f[0], f[1]);
    }

    public static Vector2 GetVector2(string key, Vector2 defaultValue) => Prefs.HasKey(key) ? GetVector2(key) : defaultValue;

    /// <summary>The stored vector; zero when the key holds fewer than 3 floats.</summary>
    public static Vector3 GetVector3(string key)
    {
        var f = GetFloatArray(key);
        return f.Length < 3 ? Vector3.Zero : new Vector3(f[0], f[1], f[2]);
    }

    public static Vector3 GetVector3(string key, Vector3 defaultValue) => Prefs.HasKey(key) ? GetVector3(key) : defaultValue;

    /// <summary>The stored rotation; identity when the key holds fewer than 4 floats.</summary>
    public static Quaternion GetQuaternion(string key)
    {
        var f = GetFloatArray(key);
        return f.Length < 4 ? Quaternion.Identity : new Quaternion(f[0], f[1], f[2], f[3]);
    }

    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) => Prefs.HasKey(key) ? GetQuaternion(key) : defaultValue;

    /// <summary>The stored colour; (0, 0, 0, 0) when the key holds fewer than 4 floats.</summary>
    public static Color GetColor(string key)
    {
        var f = GetFloatArray(key);
        return f.Length < 4 ? new Color(0f, 0f, 0f, 0f) : new Color(f[0], f[1], f[2], f[3]);
    }

    public static Color GetColor(string key, Color defaultValue) => Prefs.HasKey(key) ? GetColor(key) : defaultValue;

    /// <summary>Logs key + " is a " + the tag's type + " array" for the array stored under <paramref name="key"/>; nothing for an empty value.</summary>
    public static void ShowArrayType(string key)
    {
        string text = Prefs.GetString(key);
        if (text.Length == 0)
            return;
        int bar = text.IndexOf('|', StringComparison.Ordinal);
        if (!TryDecode(bar >= 0 ? text[..bar] : text, out var bytes))
        {
            LogCorrupt(key);
            return;
        }
        if (bytes.Length > 0)
            Log.Info(key + " is a " + ((ArrayType)bytes[0]).ToString() + " array");
    }

    static bool SetInt(string key, int value)
    {
        try
        {
            return Prefs.SetInt(key, value);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            return false;
        }
    }

    static void LogCorrupt(string key) => Log.Error("Corrupt preference file for " + key);
}
