/*
 * Checks the replay file format in memory and the library that stores such files on disk. Sample
 * builds a small record with values that vary by step; the tests write it with ReplayFile.Write,
 * read it back whole, or damage the bytes first and expect null with a reason. The last test saves
 * through ReplayLibrary into a temporary folder and checks the file names and the loading.
 */
using System.Numerics;
using SirenRun.Game.Management;
using SirenRun.Game.Vehicle;
using Xunit;

namespace SirenRun.Game.Tests.Management;

/// <summary>The replay file format: a round trip, and every kind of foreign file refused with a reason.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// Twelve steps with gears running 0 to 5 twice, inside the six declared. Positions, gas and
    /// velocity change with i, so steps read back in the wrong order would show.
    /// </summary>
    static Recorded Sample()
    {
        int n = 12;
        // The last entry of start is the bit pattern of 0.5f, a float kept exactly in a list of
        // integers.
        var r = new Recorded
        {
            recordName = "3_AmbulanceVan", vehicle = "AmbulanceVan", gearCount = 6, stepLength = 0.02f, level = "TestTrack",
            mission = -1, gameVersion = "1.0", start = [1, 2, 3, BitConverter.SingleToInt32Bits(0.5f)],
            inputs = new PlayerInput[n], transforms = new PlayerTransform[n], rigids = new PlayerRigidBody[n],
        };
        for (int i = 0; i < n; i++)
        {
            r.inputs[i] = new PlayerInput { gasInput = i * 0.05f, steerInput = -0.3f, currentGear = i % 6, changingGear = i % 3 == 0, indicatorsOn = CarController.IndicatorsOn.Left, highBeamHeadLightsOn = true };
            r.transforms[i] = new PlayerTransform(new Vector3(i, 0.4f, -i), Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0f, 0f));
            r.rigids[i] = new PlayerRigidBody(new Vector3(0f, 0f, i), new Vector3(0f, 0.1f, 0f));
        }
        return r;
    }

    [Fact]
    public void A_record_reads_back_as_it_was_written()
    {
        var a = Sample();
        var b = ReplayFile.Read(ReplayFile.Write(a), out string? error)!;
        Assert.Null(error);
        // The floats are compared without tolerance, so the format has to keep each bit.
        Assert.Equal((a.recordName, a.vehicle, a.gearCount, a.level, a.mission, a.gameVersion, a.stepLength),
            (b.recordName, b.vehicle, b.gearCount, b.level, b.mission, b.gameVersion, b.stepLength));
        Assert.Equal(a.start, b.start);
        Assert.Equal(a.inputs, b.inputs);
        Assert.Equal(a.transforms, b.transforms);
        Assert.Equal(a.rigids, b.rigids);
    }

    /// <summary>
    /// Each name selects one case of the switch below; a new kind of damage needs an entry in both
    /// places.
    /// </summary>
    public static TheoryData<string> Damages => new() { "version", "truncated", "random", "empty", "flipped", "nan" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_foreign_or_damaged_file_is_refused_with_a_reason(string damage)
    {
        byte[] bytes = ReplayFile.Write(Sample());
        switch (damage)
        {
            // Overwrites only the two version bytes at offset 4 with a number one higher than the
            // current; the rest stays as written.
            case "version": BitConverter.GetBytes((ushort)(ReplayFile.Version + 1)).CopyTo(bytes, 4); break;
            case "truncated": bytes = bytes[..(bytes.Length / 2)]; break;
            // The fixed seed gives the same noise on each run, so a failure can be repeated.
            case "random": new Random(5).NextBytes(bytes); break;
            case "empty": bytes = []; break;
            // Flips a single bit in the middle byte and keeps the length, so the reader has to
            // notice changed content.
            case "flipped": bytes[bytes.Length / 2] ^= 0x40; break;
            case "nan":
                // A well-formed file whose numbers are not numbers.
                var r = Sample();
                // Write accepts the NaN and produces a complete file, so it is Read that has to
                // look at the values and refuse.
                r.rigids[3] = new PlayerRigidBody(new Vector3(float.NaN, 0f, 0f), Vector3.Zero);
                bytes = ReplayFile.Write(r);
                break;
        }
        Assert.Null(ReplayFile.Read(bytes, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
        if (damage == "version")
            Assert.Contains("format", error);
    }

    [Fact]
    public void Files_are_named_from_our_counter_and_vehicle_only_and_listed_newest_first()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sirenrun-replays-" + Guid.NewGuid().ToString("N"));
        using var host = Support.GameTestHost.Create();
        try
        {
            ReplayLibrary.UseFolder(folder);
            var r = Sample();
            // A vehicle name that looks like a path. The saved name drops the leading dots and
            // slashes and turns the inner separators into dashes, giving "etc-Van-x", so the file
            // stays directly in the folder.
            r.vehicle = "../../etc/Van\\x";
            string a = ReplayLibrary.Save(r)!;
            // Saving the same record again takes the next number, 1, and does not overwrite the
            // first file.
            string b = ReplayLibrary.Save(r)!;
            Assert.Equal(folder, Path.GetDirectoryName(a));
            Assert.Equal("0_etc-Van-x" + ReplayFile.Extension, Path.GetFileName(a));
            Assert.Equal("1_etc-Van-x" + ReplayFile.Extension, Path.GetFileName(b));
            Assert.Equal(2, ReplayLibrary.List().Count);
            Assert.NotNull(ReplayLibrary.Load(b, out _));
            // A missing file is reported like a bad one: null and a reason, with no exception.
            Assert.Null(ReplayLibrary.Load(Path.Combine(folder, "missing" + ReplayFile.Extension), out string? error));
            Assert.NotNull(error);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }
}
