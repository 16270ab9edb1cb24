using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.UI;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Widgets;

/// <summary>
/// Dropdowns: the game's four languages and the five player vehicles, with the choice read out beside each. Click
/// or Enter opens the list; arrows and Enter pick; Escape or a click outside closes it.
/// </summary>
public sealed class DropdownsSample : Sample
{
    public override void SetUp()
    {
        SceneObject root = WidgetPage.Build("Dropdowns · Списки · 下拉菜单");
        SceneObject card = WidgetPage.Card(root, "Choices", 40f, 120f, 760f, 330f);

        string[] languages = ["English", "Русский", "中文", "Español"];
        Row(card, "Language", languages, 56f);
        string[] vehicles = Array.ConvertAll(PlayerVehicles.Designs, d => d.DisplayName);
        Row(card, "Vehicle", vehicles, 126f);
    }

    static void Row(SceneObject card, string name, string[] options, float y)
    {
        Dropdown dd = UiFactory.Dropdown(card, name, options, WidgetPage.TopLeft, new Vector2(16f, -y), new Vector2(320f, 44f), 18f);
        Text chosen = WidgetPage.Label(card, name + " Chosen", "", 356f, y, 380f, 44f, 18f);
        dd.OnValueChanged.AddListener(v => chosen.Value = name + " #" + v.ToString(CultureInfo.InvariantCulture) + ": " + options[v]);
        chosen.Value = name + " #0: " + options[0];
    }
}
