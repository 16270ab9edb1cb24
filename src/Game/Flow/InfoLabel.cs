using System.Collections;
using SirenRun.Engine.Core;
using SirenRun.Engine.Routines;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Flow;

/// <summary>A text that shows a short message (a notice such as "Link copied") and hides itself again.</summary>
public sealed class InfoLabel : Behaviour
{
    /// <summary>The text shown; the one on this object.</summary>
    public Text? text;

    /// <summary>Seconds of game time since the last message; the text shows while below 1. Initial 1.</summary>
    public float timer = 1f;

    /// <summary>A backing graphic (the notice's plate) shown and hidden with the text; optional.</summary>
    public Graphic? background;

    sealed class RunState
    {
        public InfoLabel? Instance;
    }

    static RunState State => Common.RunStatics.Get<RunState>();

    /// <summary>The live label: the cached one, else the first found in the loaded scenes.</summary>
    public static InfoLabel? Instance
    {
        get
        {
            var state = State;
            if (state.Instance == null)
                state.Instance = SceneObject.FindFirst<InfoLabel>();
            return state.Instance;
        }
    }

    protected override void OnCreate() => State.Instance = this;

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        Show(false);
    }

    protected override void OnUpdate()
    {
        if (text == null)
            return;
        bool on = timer < 1f;
        if (text.Enabled != on)
            Show(on);
        timer += Time.DeltaTime;
    }

    /// <summary>Shows <paramref name="info"/> for one second.</summary>
    public void ShowInfo(string info)
    {
        if (text == null)
            return;
        text.Value = info;
        timer = 0f;
    }

    /// <summary>A routine: shows <paramref name="info"/> for <paramref name="time"/> seconds of game time.</summary>
    public IEnumerator ShowInfoCo(string info, float time)
    {
        text ??= GetComponent<Text>();
        if (text == null)
            yield break;
        // The per-frame switch would hide the text at once; hold it off for the whole time.
        timer = -time;
        text.Value = info;
        Show(true);
        yield return new WaitSeconds(time);
        Show(false);
        timer = 1f;
    }

    void Show(bool on)
    {
        if (text != null)
            text.Enabled = on;
        if (background != null)
            background.Enabled = on;
    }
}
