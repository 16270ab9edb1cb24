namespace SirenRun.Engine.UI;

/// <summary>
/// Keyboard and gamepad navigation for this frame: the host sets it from arrows / d-pad, Enter / A and
/// Escape / B before the input phase; the event system reads it once and clears it.
/// </summary>
public sealed class NavigationFeed
{
    int moveX, moveY;

    /// <summary>−1 left, 0, +1 right (values are clamped).</summary>
    public int MoveX
    {
        get => moveX;
        set => moveX = Math.Sign(value);
    }

    /// <summary>−1 down, 0, +1 up (values are clamped).</summary>
    public int MoveY
    {
        get => moveY;
        set => moveY = Math.Sign(value);
    }

    public bool Submit { get; set; }

    public bool Cancel { get; set; }

    public bool Any => moveX != 0 || moveY != 0 || Submit || Cancel;

    public void Clear()
    {
        moveX = moveY = 0;
        Submit = Cancel = false;
    }
}
