/*
 * Packs arrays of ints, floats, vectors, quaternions and colours into a tag byte followed by
 * 4-byte words, and keeps them as Base64 string settings. SetValue and GetValue drive both
 * directions: they call Initialize, then run a per-element converter that moves its components one
 * word at a time through byteBlock. The converters take no position argument; they share idx,
 * which advances by 4 with each word. Initialize must therefore run before the first word of every
 * array, and a pack or unpack must finish before another starts on the same thread.
 */
using SirenRun.Engine.Logging;
using SirenRun.Engine.Storage;

namespace SirenRun.Game.Flow;

public static partial class PrefsArrays
{
    // Working state of one pack or unpack. Per thread: the game uses only its main thread, tests run in parallel.
    [ThreadStatic] static int endianDiff1;
    /// <summary>
    /// Swaps the two middle bytes of a word when 1, as endianDiff1 swaps the outer two when 3; both
    /// are 0 on little-endian machines.
    /// </summary>
    [ThreadStatic] static int endianDiff2;
    /// <summary>
    /// Index in the packed array of the next word to write or read; it starts at 1 because byte 0
    /// holds the tag.
    /// </summary>
    [ThreadStatic] static int idx;
    [ThreadStatic] static byte[]? byteBlock;

    /// <summary>Sets the byte-order offsets for this machine and puts the position just after the tag byte.</summary>
    static void Initialize()
    {
        if (BitConverter.IsLittleEndian)
        {
            endianDiff1 = 0;
            endianDiff2 = 0;
        }
        else
        {
            endianDiff1 = 3;
            endianDiff2 = 1;
        }
        // Created here because a field initializer on a ThreadStatic field runs on only one
        // thread, leaving null on the others.
        byteBlock ??= new byte[4];
        idx = 1;
    }

    /// <summary>Packs <paramref name="array"/> with <paramref name="vectorNumber"/> words per element behind the tag and stores it.</summary>
    static bool SetValue<T>(string key, T[]? array, ArrayType arrayType, int vectorNumber, Action<T, byte[]> convert)
    {
        if (array == null)
            return false;
        // One tag byte plus the words: two elements of 3 words each need 4 * 3 * 2 + 1 = 25 bytes.
        // convert must write exactly vectorNumber words, or the elements overrun the array or
        // leave a gap at its end. An empty array is stored as the tag alone and reads back as a
        // success with no elements.
        var bytes = new byte[4 * vectorNumber * array.Length + 1];
        bytes[0] = (byte)arrayType;
        Initialize();
        for (int i = 0; i < array.Length; i++)
            convert(array[i], bytes);
        return SaveBytes(key, bytes);
    }

    /// <summary>Unpacks the array stored under <paramref name="key"/> into <paramref name="list"/>; false (with the reason logged) when it is absent or unusable.</summary>
    static bool GetValue<T>(string key, List<T> list, ArrayType arrayType, int vectorNumber, Func<byte[], T> convert)
    {
        if (!Prefs.HasKey(key))
            return false;
        // The length test also rejects an empty result, since -1 % 4 is -1 in C#, so bytes[0]
        // below always exists. It runs before the tag test, so an array of another type with an
        // unsuitable length is logged as corrupt.
        if (!TryDecode(Prefs.GetString(key), out var bytes) || (bytes.Length - 1) % (4 * vectorNumber) != 0)
        {
            LogCorrupt(key);
            return false;
        }
        // Checked before anything is added, so the list is untouched whenever the result is false.
        if (bytes[0] != (byte)arrayType)
        {
            Log.Error(key + " is not a " + arrayType.ToString() + " array");
            return false;
        }
        Initialize();
        int count = (bytes.Length - 1) / (4 * vectorNumber);
        for (int i = 0; i < count; i++)
            list.Add(convert(bytes));
        return true;
    }

    /// <summary>Stores the Base64 text of <paramref name="bytes"/> as the string setting <paramref name="key"/>.</summary>
    static bool SaveBytes(string key, byte[] bytes) => SetString(key, Convert.ToBase64String(bytes));

    static bool SetString(string key, string value)
    {
        try
        {
            return Prefs.SetString(key, value);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            // Only these two failures become false; other exceptions reach the caller.
            return false;
        }
    }

    /// <summary>Standard Base64 decoding that reports bad text instead of throwing.</summary>
    static bool TryDecode(string text, out byte[] bytes)
    {
        // Upper bound of 3 bytes for each 4 characters, rounded up; padding can make the real
        // count smaller.
        var buffer = new byte[(text.Length + 3) / 4 * 3];
        if (Convert.TryFromBase64String(text, buffer, out int written))
        {
            // Trimmed to the exact size because GetValue derives the element count from the
            // length: "AQ==" gets a 3-byte buffer but yields 1 byte.
            bytes = written == buffer.Length ? buffer : buffer[..written];
            return true;
        }
        bytes = [];
        return false;
    }

    static void ConvertFromInt(int value, byte[] bytes) => ConvertInt32ToBytes(value, bytes);

