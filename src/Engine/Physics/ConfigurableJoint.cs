using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Physics;

/// <summary>
/// Joins this object's <see cref="RigidBody"/> to <see cref="ConnectedBody"/> (or to the world when none: harmless
/// only when every axis is free). Each of the six joint axes is locked, limited (soft, spring and damper) or free;
/// the joint frame is <see cref="Axis"/> (x) and <see cref="SecondaryAxis"/> (y) in this body's local space, or in
/// world space at connection with <see cref="ConfiguredInWorldSpace"/>. The pose at connection is the rest pose that
/// limits and drives measure from. Joined bodies do not collide unless <see cref="EnableCollision"/>. Unbreakable.
/// Changing any setting reconnects at the next step.
/// </summary>
public sealed partial class ConfigurableJoint : Behaviour
{
    RigidBody? connectedBody;
    Vector3 anchor;
    Vector3 connectedAnchor;
    bool autoConfigureConnectedAnchor = true;
    Vector3 axis = Vector3.UnitX;
    Vector3 secondaryAxis = Vector3.UnitY;
    bool configuredInWorldSpace;
    bool enableCollision;
    readonly ConfigurableJointMotion[] motion = new ConfigurableJointMotion[6];

    /// <summary>The other body; null joins to the world. Setting it connects at the current relative pose.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody is { IsDestroyed: false } ? connectedBody : null;
        set { connectedBody = value; MarkDirty(); }
    }

    /// <summary>The joint point in this object's local coordinates. Default zero.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = value; MarkDirty(); }
    }

    /// <summary>The joint point in the connected body's local coordinates (world coordinates without a body).
    /// Computed from the current poses at connection while <see cref="AutoConfigureConnectedAnchor"/> is on.</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; MarkDirty(); }
    }

    /// <summary>Default true.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set { autoConfigureConnectedAnchor = value; MarkDirty(); }
    }

    /// <summary>Joint x axis. Default (1, 0, 0).</summary>
    public Vector3 Axis
    {
        get => axis;
        set { axis = value; MarkDirty(); }
    }

    /// <summary>Joint y axis (made perpendicular to <see cref="Axis"/>). Default (0, 1, 0).</summary>
    public Vector3 SecondaryAxis
    {
        get => secondaryAxis;
        set { secondaryAxis = value; MarkDirty(); }
    }

    /// <summary>Axes given in world space (taken at connection) instead of this body's local space. Default false.</summary>
    public bool ConfiguredInWorldSpace
    {
        get => configuredInWorldSpace;
        set { configuredInWorldSpace = value; MarkDirty(); }
    }

    /// <summary>Whether the two joined bodies still collide with each other. Default false.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set { enableCollision = value; MarkDirty(); }
    }

    public ConfigurableJointMotion XMotion { get => motion[0]; set => SetMotion(0, value); }
    public ConfigurableJointMotion YMotion { get => motion[1]; set => SetMotion(1, value); }
    public ConfigurableJointMotion ZMotion { get => motion[2]; set => SetMotion(2, value); }
    public ConfigurableJointMotion AngularXMotion { get => motion[3]; set => SetMotion(3, value); }
    public ConfigurableJointMotion AngularYMotion { get => motion[4]; set => SetMotion(4, value); }
    public ConfigurableJointMotion AngularZMotion { get => motion[5]; set => SetMotion(5, value); }

    /// <summary>Distance (m) each limited linear axis may move from rest.</summary>
    public SoftJointLimit LinearLimit { get; set; }

    public SoftJointLimitSpring LinearLimitSpring { get; set; }

    /// <summary>Lower limit about the joint x axis, degrees (usually negative).</summary>
    public SoftJointLimit LowAngularXLimit { get; set; }

    /// <summary>Upper limit about the joint x axis, degrees.</summary>
    public SoftJointLimit HighAngularXLimit { get; set; }

    /// <summary>Symmetric limit about the joint y axis, degrees.</summary>
    public SoftJointLimit AngularYLimit { get; set; }

    /// <summary>Symmetric limit about the joint z axis, degrees.</summary>
    public SoftJointLimit AngularZLimit { get; set; }

    public SoftJointLimitSpring AngularXLimitSpring { get; set; }

    public SoftJointLimitSpring AngularYZLimitSpring { get; set; }

    /// <summary>Spring towards <see cref="TargetRotation"/> about the joint x axis.</summary>
    public JointDrive AngularXDrive { get; set; }

    /// <summary>Spring towards <see cref="TargetRotation"/> about the joint y and z axes.</summary>
    public JointDrive AngularYZDrive { get; set; }

    /// <summary>Rotation the drives aim for, relative to the rest pose in the joint frame. Default identity.</summary>
    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    /// <summary>True while the joint is built and simulating.</summary>
    public bool IsConnected => built;

    void SetMotion(int i, ConfigurableJointMotion m)
    {
        if (motion[i] == m)
            return;
        motion[i] = m;
        MarkDirty();
    }

    /// <summary>Sets all six motions to free (the joint then does nothing).</summary>
    public void SetAllFree()
    {
        for (int i = 0; i < 6; i++)
            motion[i] = ConfigurableJointMotion.Free;
        MarkDirty();
    }

    void MarkDirty() => dirty = true;

    protected override void OnEnable()
    {
        world = PhysicsWorld.GetOrCreate(SceneObject.Scene);
        world.joints.Add(this);
        dirty = true;
    }

    internal void Rejoin()
    {
        world = PhysicsWorld.GetOrCreate(SceneObject.Scene);
        world.joints.Add(this);
        dirty = true;
    }

    protected override void OnDisable()
    {
        Disconnect();
        world?.joints.Remove(this);
        world = null;
    }
}
