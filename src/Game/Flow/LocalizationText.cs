using SirenRun.Engine.Core;
using SirenRun.Game.Common;

namespace SirenRun.Game.Flow;

/// <summary>
/// Fills the text on its object with localization entry <see cref="cId"/> each time it is enabled, so a reloaded
/// menu shows the language just chosen. An empty entry (past the table's end,
/// or not written for this language) leaves the text designed into the scene.
/// </summary>
public sealed class LocalizationText : Behaviour
{
    /// <summary>Entry number in the localization table.</summary>
    public int cId;

    /// <summary>Show the text in upper case. Default false.</summary>
    public bool toUpper;

    protected override void OnEnable() => Refresh();

    /// <summary>Draws the entry again in the current language (the settings panel does this as the player picks one).</summary>
    public void Refresh()
    {
        string s = GameLocalization.GetCL(cId);
        if (toUpper)
            s = TextCase.ToUpper(s);
        if (s.Length == 0)
            return;
        var target = GetComponent<ITextTarget>();
        if (target != null)
            target.Text = s;
    }
}
