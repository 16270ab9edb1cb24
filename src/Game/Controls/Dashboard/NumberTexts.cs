using System.Globalization;

namespace SirenRun.Game.Controls;

/// <summary>
/// Whole numbers as text for the read-outs, each made once and kept, so labels that change every frame make no
/// garbage. Numbers outside 0 .. <see cref="Max"/> are clamped.
/// </summary>
public sealed class NumberTexts
{
    /// <summary>Largest number kept.</summary>
    public const int Max = 19999;

    readonly string[] cache = new string[Max + 1];
    readonly string suffix;

    /// <summary>Numbers followed by <paramref name="suffix"/> ("" for plain numbers).</summary>
    public NumberTexts(string suffix = "") => this.suffix = suffix;

    /// <summary>Plain whole numbers.</summary>
    public static readonly NumberTexts Plain = new();

    public string this[int n]
    {
        get
        {
            n = Math.Clamp(n, 0, Max);
            return cache[n] ??= n.ToString(CultureInfo.InvariantCulture) + suffix;
        }
    }

    /// <summary>The text of <paramref name="value"/> rounded to a whole number (format "0").</summary>
    public string Of(float value) => this[float.IsFinite(value) ? (int)MathF.Round(value, MidpointRounding.AwayFromZero) : 0];
}
