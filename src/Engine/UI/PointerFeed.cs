using System.Numerics;

namespace SirenRun.Engine.UI;

/// <summary>
/// The pointers the host reports, as state (not events): every frame before the input phase it writes each
/// pointer's position and whether it is down. The mouse is pointer −1 (keep it in the list while the cursor is
/// over the window); touches are 0..n and leave the list when lifted (a vanished pointer is released where it was).
/// A press and release inside one frame is not seen. Headless tests write here directly.
/// </summary>
public sealed class PointerFeed
{
    /// <summary>The id of the mouse pointer.</summary>
    public const int MouseId = -1;

    readonly List<PointerState> pointers = new();

    public IReadOnlyList<PointerState> Pointers => pointers;

    /// <summary>Sets a pointer's state (adds it if new). Position: pixels, origin top-left, y down.</summary>
    public void Set(int id, Vector2 topLeftPosition, bool down, PointerButton button = PointerButton.Left)
    {
        var s = new PointerState(id, topLeftPosition, down, button);
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == id)
            {
                pointers[i] = s;
                return;
            }
        }
        pointers.Add(s);
    }

    /// <summary>The mouse at a position (origin top-left), with its left button down or up.</summary>
    public void SetMouse(Vector2 topLeftPosition, bool leftDown) => Set(MouseId, topLeftPosition, leftDown);

    /// <summary>Removes a pointer (a lifted touch, the cursor leaving the window).</summary>
    public void Remove(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == id)
            {
                pointers.RemoveAt(i);
                return;
            }
        }
    }

    public void Clear() => pointers.Clear();
}
