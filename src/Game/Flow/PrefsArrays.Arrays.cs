/*
 * Turns arrays of numbers, vectors, colours, bools and strings into single stored setting strings
 * and back. The numeric and vector types go through the shared SetValue and Get helpers, while
 * bools are packed as bits and strings follow a Base64 header of their lengths. Each layout begins
 * with a type tag that the reader checks before using the rest. Multi-byte values and string
 * lengths are written at a shared position, so Initialize has to run before each such sequence.
 * The bool and string readers answer absent, corrupt or wrongly typed data with an empty array,
 * logging the last two.
 */
using System.Numerics;
using System.Text;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Storage;

namespace SirenRun.Game.Flow;

public static partial class PrefsArrays
{
    /// <summary>
    /// The tag and component count given here must match those in the getter for the same type, or
    /// stored data will not read back.
    /// </summary>
    public static bool SetIntArray(string key, int[] intArray) => SetValue(key, intArray, ArrayType.Int32, 1, ConvertFromInt);

    public static bool SetFloatArray(string key, float[] floatArray) => SetValue(key, floatArray, ArrayType.Float, 1, ConvertFromFloat);

    public static bool SetVector2Array(string key, Vector2[] vector2Array) => SetValue(key, vector2Array, ArrayType.Vector2, 2, ConvertFromVector2);

    public static bool SetVector3Array(string key, Vector3[] vector3Array) => SetValue(key, vector3Array, ArrayType.Vector3, 3, ConvertFromVector3);

    public static bool SetQuaternionArray(string key, Quaternion[] quaternionArray) => SetValue(key, quaternionArray, ArrayType.Quaternion, 4, ConvertFromQuaternion);

    public static bool SetColorArray(string key, Color[] colorArray) => SetValue(key, colorArray, ArrayType.Color, 4, ConvertFromColor);

    public static int[] GetIntArray(string key) => Get(key, ArrayType.Int32, 1, ConvertToInt);

    public static float[] GetFloatArray(string key) => Get(key, ArrayType.Float, 1, ConvertToFloat);

    public static Vector2[] GetVector2Array(string key) => Get(key, ArrayType.Vector2, 2, ConvertToVector2);

    public static Vector3[] GetVector3Array(string key) => Get(key, ArrayType.Vector3, 3, ConvertToVector3);

    public static Quaternion[] GetQuaternionArray(string key) => Get(key, ArrayType.Quaternion, 4, ConvertToQuaternion);

    public static Color[] GetColorArray(string key) => Get(key, ArrayType.Color, 4, ConvertToColor);

