using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Effects;

/// <summary>
/// Keeps a brake caliper on its wheel: it rides a pivot under the wheel collider's object that follows the wheel
/// model's centre and turns with the steering, but never with the wheel's spin.
/// </summary>
public sealed class BrakeCaliper : Behaviour
{
    /// <summary>The wheel this caliper sits on (set on the template).</summary>
    public VehicleWheel? wheelCollider;

    /// <summary>The pivot made on the first frame, under the wheel collider's object.</summary>
    public SceneObject? newPivot;

    public Quaternion defLocalRotation = Quaternion.Identity;

    protected override void OnStart()
    {
        if (wheelCollider == null)
        {
            Log.Error("Brake caliper \"" + Name + "\": no wheel is selected for it; it is disabled.");
            Enabled = false;
            return;
        }
        newPivot = new SceneObject("Pivot_" + Name);
        newPivot.Transform.SetParent(wheelCollider.Transform, false);
        // The pivot starts where it will be held, at the wheel's centre: made at the collider's own origin (the
        // top of the suspension) it would carry the caliper that far below its disc once it moves to the wheel.
        if (wheelCollider.wheelModel != null)
            newPivot.Transform.Position = wheelCollider.wheelModel.Position;
        Transform.SetParent(newPivot.Transform, true);
        defLocalRotation = newPivot.Transform.LocalRotation;
    }

    // After the wheels have placed their models this frame.
    protected override void OnLateUpdate()
    {
        if (wheelCollider == null || newPivot == null || wheelCollider.wheelModel == null || wheelCollider.wheelCollider == null)
            return;
        newPivot.Transform.Position = wheelCollider.wheelModel.Position;
        newPivot.Transform.LocalRotation = defLocalRotation * Quat.AngleAxis(wheelCollider.wheelCollider.SteerAngle, Vector3.UnitY);
    }
}
