namespace SirenRun.Engine.UI;

/// <summary>Called when the press is released over the object that took it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
