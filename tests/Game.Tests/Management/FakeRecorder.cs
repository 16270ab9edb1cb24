using SirenRun.Engine.Core;
using SirenRun.Game.Management;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Management;

/// <summary>A recorder that toggles its mode the way the real one does and counts the calls.</summary>
public sealed class FakeRecorder : Behaviour, IRecorder
{
    public RecordMode Mode { get; set; }

    public CarController? Vehicle { get; set; }

    public int Records, Plays;

    public void Record()
    {
        Records++;
        Mode = Mode == RecordMode.Record ? RecordMode.Neutral : RecordMode.Record;
    }

    public void Play(Recorded record) => Play();

    public void Play()
    {
        Plays++;
        Mode = Mode == RecordMode.Play ? RecordMode.Neutral : RecordMode.Play;
    }
}
