using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI;

/// <summary>
/// Something drawn in a canvas: a colour, a hit-test switch and its <see cref="UI.RectTransform"/> (added when
/// missing). The drawn colour is <see cref="Color"/> × the tint of a selectable using it × the canvas groups' alpha.
/// Hierarchy order is draw order: later siblings draw on top and are hit first.
/// </summary>
public abstract class Graphic : Behaviour
{
    RectTransform? rect;

    /// <summary>Main colour, straight (not premultiplied) alpha. Default white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When true (default) the pointer can hit this graphic, which then receives or blocks events.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Tint set by a <see cref="Selectable"/>'s colour transition; white when none.</summary>
    public Color TintColor { get; internal set; } = Color.White;

    public RectTransform RectTransform => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void OnCreate() => _ = RectTransform;

    /// <summary>Whether a point in this element's own space hits it. Default: inside the rect.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 local, UiRect rect) => rect.Contains(local);
}
