namespace SirenRun.Engine.Physics;

/// <summary>A spring-damper that turns a joint towards its target rotation.</summary>
public struct JointDrive
{
    public JointDrive(float positionSpring, float positionDamper, float maximumForce = float.PositiveInfinity)
    {
        PositionSpring = positionSpring;
        PositionDamper = positionDamper;
        MaximumForce = maximumForce;
    }

    /// <summary>N·m per radian of error. 0 = no drive.</summary>
    public float PositionSpring;

    /// <summary>N·m per rad/s of relative spin.</summary>
    public float PositionDamper;

    /// <summary>Largest torque the drive applies, N·m.</summary>
    public float MaximumForce;
}
