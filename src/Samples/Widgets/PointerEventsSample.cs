/*
 * Wires two panels to pointer events through EventTrigger components, with no per-frame code.
 * SetUp builds both cards and registers lambdas that capture the knob, the readout and the hover
 * pad as locals, so the class needs no fields. On the drag pad, press and drag write the pointer's
 * position to the knob, and the end of a drag returns it to the centre. On the hover pad, enter
 * and exit swap the colour and the caption.
 */
using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Widgets;

/// <summary>
/// An event trigger turns a plain panel into a drag pad: press puts the knob under the pointer, dragging moves it
/// and reads out the position, release springs it back. A second pad lights up while the pointer is over it.
/// </summary>
public sealed class PointerEventsSample : Sample
{
    public override void SetUp()
    {
        SceneObject root = WidgetPage.Build("Pointer events · События · 指针事件", "Mouse: press, drag and release on the pad; hover over the other");

        SceneObject card = WidgetPage.Card(root, "Drag pad", 40f, 120f, 700f, 520f);
        Image pad = UiFactory.Panel(card, "Drag pad", WidgetPage.TopLeft, new Vector2(16f, -52f), new Vector2(668f, 400f), new Color(0.16f, 0.2f, 0.28f, 1f), 12);
        RectTransform knob = UiFactory.Rect(pad.SceneObject, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48f, 48f));
        Image knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.Sprite = SpriteFactory.Circle(64);
        knobImage.Color = UiFactory.AccentColor;
        // Keeps the knob out of pointer hits, so the pad that holds the trigger is still what the
        // pointer meets when the knob lies under it.
        knobImage.RaycastTarget = false;
        Text readout = WidgetPage.Label(card, "Readout", "Drag · Тяни · 拖动", 16f, 464f, 668f, 40f, 18f);
        readout.Alignment = TextAnchor.MiddleCenter;

        EventTrigger trigger = pad.SceneObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, d => knob.Position = new Vector3(d.Position, 0f));
        // Moves the knob as a press does and also writes the readout in whole units: 412.6 and
        // 88.2 show as "413, 88".
        trigger.Add(EventTriggerType.Drag, d =>
        {
            knob.Position = new Vector3(d.Position, 0f);
            readout.Value = d.Position.X.ToString("0", CultureInfo.InvariantCulture) + ", " + d.Position.Y.ToString("0", CultureInfo.InvariantCulture);
        });
        // Zero is the pad's centre because the knob was anchored at (0.5, 0.5). The readout keeps
        // the last dragged position.
        trigger.Add(EventTriggerType.EndDrag, _ => knob.AnchoredPosition = Vector2.Zero);

        SceneObject hoverCard = WidgetPage.Card(root, "Hover", 780f, 120f, 460f, 520f);
        Image hover = UiFactory.Panel(hoverCard, "Hover pad", WidgetPage.TopLeft, new Vector2(16f, -52f), new Vector2(428f, 400f), UiFactory.WidgetColor, 12);
        Text hoverText = UiFactory.Caption(hover.SceneObject, "Point here · Наведи · 悬停", 20f);
        EventTrigger hoverTrigger = hover.SceneObject.AddComponent<EventTrigger>();
        hoverTrigger.Add(EventTriggerType.PointerEnter, _ => { hover.Color = UiFactory.AccentColor; hoverText.Value = "Inside · Внутри · 里面"; });
        // Restores the colour and caption the pad was built with; change those above and these
        // must change too.
        hoverTrigger.Add(EventTriggerType.PointerExit, _ => { hover.Color = UiFactory.WidgetColor; hoverText.Value = "Point here · Наведи · 悬停"; });
    }
}
