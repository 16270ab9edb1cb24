namespace SirenRun.Engine.UI;

/// <summary>Called when the pointer moves onto this object or a child (mouse hover; touches while down).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
