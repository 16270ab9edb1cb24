namespace SirenRun.Engine.Physics;

/// <summary>How hard a limit pushes back. A spring of 0 means a stiff limit.</summary>
public struct SoftJointLimitSpring
{
    public SoftJointLimitSpring(float spring, float damper)
    {
        Spring = spring;
        Damper = damper;
    }

    /// <summary>N/m or N·m/rad; 0 = stiff.</summary>
    public float Spring;

    /// <summary>N·s/m or N·m·s/rad.</summary>
    public float Damper;
}
