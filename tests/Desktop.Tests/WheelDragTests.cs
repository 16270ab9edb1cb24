/*
 * Drives one end-to-end test by faking pointer events through the XTest extension, so it needs an
 * X display, libX11 and libXtst. The local functions build on one another: Frames pumps the
 * window, the host and the input, Until pumps frames until a condition holds, and MoveTo and
 * Button send an event and wait for it through Until. Coordinates pass through three spaces:
 * interface pixels with y up, window pixels with y down, and X screen pixels offset by the
 * window's position.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SirenRun.Engine.Desktop;
using SirenRun.Engine.Desktop.Input;
using SirenRun.Engine.Desktop.UI;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Input;
using SirenRun.Engine.Logging;
using SirenRun.Engine.UI;
using SirenRun.Game;
using SirenRun.Game.Controls;
using SirenRun.Game.Management;

namespace SirenRun.Desktop.Tests;

/// <summary>
/// The on-screen wheel under the real mouse: the X server moves and presses the pointer, raylib sees it, the
/// desktop input and interface feed pass it on, and the wheel steers the car.
/// </summary>
[Collection(WindowCollection.Name)]
public partial class WheelDragTests
{
    [DisplayFact]
    public void Dragging_the_on_screen_wheel_with_the_mouse_steers_the_car_and_letting_go_straightens_it()
    {
        Log.ConsoleEnabled = false;
        // Taken first and so released last: the lock on the shared pointer outlives the window and
        // the input that use it.
        using var pointer = SirenRun.Tests.Shared.PointerLock.Take();
        using var window = new DesktopWindow(new WindowOptions { Width = 1280, Height = 720, VSync = false });
        using var host = new HeadlessHost(new HostOptions { Seed = 1 });
        using var input = new DesktopInput(InputState.Install(host.Runtime));
        host.Runtime.AddSystem(new UiDesktopFeed(host.Runtime, input));
        Assert.Null(SirenRunGame.Install(host, new GameStart { Scene = "TestTrack", Controls = ControlScheme.Wheel, Seed = 1 }));
        host.LoadFirst("TestTrack");
        // A null name makes Xlib use the DISPLAY environment variable; zero comes back if the
        // connection fails.
        nint x = XOpenDisplay(0);
        Assert.NotEqual(0, x);
        try
        {
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    Assert.True(window.BeginFrame());
                    host.Step();
                    window.EndFrame();
                    // Polling comes last, so input read here reaches the game in the next
                    // host.Step. That is why MoveTo and Button run further frames after their
                    // event has been seen.
                    input.Poll();
                }
            }

            // Lets the scene and its interface come up before the car and the wheel are looked up.
            Frames(20);
            var car = VehicleSceneManager.Instance.activePlayerVehicle;
            Assert.True(car != null, "the car is in the scene");
            var wheel = MobileControls.vexoMobileButtons!.steeringWheel!;
            Assert.True(wheel.SceneObject.ActiveInHierarchy, "the wheel is shown");

            // The wheel's centre in window pixels (origin top-left), then on the X screen.
            var centre = UiGeometry.ScreenBounds(wheel.SceneObject.GetComponent<RectTransform>()!).Center;
            var pos = Raylib.GetWindowPosition();
            int screenHeight = UiEventSystem.Current.Screen.Height;
            Vector2 OnScreen(float degrees)
            {
                // Zero degrees is the top of the wheel and angles grow clockwise, at a radius of
                // 90 pixels: 90° gives centre + (90, 0). The y axis is flipped on return, because
                // the interface counts up and X counts down.
                float a = degrees * MathF.PI / 180f;
                var p = centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 90f;
                return new Vector2(pos.X + p.X, pos.Y + screenHeight - p.Y);
            }
            // The server delivers events on its own time (slower on a loaded machine): frames run until the window
            // has seen them. Another test's window on the same display may cover this one: it is raised again and
            // the event sent again.
            void Until(Func<bool> seen, Action send, string what)
            {
                send();
                // Gives up after 400 rounds; the event is sent again on every 40th.
                for (int i = 0; i < 400 && !seen(); i++)
                {
                    Thread.Sleep(2);
                    Frames(1);
                    if (i % 40 == 39)
                    {
                        Raylib.SetWindowFocused();
                        send();
                    }
                }
                Assert.True(seen(), what);
            }
            void MoveTo(Vector2 p)
            {
                var inWindow = p - pos;
                // The integer casts below can drop almost a pixel on both axes, about 1.41 pixels
                // in distance, so 1.5 still accepts a correct move.
                Until(() => Vector2.Distance(Raylib.GetMousePosition(), inWindow) < 1.5f, () =>
                {
                    // Screen -1 means the screen the pointer is on, and delay 0 means at once.
                    XTestFakeMotionEvent(x, -1, (int)p.X, (int)p.Y, 0);
                    // Without the flush the request could stay in Xlib's output buffer while Until
                    // waits for its effect.
                    XFlush(x);
                }, "the window saw the pointer move");
                Frames(1);
            }
            void Button(bool down)
            {
                XTestFakeButtonEvent(x, 1, down ? 1 : 0, 0);
                XFlush(x);
                // The resend action is empty, so a press or release is sent once and a retry only
                // raises the window.
                Until(() => input.LeftButtonHeld == down, () => { }, "the window saw the button " + (down ? "go down" : "come up"));
                Frames(2);
            }

            Raylib.SetWindowFocused();
            MoveTo(OnScreen(0f));
            Button(true);
            // A quarter turn clockwise, a little at a time.
            for (int d = 8; d <= 96; d += 8)
                MoveTo(OnScreen(d));
            Frames(3);
            Assert.True(wheel.isSteeringWheelPressed(), "the mouse holds the wheel");
            // Twelve steps of 8° end at 96°; the range leaves slack around that and still rules
            // out a wheel that barely turned.
            Assert.InRange(wheel.steeringWheelAngle, 60f, 110f);
            Assert.True(car!.steerInput > 0.2f, "the car steers right: " + car.steerInput);

            Button(false);
            // Fifteen frames must bring the wheel back to exactly zero, as the equality checks
            // below allow no remainder.
            Frames(15);
            Assert.False(wheel.isSteeringWheelPressed());
            Assert.Equal(0f, wheel.steeringWheelAngle);
            Assert.Equal(0f, car.steerInput);
        }
        finally
        {
            // Runs when an assertion fails too, so the connection is not left open.
            XCloseDisplay(x);
        }
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(nint display);
    /// <summary>
    /// Takes 1 for press and 0 for release; nuint matches the C unsigned long on Linux.
    /// </summary>
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
}
