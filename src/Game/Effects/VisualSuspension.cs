using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Effects;

/// <summary>
/// Moves or tilts a visible suspension part (a strut, an arm) with its wheel's travel: the part keeps its modelled
/// pose at rest and moves along, or turns about, one of its own axes by how far the wheel has risen since.
/// </summary>
public sealed class VisualSuspension : Behaviour
{
    public enum SuspensionType
    {
        Position = 0,
        Rotation = 1,
    }

    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public VehicleWheel? wheelcollider;
    public SuspensionType suspensionType = SuspensionType.Position;
    public Axis axis = Axis.Y;

    /// <summary>Local position and Euler angles as modelled, taken on the first frame.</summary>
    public Vector3 orgPos, orgRot;

    /// <summary>The wheel's rest offset on its suspension line, metres (negative: below the collider's object).</summary>
    public float totalSuspensionDistance;

    /// <summary>Degrees taken off a <see cref="SuspensionType.Rotation"/> part. Default 30.</summary>
    public float offsetAngle = 30f;

    /// <summary>Degrees a <see cref="SuspensionType.Rotation"/> part turns per metre of wheel travel. Default 150.</summary>
    public float angleFactor = 150f;

    protected override void OnStart()
    {
        orgPos = Transform.LocalPosition;
        orgRot = Transform.LocalEulerAngles;
        totalSuspensionDistance = RestDistance();
    }

    /// <summary>Where the wheel centre is on its line now, in the wheel collider object's frame (its y).</summary>
    public float SuspensionDistance()
    {
        if (wheelcollider == null || wheelcollider.wheelCollider == null)
            return totalSuspensionDistance;
        wheelcollider.wheelCollider.GetWorldPose(out var position, out _);
        return wheelcollider.Transform.InverseTransformPoint(position).Y;
    }

    // The spring's resting extension, not the extension at the first frame: before any physics step the wheel
    // hangs fully out, and a part set from that would sit tilted at rest.
    float RestDistance()
    {
        if (wheelcollider == null || wheelcollider.wheelCollider == null)
            return 0f;
        var wc = wheelcollider.wheelCollider;
        return -wc.SuspensionSpring.TargetPosition * wc.SuspensionDistance;
    }

    protected override void OnLateUpdate()
    {
        if (wheelcollider == null)
            return;
        float d = SuspensionDistance() - totalSuspensionDistance;
        Transform.LocalPosition = orgPos;
        Transform.LocalEulerAngles = orgRot;
        Vector3 along = axis switch
        {
            Axis.X => Vector3.UnitX,
            Axis.Z => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        if (suspensionType == SuspensionType.Rotation)
            Transform.LocalRotation *= Quat.AngleAxis(d * angleFactor - offsetAngle, along);
        else
            Transform.Position += Vector3.Transform(along, Transform.Rotation) * d;
    }
}
