/*
 * Sends pointer events to the X server through XTest and checks what DesktopInput makes of them.
 * Frame runs one round of window frame, Poll and Advance, and the button queries come after it.
 * The events travel over an X connection of the test's own, so each group is flushed and, for
 * clicks, given a short sleep to arrive before the next frame looks for it.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using SirenRun.Engine.Desktop;
using SirenRun.Engine.Desktop.Input;
using SirenRun.Engine.Input;

namespace SirenRun.Desktop.Tests;

[Collection(WindowCollection.Name)]
public partial class QuickTapTests
{
    // A touchpad tap: press and release reach the server together, between two polls of the window.
    [DisplayFact]
    public void APressAndReleaseBetweenTwoFramesStillClicks()
    {
        using var pointer = SirenRun.Tests.Shared.PointerLock.Take();
        using var window = new DesktopWindow(new WindowOptions { Width = 320, Height = 240, VSync = false });
        var state = new InputState();
        using var input = new DesktopInput(state);
        nint x = Server.Value;
        Assert.NotEqual(0, x);
        {
            for (int i = 0; i < 5; i++)
                Frame(window, input, state);
            var pos = Raylib.GetWindowPosition();
            // XTest moves the pointer in screen coordinates, so the window's position is added;
            // 160 and 120 are the middle of its 320 by 240.
            XTestFakeMotionEvent(x, -1, (int)pos.X + 160, (int)pos.Y + 120, 0);
            XFlush(x);
            for (int i = 0; i < 5; i++)
                Frame(window, input, state);
            Assert.True(Raylib.IsWindowFocused(), "the window has the focus under the pointer");

            bool clicked = false, released = false;
            XTestFakeButtonEvent(x, 1, 1, 0);
            XTestFakeButtonEvent(x, 1, 0, 0);
            // Xlib holds requests back in a buffer, so without the flush the tap might not have
            // left when the sleep ends.
            XFlush(x);
            Thread.Sleep(30);
            for (int i = 0; i < 6; i++)
            {
                Frame(window, input, state);
                clicked |= state.GetMouseButtonDown(Engine.Input.MouseButton.Left);
                // A release counts only once the press has been seen, though both may show in the
                // same frame.
                released |= clicked && state.GetMouseButtonUp(Engine.Input.MouseButton.Left);
            }
            Assert.True(clicked, "the tap pressed the button");
            Assert.True(released, "and released it");

            // A slow click, seen by the window too, is still one click.
            int presses = 0;
            XTestFakeButtonEvent(x, 1, 1, 0);
            XFlush(x);
            Thread.Sleep(20);
            for (int i = 0; i < 4; i++)
            {
                Frame(window, input, state);
                // The count runs through both loops, so a press reported again while held or at
                // the release would make it 2.
                presses += state.GetMouseButtonDown(Engine.Input.MouseButton.Left) ? 1 : 0;
            }
            XTestFakeButtonEvent(x, 1, 0, 0);
            XFlush(x);
            Thread.Sleep(20);
            for (int i = 0; i < 4; i++)
            {
                Frame(window, input, state);
                presses += state.GetMouseButtonDown(Engine.Input.MouseButton.Left) ? 1 : 0;
            }
            Assert.Equal(1, presses);
            Assert.False(state.GetMouseButton(Engine.Input.MouseButton.Left));
        }
    }

    // Opened once and kept: closing X connections beside the window's has crashed a later window's start-up.
    static readonly Lazy<nint> Server = new(() => XOpenDisplay(0));

    static void Frame(DesktopWindow window, DesktopInput input, InputState state)
    {
        Assert.True(window.BeginFrame());
        window.EndFrame();
        input.Poll();
        state.Advance(1f / 60f);
    }

    /// <summary>
    /// A null name makes Xlib take the display from the DISPLAY environment variable. Zero comes
    /// back if it cannot be opened, which the test checks before sending anything.
    /// </summary>
    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(nint display);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
}
