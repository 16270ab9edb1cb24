namespace SirenRun.Engine.UI;

/// <summary>Called when a drag this object took ends (only after a drag began).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
