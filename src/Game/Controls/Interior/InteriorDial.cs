using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Controls;

/// <summary>
/// A needle in the cabin turned by one value: <see cref="multiplier"/> degrees per unit, about one of its local
/// axes, from the rotation it rests at in the model. An optional text shows the value as a whole number. The four
/// dial types differ only in their default gain.
/// </summary>
public abstract class InteriorDial
{
    /// <summary>The needle; the dial does nothing without one.</summary>
    public SceneObject? dial;

    /// <summary>Degrees of needle turn per unit of the value.</summary>
    public float multiplier;

    public RotateAround rotateAround = RotateAround.Z;

    /// <summary>The needle's local rotation when the dial was set up (identity until then).</summary>
    public Quaternion dialOrgRotation = Quaternion.Identity;

    /// <summary>Optional read-out of the value.</summary>
    public Text? text;

    protected InteriorDial(float defaultMultiplier) => multiplier = defaultMultiplier;

    public void Init()
    {
        if (dial != null)
            dialOrgRotation = dial.Transform.LocalRotation;
    }

    public void Update(float value)
    {
        if (dial == null)
            return;
        var axis = rotateAround switch
        {
            RotateAround.X => Vector3.UnitX,
            RotateAround.Y => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
        dial.Transform.LocalRotation = dialOrgRotation * Quat.AngleAxis(-(multiplier * value), axis);
        if (text != null)
            text.Value = NumberTexts.Plain.Of(value);
    }
}

/// <summary>Engine speed, 0.05° per RPM.</summary>
public sealed class RPMDial() : InteriorDial(0.05f);

/// <summary>Road speed, 1° per km/h.</summary>
public sealed class SpeedoMeterDial() : InteriorDial(1f);

/// <summary>Fuel in the tank, 0.1° per litre.</summary>
public sealed class FuelDial() : InteriorDial(0.1f);

/// <summary>Engine heat, 0.1° per degree.</summary>
public sealed class HeatDial() : InteriorDial(0.1f);
