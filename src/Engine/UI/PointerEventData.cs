using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.UI;

/// <summary>
/// What a pointer handler is told. Positions are screen pixels with the origin at the bottom-left, y up (the same
/// space as <see cref="RectTransform.Position"/> and camera screen points). One instance per pointer, reused.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>−1 for the mouse, 0.. for touches.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Current position in screen pixels (bottom-left origin).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; }

    /// <summary>True while a drag is in progress.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The object that took the press (handles down or click), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drags of this press, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object under the pointer this frame (the topmost raycast target), or null.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>Set by <see cref="Use"/>; cleared at each new event.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event as handled.</summary>
    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
