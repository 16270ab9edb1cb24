using System.Numerics;
using System.Text;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Management;

/// <summary>
/// A recorded drive as a small binary file of our own, little-endian throughout:
/// <code>
/// magic "SRRP" · format version (u16) · game version, vehicle, level, record name (strings: u16 byte count + UTF-8)
/// · mission (i32) · gear count (i32) · physics step (f32) · start state (i32 count + i32 words)
/// · step count (i32) · per step: 8 input floats, direction, gear, indicators (i32), 5 flags (u8 bits),
///   position (3 f32), rotation (4 f32), velocity (3 f32), angular velocity (3 f32) · FNV-1a hash of all before it (u32)
/// </code>
/// Reading checks every length against what is left, the hash and that every number is finite; a file of another
/// version, a truncated or foreign file is refused with a reason, never half read.
/// </summary>
public static class ReplayFile
{
    public const uint Magic = 0x50525253; // "SRRP"
    public const ushort Version = 1;
    public const string Extension = ".srreplay";

    /// <summary>Bytes of one step in the file.</summary>
    public const int StepBytes = 8 * 4 + 3 * 4 + 1 + 13 * 4;

    const int MaxText = 200;
    const int MaxStartWords = 1 << 16;

    /// <summary>The version of the game that writes replays.</summary>
    public static string GameVersion =>
        typeof(ReplayFile).Assembly.GetName().Version?.ToString() ?? "0";

