/*
 * Creates the wheel colliders of a vehicle template and hands them to the controller's wheel
 * fields. CreateWheelColliders gathers the wheel models in a set order, builds one collider object
 * per model under a common holder, then reads the wheels back by index, so the gathering order
 * decides which field each one fills. WheelRadius measures each model from its renderer bounds,
 * which is why the vehicle is turned to zero rotation before any measuring and turned back at the
 * end.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Physics.Wheels;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common;

namespace SirenRun.Game.Vehicle;

public sealed partial class CarController
{
    /// <summary>
    /// Builds a wheel collider with a <see cref="VehicleWheel"/> at each wheel model's visual centre, under a child
    /// "Wheel Colliders", sized from the model's renderers. Prepares templates; the running game does not call it.
    /// </summary>
    public void CreateWheelColliders()
    {
        var models = new List<Transform>();
        // This test comes before anything is created or turned, so the early return leaves the
        // vehicle unchanged.
        if (FrontLeftWheelTransform == null)
        {
            Log.Error("You haven't choosen your Wheel Models. Please select all of your Wheel Models before creating Wheel Colliders. Script needs to know their sizes and positions, aye?");
            return;
        }
        foreach (var m in new[] { FrontLeftWheelTransform, FrontRightWheelTransform, RearLeftWheelTransform, RearRightWheelTransform })
            if (m != null)
                models.Add(m);
        if (ExtraRearWheelsTransform.Length > 0 && ExtraRearWheelsTransform[0] != null)
            foreach (var m in ExtraRearWheelsTransform)
                if (m != null)
                    models.Add(m);

        var rotation = Transform.Rotation;
        Transform.Rotation = Quaternion.Identity;

        var holder = new SceneObject("Wheel Colliders");
        holder.Transform.SetParent(Transform, false);

        foreach (var model in models)
        {
            var o = new SceneObject(model.Name);
            o.Transform.SetPositionAndRotation(BoundsUtil.GetBoundsCenter(model), Transform.Rotation);
            o.Transform.SetParent(holder.Transform, true);
            o.Transform.LocalScale = Vector3.One;

            var wc = o.AddComponent<WheelCollider>();
            // The radius is measured in world units but the collider inherits the vehicle's scale,
            // so it is divided out: 0.7 measured at scale 2 gives 0.35. The lower bound prevents
            // division by zero.
            wc.Radius = WheelRadius(model) / MathF.Max(Transform.LocalScale.Y, 1e-6f);
            wc.SuspensionSpring = new SuspensionSpring(40000f, 1500f, 0.5f);
            wc.SuspensionDistance = 0.2f;
            wc.ForceAppPointDistance = 0f;
            wc.Mass = 40f;
            wc.WheelDampingRate = 1f;
            wc.ForwardFriction = new WheelFrictionCurve(0.3f, 1f, 0.8f, 0.6f, 1.5f);
            wc.SidewaysFriction = new WheelFrictionCurve(0.3f, 1f, 0.5f, 0.8f, 1.5f);
            o.AddComponent<VehicleWheel>();
        }

        var wheels = GetComponentsInChildren<VehicleWheel>();
        // With all four main models set, indexes 0 to 3 follow the order in which the models were
        // gathered, and extras start at 4.
        if (wheels.Count > 0) FrontLeftWheelCollider = wheels[0];
        if (wheels.Count > 1) FrontRightWheelCollider = wheels[1];
        if (wheels.Count > 2) RearLeftWheelCollider = wheels[2];
        if (wheels.Count > 3) RearRightWheelCollider = wheels[3];
        ExtraRearWheelsCollider = new VehicleWheel?[ExtraRearWheelsTransform.Length];
        for (int i = 0; i < ExtraRearWheelsCollider.Length && 4 + i < wheels.Count; i++)
            ExtraRearWheelsCollider[i] = wheels[4 + i];

        Transform.Rotation = rotation;
    }

    // Half the height of the model's longest (by z) renderer, the vehicle's own renderer excluded.
    float WheelRadius(Transform model)
    {
        float bestZ = float.NegativeInfinity, radius = 0f;
        foreach (var r in model.SceneObject.GetComponentsInChildren<Renderer>())
        {
            // Particle bounds depend on the emitted particles, not on the wheel's shape.
            if (r.SceneObject == SceneObject || r is ParticleRenderer)
                continue;
            var b = r.Bounds;
            // Starting from negative infinity lets even a flat renderer win; with no usable
            // renderer the radius stays 0.
            if (b.Size.Z > bestZ)
            {
                bestZ = b.Size.Z;
                radius = b.Extents.Y;
            }
        }
        return radius;
    }

    /// <summary>Does nothing: gear curves are template data.</summary>
    public void CreateGearCurves()
    {
    }
}
