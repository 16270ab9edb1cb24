using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Effects;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.Vehicles;

// The parts that make a vehicle look alive: brake calipers, suspension arms, exhaust smoke and flames.
public static partial class VehicleTemplateBuilder
{
    static readonly Color ArmColor = new(0.16f, 0.16f, 0.17f);

    /// <summary>Lower arm length from its chassis pivot to the tyre's inner face, metres.</summary>
    const float ArmLength = 0.4f;

    static void BuildDetails(VehicleDesign d, SceneObject root, VehicleRig rig, CarController car)
    {
        SceneObject calipers = Child(root, "Brake Calipers", Vector3.Zero);
        SceneObject suspension = Child(root, "Suspension", Vector3.Zero);
        var arm = new Material(ShaderKind.Lit, d.Name + " Suspension");
        var caliperPaint = new Material(ShaderKind.Lit, d.Name + " Calipers");
        (Transform Model, VehicleWheel? Wheel, bool Rear)[] wheels =
        [
            (rig.FrontLeftWheelTransform, car.FrontLeftWheelCollider, false),
            (rig.FrontRightWheelTransform, car.FrontRightWheelCollider, false),
            (rig.RearLeftWheelTransform, car.RearLeftWheelCollider, true),
            (rig.RearRightWheelTransform, car.RearRightWheelCollider, true),
        ];
        var calipersMade = new BrakeCaliper[4];
        var armsMade = new VisualSuspension[4];
        for (int i = 0; i < wheels.Length; i++)
        {
            var (model, wheel, rear) = wheels[i];
            float outward = MathF.Sign(model.LocalPosition.X);
            bool twin = rear && d.RearTwin;
            calipersMade[i] = Caliper(calipers, model, wheel, d, twin, outward, caliperPaint);
            armsMade[i] = Arm(suspension, model, wheel, d, rear, outward, arm);
        }
        rig.Calipers = calipersMade;
        rig.SuspensionParts = armsMade;
        rig.ExhaustEffect = Exhaust(rig.Exhaust.SceneObject);
    }

    // Built where the wheel model sits; it moves under its wheel on the first frame.
    static BrakeCaliper Caliper(SceneObject parent, Transform model, VehicleWheel? wheel, VehicleDesign d, bool twin, float outward, Material paint)
    {
        SceneObject o = Child(parent, "Caliper " + model.Name, Vector3.Zero);
        o.Transform.Position = model.Position;
        string key = d.Name + " Caliper" + (twin ? " Twin" : "") + (outward < 0f ? " L" : " R");
        AddMesh(o, CachedMesh(key, () => WheelMesh.Caliper(key, d.WheelRadius, d.TyreWidth, twin, outward)), paint).CastShadows = false;
        BrakeCaliper c = o.AddComponent<BrakeCaliper>();
        c.wheelCollider = wheel;
        return c;
    }

    /// <summary>
    /// A lower arm pivoting on the chassis and reaching to the tyre's inner face at hub height; it tilts with the
    /// wheel's travel (the arm is level at rest, so no offset angle).
    /// </summary>
    static VisualSuspension Arm(SceneObject parent, Transform model, VehicleWheel? wheel, VehicleDesign d, bool rear, float outward, Material paint)
    {
        float track = rear ? d.RearTrack : d.FrontTrack;
        float innerFace = track * 0.5f - d.TyreWidth * (rear && d.RearTwin ? 1.05f : 0.5f);
        float pivotX = outward * MathF.Max(0.1f, innerFace - ArmLength);
        float length = MathF.Abs(outward * innerFace - pivotX);
        SceneObject o = Child(parent, "Arm " + model.Name, Vector3.Zero);
        o.Transform.Position = new Vector3(pivotX, model.Position.Y, model.Position.Z);
        string key = d.Name + " Arm" + (rear ? " Rear" : " Front") + (outward < 0f ? " L" : " R");
        AddMesh(o, CachedMesh(key, () => new MeshBuilder()
            .AddBox(new Vector3(outward * length * 0.5f, 0f, 0f), new Vector3(length, 0.05f, 0.09f), ArmColor)
            .AddCylinder(new Vector3(outward * length, 0f, 0f), 0.045f, 0.1f, ArmColor, 8, Quat.Euler(0f, 0f, 90f))
            .ToMesh(key)), paint).CastShadows = false;
        VisualSuspension s = o.AddComponent<VisualSuspension>();
        s.wheelcollider = wheel;
        s.suspensionType = VisualSuspension.SuspensionType.Rotation;
        s.axis = VisualSuspension.Axis.Z;
        s.offsetAngle = 0f;
        // A turn about +z lifts the +x end: the arm's outer end follows the wheel (degrees per metre of travel).
        s.angleFactor = outward * (180f / MathF.PI) / MathF.Max(0.05f, length + d.TyreWidth * 0.5f);
        return s;
    }

    /// <summary>Smoke from the tailpipe (it points backwards: the emitter's +z) and a flame inside it.</summary>
    static ExhaustEffect Exhaust(SceneObject pipe)
    {
        ParticleSystem smoke = pipe.AddComponent<ParticleSystem>();
        smoke.Material = new Material(ShaderKind.Transparent, "Exhaust Smoke") { Color = new Color(0.52f, 0.53f, 0.55f, 0.42f) };
        smoke.ConeAngle = 18f;
        smoke.StartLifetime = 1.4f;
        smoke.EndSizeScale = 3.2f;
        smoke.GravityModifier = -0.03f;
        smoke.MaxParticles = 120;
        smoke.EmissionEnabled = false;

        SceneObject flameObject = Child(pipe, "Flame", new Vector3(0f, 0f, 0.06f));
        ParticleSystem flame = flameObject.AddComponent<ParticleSystem>();
        flame.Material = new Material(ShaderKind.Additive, "Exhaust Flame");
        // In the pipe's frame, so the flame stays a jet at speed instead of a trail of sparks.
        flame.WorldSpace = false;
        flame.RateOverTime = 220f;
        flame.StartSpeed = 2.8f;
        flame.StartSize = 0.24f;
        flame.EndSizeScale = 0.35f;
        flame.StartLifetime = 0.12f;
        flame.ConeAngle = 10f;
        flame.Variation = 0.35f;
        flame.MaxParticles = 60;
        flame.EmissionEnabled = false;

        ExhaustEffect e = pipe.AddComponent<ExhaustEffect>();
        e.flame = flame;
        e.flameColor = new Color(1f, 0.45f, 0.12f);
        e.boostFlameColor = new Color(0.3f, 0.5f, 1f);
        e.minEmission = 6f;
        e.maxEmission = 36f;
        e.minSize = 0.22f;
        e.maxSize = 0.42f;
        e.minSpeed = 0.5f;
        e.maxSpeed = 2.2f;
        return e;
    }

    static readonly Dictionary<string, Mesh> DetailMeshes = [];

    static Mesh CachedMesh(string key, Func<Mesh> make)
    {
        lock (DetailMeshes)
        {
            if (!DetailMeshes.TryGetValue(key, out Mesh? m))
                DetailMeshes[key] = m = make();
            return m;
        }
    }
}
