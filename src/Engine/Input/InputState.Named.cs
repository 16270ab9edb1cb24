namespace SirenRun.Engine.Input;

public sealed partial class InputState
{
    readonly Dictionary<string, NamedAxis> axes = new(StringComparer.Ordinal);
    readonly List<NamedAxis> axisList = new();
    readonly Dictionary<string, NamedButton> buttons = new(StringComparer.Ordinal);
    readonly List<NamedButton> buttonList = new();
    readonly Dictionary<string, VirtualAxis> virtualAxes = new(StringComparer.Ordinal);
    readonly Dictionary<string, VirtualButton> virtualButtons = new(StringComparer.Ordinal);
    InputBindings bindings = InputBindings.Default;

    /// <summary>The name table in use. Setting it rebuilds the axes and buttons (ramped values restart from 0).</summary>
    public InputBindings Bindings
    {
        get => bindings;
        set
        {
            bindings = value ?? InputBindings.Default;
            axes.Clear();
            axisList.Clear();
            buttons.Clear();
            buttonList.Clear();
            foreach (var a in bindings.Axes)
            {
                if (!axes.TryGetValue(a.Name, out var axis))
                {
                    axis = new NamedAxis();
                    axes.Add(a.Name, axis);
                    axisList.Add(axis);
                }
                axis.Add(a);
            }
            foreach (var b in bindings.Buttons)
            {
                if (!buttons.TryGetValue(b.Name, out var button))
                {
                    button = new NamedButton();
                    buttons.Add(b.Name, button);
                    buttonList.Add(button);
                }
                button.Add(b);
            }
        }
    }

    // ---- axes ----

    /// <summary>
    /// The named axis this frame, plus its virtual value (see <see cref="SetVirtualAxis"/>). Digital axes ramp
    /// (−1..1), mouse axes are this frame's movement × sensitivity (not scaled by frame time), gamepad axes follow
    /// the stick or trigger. An unknown name logs one warning and reads 0.
    /// </summary>
    public float GetAxis(string name)
    {
        float device = 0f;
        bool known = false;
        if (axes.TryGetValue(name, out var axis))
        {
            device = axis.Value;
            known = true;
        }
        if (virtualAxes.TryGetValue(name, out var v) && v.Active)
            return device + v.Value;
        if (!known)
            WarnOnce("axis", name);
        return device;
    }

    /// <summary>Like <see cref="GetAxis"/> without ramping: digital axes read −1, 0 or 1 at once.</summary>
    public float GetAxisRaw(string name)
    {
        float device = 0f;
        bool known = false;
        if (axes.TryGetValue(name, out var axis))
        {
            device = axis.Raw;
            known = true;
        }
        if (virtualAxes.TryGetValue(name, out var v) && v.Active)
            return device + v.Value;
        if (!known)
            WarnOnce("axis", name);
        return device;
    }

    /// <summary>
    /// Sets a virtual value for an axis (on-screen sticks and pads). It is ADDED to the device value of an axis of
    /// that name (so a touch stick and the mouse both turn the camera), or read alone for a name the bindings lack.
    /// It stays until set again or cleared; UI sets 0 (or clears) on release.
    /// </summary>
    public void SetVirtualAxis(string name, float value)
    {
        if (!virtualAxes.TryGetValue(name, out var v))
        {
            v = new VirtualAxis();
            virtualAxes.Add(name, v);
        }
        v.Value = value;
        v.Active = true;
    }

    /// <summary>Removes a virtual axis value; the axis reads its device alone again.</summary>
    public void ClearVirtualAxis(string name)
    {
        if (virtualAxes.TryGetValue(name, out var v))
        {
            v.Active = false;
            v.Value = 0f;
        }
    }

    // ---- buttons ----

    /// <summary>True while a bound key/button, or the virtual button of that name, is held. Unknown names warn once.</summary>
    public bool GetButton(string name)
    {
        bool known = buttons.TryGetValue(name, out var b);
        bool held = known && b!.Held;
        if (virtualButtons.TryGetValue(name, out var vb))
            return held || vb.Held;
        if (!known)
            WarnOnce("button", name);
        return held;
    }

    /// <summary>True in the frame the named button went down (device, or virtual: for the rest of the frame it was pressed in).</summary>
    public bool GetButtonDown(string name)
    {
        bool known = buttons.TryGetValue(name, out var b);
        bool down = known && b!.Held && !b.WasHeld;
        if (virtualButtons.TryGetValue(name, out var vb))
            return down || vb.DownFrame == frame;
        if (!known)
            WarnOnce("button", name);
        return down;
    }

    public bool GetButtonUp(string name)
    {
        bool known = buttons.TryGetValue(name, out var b);
        bool up = known && !b!.Held && b.WasHeld;
        if (virtualButtons.TryGetValue(name, out var vb))
            return up || vb.UpFrame == frame;
        if (!known)
            WarnOnce("button", name);
        return up;
    }

    /// <summary>
    /// Holds or releases a virtual button (on-screen buttons). Its press reads as "down" at once, for the rest of
    /// the current frame; likewise its release as "up". Held is the OR with the device.
    /// </summary>
    public void SetVirtualButton(string name, bool held)
    {
        if (!virtualButtons.TryGetValue(name, out var vb))
        {
            vb = new VirtualButton();
            virtualButtons.Add(name, vb);
        }
        if (held && !vb.Held)
            vb.DownFrame = frame;
        else if (!held && vb.Held)
            vb.UpFrame = frame;
        vb.Held = held;
    }

    /// <summary>True if the bindings define an axis of this name.</summary>
    public bool HasAxis(string name) => axes.ContainsKey(name);

    public bool HasButton(string name) => buttons.ContainsKey(name);

    sealed class VirtualAxis
    {
        public float Value;
        public bool Active;
    }

    sealed class VirtualButton
    {
        public bool Held;
        public int DownFrame = -1;
        public int UpFrame = -1;
    }
}
