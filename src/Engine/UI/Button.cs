namespace SirenRun.Engine.UI;

/// <summary>A button: <see cref="OnClick"/> runs when a press is released over it, or on submit while selected.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            Press();
    }

    public void OnSubmit()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        Flash();
        Press();
    }

    void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
            OnClick.Invoke();
    }
}
