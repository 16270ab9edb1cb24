using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common;
using SirenRun.Game.Management;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Effects;

/// <summary>
/// One lamp of a vehicle: the light on its object, driven each frame from the vehicle's state by its role
/// (<see cref="lightType"/>), always blending towards the target (never jumping), with a lens flare whose
/// strength follows the distance and angle to the main camera, and for indicators the ticking relay.
/// The vehicle is the car controller above the lamp, or for a vehicle without one (traffic) the
/// <see cref="LampInputs"/> above it.
/// </summary>
/// <remarks>
/// These lamps own the brake, reversing and tail lamps of the player vehicles: they read the controller's brake
/// input (<see cref="CarController._brakeInput"/>) and <see cref="CarController.direction"/> themselves. The
/// player car's light groups (<c>stopLights</c>, <c>backLights</c>, <c>frontLights</c>) are left unset on our
/// templates, because switching a group's object off would cut its lamps dead (a pop, and the tail lamps sharing
/// the group would go too); here every change fades. Ground projectors are not used: the desktop build has none,
/// so <see cref="VehicleSettings.useLightProjectorForLightingEffect"/> is ignored with a warning.
/// </remarks>
public sealed partial class VehicleLight : Behaviour
{
    public VehicleSettings? VexoSettingsInstance;

    /// <summary>The vehicle, found among the parents on the first frame (null for a traffic car).</summary>
    public CarController? carController;

    /// <summary>The inputs of a vehicle without a car controller, found among the parents.</summary>
    public LampInputs? lampInputs;

    public Light _light = null!;
    public LensFlare? lensFlare;

    /// <summary>Cached main camera for the flare.</summary>
    public Camera? mainCamera;

    /// <summary>Flare strength factor. Default 1.5.</summary>
    public float flareBrightness = 1.5f;

    /// <summary>The last flare strength computed (before the light's intensity).</summary>
    public float finalFlareBrightness;

    public LightType lightType = LightType.HeadLight;

    /// <summary>Blend rate of intensity changes: each frame moves frame time × inertia × 20 of the way. Default 1.</summary>
    public float inertia = 1f;

    /// <summary>Flare updates per second. Default 30.</summary>
    public int refreshRate = 30;

    public float refreshTimer;
    public bool parkLightFound;
    public bool highBeamLightFound;
    public CarController.IndicatorsOn indicatorsOn = CarController.IndicatorsOn.Off;

    /// <summary>The vehicle's indicator tick, for <see cref="LightType.Indicator"/> lamps.</summary>
    public AudioSource? indicatorSound;

    /// <summary>Closest a camera counts for the flare, metres: the strength grows as 4 ÷ distance and would be endless at the lamp.</summary>
    public const float MinFlareDistance = 1f;

    public VehicleSettings VexoSettings
    {
        get
        {
            if (VexoSettingsInstance == null)
                VexoSettingsInstance = VehicleSettings.Instance;
            return VexoSettingsInstance!;
        }
    }

    public AudioClip? indicatorClip => VexoSettings != null ? VexoSettings.indicatorClip : null;

    /// <summary>The root the lamp's position is measured in: the car, or the traffic car's inputs.</summary>
    Transform? Vehicle => carController != null ? carController.Transform : lampInputs != null ? lampInputs.Transform : null;

    protected override void OnEnable()
    {
        if (_light != null)
            _light.Intensity = 0f;
    }

    protected override void OnStart()
    {
        carController = GetComponentInParent<CarController>();
        if (carController == null)
            lampInputs = GetComponentInParent<LampInputs>();
        _light = GetComponent<Light>()!;
        if (_light == null)
        {
            Log.Error("Vehicle light \"" + Name + "\" has no light on its object; it is disabled.");
            Enabled = false;
            return;
        }
        _light.Enabled = true;
        _light.Intensity = 0f;
        lensFlare = GetComponent<LensFlare>();

        var settings = VexoSettings;
        if (settings != null)
        {
            if (settings.useLightProjectorForLightingEffect)
                WarnNoProjectors();
            if (settings.useLightsAsVertexLights)
            {
                _light.RenderMode = LightRenderMode.ForceVertex;
                _light.CullingMask = 0;
            }
            else
            {
                _light.RenderMode = LightRenderMode.ForcePixel;
            }
        }

        if (lightType == LightType.Indicator)
            TakeIndicatorSound();

        var vehicle = Vehicle;
        if (vehicle != null)
        {
            var all = vehicle.GetComponentsInChildren<VehicleLight>(includeInactive: true);
            foreach (var other in all)
            {
                parkLightFound |= other.lightType == LightType.ParkLight;
                highBeamLightFound |= other.lightType == LightType.HighBeamHeadLight;
            }
        }
        CheckRotation();
        CheckLensFlare();
    }

    void TakeIndicatorSound()
    {
        var owner = carController != null ? carController.SceneObject : lampInputs != null ? lampInputs.SceneObject : null;
        if (owner == null)
            return;
        var existing = owner.Transform.Find(AudioSourceFactory.HolderName + "/Indicator Sound AudioSource");
        indicatorSound = existing != null ? existing.GetComponent<AudioSource>() : null;
        if (indicatorSound == null)
            indicatorSound = AudioSourceFactory.NewAudioSource(owner, "Indicator Sound AudioSource", 1f, 3f, 1f, indicatorClip, false, false, false);
    }

    /// <summary>Front lamps point forward and rear lamps backward, whatever the template gave them.</summary>
    public void CheckRotation()
    {
        var vehicle = Vehicle;
        if (vehicle == null)
            return;
        float z = vehicle.InverseTransformPoint(Transform.Position).Z;
        float y = MathF.Abs(Transform.LocalRotation.Y);
        if (z > 0f && y > 0.5f)
            Transform.LocalRotation = Quaternion.Identity;
        else if (z <= 0f && y < 0.5f)
            Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
    }

    /// <summary>Every lamp has a flare; one added here starts dark.</summary>
    public void CheckLensFlare()
    {
        if (lensFlare == null)
        {
            lensFlare = SceneObject.AddComponent<LensFlare>();
            lensFlare.Brightness = 0f;
            lensFlare.Color = Color.White;
            lensFlare.FadeSpeed = 20f;
        }
        _light.Flare = null;
    }

    /// <summary>Blends the intensity towards <paramref name="input"/> and sets the beam's reach (metres) and cone (degrees).</summary>
    public void Lighting(float input, float range, float spotAngle)
    {
        Lighting(input);
        _light.Range = range;
        _light.SpotAngle = spotAngle;
    }

    /// <summary>Blends the intensity towards <paramref name="input"/> by frame time × <see cref="inertia"/> × 20.</summary>
    public void Lighting(float input)
    {
        float next = Mathx.Lerp(_light.Intensity, input, Time.DeltaTime * inertia * 20f);
        // The blend only nears its target: settle on it, so a dark lamp leaves the renderer's light list.
        if (MathF.Abs(next - input) < 0.001f)
            next = input;
        _light.Intensity = next;
    }

    static void WarnNoProjectors()
    {
        var state = RunStatics.Get<Warned>();
        if (state.projectors)
            return;
        state.projectors = true;
        Log.Warning("Vehicle lights: ground projectors are not supported on this platform; the lamps light the road with their spot lights only.");
    }

    sealed class Warned
    {
        public bool projectors;
    }
}
