using SirenRun.Engine.Core;
using SirenRun.Engine.Scenes;
using SirenRun.Engine.UI;
using SirenRun.Game.Common;

namespace SirenRun.Game.Flow;

/// <summary>
/// A loading bar that survives scene loads, for UI buttons that load a scene directly (test scenes, tools). The
/// first one lives on; copies in later loads of the same scene remove themselves. The bar shows the raw progress.
/// </summary>
public sealed class LoadingMenu : Behaviour
{
    public SceneObject? levels;
    public SceneObject? back;

    /// <summary>The running load, if any.</summary>
    public SceneLoadOperation? async;

    public Slider? slider;

    sealed class RunState
    {
        public LoadingMenu? Instance;
    }

    static RunState State => RunStatics.Get<RunState>();

    /// <summary>The one live loading menu.</summary>
    public static LoadingMenu? instance => State.Instance;

    protected override void OnStart()
    {
        var state = State;
        if (state.Instance != null && state.Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        state.Instance = this;
        SceneObject.DontDestroyOnLoad();
    }

    protected override void OnUpdate()
    {
        if (slider == null)
            return;
        var bar = slider.SceneObject;
        if (async != null && !async.IsDone)
        {
            if (!bar.ActiveSelf)
                bar.SetActive(true);
            slider.Value = async.Progress;
        }
        else if (bar.ActiveSelf)
            bar.SetActive(false);
    }

    public void LoadLevel(string levelName) => async = EngineRuntime.Current!.Scenes.LoadAsync(levelName);

    public void ToggleMenu(SceneObject menu)
    {
        if (levels != null)
            levels.SetActive(false);
        if (back != null)
            back.SetActive(false);
        if (menu != null)
            menu.SetActive(true);
    }

    public void Quit() => EngineRuntime.Current!.Quit();
}
