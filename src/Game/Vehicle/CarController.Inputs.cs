/*
 * Turns keyboard, on-screen or gamepad state into the controller's pedal, steering, light and gear
 * fields, and starts and stops the engine. ReadInputs picks the device and writes raw fields such
 * as gasInput; the underscore properties derive effective values from them, while their setters
 * write the raw field, so a value assigned to _gasInput may read back differently. The engine
 * methods keep engineRunning and fuelInput in step, and those two gate the gas. AutoReset rights a
 * tipped vehicle, and SteeringWheelVisual turns the cabin wheel to match the front left collider.
 */
using System.Collections;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Routines;
using SirenRun.Game.Controls;

namespace SirenRun.Game.Vehicle;

public sealed partial class CarController
{
    public bool AIController { get => externalController; set => externalController = value; }

    public bool runEngineAtAwake => VexoSettings.runEngineAtAwake;

    /// <summary>
    /// An external controller gets automatic reverse, and likewise automatic gears below, whatever
    /// the player's settings say.
    /// </summary>
    public bool autoReverse => externalController || VexoSettings.autoReverse;

    public bool automaticGear => externalController || VexoSettings.useAutomaticGear;

    public List<SirenRun.Engine.Audio.AudioClip> gearShiftingClips => VexoSettings.gearShiftingClips;
    public List<SirenRun.Engine.Audio.AudioClip> crashClips => VexoSettings.crashClips;
    public SirenRun.Engine.Audio.AudioClip? reversingClip => VexoSettings.reversingClip;
    public SirenRun.Engine.Audio.AudioClip? windClip => VexoSettings.windClip;
    public SirenRun.Engine.Audio.AudioClip? brakeClip => VexoSettings.brakeClip;
    public SirenRun.Engine.Audio.AudioClip? NOSClip => VexoSettings.NOSClip;
    public SirenRun.Engine.Audio.AudioClip? turboClip => VexoSettings.turboClip;
    public SirenRun.Engine.Audio.AudioClip? blowClip => VexoSettings.turboClip;
    public SirenRun.Engine.Templates.Template? contactSparkle => VexoSettings.contactParticles;

    /// <summary>1 while the engine runs with fuel; an empty tank stops the engine.</summary>
    public float _fuelInput
    {
        // Reading this can change state: the first read after the tank runs dry clears
        // engineRunning and fuelInput.
        get
        {
            if (fuelTank > 0f)
                return fuelInput;
            if (engineRunning)
            {
                engineRunning = false;
                fuelInput = 0f;
            }
            return 0f;
        }
        set => fuelInput = value;
    }

    /// <summary>Effective gas: 0 without fuel, while changing gear or at the rev limit; the brake pedal in automatic reverse.</summary>
    public float _gasInput
    {
        get
        {
            // Going through _fuelInput returns 0 and also stops a running engine.
            if (fuelTank <= 0f)
                return _fuelInput;
            if (fuelInput <= 0f || changingGear || cutGas)
                return 0f;
            // The pedals swap whenever direction is not 1, so neutral (0) counts as well as
            // reverse (-1). In reverse with brakeInput 0.8 and gasInput 0, this gives 0.8 and
            // _brakeInput gives 0.
            if (automaticGear && !semiAutomaticGear && direction != 1)
                return Mathx.Clamp01(brakeInput);
            return Mathx.Clamp01(gasInput);
        }
        set => gasInput = value;
    }

    /// <summary>Effective brake: the gas pedal in automatic reverse.</summary>
    public float _brakeInput
    {
        get
        {
            if (automaticGear && !semiAutomaticGear)
            {
                if (cutGas)
                    return 0f;
                return direction != 1 ? Mathx.Clamp01(gasInput) : Mathx.Clamp01(brakeInput);
            }
            return Mathx.Clamp01(brakeInput);
        }
        set => brakeInput = value;
    }

    public float _boostInput
    {
        // Testing the effective gas rather than the pedal means that a gear change or the rev
        // limiter also suspends the boost.
        get => useNOS && NoS > 5f && _gasInput >= 0.5f ? boostInput : 0f;
        set => boostInput = value;
    }

    /// <summary>
    /// The sum is not clamped: a full steer of 1 plus a counter-steer of 0.2 gives 1.2.
    /// </summary>
    public float _steerInput => steerInput + _counterSteerInput;

    public float _counterSteerInput => applyCounterSteering ? driftAngle * counterSteeringFactor : 0f;

