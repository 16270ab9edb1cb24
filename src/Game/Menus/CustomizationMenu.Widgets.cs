/*
 * Ties the customization card's controls to the vehicle in both directions. BindWidgets attaches
 * the listeners once, at start; ShowValues then fills the controls from the vehicle on opening and
 * after a reset, without raising those listeners. A moved slider or switch goes through a Write
 * overload and a stepper through StepDrive or StepWheels; each sets the vehicle and calls Changed,
 * which restarts the countdown to saving. Colours have no listener here, so FollowColours compares
 * the pickers with the last known colours on every update while the menu is open. The shared
 * vehicle field is null while the menu is closed, and the handlers then return without effect.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Controls;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Vehicle;
using L = SirenRun.Game.Management.CustomizationLimits;
using VC = SirenRun.Game.Management.VehicleCustomization;

namespace SirenRun.Game.Menus;

// The card's widgets: what each shows and what a change does to the vehicle.
public sealed partial class CustomizationMenu
{
    /// <summary>The page buttons and their pages, in the same order.</summary>
    public readonly List<Button> tabs = new();
    public readonly List<SceneObject> pages = new();

    /// <summary>The top control of each page.</summary>
    public readonly List<Selectable?> pageStarts = new();

    /// <summary>Indexed by <see cref="CustomizationSlider"/> and <see cref="CustomizationSwitch"/>.</summary>
    public readonly Slider?[] sliders = new Slider?[Enum.GetValues<CustomizationSlider>().Length];
    public readonly Toggle?[] switches = new Toggle?[Enum.GetValues<CustomizationSwitch>().Length];

    /// <summary>
    /// Steppers and labels are independent of each other: a missing one is skipped, and the rest
    /// keep working.
    /// </summary>
    public ChoiceStepper? driveStepper, wheelsStepper;
    public Text? driveText, wheelsText;

    public ColorPickerSliders? headlightPicker, smokePicker;
    public HudColorPicker? headlightSwatch, smokeSwatch;

    /// <summary>Localization entries: the vehicle's own wheels, then front, rear and all-wheel drive.</summary>
    public const int OwnWheelsEntry = 436, FirstDriveEntry = 441;

    /// <summary>
    /// The order is tied to the localization entries, because ShowDrive adds the index here to
    /// FirstDriveEntry: front is 441, rear 442, all-wheel 443. It is also the order in which
    /// StepDrive cycles.
    /// </summary>
    static readonly CarController.WheelType[] Drives = [CarController.WheelType.FWD, CarController.WheelType.RWD, CarController.WheelType.AWD];

    /// <summary>
    /// The colours last put on the pickers or sent to the vehicle. FollowColours takes any
    /// difference from them as the player's change, so they must be updated whenever the pickers
    /// are set from code.
    /// </summary>
    Color shownHeadlights, shownSmoke;

    /// <summary>The page shown; its tab stands out.</summary>
    public int page;

    /// <summary>
    /// Must run once only: a second call would add the slider, switch and stepper listeners again,
    /// and each change would then be applied twice.
    /// </summary>
    void BindWidgets()
    {
        for (int i = 0; i < tabs.Count; i++)
        {
            // A copy for the listener. All the lambdas would share the loop variable itself, and
            // after the loop every tab would ask for page tabs.Count.
            int p = i;
            ClickListener.Listen(tabs[i], () => ShowPage(p));
        }
        for (int i = 0; i < sliders.Length; i++)
        {
            // Declared inside the loop body so that each listener keeps its own kind. The float
            // argument picks the slider overload of Write; the switches below pass a bool and
            // reach the other one.
            var kind = (CustomizationSlider)i;
            if (sliders[i] != null)
                sliders[i]!.OnValueChanged.AddListener(v => Write(kind, v));
        }
        for (int i = 0; i < switches.Length; i++)
        {
            var kind = (CustomizationSwitch)i;
            if (switches[i] != null)
                switches[i]!.OnValueChanged.AddListener(on => Write(kind, on));
        }
        if (driveStepper != null)
            driveStepper.OnStep.AddListener(StepDrive);
        if (wheelsStepper != null)
            wheelsStepper.OnStep.AddListener(StepWheels);
    }

    /// <summary>Shows page <paramref name="index"/> and marks its tab.</summary>
    public void ShowPage(int index)
    {
        // An index out of range lands on the nearest page: with five pages, 7 gives 4 and −1 gives
        // 0. With no pages the inner Max keeps the upper bound at 0, as Clamp throws when the
        // maximum is below the minimum.
        page = Math.Clamp(index, 0, Math.Max(0, pages.Count - 1));
        for (int i = 0; i < pages.Count; i++)
            if (pages[i] != null && pages[i].ActiveSelf != (i == page))
                pages[i].SetActive(i == page);
        for (int i = 0; i < tabs.Count; i++)
        {
            var img = tabs[i] != null ? tabs[i].GetComponent<Image>() : null;
            if (img != null)
                img.Color = i == page ? MenuStyle.Blue : MenuStyle.Neutral;
        }
    }

    /// <summary>Puts the vehicle's values on the widgets, with slider ranges round its template's values.</summary>
    void ShowValues()
    {
        var v = vehicle;
        if (v == null)
            return;
        var now = CustomizationStats.Of(v);
        var baseline = v.GetComponent<CustomizationBaseline>();
        // Ranges are built round the template's values, not the current ones, so they stay put as
        // the player tunes. Without a baseline the current values stand in for them.
        var own = baseline != null ? baseline.stats : now;
        for (int i = 0; i < sliders.Length; i++)
        {
            var s = sliders[i];
            if (s == null)
                continue;
            var kind = (CustomizationSlider)i;
            var (min, max, whole) = Range(kind, own);
            // The limits go on before the value, so that it is set against this vehicle's range
            // and not the one left by the previous vehicle.
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = whole;
            // Set silently: a notification would run Write, which sends the value back to the
            // vehicle and starts a save, even straight after a reset has cancelled one.
            s.SetValueWithoutNotify(Read(kind, now));
        }
        for (int i = 0; i < switches.Length; i++)
            if (switches[i] != null)
                switches[i]!.SetIsOnWithoutNotify(Read((CustomizationSwitch)i, now));
        ShowDrive(now.drivetrain);
        ShowWheels(now.wheels);
        // A vehicle with no colour of its own shows white. That white is not written to it,
        // because the picker and the remembered colour agree until the player moves a slider.
        shownHeadlights = now.headlights ?? Color.White;
        shownSmoke = now.smoke ?? Color.White;
        ShowColour(headlightPicker, headlightSwatch, shownHeadlights);
        ShowColour(smokePicker, smokeSwatch, shownSmoke);
    }

    /// <summary>
    /// Sets the picker's colour as well as its sliders, since FollowColours reads the colour and
    /// would otherwise take the old one for a change.
    /// </summary>
    static void ShowColour(ColorPickerSliders? picker, HudColorPicker? swatch, Color c)
    {
        var opaque = c.WithAlpha(1f);
        if (picker != null)
        {
            picker.color = opaque;
            if (picker.redSlider != null) picker.redSlider.SetValueWithoutNotify(c.R);
            if (picker.greenSlider != null) picker.greenSlider.SetValueWithoutNotify(c.G);
            if (picker.blueSlider != null) picker.blueSlider.SetValueWithoutNotify(c.B);
        }
        if (swatch != null)
            swatch.hudColor = opaque;
    }

    // The pickers turn their sliders into a colour each frame; a new one goes to the vehicle.
    void FollowColours()
    {
        if (headlightPicker != null && !Same(headlightPicker.color, shownHeadlights))
        {
            // Remembered before it is sent, so one new colour is written once and not again on the
            // next update.
            shownHeadlights = headlightPicker.color;
            VC.SetHeadlightsColor(vehicle, shownHeadlights);
            Changed();
        }
        if (smokePicker != null && !Same(smokePicker.color, shownSmoke))
        {
            shownSmoke = smokePicker.color;
            VC.SetSmokeColor(vehicle, 0, shownSmoke);
            Changed();
        }
    }

    /// <summary>
    /// Alpha is left out on purpose: ShowColour makes the picker opaque, so a remembered colour
    /// with another alpha would otherwise count as changed.
    /// </summary>
    static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B;

    /// <summary>
    /// Camber, travel, top speed, shift threshold and clutch have fixed ranges; springs, dampers,
    /// torque and brake scale with the template's value. A template torque of 300 gives 150 to 750,
    /// before the limits cut in.
    /// </summary>
    static (float Min, float Max, bool Whole) Range(CustomizationSlider kind, CustomizationStats own) => kind switch
    {
        CustomizationSlider.FrontCamber or CustomizationSlider.RearCamber => (-10f, 10f, false),
        CustomizationSlider.FrontSpring => Around(own.frontSpring, 0.5f, 2f, L.MinSpring, L.MaxSpring),
        CustomizationSlider.RearSpring => Around(own.rearSpring, 0.5f, 2f, L.MinSpring, L.MaxSpring),
        CustomizationSlider.FrontDamper => Around(own.frontDamper, 0.3f, 3f, L.MinDamper, L.MaxDamper),
        CustomizationSlider.RearDamper => Around(own.rearDamper, 0.3f, 3f, L.MinDamper, L.MaxDamper),
        CustomizationSlider.FrontTravel or CustomizationSlider.RearTravel => (L.MinSuspensionDistance, 0.5f, false),
        CustomizationSlider.TopSpeed => (60f, L.MaxSpeed, true),
        CustomizationSlider.Torque => Around(own.maxTorque, 0.5f, 2.5f, L.MinTorque, L.MaxTorque),
        CustomizationSlider.Brake => Around(own.maxBrake, 0.3f, 2f, L.MinBrake, L.MaxBrake),
        CustomizationSlider.ShiftThreshold => (L.MinShiftThreshold, L.MaxShiftThreshold, false),
        _ => (L.MinClutch, L.MaxClutch, false),
    };

    /// <summary>
    /// Rounds both ends to whole numbers, then clamps them. Halves go to the even neighbour: 301
    /// with factors 0.5 and 2.5 gives 150.5 and 752.5, hence 150 and 752 if the limits allow.
    /// </summary>
    static (float, float, bool) Around(float own, float low, float high, float min, float max) =>
        (Math.Clamp(MathF.Round(own * low), min, max), Math.Clamp(MathF.Round(own * high), min, max), true);

    /// <summary>
    /// The last arm serves Clutch, and would silently serve any new member too. A new slider needs
    /// its own case here, in Range and in Write.
    /// </summary>
    static float Read(CustomizationSlider kind, CustomizationStats s) => kind switch
    {
        CustomizationSlider.FrontCamber => s.frontCamber,
        CustomizationSlider.RearCamber => s.rearCamber,
        CustomizationSlider.FrontSpring => s.frontSpring,
        CustomizationSlider.RearSpring => s.rearSpring,
        CustomizationSlider.FrontDamper => s.frontDamper,
        CustomizationSlider.RearDamper => s.rearDamper,
        CustomizationSlider.FrontTravel => s.frontSuspensionDistance,
        CustomizationSlider.RearTravel => s.rearSuspensionDistance,
        CustomizationSlider.TopSpeed => s.maxSpeed,
        CustomizationSlider.Torque => s.maxTorque,
        CustomizationSlider.Brake => s.maxBrake,
        CustomizationSlider.ShiftThreshold => s.gearShiftingThreshold,
        _ => s.clutchThreshold,
    };

    /// <summary>
    /// LaunchClutch is the last arm, so a new switch without a case would show the clutch margin's
    /// state.
    /// </summary>
    static bool Read(CustomizationSwitch kind, CustomizationStats s) => kind switch
    {
        CustomizationSwitch.ABS => s.abs,
        CustomizationSwitch.ESP => s.esp,
        CustomizationSwitch.TCS => s.tcs,
        CustomizationSwitch.SteeringHelper => s.steeringHelper,
        CustomizationSwitch.CounterSteering => s.counterSteering,
        CustomizationSwitch.Nitrous => s.nos,
        CustomizationSwitch.Turbo => s.turbo,
        CustomizationSwitch.ExhaustFlames => s.exhaustFlame,
        CustomizationSwitch.RevLimiter => s.revLimiter,
        _ => s.clutchMargin,
    };

    /// <summary>
    /// Runs for each value a drag passes through. The vehicle follows at once, while Changed sets
    /// the timer back to zero each time, so storing waits until the drag pauses.
    /// </summary>
    void Write(CustomizationSlider kind, float value)
    {
        var v = vehicle;
        if (v == null)
            return;
        switch (kind)
        {
            case CustomizationSlider.FrontCamber: VC.SetFrontCambers(v, value); break;
            case CustomizationSlider.RearCamber: VC.SetRearCambers(v, value); break;
            case CustomizationSlider.FrontSpring: VC.SetFrontSuspensionsSpringForce(v, value); break;
            case CustomizationSlider.RearSpring: VC.SetRearSuspensionsSpringForce(v, value); break;
            case CustomizationSlider.FrontDamper: VC.SetFrontSuspensionsSpringDamper(v, value); break;
            case CustomizationSlider.RearDamper: VC.SetRearSuspensionsSpringDamper(v, value); break;
            case CustomizationSlider.FrontTravel: VC.SetFrontSuspensionsDistances(v, value); break;
            case CustomizationSlider.RearTravel: VC.SetRearSuspensionsDistances(v, value); break;
            case CustomizationSlider.TopSpeed: VC.SetMaximumSpeed(v, value); break;
            case CustomizationSlider.Torque: VC.SetMaximumTorque(v, value); break;
            case CustomizationSlider.Brake: VC.SetMaximumBrake(v, value); break;
            case CustomizationSlider.ShiftThreshold: VC.SetGearShiftingThreshold(v, value); break;
            case CustomizationSlider.Clutch: VC.SetClutchThreshold(v, value); break;
        }
        Changed();
    }

    void Write(CustomizationSwitch kind, bool on)
    {
        var v = vehicle;
        if (v == null)
            return;
        // Heard only for a player's change, as ShowValues sets the switches without notifying.
        ClickSoundPlayer.Click();
        switch (kind)
        {
            case CustomizationSwitch.ABS: VC.SetABS(v, on); break;
            case CustomizationSwitch.ESP: VC.SetESP(v, on); break;
            case CustomizationSwitch.TCS: VC.SetTCS(v, on); break;
            case CustomizationSwitch.SteeringHelper: VC.SetSH(v, on); break;
            case CustomizationSwitch.CounterSteering: VC.SetCounterSteering(v, on); break;
            case CustomizationSwitch.Nitrous: VC.SetNOS(v, on); break;
            case CustomizationSwitch.Turbo: VC.SetTurbo(v, on); break;
            case CustomizationSwitch.ExhaustFlames: VC.SetUseExhaustFlame(v, on); break;
            case CustomizationSwitch.RevLimiter: VC.SetRevLimiter(v, on); break;
            case CustomizationSwitch.LaunchClutch: VC.SetClutchMargin(v, on); break;
        }
        Changed();
    }

    void StepDrive(int step)
    {
        if (vehicle == null)
            return;
        int at = Array.IndexOf(Drives, vehicle.wheelTypeChoise);
        // Adding the length keeps a step back from going negative: from front-wheel drive, (0 − 1
        // + 3) % 3 = 2, all-wheel drive. A type not in the list counts as rear-wheel drive.
        int next = ((at < 0 ? 1 : at) + step + Drives.Length) % Drives.Length;
        VC.SetDrivetrainMode(vehicle, Drives[next]);
        ShowDrive(Drives[next]);
        Changed();
    }

    void ShowDrive(CarController.WheelType drive)
    {
        // A type outside the list has no entry of its own and shows its enum name.
        int at = Array.IndexOf(Drives, drive);
        if (driveText != null)
            driveText.Value = at >= 0 ? GameLocalization.GetCL(FirstDriveEntry + at) : drive.ToString();
    }

    void StepWheels(int step)
    {
        if (vehicle == null)
            return;
        var offered = ChangableWheelsAsset.Instance;
        // With no models on offer the count is 0 and the step below always gives −1. With four,
        // indices are shifted up by one to wrap over five places: a step back from −1 gives (0 − 1
        // + 5) % 5 − 1 = 3, and a step on from 3 gives −1.
        int count = offered != null ? offered.wheels.Length : 0;
        // −1 (the vehicle's own) and every model on offer, round and round.
        int next = (VC.WheelsIndex(vehicle) + 1 + step + count + 1) % (count + 1) - 1;
        VC.ChangeWheels(vehicle, next);
        ShowWheels(next);
        Changed();
    }

    /// <summary>
    /// An index outside the offered models, not just −1, is labelled as the vehicle's own wheels.
    /// </summary>
    void ShowWheels(int index)
    {
        if (wheelsText == null)
            return;
        var offered = ChangableWheelsAsset.Instance;
        if (offered == null || index < 0 || index >= offered.wheels.Length)
            wheelsText.Value = GameLocalization.GetCL(OwnWheelsEntry);
        else
        {
            var w = offered.wheels[index];
            // A negative name entry means no localized name: the wheel object's name is used, or
            // blank text if there is no object.
            wheelsText.Value = w.nameEntry >= 0 ? GameLocalization.GetCL(w.nameEntry) : w.wheel != null ? w.wheel.Name : "";
        }
    }
}
