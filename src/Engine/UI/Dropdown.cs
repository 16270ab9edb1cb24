using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: shows the chosen one in <see cref="CaptionText"/>; a click (or submit)
/// opens a list of the options on a canvas above everything, below the dropdown (above it when there is no room).
/// Picking an item sets <see cref="Value"/> and closes the list; a click outside or cancel closes it too.
/// Setting <see cref="Value"/> from code raises <see cref="OnValueChanged"/> when it changes.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    const float Padding = 4f;
    int value;
    SceneObject? popup;
    readonly List<Button> items = new();

    public List<string> Options { get; } = new();

    public Text? CaptionText { get; set; }

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Height of one list item in canvas units; 0 (default) uses the dropdown's own height.</summary>
    public float ItemHeight { get; set; }

    public Color ListColor { get; set; } = new(0.13f, 0.15f, 0.19f, 0.98f);
    public Color ItemColor { get; set; } = new(0.22f, 0.25f, 0.31f, 1f);
    public Color ChosenItemColor { get; set; } = new(0.2f, 0.45f, 0.85f, 1f);
    public Color ItemTextColor { get; set; } = Color.White;

    /// <summary>Index of the chosen option, clamped to the options (0 when there are none).</summary>
    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public bool IsExpanded => popup != null;

    /// <summary>The list's item buttons while it is open (for tests and navigation).</summary>
    public IReadOnlyList<Button> Items => items;

    public void SetValueWithoutNotify(int v) => Set(v, false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into the caption (after editing <see cref="Options"/>).</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null)
            CaptionText.Value = Options.Count > 0 ? Options[Math.Clamp(value, 0, Options.Count - 1)] : "";
    }

    void Set(int v, bool notify)
    {
        v = Math.Clamp(v, 0, Math.Max(0, Options.Count - 1));
        if (v == value)
        {
            RefreshShownValue();
            return;
        }
        value = v;
        RefreshShownValue();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
            return;
        if (IsExpanded)
            Hide();
        else
            Show(false);
    }

    public void OnSubmit()
    {
        if (IsActiveAndEnabled && IsInteractable() && !IsExpanded)
            Show(true);
    }

    /// <summary>Opens the list (no effect when open or without options).</summary>
    public void Show() => Show(false);

    void Show(bool selectChosen)
    {
        if (IsExpanded || Options.Count == 0)
            return;
        var sys = UiEventSystem.Install(EngineRuntime.Current!);
        var owner = RectTransform.Canvas;

        popup = new SceneObject("Dropdown List");
        var canvas = popup.AddComponent<Canvas>();
        canvas.SortOrder = (owner != null ? owner.SortOrder : 0) + 30000;
        if (owner != null)
        {
            canvas.ReferenceResolution = owner.ReferenceResolution;
            canvas.MatchWidthOrHeight = owner.MatchWidthOrHeight;
            canvas.ScaleMode = owner.ScaleMode;
        }
        var root = canvas.RectTransform;

        var blocker = Child(popup, "Blocker");
        blocker.GetComponent<RectTransform>()!.Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<DropdownBlocker>().Owner = this;

        // The dropdown's screen box in the popup canvas's units.
        var box = UiGeometry.ScreenBounds(RectTransform);
        UiGeometry.ScreenToLocal(root, box.Min, out var bl);
        UiGeometry.ScreenToLocal(root, box.Max, out var tr);
        float width = tr.X - bl.X;
        float itemHeight = ItemHeight > 0f ? ItemHeight : tr.Y - bl.Y;
        float listHeight = Options.Count * itemHeight + 2f * Padding;
        float top = bl.Y;
        if (top - listHeight < root.Rect.Y)
            top = tr.Y + listHeight;

        var list = Child(popup, "List");
        var lr = list.GetComponent<RectTransform>()!;
        lr.Pivot = new Vector2(0f, 1f);
        lr.AnchoredPosition = new Vector2(bl.X, top);
        lr.SizeDelta = new Vector2(width, listHeight);
        var bg = list.AddComponent<Image>();
        bg.Color = ListColor;
        bg.Sprite = SpriteFactory.RoundedRect(6);
        bg.Type = ImageType.Sliced;

        items.Clear();
        for (int i = 0; i < Options.Count; i++)
        {
            var item = Child(list, "Item " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var ir = item.GetComponent<RectTransform>()!;
            ir.AnchorMin = new Vector2(0f, 1f);
            ir.AnchorMax = new Vector2(1f, 1f);
            ir.Pivot = new Vector2(0.5f, 1f);
            ir.SizeDelta = new Vector2(-2f * Padding, itemHeight);
            ir.AnchoredPosition = new Vector2(0f, -Padding - i * itemHeight);
            var img = item.AddComponent<Image>();
            img.Color = i == value ? ChosenItemColor : ItemColor;
            var button = item.AddComponent<Button>();
            int index = i;
            button.OnClick.AddListener(() => Pick(index));
            items.Add(button);

            var label = Child(item, "Label");
            var tr2 = label.GetComponent<RectTransform>()!;
            tr2.Stretch();
            tr2.OffsetMin = new Vector2(10f, 0f);
            var text = label.AddComponent<Text>();
            text.Value = Options[i];
            text.FontSize = CaptionText != null ? CaptionText.FontSize : itemHeight * 0.5f;
            text.Color = ItemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            text.HorizontalWrap = HorizontalWrap.Overflow;
        }
        sys.OpenDropdown = this;
        if (selectChosen)
            sys.SetSelected(items[value]);
    }

    /// <summary>Closes the list (no effect when closed).</summary>
    public void Hide()
    {
        if (popup == null)
        {
            popup = null;
            return;
        }
        var sys = UiEventSystem.For(EngineRuntime.Current);
        bool keyboard = sys != null && sys.Selected != null && UiDispatch.IsSelfOrBelow(sys.Selected.SceneObject, popup);
        popup.SetActive(false);
        EngineObject.Destroy(popup);
        popup = null;
        items.Clear();
        if (sys != null)
        {
            if (ReferenceEquals(sys.OpenDropdown, this))
                sys.OpenDropdown = null;
            if (keyboard && IsActiveAndEnabled)
                sys.SetSelected(this);
        }
    }

    void Pick(int index)
    {
        Hide();
        Value = index;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.AddComponent<RectTransform>();
        return o;
    }
}
