using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace SirenRun.Engine.Storage;

/// <summary>Strings as the file keeps them: raw UTF-16 code units, little-endian, so unpaired surrogates survive.</summary>
internal static class StoredText
{
    public static byte[] Encode(string value)
    {
        // An encoder would replace unpaired surrogates.
        var bytes = MemoryMarshal.AsBytes(value.AsSpan()).ToArray();
        if (!BitConverter.IsLittleEndian)
        {
            var units = MemoryMarshal.Cast<byte, ushort>(bytes.AsSpan());
            BinaryPrimitives.ReverseEndianness(units, units);
        }
        return bytes;
    }

    public static string Decode(byte[] bytes)
    {
        var units = MemoryMarshal.Cast<byte, ushort>(bytes.AsSpan());
        if (!BitConverter.IsLittleEndian)
            BinaryPrimitives.ReverseEndianness(units, units);
        return new string(MemoryMarshal.Cast<ushort, char>(units));
    }
}
