using System.Numerics;
using Jitter2.Collision.Shapes;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Physics;

/// <summary>
/// A shape in the scene's physics. Without a <see cref="RigidBody"/> on its object or above it, it is static
/// (moving its transform still moves it, as a kinematic mover that pushes bodies); otherwise it becomes part of the
/// nearest body above it. Disabling, deactivating or destroying it rebuilds that body's shape and inertia and sends
/// trigger exits for everything it was inside of. Scale comes from the transform's lossy scale.
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;
    Vector3 center;
    PhysicsMaterial? material;

    internal PhysicsBody? Owner;
    internal readonly List<RigidBodyShape> Shapes = new(1);

    /// <summary>Stable per-world id, for pair keys; 0 while unregistered.</summary>
    internal int PhysicsId;

    /// <summary>A trigger reports enter and exit instead of colliding. Default false.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the local coordinates of this transform. Default zero.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value)
                return;
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>Surface material, compared by identity; null means the default surface.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set => material = value;
    }

    /// <summary>Same as <see cref="Material"/> (the name the vehicle and ground code use).</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>The body this collider is part of, or null when static.</summary>
    public RigidBody? AttachedRigidBody => Owner?.Component;

    /// <summary>Smallest world corner of the collider's bounding box (as last simulated).</summary>
    public Vector3 BoundsMin => ComputeBounds().Min;

    /// <summary>Largest world corner of the collider's bounding box (as last simulated).</summary>
    public Vector3 BoundsMax => ComputeBounds().Max;

    (Vector3 Min, Vector3 Max) ComputeBounds()
    {
        if (Shapes.Count == 0)
        {
            var p = Transform.TransformPoint(center);
            return (p, p);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in Shapes)
        {
            var box = s.WorldBoundingBox;
            min = Vector3.Min(min, box.Min.ToNumerics());
            max = Vector3.Max(max, box.Max.ToNumerics());
        }
        return (min, max);
    }

    // Where the shapes were built from, to notice re-parenting, moves within a body and scale changes.
    Transform? builtParent;
    Vector3 builtLocalPosition;
    Quaternion builtLocalRotation;
    Vector3 builtScale;

    internal void RememberPlacement()
    {
        var t = Transform;
        builtParent = t.Parent;
        builtLocalPosition = t.LocalPosition;
        builtLocalRotation = t.LocalRotation;
        builtScale = t.LossyScale;
    }

    /// <summary>The object was moved under another parent since the shapes were built.</summary>
    internal bool Reparented => Transform.Parent != builtParent;

    /// <summary>The shape must be rebuilt: scaled, or (inside a compound body) moved relative to its parent.</summary>
    internal bool PlacementChanged(bool compoundChild)
    {
        var t = Transform;
        if (t.LossyScale != builtScale)
            return true;
        return compoundChild && (t.LocalPosition != builtLocalPosition || t.LocalRotation != builtLocalRotation);
    }

    /// <summary>Builds the Jitter shapes of this collider in the owner body's frame.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output);

    /// <summary>True for shapes that can only be static (triangle meshes, terrain).</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>Tells the owner to rebuild: size, centre or trigger flag changed.</summary>
    protected void ShapeChanged() => Owner?.MarkShapesDirty();

    protected override void OnEnable() => PhysicsWorld.GetOrCreate(SceneObject.Scene).AddCollider(this);

    protected override void OnDisable() => Owner?.World.RemoveCollider(this);
}
