using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Physics;

namespace SirenRun.Game.Vehicle;

public sealed partial class ChassisLean
{
    /// <summary>Name of the vehicle's child that keeps stiff copies of the chassis's collision shapes.</summary>
    public const string CollidersName = "Colliders";

    // The visible chassis rides on a jointed body; the vehicle keeps the chassis's shapes as stiff copies.
    void BuildJoint()
    {
        var template = VexoSettings.chassisJoint;
        if (carController == null || rigid == null || template == null)
        {
            Log.Warning("Chassis joint is missing!");
            return;
        }
        MoveShapesToVehicle();

        var jointObject = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        jointObject.Transform.SetParent(rigid.Transform, false);
        jointObject.Transform.LocalPosition = Vector3.Zero;
        jointObject.Transform.LocalRotation = Quaternion.Identity;
        var joint = jointObject.GetComponentInChildren<ConfigurableJoint>();
        if (joint != null)
        {
            joint.AutoConfigureConnectedAnchor = false;
            joint.ConnectedBody = rigid;
        }

        Transform.SetParent(jointObject.Transform, false);

        // The vehicle's centre of mass as the car controller sets it each step: before the first step the body
        // still has the one its colliders give.
        var com = carController.COM != null ? carController.Transform.InverseTransformPoint(carController.COM.Position) : rigid.CenterOfMass;
        var swinging = GetComponentInParent<RigidBody>();
        if (swinging != null)
            swinging.CenterOfMass = com + new Vector3(0f, 1f, 0f);
    }

    /// <summary>
    /// Copies every collider of the chassis to a bare object under the vehicle's "Colliders" child, at the same
    /// world pose and scale, and destroys the originals: the physical body keeps its shape while the chassis leans.
    /// </summary>
    void MoveShapesToVehicle()
    {
        if (carController == null)
            return;
        var colliders = new SceneObject(CollidersName);
        colliders.Transform.SetParent(carController.Transform, false);

        var items = new List<Transform>();
        SceneObject.GetComponentsInChildren(items);
        var found = new List<Collider>();
        foreach (var item in items)
        {
            if (!item.SceneObject.ActiveSelf)
                continue;
            found.Clear();
            item.SceneObject.GetComponents(found);
            if (found.Count == 0)
                continue;
            if (item.ChildCount > 0 && item != Transform)
                FlattenUnder(item);
            CopyColliders(item, found, colliders.Transform);
        }

        found.Clear();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var c in found)
            Destroy(c);
    }

    // Everything below a collider item moves up under the chassis, so the copy made of the item is bare.
    void FlattenUnder(Transform item)
    {
        var below = new List<Transform>();
        item.SceneObject.GetComponentsInChildren(below, includeInactive: true);
        foreach (var t in below)
            if (t != item)
                t.SetParent(Transform, true);
    }

    static void CopyColliders(Transform item, List<Collider> originals, Transform under)
    {
        var copy = new SceneObject(item.SceneObject.Name) { Layer = item.SceneObject.Layer, Tag = item.SceneObject.Tag };
        copy.Transform.SetPositionAndRotation(item.Position, item.Rotation);
        copy.Transform.SetParent(under, true);
        copy.Transform.LocalScale = item.LossyScale;
        foreach (var original in originals)
        {
            Collider? made = original switch
            {
                BoxCollider box => Box(copy, box),
                SphereCollider sphere => Sphere(copy, sphere),
                CapsuleCollider capsule => Capsule(copy, capsule),
                _ => null,
            };
            if (made == null)
            {
                Log.Warning("Chassis collider \"" + item.SceneObject.Name + "\" can not be copied.");
                continue;
            }
            made.Center = original.Center;
            made.IsTrigger = original.IsTrigger;
            made.SharedMaterial = original.SharedMaterial;
            made.Enabled = original.Enabled;
        }
    }

    static Collider Box(SceneObject o, BoxCollider from)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = from.Size;
        return c;
    }

    static Collider Sphere(SceneObject o, SphereCollider from)
    {
        var c = o.AddComponent<SphereCollider>();
        c.Radius = from.Radius;
        return c;
    }

    static Collider Capsule(SceneObject o, CapsuleCollider from)
    {
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = from.Radius;
        c.Height = from.Height;
        c.Direction = from.Direction;
        return c;
    }
}
