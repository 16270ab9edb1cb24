using System.Numerics;

namespace SirenRun.Engine.UI;

/// <summary>
/// One pointer as the host sees it this frame. <see cref="Position"/> is in window pixels with the origin at the
/// TOP-left, y down, as devices report it; the event system turns it into bottom-left UI screen space.
/// </summary>
public readonly record struct PointerState(int Id, Vector2 Position, bool Down, PointerButton Button = PointerButton.Left);
