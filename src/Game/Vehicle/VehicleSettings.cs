using SirenRun.Engine.Assets;
using SirenRun.Engine.Input;

namespace SirenRun.Game.Vehicle;

// Stand-in until the vehicle branch lands: only the members the cameras and the scene manager read.
public sealed class VehicleSettings : Asset
{
    public const string ResourcePath = "Vexo Assets/Vexo_Settings";

    sealed class Cache
    {
        public VehicleSettings? Instance;
    }

    public int controllerSelectedIndex;
    public int behaviorSelectedIndex;
    public bool overrideBehavior = true;
    public bool lockAndUnlockCursor = true;
    public ControllerType controllerType = ControllerType.Keyboard;
    public string mouseXInput = "Mouse X";
    public string mouseYInput = "Mouse Y";
    public Key slowMotionKB = Key.G;
    public Key changeCameraKB = Key.C;
    public Key recordKB = Key.R;
    public Key playbackKB = Key.P;
    public Key lookBackKB = Key.B;
    public string Xbox_mouseXInput = "Xbox_MouseX";
    public string Xbox_mouseYInput = "Xbox_MouseY";
    public string Xbox_changeCameraKB = "Xbox_Back";
    public string Xbox_lookBackKB = "Xbox_ClickRight";
    public bool useVR;
    public MobileController mobileController = MobileController.TouchScreen;
    public string? VexoLayer;

    public static VehicleSettings? Instance
    {
        get
        {
            var c = Common.RunStatics.Get<Cache>();
            if (c.Instance == null)
                c.Instance = Resources.Load<VehicleSettings>(ResourcePath);
            return c.Instance;
        }
    }
}
