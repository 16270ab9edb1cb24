using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Physics.Wheels;

public sealed partial class WheelCollider
{
    Collider? groundCollider;
    bool hasStepped;
    RigidBody? body;
    VehicleWheelSet? set;
    WheelSystem? system;
    (float Threshold, int Below, int Above)? pendingSubsteps;

    /// <summary>The body this wheel pushes: the nearest rigid body at or above its object, found on enable.</summary>
    public RigidBody? AttachedRigidBody => body;

    /// <summary>
    /// Sets the sub-steps of the spin and tyre integration for every wheel of this wheel's body: below
    /// <paramref name="speedThreshold"/> (m/s, body speed) it runs <paramref name="stepsBelowThreshold"/> per physics
    /// step, else <paramref name="stepsAboveThreshold"/>. Defaults 10 m/s, 5 and 5.
    /// </summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold)
    {
        pendingSubsteps = (speedThreshold, Math.Max(1, stepsBelowThreshold), Math.Max(1, stepsAboveThreshold));
        if (set != null)
            ApplySubsteps(set);
    }

    internal Collider? GroundCollider => groundCollider;

    internal VehicleWheelSet? Set => set;

    internal float ScaleY => MathF.Abs(Transform.LossyScale.Y) is var s && s > 1e-6f ? s : 1f;

    protected override void OnEnable()
    {
        body = GetComponentInParent<RigidBody>();
        if (body == null)
        {
            Log.Warning("Wheel collider \"" + Name + "\" has no rigid body above it and will not simulate.");
            return;
        }
        system = WheelSystem.For(SceneObject.Scene);
        set = system.SetOf(body);
        set.Add(this);
        ApplySubsteps(set);
    }

    protected override void OnDisable()
    {
        if (set != null)
            system!.Remove(this, set);
        set = null;
        system = null;
        Model.Grounded = false;
        Model.ForwardSlip = Model.SidewaysSlip = 0f;
        groundCollider = null;
    }

    void ApplySubsteps(VehicleWheelSet s)
    {
        if (pendingSubsteps is not { } p)
            return;
        s.SpeedThreshold = p.Threshold;
        s.StepsBelow = p.Below;
        s.StepsAbove = p.Above;
        pendingSubsteps = null;
    }

    internal void SetGround(Collider? collider) => groundCollider = collider;

    internal void MarkStepped() => hasStepped = true;
}
