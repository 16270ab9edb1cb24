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

    /// <summary>
    /// Answers "which vehicle is the active player vehicle" for the collision event; the vehicle scene manager's
    /// <c>activePlayerVehicle</c>. Unset, every vehicle without an outside driver counts as the player's.
    /// </summary>
    public static Func<CarController?>? ActivePlayerVehicle
    {
        get => RunStatics.Get<Holder>().activePlayer;
        set => RunStatics.Get<Holder>().activePlayer = value;
    }

    /// <summary>True when <paramref name="car"/> is the active player vehicle (see <see cref="ActivePlayerVehicle"/>).</summary>
    public static bool IsActivePlayer(CarController car)
    {
        var ask = RunStatics.Get<Holder>().activePlayer;
        if (ask == null)
            return !car.externalController;
        var active = ask();
        return active != null && active == car;
    }

    /// <summary>
    /// Passes the impact speed (m/s) of a hit on <paramref name="vehicle"/> on; skipped without a live receiver, and
    /// for any vehicle but the receiver's own when it names one (another car's crash is not the patient's).
    /// </summary>
    public static void Report(CarController vehicle, float impactSpeed)
    {
        var receiver = RunStatics.Get<Holder>().receiver;
        if (receiver == null)
            return;
        if (receiver is EngineObject obj && obj == null)
            return;
        var own = receiver.Vehicle;
        if (own != null && own != vehicle)
            return;
        receiver.SetCarDamage(impactSpeed);
    }

    /// <summary>Hears every collision a vehicle counts: the player car's mission damage.</summary>
    public interface IReceiver
    {
        /// <summary>The vehicle whose hits count, or null to count every vehicle's.</summary>
        CarController? Vehicle { get; }

        /// <summary>A collision of this relative impact speed (m/s) hit a vehicle.</summary>
        void SetCarDamage(float a);
    }

    sealed class Holder
    {
        public IReceiver? receiver;
        public Func<CarController?>? activePlayer;
    }
}
