using System.Runtime.InteropServices;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.Desktop.Input;

/// <summary>
/// Counts mouse button presses as the X server reports them (XInput 2 raw events on its own connection), so a
/// press and release that both arrive between two frames (a touchpad tap, a quick click) is not lost: the window
/// layer only keeps each button's state at the moment it is polled. Raw events carry no window, so the caller
/// counts them only while the window has focus and the pointer is over it. Where X or XInput 2 is missing (another
/// platform, Wayland without X) nothing is counted and the game runs on polled states alone. One connection serves
/// the whole process and is never closed: opening and closing X connections beside the window's made a later
/// window's start-up crash in the GL driver now and then (seen in the desktop tests, which open many windows).
/// </summary>
internal sealed unsafe partial class X11ButtonTaps
{
    const int GenericEvent = 35;
    const int XiRawButtonPress = 15;
    const int XiAllMasterDevices = 1;
    const int XEventSize = 192;

    readonly nint display;
    readonly int opcode;
    readonly byte* eventBuffer;

    X11ButtonTaps(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = (byte*)NativeMemory.AllocZeroed(XEventSize);
    }

    static readonly Lazy<X11ButtonTaps?> shared = new(TryOpen);

    /// <summary>The process's listener, or null (said once in the log) where the X server cannot give raw presses.</summary>
    public static X11ButtonTaps? Shared => shared.Value;

    static X11ButtonTaps? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            nint d = XOpenDisplay(0);
            if (d == 0)
                return null;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0)
            {
                XCloseDisplay(d);
                Log.Info("Input: the X server has no XInput extension; quick taps between frames may be missed.");
                return null;
            }
            int major = 2, minor = 0;
            if (XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                Log.Info("Input: the X server has no XInput 2; quick taps between frames may be missed.");
                return null;
            }
            // Raw presses of every master pointer, selected on the root window (raw events only go there).
            byte* mask = stackalloc byte[3];
            mask[0] = 0;
            mask[1] = 0;
            mask[2] = 0;
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            var em = new XIEventMask { deviceid = XiAllMasterDevices, mask_len = 3, mask = mask };
            XISelectEvents(d, XDefaultRootWindow(d), &em, 1);
            XFlush(d);
            return new X11ButtonTaps(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("Input: no X libraries for quick taps (" + e.GetType().Name + "); polled button states only.");
            return null;
        }
    }

    /// <summary>Adds the presses since the last call to <paramref name="presses"/>, by X button number (1 left, 2 middle, 3 right).</summary>
    public void Drain(Span<int> presses)
    {
        if (display == 0)
            return;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            var cookie = (XGenericEventCookie*)eventBuffer;
            if (cookie->type != GenericEvent || cookie->extension != opcode)
                continue;
            if (XGetEventData(display, cookie) == 0)
                continue;
            if (cookie->evtype == XiRawButtonPress)
            {
                int button = ((XIRawEvent*)cookie->data)->detail;
                if (button >= 0 && button < presses.Length)
                    presses[button]++;
            }
            XFreeEventData(display, cookie);
        }
    }

    /// <summary>Forgets the presses not yet drained (made while no window was listening).</summary>
    public void Discard()
    {
        Span<int> ignored = stackalloc int[8];
        Drain(ignored);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, byte* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
