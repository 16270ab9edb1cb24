using System.Collections;
using SirenRun.Engine.Assets;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Routines;
using SirenRun.Engine.Scenes;
using SirenRun.Engine.Templates;
using SirenRun.Engine.Tweens;
using SirenRun.Engine.UI;
using SirenRun.Game.Common;
using SirenRun.Game.Menus;

namespace SirenRun.Game.Flow;

/// <summary>
/// Every scene change of the game: shows the loading screen (template <see cref="TemplatePath"/>), sets the time
/// scale back to 1 and loads the scene in the background while the bar fills. "Garage" loads "Menu" opened on the
/// garage. One load at a time; the loading screen and this component go with the old scene.
/// </summary>
public sealed class LevelLoader : Behaviour
{
    /// <summary>Resource path of the loading screen: a canvas whose first child is the panel that fades in, holding one slider.</summary>
    public const string TemplatePath = "CanvasLoading";

    public const string MenuScene = "Menu";
    public const string LevelScene = "Level";

    /// <summary>Not a scene: loads <see cref="MenuScene"/> and opens it on the garage.</summary>
    public const string GarageAlias = "Garage";

    /// <summary>Real seconds the loading screen gets to fade in before the load starts.</summary>
    public const float FadeInWait = 0.35f;

    /// <summary>The progress the engine reports just before it activates the new scene; the bar is full there.</summary>
    public const float ActivationProgress = 0.9f;

    sealed class RunState
    {
        public SceneObject? LoadingObject;
        public Slider? LoadingBar;
        public string S = "";
        public LevelLoader? Loader;
        public SceneLoadOperation? Operation;
    }

    static RunState State => RunStatics.Get<RunState>();

    /// <summary>The loading screen of the current load.</summary>
    public static SceneObject? loadingObject => State.LoadingObject;

    /// <summary>The loading screen's bar.</summary>
    public static Slider? loadingBar => State.LoadingBar;

    /// <summary>The scene the current load opens, the alias resolved.</summary>
    public static string s => State.S;

    /// <summary>The loader on the loading screen; its routine does the load.</summary>
    public static LevelLoader? levelLoader => State.Loader;

    /// <summary>The background load once it has started; null during the fade-in wait.</summary>
    public static SceneLoadOperation? operation => State.Operation;

    /// <summary>True from a request until the new scene replaces the old one.</summary>
    public static bool IsLoading => State.Loader != null;

    /// <summary>Starts a scene change; the new scene opens some frames later. Ignored while another change is under way.</summary>
    public static void LoadLevel(string levelName)
    {
        var state = State;
        // A second press (Enter held on a mission button, a double click) must not queue a second load.
        if (state.Loader != null)
            return;

        GameSpeed.Reset();
        var template = Resources.Load<Template>(TemplatePath);
        if (template == null)
        {
            Log.Error("Loading screen " + TemplatePath + " is missing!");
            return;
        }
        var screen = template.Instantiate();
        state.LoadingObject = screen;
        state.Loader = screen.AddComponent<LevelLoader>();
        state.LoadingBar = screen.GetComponentInChildren<Slider>(true);
        state.Operation = null;
        Tweens.CancelAll();

        state.S = levelName;
        if (state.S == GarageAlias)
        {
            state.S = MenuScene;
            GarageMenu.garage = true;
        }

        if (screen.Transform.ChildCount > 0)
            PanelAnimator.ShowPanel(screen.Transform.GetChild(0).SceneObject);
        state.Loader.StartRoutine(state.Loader.LoadRoutine());
    }

    /// <summary>The load itself: a real-time wait for the fade, then the background load with the bar following it.</summary>
    public IEnumerator LoadRoutine()
    {
        yield return new WaitRealSeconds(FadeInWait);
        var state = State;
        var op = EngineRuntime.Current!.Scenes.LoadAsync(state.S);
        state.Operation = op;
        if (op == null)
        {
            // Not in the build: stay in this scene rather than under a loading screen for ever.
            if (state.LoadingObject != null)
                Destroy(state.LoadingObject);
            state.Loader = null;
            yield break;
        }
        while (!op.IsDone)
        {
            if (state.LoadingBar != null)
                state.LoadingBar.Value = op.Progress / ActivationProgress;
            yield return null;
        }
    }
}
