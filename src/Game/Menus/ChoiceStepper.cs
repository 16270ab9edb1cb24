using SirenRun.Engine.UI;

namespace SirenRun.Game.Menus;

/// <summary>
/// "‹ value ›" as one control: left and right (keys, d-pad) or a click on an arrow step through the choices, Enter
/// steps on. One selectable per row, so up and down move straight from row to row like the sliders around it.
/// </summary>
public sealed class ChoiceStepper : Selectable, ISubmitHandler
{
    /// <summary>Raised with −1 or +1.</summary>
    public UiEvent<int> OnStep { get; } = new();

    public override bool OnMove(int x, int y)
    {
        if (x == 0)
            return false;
        Step(x);
        return true;
    }

    public void OnSubmit()
    {
        Flash();
        Step(1);
    }

    /// <summary>Steps by <paramref name="direction"/> (−1 or +1) when the control can be used.</summary>
    public void Step(int direction)
    {
        if (IsActiveAndEnabled && IsInteractable())
            OnStep.Invoke(Math.Sign(direction));
    }
}
