using SirenRun.Engine.Core;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Flow;

/// <summary>
/// Lets game code that writes texts (<see cref="LocalizationText"/>) reach the UI toolkit's <see cref="Engine.UI.Text"/>
/// on the same object. The engine's text knows nothing of the game, so the game adapts it here.
/// </summary>
public sealed class UiTextTarget : Behaviour, ITextTarget
{
    Text? text;

    /// <summary>The UI text written to; by default the one on this object.</summary>
    public Text? Target
    {
        get => text != null ? text : text = GetComponent<Text>();
        set => text = value;
    }

    public string Text
    {
        get => Target != null ? Target.Value : "";
        set
        {
            var t = Target;
            if (t != null)
                t.Value = value;
        }
    }
}