    /// <summary>The stored array, or <paramref name="defaultSize"/> copies of <paramref name="defaultValue"/> when the key is absent.</summary>
    public static int[] GetIntArray(string key, int defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetIntArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>
    /// As in the other overloads, the default stands in only for an absent key: a stored value that
    /// fails to read gives an empty array, so the result's length can differ from defaultSize.
    /// </summary>
    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetFloatArray(key) : Filled(defaultValue, defaultSize);

    public static Vector2[] GetVector2Array(string key, Vector2 defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetVector2Array(key) : Filled(defaultValue, defaultSize);

    public static Vector3[] GetVector3Array(string key, Vector3 defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetVector3Array(key) : Filled(defaultValue, defaultSize);

    public static Quaternion[] GetQuaternionArray(string key, Quaternion defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetQuaternionArray(key) : Filled(defaultValue, defaultSize);

    public static Color[] GetColorArray(string key, Color defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetColorArray(key) : Filled(defaultValue, defaultSize);

    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetBoolArray(key) : Filled(defaultValue, defaultSize);

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetStringArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>Tag 2, the count as a word, then one bit per element from the least significant bit of byte 5.</summary>
    public static bool SetBoolArray(string key, bool[] boolArray)
    {
        if (boolArray == null)
            return false;
        // Rounds up to whole bytes after the five of tag and count: 10 elements need 2 + 5 = 7
        // bytes, and element 9 becomes bit 1 of byte 6.
        var bytes = new byte[(boolArray.Length + 7) / 8 + 5];
        bytes[0] = (byte)ArrayType.Bool;
        for (int i = 0; i < boolArray.Length; i++)
        {
            if (boolArray[i])
                bytes[5 + i / 8] |= (byte)(1 << (i % 8));
        }
        // Resets the shared position so that the count lands between the tag and the first bits.
        Initialize();
        ConvertInt32ToBytes(boolArray.Length, bytes);
        return SaveBytes(key, bytes);
    }

    /// <summary>
    /// Undoes SetBoolArray; the stored count is needed because the last byte may hold unused bits.
    /// </summary>
    public static bool[] GetBoolArray(string key)
    {
        if (!Prefs.HasKey(key))
            return [];
        // Five bytes are the least a value can have, as even an empty array stores its tag and
        // count.
        if (!TryDecode(Prefs.GetString(key), out var bytes) || bytes.Length < 5)
        {
            LogCorrupt(key);
            return [];
        }
        if (bytes[0] != (byte)ArrayType.Bool)
        {
            Log.Error(key + " is not a boolean array");
            return [];
        }
        Initialize();
        int count = ConvertBytesToInt32(bytes);
        // Bits beyond the stored bytes read as false. Only a count no stored value could ever carry is refused:
        // trusting it could ask for gigabytes.
        if (count < 0 || count > MaxBoolArrayCount)
        {
            LogCorrupt(key);
            return [];
        }
        var result = new bool[count];
        // Keeps the loop within the stored bytes: a count of 10 with only 6 bytes reads 8 bits and
        // leaves the last two elements false.
        int stored = Math.Min(count, 8 * (bytes.Length - 5));
        for (int i = 0; i < stored; i++)
            result[i] = (bytes[5 + i / 8] & (1 << (i % 8))) != 0;
        return result;
    }

    /// <summary>Most elements a bool array can have: one bit for every byte the longest storable string decodes to, after tag and count.</summary>
    public const int MaxBoolArrayCount = (SettingsStore.MaxValueLength / 4 * 3 - 5) * 8;

    /// <summary>Base64 of the header (tag 3, then each length), "|", then the strings; refuses null entries and strings of 256 code units or more, storing nothing.</summary>
    public static bool SetStringArray(string key, string[] stringArray)
    {
        if (stringArray == null)
            return false;
        var header = new byte[stringArray.Length + 1];
        header[0] = (byte)ArrayType.String;
        // Sets idx to the byte after the tag, where GetStringArray expects the first length.
        Initialize();
        for (int i = 0; i < stringArray.Length; i++)
        {
            var s = stringArray[i];
            if (s == null)
            {
                Log.Error("Can't save null entries in the string array when setting " + key);
                return false;
            }
            // Each length has to fit one header byte, so 255 is the longest.
            if (s.Length >= 256)
            {
                Log.Error("Strings cannot be longer than 255 characters when setting " + key);
                return false;
            }
            header[idx++] = (byte)s.Length;
        }
        // The strings need no separators because the header gives their lengths: "ab" and "c" are
        // stored as "AwIB|abc".
        var text = new StringBuilder(Convert.ToBase64String(header)).Append('|');
        foreach (var s in stringArray)
            text.Append(s);
        return SetString(key, text.ToString());
    }

    /// <summary>
    /// Cuts the text after the bar into pieces by the header's lengths, so a string may itself
    /// contain "|".
    /// </summary>
    public static string[] GetStringArray(string key)
    {
        if (!Prefs.HasKey(key))
            return [];
        string text = Prefs.GetString(key);
        // Base64 never contains "|", so the first one ends the header.
        int p = text.IndexOf('|', StringComparison.Ordinal);
        // Even a one-byte header takes four Base64 characters; the test also catches a missing bar
        // (-1) before the slice could throw.
        if (p < 4 || !TryDecode(text[..p], out var header) || header.Length == 0)
        {
            LogCorrupt(key);
            return [];
        }
        if (header[0] != (byte)ArrayType.String)
        {
            Log.Error(key + " is not a string array");
            return [];
        }
        var result = new string[header.Length - 1];
        int at = p + 1;
        for (int i = 0; i < result.Length; i++)
        {
            int length = header[i + 1];
            // Text too short for its lengths rejects the whole array, unlike missing bits in a
            // bool array.
            if (at + length > text.Length)
            {
                LogCorrupt(key);
                return [];
            }
            result[i] = text.Substring(at, length);
            at += length;
        }
        return result;
    }

    /// <summary>
    /// Common path of the numeric and vector getters: convert builds one element from the decoded
    /// bytes, and if GetValue fails, anything already in the list is dropped.
    /// </summary>
    static T[] Get<T>(string key, ArrayType arrayType, int vectorNumber, Func<byte[], T> convert)
    {
        var list = new List<T>();
        return GetValue(key, list, arrayType, vectorNumber, convert) ? list.ToArray() : [];
    }

    static T[] Filled<T>(T value, int size)
    {
        // A negative size gives an empty array instead of an exception.
        var array = new T[Math.Max(0, size)];
        Array.Fill(array, value);
        return array;
    }
}
