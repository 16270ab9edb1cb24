using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI;

/// <summary>
/// Base of the widgets the player uses: an interactable switch, pointer and selection state, and a colour tint
/// of <see cref="TargetGraphic"/> per state that fades in real time (it works while the game is paused).
/// Not interactable when its own switch is off or a <see cref="CanvasGroup"/> above says so.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    RectTransform? rect;
    bool pointerInside, pointerDown, isSelected;
    float flashLeft;
    Color fadeFrom = Color.White, fadeTo = Color.White;
    float fadeT = 1f;

    /// <summary>Default true. A widget that is not interactable ignores the pointer and shows its disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Only the disabled tint reaches these (a caption and an icon), so a disabled widget looks disabled all over.</summary>
    public List<Graphic> DisabledTintTargets { get; } = new();

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Colour tint transition on (default) or off.</summary>
    public bool TintTransition { get; set; } = true;

    public RectTransform RectTransform => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The state whose tint shows now.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if ((pointerDown && pointerInside) || flashLeft > 0f)
                return SelectionState.Pressed;
            if (isSelected)
                return SelectionState.Selected;
            if (pointerInside)
                return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public bool IsSelected => isSelected;

    /// <summary>The centre of the rect in screen pixels (bottom-left origin).</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var r = RectTransform;
            return UiGeometry.LocalToScreen(r, r.Rect.Center);
        }
    }

    /// <summary>Own switch and every canvas group above allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
            return false;
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled)
            {
                if (!g.Interactable)
                    return false;
                if (g.IgnoreParentGroups)
                    break;
            }
        }
        return true;
    }

    /// <summary>Makes this the navigation selection.</summary>
    public void Select() => UiEventSystem.Install(EngineRuntime.Current!).SetSelected(this);

    /// <summary>Navigation asked to move while this is selected; true when the widget used it (a slider's step).</summary>
    public virtual bool OnMove(int x, int y) => false;

    protected override void OnCreate()
    {
        _ = RectTransform;
        if (TargetGraphic == null)
            TargetGraphic = SceneObject.GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        UiEventSystem.Install(EngineRuntime.Current!).AddSelectable(this);
        fadeTo = TargetTint();
        fadeT = 1f;
        ApplyTint(fadeTo);
    }

    protected override void OnDisable()
    {
        UiEventSystem.For(EngineRuntime.Current)?.RemoveSelectable(this);
        pointerInside = pointerDown = false;
        flashLeft = 0f;
    }

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (flashLeft > 0f)
            flashLeft -= dt;
        var target = TargetTint();
        if (!target.Equals(fadeTo))
        {
            fadeFrom = TargetGraphic != null ? TargetGraphic.TintColor : Color.White;
            fadeTo = target;
            fadeT = 0f;
        }
        if (fadeT < 1f)
        {
            float d = Colors.FadeDuration;
            fadeT = d > 0f ? MathF.Min(1f, fadeT + dt / d) : 1f;
            ApplyTint(Color.Lerp(fadeFrom, fadeTo, fadeT));
        }
    }

    Color TargetTint() => TintTransition ? Colors.For(CurrentState) : Color.White;

    void ApplyTint(Color c)
    {
        if (TargetGraphic != null)
            TargetGraphic.TintColor = c;
        if (DisabledTintTargets.Count == 0)
            return;
        var dim = TintTransition && !IsInteractable() ? Colors.Disabled : Color.White;
        foreach (var g in DisabledTintTargets)
            if (g != null)
                g.TintColor = dim;
    }

    /// <summary>Shows the pressed look for one fade (a submit from the keyboard).</summary>
    protected void Flash() => flashLeft = MathF.Max(Colors.FadeDuration, 0.05f);

    internal void SelectionChanged(bool value) => isSelected = value;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            pointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;
}
