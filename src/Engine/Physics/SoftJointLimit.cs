namespace SirenRun.Engine.Physics;

/// <summary>A joint limit: metres for linear axes, degrees for angular ones.</summary>
public struct SoftJointLimit
{
    public SoftJointLimit(float limit)
    {
        Limit = limit;
    }

    /// <summary>Metres (linear) or degrees (angular).</summary>
    public float Limit;
}
