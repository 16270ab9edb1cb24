using SirenRun.Engine.Core;

namespace SirenRun.Engine.UI;

/// <summary>The invisible full-screen catcher behind an open dropdown list: a click anywhere else closes the list.</summary>
internal sealed class DropdownBlocker : Behaviour, IPointerClickHandler
{
    public Dropdown? Owner;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Owner != null)
            Owner.Hide();
    }
}
