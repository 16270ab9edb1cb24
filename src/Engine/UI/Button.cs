namespace SirenRun.Engine.UI;

/// <summary>A button: <see cref="OnClick"/> runs when a press is released over it, or on submit while selected.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Raised instead of <see cref="OnClick"/> when the button is pressed while it cannot be used, so the game can say why.</summary>
    public UiEvent OnDisabledClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            Press();
    }

    public void OnSubmit()
    {
        if (!IsActiveAndEnabled)
            return;
        if (IsInteractable())
            Flash();
        Press();
    }

    void Press()
    {
        if (!IsActiveAndEnabled)
            return;
        if (IsInteractable())
            OnClick.Invoke();
        else
            OnDisabledClick.Invoke();
    }
}
