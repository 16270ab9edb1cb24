namespace SirenRun.Engine.UI;

/// <summary>Called when a press lands on this object (the first one up the parents that handles it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
