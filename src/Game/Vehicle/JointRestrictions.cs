using SirenRun.Engine.Physics;

namespace SirenRun.Game.Vehicle;

/// <summary>The six motion settings of a trailer's joint as its template made them, kept while it is unhitched.</summary>
public sealed class JointRestrictions
{
    public ConfigurableJointMotion motionX, motionY, motionZ, angularMotionX, angularMotionY, angularMotionZ;

    /// <summary>Copies the joint's six settings in.</summary>
    public void Get(ConfigurableJoint joint)
    {
        motionX = joint.XMotion;
        motionY = joint.YMotion;
        motionZ = joint.ZMotion;
        angularMotionX = joint.AngularXMotion;
        angularMotionY = joint.AngularYMotion;
        angularMotionZ = joint.AngularZMotion;
    }

    /// <summary>Writes the kept settings to the joint.</summary>
    public void Set(ConfigurableJoint joint)
    {
        joint.XMotion = motionX;
        joint.YMotion = motionY;
        joint.ZMotion = motionZ;
        joint.AngularXMotion = angularMotionX;
        joint.AngularYMotion = angularMotionY;
        joint.AngularZMotion = angularMotionZ;
    }

    /// <summary>Frees all six axes of the joint, so an unhitched trailer moves on its own.</summary>
    public void Reset(ConfigurableJoint joint) => joint.SetAllFree();
}
