using SirenRun.Engine.Core;
using SirenRun.Game.Common;

namespace SirenRun.Game.Vehicle;

/// <summary>
/// Where car controllers send the impact speeds they count. The scene's player car registers itself here on
/// creation; until one does (or once it is destroyed) reports go nowhere.
/// </summary>
public static class DamageReports
{
    /// <summary>The receiver for this run, or null.</summary>
    public static IReceiver? Receiver
    {
        get => RunStatics.Get<Holder>().receiver;
        set => RunStatics.Get<Holder>().receiver = value;
    }

    /// <summary>Passes the impact speed (m/s) on; skipped without a live receiver.</summary>
    public static void Report(float impactSpeed)
    {
        var receiver = RunStatics.Get<Holder>().receiver;
        if (receiver == null)
            return;
        if (receiver is EngineObject obj && obj == null)
            return;
        receiver.SetCarDamage(impactSpeed);
    }

    /// <summary>Hears every collision a vehicle counts: the player car's mission damage.</summary>
    public interface IReceiver
    {
        /// <summary>A collision of this relative impact speed (m/s) hit a vehicle.</summary>
        void SetCarDamage(float a);
    }

    sealed class Holder
    {
        public IReceiver? receiver;
    }
}
