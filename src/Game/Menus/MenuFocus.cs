using SirenRun.Engine.Core;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Menus;

/// <summary>
/// Moves the keyboard / gamepad selection to the main button of a panel just opened, so Enter acts on the new panel
/// at once. Only while the player is steering by keys (something is selected): mouse players see no selection.
/// </summary>
public static class MenuFocus
{
    public static void MoveTo(Selectable? target)
    {
        var events = UiEventSystem.For(EngineRuntime.Current);
        if (events == null || events.Selected == null || target == null || !target.SceneObject.ActiveInHierarchy)
            return;
        events.SetSelected(target);
    }
}
