using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Cameras;
using SirenRun.Game.Controls;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Menus;

/// <summary>
/// The garage's customization: "Customize" puts the shown vehicle itself on the turntable (held still, engine off)
/// and switches the dashboard display to its <see cref="DisplayType.Customization"/> layout, the menu card of five
/// pages (wheels, suspension, engine, aids, colours). Every change goes straight to the vehicle and is stored for it
/// half a second after the last one (and on leaving); "Reset" returns the template's values and forgets the stored
/// ones. "Done", Escape or gamepad B go back to the garage.
/// </summary>
[UpdateOrder(-10)]
public sealed partial class CustomizationMenu : Behaviour
{
    public GarageMenu? garage;

    /// <summary>Opens the menu; shown exactly while the garage offers its play button (the vehicle is owned).</summary>
    public Button? btnCustomize;

    public Button? btnReset, btnDone;

    /// <summary>The dashboard whose customization group is this menu's card.</summary>
    public DashboardDisplay? display;

    /// <summary>The garage camera, pointed at the vehicle while the menu is open.</summary>
    public ShowroomOrbitCamera? orbit;

    /// <summary>Where the vehicle stands: the turntable's top at its centre.</summary>
    public Transform? stand;

    /// <summary>Screen share (of the view's half width) the vehicle sits left of the centre, clear of the card. Default 0.5.</summary>
    public float viewShift = 0.5f;

    /// <summary>Camera distance while customizing, metres. Default 12.</summary>
    public float viewDistance = 12f;

    /// <summary>Real seconds after the last change before the values are stored. Default 0.5.</summary>
    public const float SaveDelay = 0.5f;

    /// <summary>The vehicle on the turntable; null while the menu is closed.</summary>
    public CarController? vehicle;

    public bool IsOpen => vehicle != null;

    Transform? orbitTarget, focus;
    float orbitDistance;
    readonly List<SceneObject> hiddenModels = new();
    bool closeRequested, steering, ownManager;
    Selectable? focusNext;
    float saveTimer = -1f;

    protected override void OnStart()
    {
        ClickListener.Listen(btnCustomize, Open);
        ClickListener.Listen(btnDone, Close);
        ClickListener.Listen(btnReset, ResetValues);
        BindWidgets();
        UiEventSystem.Current.Cancelled += OnCancel;
        // The display asks for the scene's vehicle manager every frame; the menu needs one only while customizing.
        if (display != null)
            display.Enabled = false;
    }

    protected override void OnDestroy()
    {
        var events = UiEventSystem.For(EngineRuntime.Current);
        if (events != null)
            events.Cancelled -= OnCancel;
        if (saveTimer >= 0f && vehicle != null)
            VehicleCustomization.SaveStats(vehicle);
    }

    /// <summary>Puts the shown vehicle on the turntable and opens its customization.</summary>
    public void Open()
    {
        if (IsOpen || garage == null || !garage.GarageShown)
            return;
        var list = VehiclesAsset.Instance;
        int car = garage.cCar;
        if (list == null || car < 0 || car >= list.vehicles.Length)
            return;
        ownManager = SceneObject.FindFirst<VehicleSceneManager>() == null;
        if (display != null)
            display.Enabled = true;
        Vector3 at = stand != null ? stand.Position : Vector3.Zero;
        Quaternion facing = stand != null ? stand.Rotation : Quaternion.Identity;
        vehicle = VehicleApi.SpawnVexo(list.vehicles[car], at, facing, registerAsPlayerVehicle: true, isControllable: false, isEngineRunning: false);
        if (vehicle == null)
            return;
        StandOnWheels(vehicle, at.Y);
        // A manager made while this display was switched off did not find it.
        var manager = VehicleSceneManager.Instance;
        if (display != null && !VehicleSceneManager.Exists(manager.activePlayerCanvas))
            manager.activePlayerCanvas = display;
        VehicleCustomization.SetCustomizationMode(vehicle, true);

        // The showroom's own models make way; the neighbours would peek in at the edge of the closer view.
        hiddenModels.Clear();
        foreach (var model in garage.carList)
            if (model != null && model.ActiveSelf)
            {
                model.SetActive(false);
                hiddenModels.Add(model);
            }
        if (garage.panelGarage != null)
            PanelAnimator.HidePanel(garage.panelGarage);
        if (garage.panelTop != null)
            PanelAnimator.HidePanel(garage.panelTop);
        AimCamera(true);
        ShowValues();
        ShowPage(0);
        FocusNext(FirstOnPage());
    }

