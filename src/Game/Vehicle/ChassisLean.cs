using System.Collections;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Routines;

namespace SirenRun.Game.Vehicle;

/// <summary>
/// Makes the vehicle's visible body (the car controller's <c>chassis</c>) lean and pitch with the motion while the
/// physical body stays rigid. By default it hangs the chassis on a jointed body (the settings' <c>chassisJoint</c>
/// template) that the physics swings; with the settings' <c>dontUseChassisJoint</c> it turns the chassis itself
/// from the vehicle's turn rates: pitch from the pitch rate, roll from the yaw rate, each at most 5 degrees.
/// </summary>
public sealed partial class ChassisLean : Behaviour
{
    /// <summary>Largest lean of the simple law either way, degrees.</summary>
    public const float MaximumLean = 5f;

    public VehicleSettings? VexoSettingsInstance;
    public CarController? carController;
    public RigidBody? rigid;

    /// <summary>Pitch gain, copied each frame from the car controller. Default 4.</summary>
    public float chassisVerticalLean = 4f;

    /// <summary>Roll gain, copied each frame from the car controller. Default 4.</summary>
    public float chassisHorizontalLean = 4f;

    /// <summary>Current roll of the simple law, degrees (positive raises the right side).</summary>
    public float horizontalLean;

    /// <summary>Current pitch of the simple law, degrees (positive dips the nose).</summary>
    public float verticalLean;

    // The chassis's own yaw in its parent, kept while it leans.
    float restYaw;

    public VehicleSettings VexoSettings
    {
        get
        {
            if (VexoSettingsInstance == null)
                VexoSettingsInstance = VehicleSettings.Instance;
            return VexoSettingsInstance!;
        }
    }

    bool UsesJoint => !VexoSettings.dontUseChassisJoint;

    protected override void OnStart()
    {
        carController = GetComponentInParent<CarController>();
        if (carController != null)
            rigid = carController.rigid;
        restYaw = Transform.LocalEulerAngles.Y;
        if (UsesJoint)
            BuildJoint();
        else
            // Turning a chassis that carries colliders would turn the physical body's shape (and rebuild it every
            // step): the body stays rigid with copies, as with the joint.
            MoveShapesToVehicle();
    }

    protected override void OnEnable()
    {
        if (UsesJoint)
            StartRoutine(ReEnable());
    }

    // A jointed body switched back on must not blend from the pose it had when it went off.
    IEnumerator ReEnable()
    {
        var parent = Transform.Parent;
        var joint = parent != null ? parent.GetComponent<ConfigurableJoint>() : null;
        var body = joint != null ? joint.GetComponent<RigidBody>() : null;
        if (body == null)
            yield break;
        body.Interpolation = RigidBodyInterpolation.None;
        yield return WaitPhysicsStep.Instance;
        if (body != null)
            body.Interpolation = RigidBodyInterpolation.Interpolate;
    }

    protected override void OnUpdate()
    {
        if (carController == null)
            return;
        chassisVerticalLean = carController.chassisVerticalLean;
        chassisHorizontalLean = carController.chassisHorizontalLean;
    }

    protected override void OnPhysicsStep()
    {
        if (UsesJoint || rigid == null)
            return;
        float k = Time.FixedDeltaTime * 5f;
        // Both rates in the vehicle's own axes: the world x rate would be roll for a car heading along x.
        var spin = rigid.Transform.InverseTransformDirection(rigid.AngularVelocity);
        verticalLean = Math.Clamp(Mathx.Lerp(verticalLean, spin.X * chassisVerticalLean, k), -MaximumLean, MaximumLean);
        horizontalLean = Math.Clamp(Mathx.Lerp(horizontalLean, spin.Y * chassisHorizontalLean, k), -MaximumLean, MaximumLean);

        if (!float.IsFinite(verticalLean) || !float.IsFinite(horizontalLean))
            return;
        // Driving straight and level leaves the chassis alone; pitch alone (braking in a line) still shows.
        if (verticalLean == 0f && horizontalLean == 0f)
            return;
        Transform.LocalRotation = Quat.Euler(verticalLean, restYaw, horizontalLean);
    }
}
