using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Scenes;
using SirenRun.Engine.UI;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Content.Templates;
using SirenRun.Game.Flow;
using SirenRun.Game.Menus;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Content.Scenes;

/// <summary>
/// A stand-in for the level scene until the missions are in: a paved square with blocks around it, the selected
/// vehicle driven with the arrows, the mission number, level music, and a pause menu whose way back is "Garage".
/// </summary>
public static class LevelScene
{
    public const string Name = "Level";

    public static void Build(Scene scene)
    {
        GameTemplates.Register();
        RenderSettings.Reset();
        RenderSettings.AmbientLight = new Color(0.4f, 0.43f, 0.5f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 180f;
        RenderSettings.FogColor = new Color(0.66f, 0.74f, 0.84f);
        RenderSettings.Skybox = new Material(ShaderKind.Sky, "Level Sky") { Tint = Color.White };
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(45f, -40f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.05f;
        light.Shadows = true;
        RenderSettings.Sun = light;

        BuildGround();

        int vehicle = Math.Clamp(SaveData.PlayerCCar, 0, GarageMenu.CarCount - 1);
        var car = StandInVehicles.Build(vehicle, "Player Vehicle");
        car.Tag = "Player";
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 4.2f, -9f);
        cam.AddComponent<Camera>().FieldOfView = 60f;
        car.AddComponent<PlaceholderDriver>().cameraTransform = cam.Transform;

        var musicObject = new SceneObject("Level Music");
        var source = musicObject.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        var playlist = musicObject.AddComponent<LevelMusic>();
        foreach (var track in new[] { "LevelTrack1", "LevelTrack2", "LevelTrack3" })
            playlist.levelMusicClips.Add(new MusicStruct(SoundBank.Music(track), 0.8f));

        BuildInterface(source);
        AdvertOverlay.Create();
    }

    static void BuildGround()
    {
        var lit = new Material(ShaderKind.Lit, "Ground");
        var b = new MeshBuilder();
        for (int z = -10; z < 10; z++)
            for (int x = -10; x < 10; x++)
            {
                bool road = x is -1 or 0 || z is -1 or 0;
                Color c = road ? new Color(0.2f, 0.21f, 0.23f) : ((x + z) & 1) == 0 ? new Color(0.5f, 0.56f, 0.46f) : new Color(0.46f, 0.52f, 0.43f);
                b.AddPlane(new Vector3(x * 10f + 5f, 0f, z * 10f + 5f), new Vector2(10f, 10f), c);
            }
        Add("Ground", b.ToMesh("Ground"), lit, Vector3.Zero);
        var blocks = new MeshBuilder();
        var rng = new SeededRandom(7);
        for (int i = 0; i < 40; i++)
        {
            float x = rng.Range(-90f, 90f), z = rng.Range(-90f, 90f);
            if (MathF.Abs(x) < 16f || MathF.Abs(z) < 16f)
                continue;
            float h = rng.Range(6f, 22f);
            var c = Color.Lerp(new Color(0.78f, 0.72f, 0.64f), new Color(0.55f, 0.6f, 0.72f), rng.Value);
            blocks.AddBox(new Vector3(x, h * 0.5f, z), new Vector3(8f, h, 8f), c);
        }
        Add("Blocks", blocks.ToMesh("Blocks"), lit, Vector3.Zero);
    }

    static void Add(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    static void BuildInterface(AudioSource music)
    {
        var canvas = UiFactory.Canvas("Canvas Level");
        var root = canvas.SceneObject;
        var pause = root.AddComponent<PlaceholderPause>();
        pause.music = music;

        var plate = UiFactory.Panel(root, "Mission", MenuStyle.TopLeft, new Vector2(20f, -20f), new Vector2(300f, 60f), MenuStyle.Ink, 16);
        var mission = UiFactory.Caption(plate.SceneObject, GameLocalization.GetCL(150) + " " + (MissionManager.cMission + 1).ToString(CultureInfo.InvariantCulture), 28f);
        mission.Style = FontStyle.Bold;
        var hint = UiFactory.Label(root, "Keys", "↑ ↓ ← →   Esc", MenuStyle.Bottom, new Vector2(0f, 20f), new Vector2(400f, 30f), 18f, TextAnchor.MiddleCenter);
        hint.Color = MenuStyle.TextColor;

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