    /// <summary>Stores the values, takes the vehicle away and returns to the garage.</summary>
    public void Close()
    {
        if (!IsOpen)
            return;
        var v = vehicle!;
        VehicleCustomization.SaveStats(v);
        saveTimer = -1f;
        VehicleCustomization.SetCustomizationMode(v, false);
        VehicleSceneManager.Instance.DeRegisterPlayer();
        v.SceneObject.SetActive(false);
        EngineObject.Destroy(v.SceneObject);
        vehicle = null;
        // Left as found: no card, and no vehicle manager hearing the driving keys (slow motion) in the menu.
        if (display != null)
        {
            if (display.customizationMenu != null)
                display.customizationMenu.SetActive(false);
            display.Enabled = false;
        }
        if (ownManager)
        {
            var manager = SceneObject.FindFirst<VehicleSceneManager>();
            if (manager != null)
                EngineObject.Destroy(manager.SceneObject);
        }

        foreach (var model in hiddenModels)
            if (model != null)
                model.SetActive(true);
        hiddenModels.Clear();
        AimCamera(false);
        if (garage != null)
        {
            if (garage.panelGarage != null)
                PanelAnimator.ShowPanel(garage.panelGarage);
            if (garage.panelTop != null)
                PanelAnimator.ShowPanel(garage.panelTop);
        }
        FocusNext(btnCustomize);
    }

    /// <summary>The top control of the page shown: where the keys' selection lands when the menu opens.</summary>
    public Selectable? FirstOnPage() => page >= 0 && page < pageStarts.Count ? pageStarts[page] : null;

    // The card shows (and the garage's button comes back) a frame later: move the keys' selection then.
    void FocusNext(Selectable? target)
    {
        var events = UiEventSystem.For(EngineRuntime.Current);
        steering = events != null && events.Selected != null;
        focusNext = target;
    }

    /// <summary>Back to the template's values; the vehicle's stored keys are deleted.</summary>
    public void ResetValues()
    {
        if (!IsOpen)
            return;
        VehicleCustomization.ResetStats(vehicle);
        saveTimer = -1f;
        ShowValues();
    }

    // Escape or B: closed at the next frame, so the main menu's own handler does not also step back from the garage.
    void OnCancel()
    {
        if (IsOpen && !LevelLoader.IsLoading && !AdvertOverlay.Showing)
        {
            ClickSoundPlayer.Click();
            closeRequested = true;
        }
    }

    /// <summary>A change was made: store it once the player pauses.</summary>
    void Changed() => saveTimer = 0f;

    protected override void OnUpdate()
    {
        if (closeRequested)
        {
            closeRequested = false;
            Close();
        }
        if (btnCustomize != null && garage != null)
        {
            bool offer = !IsOpen && garage.btnPlay != null && garage.btnPlay.SceneObject.ActiveSelf;
            if (btnCustomize.SceneObject.ActiveSelf != offer)
                btnCustomize.SceneObject.SetActive(offer);
        }
        if (!IsOpen)
            return;
        FollowColours();
        if (saveTimer >= 0f)
        {
            saveTimer += Time.UnscaledDeltaTime;
            if (saveTimer >= SaveDelay)
            {
                saveTimer = -1f;
                VehicleCustomization.SaveStats(vehicle);
            }
        }
    }

    protected override void OnLateUpdate()
    {
        if (focusNext != null && focusNext.SceneObject.ActiveInHierarchy)
        {
            if (steering)
                UiEventSystem.Current.SetSelected(focusNext);
            focusNext = null;
        }
        // The camera looks past the vehicle's right, so the vehicle stands left of the card.
        if (focus != null && vehicle != null && orbit != null)
        {
            float half = viewDistance * MathF.Tan(22.5f * Mathx.Deg2Rad) * 16f / 9f;
            focus.Position = vehicle.Transform.Position + new Vector3(0f, 0.6f, 0f) + orbit.Transform.Right * half * viewShift;
        }
    }

    void AimCamera(bool onVehicle)
    {
        if (orbit == null)
            return;
        if (onVehicle)
        {
            orbitTarget = orbit.target;
            orbitDistance = orbit.distance;
            if (focus == null)
                focus = new SceneObject("Customization Focus").Transform;
            orbit.target = focus;
            orbit.distance = viewDistance;
        }
        else if (orbitTarget != null)
        {
            orbit.target = orbitTarget;
            orbit.distance = orbitDistance;
        }
    }

    // The wheel models rest on the ground as built: lift the vehicle so their lowest points touch the turntable.
    static void StandOnWheels(CarController v, float groundY)
    {
        var w = v.FrontLeftWheelCollider;
        if (w == null || w.wheelModel == null)
            return;
        float bottom = w.wheelModel.Position.Y - w.wheelCollider.Radius;
        v.Transform.Position += new Vector3(0f, groundY - bottom, 0f);
    }
}
