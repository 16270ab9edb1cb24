/*
 * Converts between float samples and 16-bit PCM WAV files. Writing puts down a fixed 44-byte
 * header followed by the samples; reading walks the chunks in file order, taking the format from
 * one and the sound from the next that holds data. The two directions share no state, and the
 * format chunk must come before the data.
 */
using SirenRun.Engine.Audio;

namespace SirenRun.Tools.SoundDump;

/// <summary>Writes clips and interleaved stereo as 16-bit PCM WAV files, and reads such files back.</summary>
public static class Wav
{
    public static void Write(string path, AudioClip clip) => Write(path, clip.ReadSamples(), clip.Channels, clip.SampleRate);

    public static void Write(string path, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        using var writer = new BinaryWriter(File.Create(path));
        int bytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36, plus the samples.
        writer.Write(36 + bytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(bytes);
        // Clamping after rounding keeps a sample beyond full scale from wrapping round to the
        // opposite sign: 1.5 becomes 32767.
        foreach (float s in samples)
            writer.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
    }

    /// <summary>Reads a 16-bit PCM WAV (mono or stereo; mono is copied to both channels).</summary>
    public static (float[] Left, float[] Right, int SampleRate) Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (new string(reader.ReadChars(4)) != "RIFF")
            throw new InvalidDataException(path + " is not a WAV file.");
        reader.ReadInt32();
        if (new string(reader.ReadChars(4)) != "WAVE")
            throw new InvalidDataException(path + " is not a WAV file.");
        int channels = 0, rate = 0, bits = 0;
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            string id = new(reader.ReadChars(4));
            int size = reader.ReadInt32();
            if (id == "fmt ")
            {
                reader.ReadInt16();
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                // An extended format chunk is longer than the 16 bytes read here, so a size of 18
                // skips 2 more to land on the next chunk.
                reader.BaseStream.Seek(size - 16, SeekOrigin.Current);
                continue;
            }
            if (id != "data")
            {
                reader.BaseStream.Seek(size, SeekOrigin.Current);
                continue;
            }
            // Bits is still 0 if no format chunk came first, so that file is rejected here too.
            if (bits != 16 || channels is < 1 or > 2)
                throw new InvalidDataException(path + ": only 16-bit mono or stereo is read.");
            // A recorder stopped mid-stream may leave the size unset or too large.
            long available = reader.BaseStream.Length - reader.BaseStream.Position;
            // Whole frames only: 1003 bytes of stereo give 250, and the odd 3 bytes are dropped.
            int frames = (int)(Math.Min(size <= 0 ? available : size, available) / (2 * channels));
            var left = new float[frames];
            var right = new float[frames];
            for (int i = 0; i < frames; i++)
            {
                left[i] = reader.ReadInt16() / 32768f;
                right[i] = channels == 2 ? reader.ReadInt16() / 32768f : left[i];
            }
            return (left, right, rate);
        }
        throw new InvalidDataException(path + " has no sound data.");
    }
}
