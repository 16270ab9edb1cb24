using System.Globalization;
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;
using SirenRun.Game.Management;

namespace SirenRun.Game.Missions;

/// <summary>
/// Shows the speed of the player's vehicle (<c>VehicleSceneManager.Instance.activePlayerVehicle</c>) in whole km/h,
/// "0" while there is none. The text changes only when the shown number does, and the numbers are made once.
/// </summary>
public sealed class SpeedReadout : Behaviour
{
    /// <summary>Highest number shown, km/h; faster reads as this.</summary>
    public const int MaxShown = 399;

    static readonly string[] Numbers = MakeNumbers();

    /// <summary>The label the number goes into.</summary>
    public Text? text;

    /// <summary>The number shown, km/h; −1 before the first frame.</summary>
    public int Shown { get; private set; } = -1;

    protected override void OnLateUpdate()
    {
        var car = VehicleSceneManager.Instance.activePlayerVehicle;
        int kmh = car != null ? (int)MathF.Round(Math.Clamp(car.speed, 0f, MaxShown)) : 0;
        if (kmh == Shown || text == null)
            return;
        Shown = kmh;
        text.Value = Numbers[kmh];
    }

    /// <summary>The text shown for <paramref name="kmh"/>: whole number, invariant digits, clamped to 0 … <see cref="MaxShown"/>.</summary>
    public static string Format(float kmh) => Numbers[(int)MathF.Round(Math.Clamp(kmh, 0f, MaxShown))];

    static string[] MakeNumbers()
    {
        var n = new string[MaxShown + 1];
        for (int i = 0; i <= MaxShown; i++)
            n[i] = i.ToString(CultureInfo.InvariantCulture);
        return n;
    }
}
