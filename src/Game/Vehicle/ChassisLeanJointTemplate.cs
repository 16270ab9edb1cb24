using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Templates;

namespace SirenRun.Game.Vehicle;

/// <summary>
/// The jointed body a chassis rides on (the settings' <c>chassisJoint</c>): a light body with its own inertia (it
/// keeps no colliders), held to the vehicle at the vehicle's origin with all moves and the yaw locked, and pitch and
/// roll limited to a few degrees. Its centre of mass sits 1 m above the vehicle's, so the drives are stiffer than
/// m·g·1 m per radian and it stands upright at rest, swinging back under acceleration and out in corners.
/// </summary>
public static class ChassisLeanJointTemplate
{
    /// <summary>Mass of the swinging body, kg.</summary>
    public const float Mass = 20f;

    /// <summary>Pitch and roll limit, degrees.</summary>
    public const float LimitDegrees = 6f;

    /// <summary>Drive stiffness about pitch and roll, N·m per radian.</summary>
    public const float Spring = 6000f;

    /// <summary>Drive damping about pitch and roll, N·m per rad/s.</summary>
    public const float Damper = 400f;

    public static Template Create() => new("Chassis Joint", Build);

    static SceneObject Build()
    {
        var o = new SceneObject("Chassis Joint");
        var body = o.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.InertiaTensor = new Vector3(Mass);
        body.Interpolation = RigidBodyInterpolation.Interpolate;

        var joint = o.AddComponent<ConfigurableJoint>();
        joint.Anchor = Vector3.Zero;
        joint.ConnectedAnchor = Vector3.Zero;
        joint.XMotion = ConfigurableJointMotion.Locked;
        joint.YMotion = ConfigurableJointMotion.Locked;
        joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularYMotion = ConfigurableJointMotion.Locked;
        joint.AngularXMotion = ConfigurableJointMotion.Limited;
        joint.AngularZMotion = ConfigurableJointMotion.Limited;
        joint.LowAngularXLimit = new SoftJointLimit(-LimitDegrees);
        joint.HighAngularXLimit = new SoftJointLimit(LimitDegrees);
        joint.AngularZLimit = new SoftJointLimit(LimitDegrees);
        joint.AngularXDrive = new JointDrive(Spring, Damper);
        joint.AngularYZDrive = new JointDrive(Spring, Damper);
        return o;
    }
}