    void ReadInputs()
    {
        var settings = VexoSettings;
        switch (settings.controllerType)
        {
            case VehicleSettings.ControllerType.Keyboard:
                // One axis serves both pedals: at y = -0.6 the brake gets 0.6 and gasInput holds
                // -0.6, which _gasInput clamps to 0.
                gasInput = PedalAxisInput.y;
                brakeInput = Mathx.Clamp01(-PedalAxisInput.y);
                handbrakeInput = PedalAxisInput.h;
                steerInput = PedalAxisInput.x;
                ReadKeys(settings);
                break;
            case VehicleSettings.ControllerType.Mobile:
                // The on-screen controls write the pedals and steering; the keys stay live for a desktop player.
                ReadKeys(settings);
                break;
            case VehicleSettings.ControllerType.XBox360One:
                ReadGamepad(settings);
                break;
        }
        // Comes after the switch so that it overrides whatever the device has just written.
        if (permanentGas)
            gasInput = 1f;
    }

    /// <summary>
    /// Low beam, engine, trailer and indicators act once per key press. High beam and neutral last
    /// as long as the key is held, because its release clears them, and the horn simply mirrors its
    /// key.
    /// </summary>
    void ReadKeys(VehicleSettings k)
    {
        if (Input.GetKeyDown(k.lowBeamHeadlightsKB)) lowBeamHeadLightsOn = !lowBeamHeadLightsOn;
        if (Input.GetKeyDown(k.highBeamHeadlightsKB)) highBeamHeadLightsOn = true;
        if (Input.GetKeyUp(k.highBeamHeadlightsKB)) highBeamHeadLightsOn = false;
        if (Input.GetKeyDown(k.startEngineKB)) KillOrStartEngine();
        hornInput = Input.GetKey(k.hornKB);
        if (Input.GetKeyDown(k.trailerAttachDetach)) DetachTrailer();
        if (Input.GetKeyDown(k.rightIndicatorKB)) ToggleIndicators(IndicatorsOn.Right);
        if (Input.GetKeyDown(k.leftIndicatorKB)) ToggleIndicators(IndicatorsOn.Left);
        if (Input.GetKeyDown(k.hazardIndicatorKB)) ToggleIndicators(IndicatorsOn.All);
        if (Input.GetKeyDown(k.NGear)) NGear = true;
        if (Input.GetKeyUp(k.NGear)) NGear = false;
        // Shift keys are ignored while the box is automatic, so the driver and GearboxStep do not
        // both request gears.
        if (!automaticGear)
        {
            if (Input.GetKeyDown(k.shiftGearUp)) GearShiftUp();
            if (Input.GetKeyDown(k.shiftGearDown)) GearShiftDown();
        }
    }

    void ReadGamepad(VehicleSettings k)
    {
        gasInput = Input.GetAxis(k.Xbox_triggerRightInput);
        brakeInput = Input.GetAxis(k.Xbox_triggerLeftInput);
        steerInput = Input.GetAxis(k.Xbox_horizontalInput);
        handbrakeInput = Input.GetButton(k.Xbox_handbrakeKB) ? 1f : 0f;
        boostInput = Input.GetButton(k.Xbox_boostKB) ? 1f : 0f;
        if (Input.GetButtonDown(k.Xbox_lowBeamHeadlightsKB)) lowBeamHeadLightsOn = !lowBeamHeadLightsOn;
        if (Input.GetButtonDown(k.Xbox_highBeamHeadlightsKB)) highBeamHeadLightsOn = true;
        if (Input.GetButtonUp(k.Xbox_highBeamHeadlightsKB)) highBeamHeadLightsOn = false;
        if (Input.GetButtonDown(k.Xbox_startEngineKB)) KillOrStartEngine();
        hornInput = Input.GetButton(k.Xbox_hornKB);
        if (Input.GetButtonDown(k.Xbox_trailerAttachDetach)) DetachTrailer();
        // A push of the d-pad toggles, as the keys do: setting the state from the pad every frame would switch off
        // at once whatever the dashboard's indicator buttons had switched on.
        int hazard = Input.GetAxis(k.Xbox_hazardIndicatorKB) >= 0.5f ? 1 : 0;
        float axis = Input.GetAxis(k.Xbox_indicatorKB);
        int side = axis >= 0.5f ? 1 : axis <= -0.5f ? -1 : 0;
        // Only a change since the last call counts, so an axis held at 0.7 for many frames toggles
        // once and must drop below 0.5 before it can toggle again. Hazard wins when both are
        // pushed in the same frame.
        if (hazard == 1 && lastPadHazard == 0) ToggleIndicators(IndicatorsOn.All);
        else if (side == 1 && lastPadIndicator != 1) ToggleIndicators(IndicatorsOn.Right);
        else if (side == -1 && lastPadIndicator != -1) ToggleIndicators(IndicatorsOn.Left);
        lastPadHazard = hazard;
        lastPadIndicator = side;
        if (Pad(k.Xbox_NGear, down: true)) NGear = true;
        if (Pad(k.Xbox_NGear, down: false)) NGear = false;
        if (!automaticGear)
        {
            if (Input.GetButtonDown(k.Xbox_shiftGearUp)) GearShiftUp();
            if (Input.GetButtonDown(k.Xbox_shiftGearDown)) GearShiftDown();
        }
    }

