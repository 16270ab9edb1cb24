namespace SirenRun.Engine.UI;

/// <summary>Called when the pointer moved during a drag this object took.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
