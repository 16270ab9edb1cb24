namespace SirenRun.Engine.Physics.Wheels;

public sealed partial class WheelCollider
{
    Collider? groundCollider;
    bool hasStepped;

    internal void SetGround(Collider? collider)
    {
        groundCollider = collider;
        hasStepped = true;
    }
}
