/*
 * Specifies how PrefsArrays packs typed values into the string and integer preferences. An array
 * becomes Base64 text whose first byte is a type tag: 0 for floats, 1 for ints, 2 for bools and 3
 * for strings. Colours, vectors and quaternions are float arrays, while longs and single bools use
 * plain integer keys. The tests compare exact stored text as well as round trips, because saved
 * files depend on the layout. Unusable data is logged and read as empty, whereas an absent key
 * silently gives the default.
 */
using System.Numerics;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Storage;
using SirenRun.Game.Flow;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Flow;

public class PrefsArraysTests
{
    /// <summary>
    /// The spaces only group the bytes for the reader; Convert.FromHexString does not accept them.
    /// </summary>
    static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));

    [Fact]
    public void A_colour_is_a_tagged_float_array_of_little_endian_words()
    {
        using var host = GameTestHost.Create();
        Assert.True(PrefsArrays.SetColor("paint", new Color(1f, 0.5f, 0f, 1f)));

        // After tag 0 come red, green, blue and alpha, four bytes each: 1 is 0x3F800000 and is
        // stored as 00 00 80 3F. That makes 17 bytes in all.
        Assert.Equal(Convert.ToBase64String(Bytes("00 0000803F 0000003F 00000000 0000803F")), Prefs.GetString("paint"));
        Assert.True(new Color(1f, 0.5f, 0f, 1f).Equals(PrefsArrays.GetColor("paint")));
    }

    [Fact]
    public void An_int_array_is_tag_1_then_twos_complement_words()
    {
        using var host = GameTestHost.Create();
        Assert.True(PrefsArrays.SetIntArray("ints", [1, -1]));
        // The words are little-endian, so 1 is stored as 01 00 00 00, and -1 has all 32 bits set.
        Assert.Equal(Convert.ToBase64String(Bytes("01 01000000 FFFFFFFF")), Prefs.GetString("ints"));
        Assert.Equal([1, -1], PrefsArrays.GetIntArray("ints"));
    }

    [Fact]
    public void A_bool_array_is_tag_count_and_bits_from_the_lowest()
    {
        using var host = GameTestHost.Create();
        bool[] values = [true, false, true, true, false, false, false, false, true, true];
        Assert.True(PrefsArrays.SetBoolArray("flags", values));

        var stored = Convert.FromBase64String(Prefs.GetString("flags"));
        // One tag byte, four for the count and two for ten bits.
        Assert.Equal(7, stored.Length);
        // Indexes 0, 2 and 3 are true, giving 1 + 4 + 8 = 0x0D in the first byte; indexes 8 and 9
        // give 1 + 2 = 0x03 in the second.
        Assert.Equal(Bytes("02 0A000000 0D 03"), stored);
        Assert.Equal(values, PrefsArrays.GetBoolArray("flags"));
    }

    /// <summary>
    /// The stored count, not the number of bytes, sets the length of the result: 0x64 is 100, so
    /// one byte of bits still gives 100 values.
    /// </summary>
    [Theory]
    [InlineData("02 0A000000 FF", 10, 8)]     // count 10, one byte of bits: 8 x true, then 2 x false
    [InlineData("02 02000000", 2, 0)]         // no bits at all: two falses
    [InlineData("02 64000000 01", 100, 1)]
    public void Bits_a_bool_array_lacks_read_as_false(string hex, int count, int trues)
    {
        using var host = GameTestHost.Create();
        Prefs.SetString("flags", Convert.ToBase64String(Bytes(hex)));
        using var log = Log.Capture();

        var read = PrefsArrays.GetBoolArray("flags");

        Assert.Equal(count, read.Length);
        Assert.All(read.Take(trues), b => Assert.True(b));
        Assert.All(read.Skip(trues), b => Assert.False(b));
        // Missing bits are not treated as a fault, so nothing is logged.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_string_array_is_a_base64_header_a_bar_and_the_strings()
    {
        using var host = GameTestHost.Create();
        Assert.True(PrefsArrays.SetStringArray("names", ["ab", "", "c"]));
        // The header is the tag and then one length byte per string, here 2, 0 and 1. The texts
        // follow the bar without separators, so only those lengths can split "abc" again and
        // preserve the empty string.
        Assert.Equal(Convert.ToBase64String(Bytes("03 02 00 01")) + "|abc", Prefs.GetString("names"));
        Assert.Equal(["ab", "", "c"], PrefsArrays.GetStringArray("names"));
    }

    [Fact]
    public void Other_arrays_and_empty_arrays_come_back_as_stored()
    {
        using var host = GameTestHost.Create();
        PrefsArrays.SetFloatArray("f", [0.25f, -3f, float.MaxValue]);
        PrefsArrays.SetVector2Array("v2", [new Vector2(1, 2), new Vector2(-3, 4)]);
        PrefsArrays.SetVector3Array("v3", [new Vector3(1, 2, 3)]);
        PrefsArrays.SetQuaternionArray("q", [new Quaternion(0.1f, 0.2f, 0.3f, 0.9f)]);
        PrefsArrays.SetColorArray("c", [Color.Red, Color.Clear]);
        PrefsArrays.SetIntArray("none", []);
        PrefsArrays.SetStringArray("nostrings", []);

        Assert.Equal([0.25f, -3f, float.MaxValue], PrefsArrays.GetFloatArray("f"));
        Assert.Equal([new Vector2(1, 2), new Vector2(-3, 4)], PrefsArrays.GetVector2Array("v2"));
        Assert.Equal([new Vector3(1, 2, 3)], PrefsArrays.GetVector3Array("v3"));
        Assert.Equal([new Quaternion(0.1f, 0.2f, 0.3f, 0.9f)], PrefsArrays.GetQuaternionArray("q"));
        Assert.Equal([Color.Red, Color.Clear], PrefsArrays.GetColorArray("c"));
        // An empty array still stores its tag, so the key exists and its type stays known.
        Assert.Equal("AQ==", Prefs.GetString("none"));
        Assert.Empty(PrefsArrays.GetIntArray("none"));
        // Only the tag is encoded, but the bar is written all the same, since a string array
        // without one reads as corrupt.
        Assert.Equal("Aw==|", Prefs.GetString("nostrings"));
        Assert.Empty(PrefsArrays.GetStringArray("nostrings"));
    }

    [Fact]
    public void Reading_floats_as_ints_logs_the_expected_type_and_gives_nothing()
    {
        using var host = GameTestHost.Create();
        PrefsArrays.SetFloatArray("speeds", [1f, 2f]);
        using var log = Log.Capture();
        // Floats and ints are both four bytes wide, so only the tag stops the float bits from
        // being returned as numbers.
        Assert.Empty(PrefsArrays.GetIntArray("speeds"));
        Assert.Equal([new LogLine(LogLevel.Error, "speeds is not a Int32 array")], log.Lines);
    }

    [Fact]
    public void Vectors_need_enough_floats()
    {
        using var host = GameTestHost.Create();
        PrefsArrays.SetVector2("pos", new Vector2(3, 4));
        // Two floats are stored and a Vector3 needs three, so the result is zero; the quaternion
        // falls back to identity and the colour to all zeros.
        Assert.Equal(Vector3.Zero, PrefsArrays.GetVector3("pos"));
        Assert.Equal(Quaternion.Identity, PrefsArrays.GetQuaternion("pos"));
        Assert.True(new Color(0, 0, 0, 0).Equals(PrefsArrays.GetColor("pos")));
        Assert.Equal(new Vector2(3, 4), PrefsArrays.GetVector2("pos"));
        // The caller's default applies only when the key is absent. A value that is present but
        // too short still gives zero.
        Assert.Equal(Vector3.Zero, PrefsArrays.GetVector3("pos", Vector3.One));
        Assert.Equal(Vector3.One, PrefsArrays.GetVector3("absent", Vector3.One));
        Assert.Equal(Quaternion.Identity, PrefsArrays.GetQuaternion("absent"));
    }

    [Theory]
    [InlineData(-1L)]
    [InlineData(0L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    [InlineData(0x1_0000_0000L)]
    [InlineData(0xFFFF_FFFFL)]
    public void Longs_are_two_signed_halves(long value)
    {
        using var host = GameTestHost.Create();
        Assert.True(PrefsArrays.SetLong("big", value));
        // The low half keeps its bit pattern, so 0xFFFFFFFF is stored as -1 with a high half of 0.
        // Reading must join it without extending its sign, or that value would come back as -1.
        // The default 12345 exposes a key that was not written.
        Assert.Equal(unchecked((int)value), Prefs.GetInt("big_lowBits", 12345));
        Assert.Equal((int)(value >> 32), Prefs.GetInt("big_highBits", 12345));
        Assert.Equal(value, PrefsArrays.GetLong("big"));
    }

    [Fact]
    public void Minus_one_is_minus_one_in_both_halves_and_absent_halves_take_the_default()
    {
        using var host = GameTestHost.Create();
        PrefsArrays.SetLong("k", -1);
        Assert.Equal(-1, Prefs.GetInt("k_lowBits"));
        Assert.Equal(-1, Prefs.GetInt("k_highBits"));
        // Both halves of this default are non-zero, 7 and 5, so losing either one would show.
        Assert.Equal(0x7_0000_0005L, PrefsArrays.GetLong("absent", 0x7_0000_0005L));
        Assert.Equal(0L, PrefsArrays.GetLong("absent"));
    }

    [Fact]
    public void Booleans_are_one_and_zero()
    {
        using var host = GameTestHost.Create();
        PrefsArrays.SetBool("on", true);
        PrefsArrays.SetBool("off", false);
        Assert.Equal(1, Prefs.GetInt("on"));
        // The default 9 tells a stored 0 from an absent key.
        Assert.Equal(0, Prefs.GetInt("off", 9));
        Assert.True(PrefsArrays.GetBool("on"));
        Assert.False(PrefsArrays.GetBool("absent"));
        Assert.True(PrefsArrays.GetBool("absent", true));
        Assert.False(PrefsArrays.GetBool("off", true));
        Prefs.SetInt("two", 2);
        // Only a stored 1 reads as true. The key exists, so the default of true does not apply to
        // the 2.
        Assert.False(PrefsArrays.GetBool("two", true));
    }

    [Fact]
    public void A_string_of_255_code_units_is_kept_and_256_are_refused_without_writing()
    {
        using var host = GameTestHost.Create();
        // This letter takes two bytes in UTF-8, so the case also shows that the limit counts
        // UTF-16 code units and not bytes. 255 is the most that one length byte can hold.
        var longest = new string('я', 255);
        Assert.True(PrefsArrays.SetStringArray("ok", [longest, "x"]));
        Assert.Equal([longest, "x"], PrefsArrays.GetStringArray("ok"));

        using var log = Log.Capture();
        Assert.False(PrefsArrays.SetStringArray("long", ["fine", new string('a', 256)]));
        // The valid first string is not kept either: one bad entry refuses the whole array and
        // leaves the key unwritten.
        Assert.False(Prefs.HasKey("long"));
        Assert.Equal([new LogLine(LogLevel.Error, "Strings cannot be longer than 255 characters when setting long")], log.Lines);
    }

    [Fact]
    public void A_null_string_is_refused_without_writing()
    {
        using var host = GameTestHost.Create();
        using var log = Log.Capture();
        // A good entry stands before the null, so a partial write would leave the key behind.
        Assert.False(PrefsArrays.SetStringArray("holes", ["a", null!]));
        Assert.False(Prefs.HasKey("holes"));
        Assert.Equal([new LogLine(LogLevel.Error, "Can't save null entries in the string array when setting holes")], log.Lines);
    }

    public static TheoryData<string, string, string> CorruptValues => new()
    {
        // (stored text, which getter, logged line)
        { "AAAAAAAA", "float", "Corrupt preference file for k" },            // 6 bytes: not tag + whole words
        { "not base64!", "int", "Corrupt preference file for k" },
        { "", "int", "Corrupt preference file for k" },
        { "AgAA", "bool", "Corrupt preference file for k" },                 // 3 bytes, below the 5 of tag and count
        { "AQoAAAAA", "bool", "k is not a boolean array" },
        { "Av////8A", "bool", "Corrupt preference file for k" },             // count −1
        { "Av///38A", "bool", "Corrupt preference file for k" },             // count 2^31 − 1: no stored value carries that many
        { "abc", "string", "Corrupt preference file for k" },                // no bar
        { "AwI|ab", "string", "Corrupt preference file for k" },             // bar before a whole Base64 group
        { "AQIAAQ==|abc", "string", "k is not a string array" },
        { "AwIAAQ==|ab", "string", "Corrupt preference file for k" },        // text ends too early
        { "AwIAAQ==", "string", "Corrupt preference file for k" },
    };

    /// <summary>
    /// Each row is read through the getter it names, because the same text can fail differently
    /// depending on the type asked for.
    /// </summary>
    [Theory]
    [MemberData(nameof(CorruptValues))]
    public void Unusable_values_log_their_fault_and_read_as_empty(string stored, string getter, string line)
    {
        using var host = GameTestHost.Create();
        Prefs.SetString("k", stored);
        using var log = Log.Capture();
        int length = getter switch
        {
            "float" => PrefsArrays.GetFloatArray("k").Length,
            "int" => PrefsArrays.GetIntArray("k").Length,
            "bool" => PrefsArrays.GetBoolArray("k").Length,
            _ => PrefsArrays.GetStringArray("k").Length,
        };
        Assert.Equal(0, length);
        // Comparing the whole log shows that each fault is reported exactly once, without
        // follow-up errors.
        Assert.Equal([new LogLine(LogLevel.Error, line)], log.Lines);
    }

    [Fact]
    public void Absent_keys_give_empty_arrays_or_the_default_filling()
    {
        using var host = GameTestHost.Create();
        using var log = Log.Capture();
        Assert.Empty(PrefsArrays.GetIntArray("none"));
        Assert.Empty(PrefsArrays.GetBoolArray("none"));
        Assert.Empty(PrefsArrays.GetStringArray("none"));
        // The last two arguments are the filling value and the length, so an absent key gives
        // three sevens.
        Assert.Equal([7, 7, 7], PrefsArrays.GetIntArray("none", 7, 3));
        Assert.Equal([true, true], PrefsArrays.GetBoolArray("none", true, 2));
        Assert.Equal(["-", "-"], PrefsArrays.GetStringArray("none", "-", 2));
        // A negative length gives an empty array instead of throwing.
        Assert.Empty(PrefsArrays.GetFloatArray("none", 1f, -4));
        // An absent key is a normal case and logs nothing, unlike a key whose value cannot be
        // read.
        Assert.Empty(log.Lines);

        PrefsArrays.SetIntArray("some", [1]);
        // A stored array is returned at its own length; it is not padded to the three elements
        // asked for.
        Assert.Equal([1], PrefsArrays.GetIntArray("some", 7, 3));
    }

    [Theory]
    [InlineData("f", "f is a Float array")]
    [InlineData("s", "s is a String array")]
    [InlineData("b", "b is a Bool array")]
    public void ShowArrayType_names_the_tag(string key, string line)
    {
        using var host = GameTestHost.Create();
        PrefsArrays.SetFloatArray("f", [1f]);
        PrefsArrays.SetStringArray("s", ["x"]);
        PrefsArrays.SetBoolArray("b", [true]);
        using var log = Log.Capture();
        PrefsArrays.ShowArrayType(key);
        // An absent key logs nothing, so the one line expected below comes from the call before.
        PrefsArrays.ShowArrayType("absent");
        Assert.Equal([new LogLine(LogLevel.Info, line)], log.Lines);
    }
}
