namespace SirenRun.Engine.Physics;

/// <summary>Whether the transform seen between physics steps is blended between the last two physics poses.</summary>
public enum RigidBodyInterpolation
{
    /// <summary>The transform holds the pose of the last physics step.</summary>
    None,

    /// <summary>Frame hooks see the pose blended between the previous and the last step by the time left over.</summary>
    Interpolate,
}
