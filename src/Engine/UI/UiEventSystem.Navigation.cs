using System.Numerics;

namespace SirenRun.Engine.UI;

public sealed partial class UiEventSystem
{
    Selectable? selected;

    /// <summary>The selectable chosen by keyboard or gamepad navigation, or null.</summary>
    public Selectable? Selected => selected != null && selected.IsActiveAndEnabled ? selected : null;

    /// <summary>The dropdown whose list is open, or null.</summary>
    internal Dropdown? OpenDropdown { get; set; }

    /// <summary>Selects (or clears with null) for navigation; the selectable shows its selected tint.</summary>
    public void SetSelected(Selectable? s)
    {
        if (ReferenceEquals(selected, s))
            return;
        var old = selected;
        selected = s;
        if (old != null)
            old.SelectionChanged(false);
        if (s != null)
            s.SelectionChanged(true);
    }

    void ProcessNavigation()
    {
        var nav = Navigation;
        if (!nav.Any)
            return;
        int mx = nav.MoveX, my = nav.MoveY;
        bool submit = nav.Submit, cancel = nav.Cancel;
        nav.Clear();

        var sel = Selected;
        if (sel != null && !sel.IsInteractable())
        {
            SetSelected(null);
            sel = null;
        }

        if (cancel)
        {
            if (OpenDropdown != null)
                OpenDropdown.Hide();
            else
                Cancelled?.Invoke();
            return;
        }

        if (mx != 0 || my != 0)
        {
            if (sel == null)
                SetSelected(FirstReachable());
            else if (!sel.OnMove(mx, my))
            {
                var next = FindInDirection(sel, new Vector2(mx, my));
                if (next != null)
                    SetSelected(next);
            }
        }

        if (submit)
        {
            sel = Selected;
            if (sel == null)
                SetSelected(FirstReachable());
            else if (sel is ISubmitHandler h)
                h.OnSubmit();
        }
    }

    /// <summary>Interactable, enabled and not covered by something else at its centre (a dialog's backdrop, a popup).</summary>
    bool Reachable(Selectable s)
    {
        if (!s.IsActiveAndEnabled || !s.IsInteractable())
            return false;
        var hit = drawList.Raycast(s.ScreenCenter);
        return hit != null && UiDispatch.IsSelfOrBelow(hit.SceneObject, s.SceneObject);
    }

    /// <summary>The reachable selectable nearest the top-left corner of the screen.</summary>
    Selectable? FirstReachable()
    {
        Selectable? best = null;
        float bestScore = float.MaxValue;
        var corner = new Vector2(0f, Screen.Height);
        foreach (var s in selectables)
        {
            if (!Reachable(s))
                continue;
            float score = Vector2.DistanceSquared(s.ScreenCenter, corner);
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>
    /// The reachable selectable best placed in a direction: favours ones straight ahead and near
    /// (score = cos(angle) / distance).
    /// </summary>
    Selectable? FindInDirection(Selectable from, Vector2 dir)
    {
        var origin = from.ScreenCenter;
        Selectable? best = null;
        float bestScore = 0f;
        foreach (var s in selectables)
        {
            if (ReferenceEquals(s, from) || !Reachable(s))
                continue;
            var d = s.ScreenCenter - origin;
            float dot = Vector2.Dot(dir, d);
            if (dot <= 0f)
                continue;
            float score = dot / d.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
