using SirenRun.Engine.Core;
using SirenRun.Game.Management;

namespace SirenRun.Game.Tests.Management;

/// <summary>A dashboard that only remembers which layout it was told to show.</summary>
public sealed class FakeDashboard : Behaviour, IDashboardCanvas
{
    public enum Layout
    {
        Full,
        Customization,
        TopButtonsOnly,
        Off,
    }

    public Layout Shown = Layout.TopButtonsOnly;

    public bool InCustomization => Shown == Layout.Customization;

    public void ShowFull() => Shown = Layout.Full;

    public void ShowOff() => Shown = Layout.Off;

    public void ShowCustomization() => Shown = Layout.Customization;
}
