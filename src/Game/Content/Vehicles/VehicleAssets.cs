using SirenRun.Engine.Assets;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// Registers the vehicle settings and the ground table with <see cref="Resources"/>. Content may register its own
/// factories for the same paths afterwards to replace these desktop defaults.
/// </summary>
public static class VehicleAssets
{
    public static void Register()
    {
        Resources.Register(VehicleSettings.ResourcePath, CreateSettings);
        Resources.Register(GroundMaterials.ResourcePath, CreateGroundMaterials);
    }

    /// <summary>Desktop defaults: keyboard control, automatic gearbox, the "Balanced" preset forced on every vehicle.</summary>
    public static VehicleSettings CreateSettings()
    {
        var s = new VehicleSettings
        {
            controllerType = VehicleSettings.ControllerType.Keyboard,
            // The cursor stays free so the level's buttons can be clicked; the camera looks around on the right button.
            lockAndUnlockCursor = false,
            overrideBehavior = true,
            behaviorSelectedIndex = 0,
            useAutomaticGear = true,
            runEngineAtAwake = true,
            autoReverse = true,
            autoReset = true,
        };
        s.behaviorTypes.Add(Balanced());
        s.behaviorTypes.Add(Simulation());
        s.behaviorTypes.Add(Drift());
        // Crash, gear, wind, brake and reverse clips from the sound bank; sparks and the chassis joint.
        AudioBankClips.FillSettings(s);
        s.contactParticles = Sparks.CreateTemplate();
        s.chassisJoint = ChassisLeanJointTemplate.Create();
        s.skidmarksManager = SkidmarkTemplates.Manager();
        // Lamps light the road per pixel; the vehicle templates decide which lamps light anything.
        s.useLightsAsVertexLights = false;
        s.useLightProjectorForLightingEffect = false;
        return s;
    }

    // Every aid on; the ranges are wide so each vehicle keeps its own tuning.
    static BehaviorType Balanced() => Wide(new BehaviorType
    {
        behaviorName = "Balanced",
        steeringHelper = true,
        tractionHelper = true,
        ABS = true,
        ESP = true,
        TCS = true,
    });

    static BehaviorType Simulation() => Wide(new BehaviorType
    {
        behaviorName = "Simulation",
        steeringHelper = false,
        tractionHelper = false,
        ABS = true,
        ESP = false,
        TCS = false,
    });

    static BehaviorType Drift()
    {
        var p = Wide(new BehaviorType
        {
            behaviorName = "Drift",
            steeringHelper = true,
            tractionHelper = true,
            ABS = false,
            ESP = false,
            TCS = false,
            applyExternalWheelFrictions = true,
            applyRelativeTorque = true,
        });
        p.sidewaysExtremumSlip = 0.3f;
        p.sidewaysAsymptoteValue = 0.6f;
        return p;
    }

    static BehaviorType Wide(BehaviorType p)
    {
        p.highSpeedSteerAngleMinimum = 2f;
        p.highSpeedSteerAngleMaximum = 40f;
        p.highSpeedSteerAngleAtspeedMinimum = 60f;
        p.highSpeedSteerAngleAtspeedMaximum = 250f;
        p.steerHelperAngularVelStrengthMinimum = 0.05f;
        p.steerHelperAngularVelStrengthMaximum = 0.5f;
        p.steerHelperLinearVelStrengthMinimum = 0.05f;
        p.steerHelperLinearVelStrengthMaximum = 0.5f;
        p.tractionHelperStrengthMinimum = 0.05f;
        p.tractionHelperStrengthMaximum = 0.5f;
        p.gearShiftingDelayMaximum = 0.35f;
        p.angularDrag = 0.1f;
        return p;
    }

    /// <summary>Asphalt (row 0, also the fall-back), grass and dirt, with their skid sounds and smoke or dust.</summary>
    public static GroundMaterials CreateGroundMaterials()
    {
        var g = new GroundMaterials();
        g.frictions.Add(new GroundMaterialFrictions
        {
            groundMaterial = GroundSurfaces.Asphalt,
            forwardStiffness = 1f,
            sidewaysStiffness = 1f,
            slip = 0.25f,
            damp = 0.25f,
            volume = 1f,
            groundSound = SoundBank.Get("Skid"),
            groundParticles = Dust("Asphalt Smoke", new Color(0.75f, 0.75f, 0.78f, 0.45f), 30f, 0.9f),
            skidmark = SkidmarkTemplates.Marks("Skidmarks Asphalt", new Color(0.03f, 0.03f, 0.035f, 0.85f)),
        });
        g.frictions.Add(new GroundMaterialFrictions
        {
            groundMaterial = GroundSurfaces.Grass,
            forwardStiffness = 0.65f,
            sidewaysStiffness = 0.6f,
            slip = 0.2f,
            damp = 1f,
            volume = 0.6f,
            groundSound = SoundBank.Get("SkidGrass"),
            groundParticles = Dust("Grass Dust", new Color(0.42f, 0.5f, 0.25f, 0.4f), 18f, 0.6f),
            skidmark = SkidmarkTemplates.Marks("Skidmarks Grass", new Color(0.16f, 0.12f, 0.06f, 0.8f)),
        });
        g.frictions.Add(new GroundMaterialFrictions
        {
            groundMaterial = GroundSurfaces.Dirt,
            forwardStiffness = 0.8f,
            sidewaysStiffness = 0.75f,
            slip = 0.22f,
            damp = 0.6f,
            volume = 0.7f,
            groundSound = SoundBank.Get("SkidDirt"),
            groundParticles = Dust("Dirt Dust", new Color(0.55f, 0.42f, 0.3f, 0.5f), 25f, 0.8f),
            skidmark = SkidmarkTemplates.Marks("Skidmarks Dirt", new Color(0.22f, 0.15f, 0.09f, 0.75f)),
        });
        return g;
    }

    static Template Dust(string name, Color color, float rate, float size) => new(name, () =>
    {
        var o = new SceneObject(name);
        var ps = o.AddComponent<ParticleSystem>();
        // Lit, so the dust darkens at night.
        ps.Material = new Material(ShaderKind.Transparent, name) { Color = color };
        ps.RateOverTime = rate;
        ps.StartSpeed = 0.8f;
        ps.StartSize = size;
        ps.EndSizeScale = 3f;
        ps.StartLifetime = 1.6f;
        ps.ConeAngle = 40f;
        ps.GravityModifier = -0.05f;
        ps.WorldSpace = true;
        ps.Seed = 7;
        o.AddComponent<ParticleRenderer>();
        return o;
    });
}