    int lastPadHazard, lastPadIndicator;

    // An optional gamepad button (an empty name is none) going down or up this frame.
    static bool Pad(string name, bool down) => name.Length > 0 && (down ? Input.GetButtonDown(name) : Input.GetButtonUp(name));

    /// <summary>
    /// Asking for the kind already on switches it off; asking for another replaces it directly, so
    /// Left while Right is on gives Left.
    /// </summary>
    void ToggleIndicators(IndicatorsOn kind) => indicatorsOn = indicatorsOn == kind ? IndicatorsOn.Off : kind;

    public void StartEngine()
    {
        if (!engineRunning)
            StartRoutine(StartEngineDelayed());
    }

    /// <summary>
    /// An instant start sets both fields at once, with no starter sound and no wait.
    /// </summary>
    public void StartEngine(bool instantStart)
    {
        if (instantStart)
        {
            engineRunning = true;
            fuelInput = 1f;
        }
        else
            StartRoutine(StartEngineDelayed());
    }

    IEnumerator StartEngineDelayed()
    {
        // Tested here too, because StartEngine(false) launches the routine without looking at
        // engineRunning.
        if (!engineRunning)
        {
            AudioSourceFactory.NewAudioSource(SceneObject, "Engine Start AudioSource", 1f, 10f, 1f, engineStartClip, false, true, true);
            yield return new WaitSeconds(1f);
            engineRunning = true;
            fuelInput = 1f;
        }
        yield return new WaitSeconds(1f);
    }

    /// <summary>
    /// Zeroing fuelInput is what silences the drivetrain: _gasInput then returns 0 and EngineStep
    /// multiplies its raw engine speed by it.
    /// </summary>
    public void KillEngine()
    {
        engineRunning = false;
        fuelInput = 0f;
    }

    public void KillOrStartEngine()
    {
        if (engineRunning)
            KillEngine();
        else
            StartEngine();
    }

    /// <summary>
    /// Asking for a state the engine already has changes nothing: StartEngine skips a running
    /// engine, and KillEngine only rewrites the same values.
    /// </summary>
    public void SetEngine(bool state)
    {
        if (state)
            StartEngine();
        else
            KillEngine();
    }

    public void SetCanControl(bool state) => canControl = state;

    public void DetachTrailer()
    {
        if (attachedTrailer != null)
            attachedTrailer.DetachTrailer();
    }

    /// <summary>Holds the vehicle in place at full gas, to show the wheel smoke.</summary>
    public void PreviewSmokeParticle(bool state)
    {
        permanentGas = state;
        canControl = state;
        rigid.IsKinematic = state;
    }

    void AutoReset()
    {
        if (speed >= 5f || rigid == null || rigid.IsKinematic || !VexoSettings.autoReset)
            return;
        float roll = Transform.EulerAngles.Z;
        // Roll is read as 0 to 360 degrees, so a lean of 20 degrees to either side reads as 20 or
        // 340 and counts as upright. Only the span between 60 and 300 means tipped over.
        if (!(roll > 60f && roll < 300f))
            return;
        resetTime += Time.DeltaTime;
        if (resetTime > 3f)
        {
            // Keeps the heading and drops pitch and roll; the lift of 3 units gives the body room
            // to turn upright above the ground.
            Transform.Rotation = Quat.Euler(0f, Transform.EulerAngles.Y, 0f);
            Transform.Position += new Vector3(0f, 3f, 0f);
            resetTime = 0f;
        }
    }

    void SteeringWheelVisual()
    {
        if (SteeringWheel == null)
            return;
        // Zero angles stand for a rest rotation that has not been captured yet, so it is taken
        // from the model on first use.
        if (Vec3.Approx(Quat.ToEuler(orgSteeringWheelRot), Vector3.Zero))
            orgSteeringWheelRot = SteeringWheel.LocalRotation;
        // A missing front left collider counts as straight ahead. At a steer angle of 30 and a
        // multiplier of 3, a is -90 degrees.
        float a = -(FrontLeftWheelCollider != null ? FrontLeftWheelCollider.wheelCollider.SteerAngle : 0f) * steeringWheelAngleMultiplier;
        var axis = steeringWheelRotateAround switch
        {
            SteeringWheelRotateAround.YAxis => Vector3.UnitY,
            SteeringWheelRotateAround.ZAxis => Vector3.UnitZ,
            _ => Vector3.UnitX,
        };
        // Multiplying on the right turns the wheel about its own axis, so a tilted steering column
        // keeps its tilt.
        SteeringWheel.LocalRotation = orgSteeringWheelRot * Quat.AngleAxis(a, axis);
    }
}
