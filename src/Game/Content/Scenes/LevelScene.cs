using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Scenes;
using SirenRun.Engine.UI;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Content.City;
using SirenRun.Game.Content.Templates;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Controls;
using SirenRun.Game.Flow;
using SirenRun.Game.Management;
using SirenRun.Game.Menus;
using SirenRun.Game.Missions;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.Scenes;

/// <summary>
/// The level scene until the missions are in: the selected vehicle (<see cref="SaveData.PlayerCCar"/>) at mission
/// start 0 of the generated city (<see cref="CityBuilder"/>), the vehicle cameras, the mission number, a speed
/// read-out, level music, and a pause menu whose way back is "Garage".
/// </summary>
public static class LevelScene
{
    public const string Name = "Level";

    /// <summary>Where the vehicle starts: mission start 0, on its parking strip, on the road surface.</summary>
    public static Vector3 Start => CityBuilder.ShippedPlan.Starts[0].Position;

    /// <summary>The way the vehicle faces at the start: along the traffic beside the parking strip.</summary>
    public static Vector3 StartHeading => CityBuilder.ShippedPlan.Starts[0].Heading;

    /// <summary>True once the level plays real missions; until then <c>--mission N</c> only sets the number shown.</summary>
    public const bool PlaysMissions = false;

    /// <summary>The level's daylight: the city's day (a high sun named as the day-night cycle expects, haze far out).</summary>
    public static Atmosphere Daylight => CityAtmosphere.Day;

    public static void Build(Scene scene)
    {
        GameTemplates.Register();
        Light sun = Daylight.Apply();
        CitySites city = CityBuilder.Build(sun);
        Traffic.LevelTraffic.Install(city.Traffic, city.Roads.Graph);
        Transform start = city.Starts[0].Transform;
        PlayerSpawn.Spawn(GameStart.Current.Vehicle ?? SaveData.PlayerCCar, start.Position, start.Rotation,
            start.Position + Vector3.Transform(new Vector3(-5f, 2f, 30f), start.Rotation), CityAtmosphere.FarClip);

        var musicObject = new SceneObject("Level Music");
        var source = musicObject.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        var playlist = musicObject.AddComponent<LevelMusic>();
        foreach (var track in new[] { "LevelTrack1", "LevelTrack2", "LevelTrack3" })
            playlist.levelMusicClips.Add(new MusicStruct(SoundBank.Music(track), 0.8f));

        BuildInterface(source);
        Dashboard.DashboardCanvas.ForDrivingScene(Dashboard.DashboardLayout.Level);
        AdvertOverlay.Create();
    }

    static readonly Vector2 BottomRight = new(1f, 0f);

    static void BuildInterface(AudioSource music)
    {
        var canvas = UiFactory.Canvas("Canvas Level");
        var root = canvas.SceneObject;
        var pause = root.AddComponent<PlaceholderPause>();
        pause.music = music;

        var plate = UiFactory.Panel(root, "Mission", MenuStyle.TopLeft, new Vector2(20f, -20f), new Vector2(300f, 60f), MenuStyle.Ink, 16);
        var mission = UiFactory.Caption(plate.SceneObject, GameLocalization.GetCL(150) + " " + (MissionManager.cMission + 1).ToString(CultureInfo.InvariantCulture), 28f);
        mission.Style = FontStyle.Bold;
        var hint = UiFactory.Label(root, "Keys", "W A S D / ↑ ↓ ← →   Space   C   Esc", MenuStyle.Bottom, new Vector2(0f, 20f), new Vector2(520f, 30f), 18f, TextAnchor.MiddleCenter);
        hint.Color = MenuStyle.TextColor;

        var gauge = UiFactory.Panel(root, "Speed", BottomRight, new Vector2(-20f, 20f), new Vector2(200f, 84f), MenuStyle.Ink, 16);
        var readout = root.AddComponent<SpeedReadout>();
        readout.text = UiFactory.Label(gauge.SceneObject, "Value", "0", MenuStyle.TopLeft, new Vector2(8f, -6f), new Vector2(112f, 72f), 48f, TextAnchor.MiddleRight);
        readout.text.Style = FontStyle.Bold;
        readout.text.Color = MenuStyle.TextColor;
        var unit = MenuStyle.Label(gauge.SceneObject, "Unit", 117, MenuStyle.TopLeft, new Vector2(124f, -6f), new Vector2(68f, 72f), 22f, TextAnchor.MiddleLeft);
        unit.Color = MenuStyle.Muted;
        // One line, shrunk to fit: wrapped, the Chinese unit broke in two beside the number.
        unit.HorizontalWrap = HorizontalWrap.Overflow;

        pause.btnPause = MenuStyle.IconButton(root, "btnPause", IconShape.Pause, new Vector2(1f, 1f), new Vector2(-20f, -20f), 64f, MenuStyle.Neutral);

        var panel = UiFactory.Fill(root, "panelPause").SceneObject;
        panel.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.06f, 0.6f);
        var card = MenuStyle.CardPanel(panel, "Card", MenuStyle.Center, Vector2.Zero, new Vector2(420f, 380f));
        var title = MenuStyle.Label(card, "Title", 100, MenuStyle.Top, new Vector2(0f, -24f), new Vector2(360f, 52f), 38f);
        title.Style = FontStyle.Bold;
        var size = new Vector2(320f, 64f);
        pause.btnResume = MenuStyle.Button(card, "btnResume", 101, MenuStyle.Top, new Vector2(0f, -104f), size, MenuStyle.Red, 26f, IconShape.Play);
        pause.btnRestart = MenuStyle.Button(card, "btnRestart", 102, MenuStyle.Top, new Vector2(0f, -184f), size, MenuStyle.Neutral, 24f, IconShape.Ring);
        pause.btnGarage = MenuStyle.Button(card, "btnGarage", 30, MenuStyle.Top, new Vector2(0f, -264f), size, MenuStyle.Neutral, 24f, IconShape.ArrowLeft);
        pause.panelPause = panel;
        panel.SetActive(false);
    }
}