    static void ConvertFromFloat(float value, byte[] bytes) => ConvertFloatToBytes(value, bytes);

    /// <summary>
    /// The component order is part of the stored format and must match ConvertToVector2.
    /// </summary>
    static void ConvertFromVector2(System.Numerics.Vector2 v, byte[] bytes)
    {
        ConvertFloatToBytes(v.X, bytes);
        ConvertFloatToBytes(v.Y, bytes);
    }

    static void ConvertFromVector3(System.Numerics.Vector3 v, byte[] bytes)
    {
        ConvertFloatToBytes(v.X, bytes);
        ConvertFloatToBytes(v.Y, bytes);
        ConvertFloatToBytes(v.Z, bytes);
    }

    static void ConvertFromQuaternion(System.Numerics.Quaternion q, byte[] bytes)
    {
        ConvertFloatToBytes(q.X, bytes);
        ConvertFloatToBytes(q.Y, bytes);
        ConvertFloatToBytes(q.Z, bytes);
        ConvertFloatToBytes(q.W, bytes);
    }

    static void ConvertFromColor(Engine.Maths.Color c, byte[] bytes)
    {
        ConvertFloatToBytes(c.R, bytes);
        ConvertFloatToBytes(c.G, bytes);
        ConvertFloatToBytes(c.B, bytes);
        ConvertFloatToBytes(c.A, bytes);
    }

    static int ConvertToInt(byte[] bytes) => ConvertBytesToInt32(bytes);

    static float ConvertToFloat(byte[] bytes) => ConvertBytesToFloat(bytes);

    static System.Numerics.Vector2 ConvertToVector2(byte[] bytes)
    {
        float x = ConvertBytesToFloat(bytes);
        float y = ConvertBytesToFloat(bytes);
        return new(x, y);
    }

    static System.Numerics.Vector3 ConvertToVector3(byte[] bytes)
    {
        float x = ConvertBytesToFloat(bytes);
        float y = ConvertBytesToFloat(bytes);
        float z = ConvertBytesToFloat(bytes);
        return new(x, y, z);
    }

    /// <summary>
    /// Each call consumes the next word, so the reads must stay in the order ConvertFromQuaternion
    /// writes, W last.
    /// </summary>
    static System.Numerics.Quaternion ConvertToQuaternion(byte[] bytes)
    {
        float x = ConvertBytesToFloat(bytes);
        float y = ConvertBytesToFloat(bytes);
        float z = ConvertBytesToFloat(bytes);
        float w = ConvertBytesToFloat(bytes);
        return new(x, y, z, w);
    }

    static Engine.Maths.Color ConvertToColor(byte[] bytes)
    {
        float r = ConvertBytesToFloat(bytes);
        float g = ConvertBytesToFloat(bytes);
        float b = ConvertBytesToFloat(bytes);
        float a = ConvertBytesToFloat(bytes);
        return new(r, g, b, a);
    }

    static void ConvertFloatToBytes(float f, byte[] bytes)
    {
        // Fills byteBlock in machine order; it needs the 4-byte block that Initialize creates.
        BitConverter.TryWriteBytes(byteBlock, f);
        ConvertTo4Bytes(bytes);
    }

    static float ConvertBytesToFloat(byte[] bytes)
    {
        ConvertFrom4Bytes(bytes);
        return BitConverter.ToSingle(byteBlock!, 0);
    }

    static void ConvertInt32ToBytes(int i, byte[] bytes)
    {
        BitConverter.TryWriteBytes(byteBlock, i);
        ConvertTo4Bytes(bytes);
    }

    static int ConvertBytesToInt32(byte[] bytes)
    {
        ConvertFrom4Bytes(bytes);
        return BitConverter.ToInt32(byteBlock!, 0);
    }

    /// <summary>Copies the machine-order <see cref="byteBlock"/> into bytes[idx..idx+3] as a little-endian word.</summary>
    static void ConvertTo4Bytes(byte[] bytes)
    {
        var block = byteBlock!;
        // On a big-endian machine the indexes run 3, 2, 1, 0, so the int 1, held as 00 00 00 01,
        // is stored as 01 00 00 00, the same as on a little-endian one.
        bytes[idx] = block[endianDiff1];
        bytes[idx + 1] = block[1 + endianDiff2];
        bytes[idx + 2] = block[2 - endianDiff2];
        bytes[idx + 3] = block[3 - endianDiff1];
        idx += 4;
    }

    /// <summary>The inverse of <see cref="ConvertTo4Bytes"/>: the little-endian word at idx into machine order.</summary>
    static void ConvertFrom4Bytes(byte[] bytes)
    {
        var block = byteBlock!;
        block[endianDiff1] = bytes[idx];
        block[1 + endianDiff2] = bytes[idx + 1];
        block[2 - endianDiff2] = bytes[idx + 2];
        block[3 - endianDiff1] = bytes[idx + 3];
        // Moves past the word just read, so the next component or element continues from there.
        idx += 4;
    }
}
