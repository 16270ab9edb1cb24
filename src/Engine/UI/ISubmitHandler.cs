namespace SirenRun.Engine.UI;

/// <summary>Called on the selected object when the navigation feed submits (Enter, gamepad A).</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