    public static byte[] Write(Recorded r)
    {
        using var ms = new MemoryStream(64 + r.Steps * StepBytes + r.start.Length * 4);
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            Text(w, r.gameVersion);
            Text(w, r.vehicle);
            Text(w, r.level);
            Text(w, r.recordName);
            w.Write(r.mission);
            w.Write(r.gearCount);
            w.Write(r.stepLength);
            w.Write(r.start.Length);
            foreach (int x in r.start)
                w.Write(x);
            w.Write(r.Steps);
            for (int i = 0; i < r.Steps; i++)
            {
                var p = r.inputs[i];
                w.Write(p.gasInput); w.Write(p.brakeInput); w.Write(p.steerInput); w.Write(p.handbrakeInput);
                w.Write(p.clutchInput); w.Write(p.boostInput); w.Write(p.idleInput); w.Write(p.fuelInput);
                w.Write(p.direction); w.Write(p.currentGear); w.Write((int)p.indicatorsOn);
                w.Write((byte)((p.canGoReverse ? 1 : 0) | (p.changingGear ? 2 : 0) | (p.lowBeamHeadLightsOn ? 4 : 0) | (p.highBeamHeadLightsOn ? 8 : 0)));
                var t = i < r.transforms.Length ? r.transforms[i] : default;
                V(w, t.position); w.Write(t.rotation.X); w.Write(t.rotation.Y); w.Write(t.rotation.Z); w.Write(t.rotation.W);
                var b = i < r.rigids.Length ? r.rigids[i] : default;
                V(w, b.velocity); V(w, b.angularVelocity);
            }
        }
        uint hash = Fnv(ms.GetBuffer().AsSpan(0, (int)ms.Length));
        ms.Write(BitConverter.GetBytes(hash));
        return ms.ToArray();
    }

    /// <summary>The record in <paramref name="bytes"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static Recorded? Read(ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        try
        {
            return Parse(bytes, out error);
        }
        catch (EndOfStreamException)
        {
            error = "The replay file is cut short.";
            return null;
        }
    }

    static Recorded? Parse(ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        if (bytes.Length < 6 || BitConverter.ToUInt32(bytes) != Magic)
        {
            error = "This is not a replay file.";
            return null;
        }
        ushort version = BitConverter.ToUInt16(bytes[4..]);
        if (version != Version)
        {
            error = "This replay was saved in format " + version.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + "; this game reads format " + Version.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".";
            return null;
        }
        if (bytes.Length < 10)
        {
            error = "The replay file is cut short.";
            return null;
        }
        var body = bytes[..^4];
        if (BitConverter.ToUInt32(bytes[^4..]) != Fnv(body))
        {
            // A shorter file fails the hash too; say which it most likely is.
            error = "The replay file is damaged or cut short.";
            return null;
        }
        var r = new Reader(body.ToArray(), 6);
        var rec = new Recorded
        {
            gameVersion = r.Text(),
            vehicle = r.Text(),
            level = r.Text(),
            recordName = r.Text(),
            mission = r.Int(),
            gearCount = r.Int(),
            stepLength = r.Float(),
        };
        int words = r.Count(MaxStartWords, 4);
        rec.start = new int[words];
        for (int i = 0; i < words; i++)
            rec.start[i] = r.Int();
        int steps = r.Count(Recorder.MaxSteps, StepBytes);
        rec.inputs = new PlayerInput[steps];
        rec.transforms = new PlayerTransform[steps];
        rec.rigids = new PlayerRigidBody[steps];
        for (int i = 0; i < steps; i++)
        {
            var p = new PlayerInput
            {
                gasInput = r.Float(), brakeInput = r.Float(), steerInput = r.Float(), handbrakeInput = r.Float(),
                clutchInput = r.Float(), boostInput = r.Float(), idleInput = r.Float(), fuelInput = r.Float(),
                direction = r.Int(), currentGear = r.Int(), indicatorsOn = (CarController.IndicatorsOn)(r.Int() & 3),
            };
            byte flags = r.Byte();
            p.canGoReverse = (flags & 1) != 0;
            p.changingGear = (flags & 2) != 0;
            p.lowBeamHeadLightsOn = (flags & 4) != 0;
            p.highBeamHeadLightsOn = (flags & 8) != 0;
            rec.inputs[i] = p;
            rec.transforms[i] = new PlayerTransform(r.Vec(), new Quaternion(r.Float(), r.Float(), r.Float(), r.Float()));
            rec.rigids[i] = new PlayerRigidBody(r.Vec(), r.Vec());
        }
        if (!r.AtEnd)
        {
            error = "The replay file has bytes past its end.";
            return null;
        }
        if (!r.AllFinite || !(rec.stepLength > 0f))
        {
            error = "The replay file holds numbers that are not numbers.";
            return null;
        }
        return rec;
    }

    static void Text(BinaryWriter w, string s)
    {
        var b = Encoding.UTF8.GetBytes(s.Length > MaxText ? s[..MaxText] : s);
        w.Write((ushort)b.Length);
        w.Write(b);
    }

    static void V(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X); w.Write(v.Y); w.Write(v.Z);
    }

    static uint Fnv(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261;
        foreach (byte b in data)
            h = (h ^ b) * 16777619;
        return h;
    }

    // Bounds-checked little-endian reads; running past the end throws EndOfStreamException.
    sealed class Reader(byte[] data, int at)
    {
        public bool AllFinite = true;

        public bool AtEnd => at == data.Length;

        void Need(int n)
        {
            if (data.Length - at < n)
                throw new EndOfStreamException();
        }

        public int Int()
        {
            Need(4);
            int v = BitConverter.ToInt32(data, at);
            at += 4;
            return v;
        }

        public float Float()
        {
            Need(4);
            float v = BitConverter.ToSingle(data, at);
            at += 4;
            if (!float.IsFinite(v))
                AllFinite = false;
            return v;
        }

        public byte Byte()
        {
            Need(1);
            return data[at++];
        }

        public Vector3 Vec() => new(Float(), Float(), Float());

        public string Text()
        {
            Need(2);
            int n = BitConverter.ToUInt16(data, at);
            at += 2;
            if (n > MaxText * 4)
                throw new EndOfStreamException();
            Need(n);
            string s = Encoding.UTF8.GetString(data, at, n);
            at += n;
            return s;
        }

        // A count that must fit both its limit and the bytes left.
        public int Count(int max, int bytesEach)
        {
            int n = Int();
            if (n < 0 || n > max || (long)n * bytesEach > data.Length - at)
                throw new EndOfStreamException();
            return n;
        }
    }
}
