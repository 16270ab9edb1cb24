using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Controls;

public sealed partial class ControlBindings
{
    /// <summary>
    /// Writes the bindings into the vehicle settings, where the vehicle, the camera and the scene manager read them:
    /// each key field gets its action's key, and each gamepad name field the name of the input
    /// <see cref="PlayerControls"/> feeds from the bound gamepad control ("Pad Handbrake", "Pad Steer", ...).
    /// </summary>
    public void ApplyTo(VehicleSettings s)
    {
        s.handbrakeKB = this[ControlAction.Handbrake].Key;
        s.startEngineKB = this[ControlAction.StartEngine].Key;
        s.lowBeamHeadlightsKB = this[ControlAction.Lights].Key;
        s.highBeamHeadlightsKB = this[ControlAction.HighBeam].Key;
        s.rightIndicatorKB = this[ControlAction.RightIndicator].Key;
        s.leftIndicatorKB = this[ControlAction.LeftIndicator].Key;
        s.hazardIndicatorKB = this[ControlAction.Hazard].Key;
        s.shiftGearUp = this[ControlAction.GearUp].Key;
        s.shiftGearDown = this[ControlAction.GearDown].Key;
        s.NGear = this[ControlAction.Neutral].Key;
        s.boostKB = this[ControlAction.Boost].Key;
        s.slowMotionKB = this[ControlAction.SlowMotion].Key;
        s.changeCameraKB = this[ControlAction.Camera].Key;
        s.recordKB = this[ControlAction.Record].Key;
        s.playbackKB = this[ControlAction.Replay].Key;
        s.lookBackKB = this[ControlAction.LookBack].Key;
        s.trailerAttachDetach = this[ControlAction.Trailer].Key;
        // The ambulance's horn is its siren's key: held it sounds, pressed the level switches the siren.
        s.hornKB = this[ControlAction.Siren].Key;

        s.Xbox_triggerRightInput = PlayerControls.ThrottleAxis;
        s.Xbox_triggerLeftInput = PlayerControls.BrakeAxis;
        s.Xbox_horizontalInput = PlayerControls.SteerAxis;
        s.Xbox_mouseXInput = PlayerControls.LookXAxis;
        s.Xbox_mouseYInput = PlayerControls.LookYAxis;
        s.Xbox_indicatorKB = PlayerControls.IndicatorAxis;
        s.Xbox_hazardIndicatorKB = PlayerControls.HazardAxis;
        s.Xbox_handbrakeKB = PlayerControls.PadName(ControlAction.Handbrake);
        s.Xbox_boostKB = PlayerControls.PadName(ControlAction.Boost);
        s.Xbox_startEngineKB = PlayerControls.PadName(ControlAction.StartEngine);
        s.Xbox_lowBeamHeadlightsKB = PlayerControls.PadName(ControlAction.Lights);
        s.Xbox_highBeamHeadlightsKB = PlayerControls.PadName(ControlAction.HighBeam);
        s.Xbox_shiftGearUp = PlayerControls.PadName(ControlAction.GearUp);
        s.Xbox_shiftGearDown = PlayerControls.PadName(ControlAction.GearDown);
        s.Xbox_changeCameraKB = PlayerControls.PadName(ControlAction.Camera);
        s.Xbox_lookBackKB = PlayerControls.PadName(ControlAction.LookBack);
        s.Xbox_hornKB = PlayerControls.PadName(ControlAction.Siren);
        s.Xbox_NGear = PlayerControls.PadName(ControlAction.Neutral);
        s.Xbox_recordKB = PlayerControls.PadName(ControlAction.Record);
        s.Xbox_playbackKB = PlayerControls.PadName(ControlAction.Replay);
        s.Xbox_slowMotionKB = PlayerControls.PadName(ControlAction.SlowMotion);
        s.Xbox_trailerAttachDetach = PlayerControls.PadName(ControlAction.Trailer);
    }
}
