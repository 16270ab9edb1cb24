namespace SirenRun.Engine.UI;

/// <summary>Called when the press this object took is released, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
