using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;

namespace SirenRun.Engine.UI;

/// <summary>
/// Delivers UI events: to every enabled handler component on one object, or to the first object up the parents
/// that has one (so a press on a button's label reaches the button, and a slider and a controller script on the same
/// object both get it).
/// </summary>
internal static class UiDispatch
{
    /// <summary>Calls <paramref name="call"/> on every enabled T on <paramref name="target"/>; false if there was none.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || !target.ActiveInHierarchy)
            return false;
        bool any = false;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is T handler and Behaviour { IsActiveAndEnabled: true })
            {
                any = true;
                data.Reset();
                try { call(handler, data); }
                catch (Exception e) { Log.Error("UI handler " + handler.GetType().Name + " on \"" + target.Name + "\" failed: " + e); }
            }
        }
        return any;
    }

    /// <summary>The first object from <paramref name="start"/> up its parents with an enabled T, or null.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        if (start == null)
            return null;
        for (Transform? t = start.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!o.ActiveInHierarchy)
                continue;
            for (int i = 0; i < o.ComponentCount; i++)
                if (o.GetComponentAt(i) is T and Behaviour { IsActiveAndEnabled: true })
                    return o;
        }
        return null;
    }

    /// <summary>Finds the handler up the parents and delivers to it; returns the object that handled it, or null.</summary>
    public static SceneObject? ExecuteUp<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target != null)
            Execute(target, data, call);
        return target;
    }

    /// <summary>True when <paramref name="o"/> is <paramref name="ancestor"/> or below it.</summary>
    public static bool IsSelfOrBelow(SceneObject o, SceneObject ancestor) => o.Transform.IsChildOf(ancestor.Transform);
}
