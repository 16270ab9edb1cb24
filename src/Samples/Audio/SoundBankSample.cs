using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Audio;
using SirenRun.Engine.Core;
using SirenRun.Engine.Input;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Content.Audio;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Audio;

/// <summary>
/// The game's sound bank, played in turn with each clip's name on screen: every sound effect, then the music
/// tracks (rendered a stage at a time when their turn comes). Loops play for a few rounds, one-shots once.
/// Left and right arrows step through the list, Space plays the current clip again.
/// </summary>
public sealed class SoundBankSample : Sample
{
    /// <summary>Seconds of silence after a one-shot, and how long a music track plays.</summary>
    public float Gap = 0.5f, MusicSeconds = 12f;

    readonly List<string> names = new();
    readonly List<Text> rows = new();
    AudioSource source = null!;
    Text playing = null!, details = null!;
    Image progress = null!;
    int current = -1;
    float elapsed, duration;
    bool preparing;

    public override void SetUp()
    {
        SceneObject root = WidgetPage.Build("Sound bank · Звуки · 音效", "← →: previous / next   Space: play again");
        new SceneObject("Listener").AddComponent<AudioListener>();
        source = new SceneObject("Player").AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        SoundBank.PreloadSounds();
        names.AddRange(SoundBank.Names);
        names.AddRange(SoundBank.MusicNames);

        SceneObject list = WidgetPage.Card(root, "Clips", 40f, 120f, 560f, 560f);
        // Three columns, rows shrunk to fit: every engine voice has seven loops, so the list is long.
        int perColumn = (names.Count + 2) / 3;
        float row = MathF.Min(31f, 500f / perColumn);
        for (int i = 0; i < names.Count; i++)
            rows.Add(WidgetPage.Label(list, names[i], names[i], 16f + i / perColumn * 180f, 48f + i % perColumn * row, 176f, row - 1f, MathF.Min(16f, row * 0.6f)));

        SceneObject now = WidgetPage.Card(root, "Now playing", 640f, 120f, 600f, 260f);
        playing = WidgetPage.Label(now, "Name", "", 16f, 56f, 568f, 60f, 40f);
        playing.Style = FontStyle.Bold;
        details = WidgetPage.Label(now, "Details", "", 16f, 124f, 568f, 32f, 18f);
        details.Color = WidgetPage.Muted;
        Image bar = UiFactory.Panel(now, "Progress", WidgetPage.TopLeft, new Vector2(16f, -184f), new Vector2(568f, 24f), UiFactory.WidgetColor, 6);
        progress = UiFactory.Fill(bar.SceneObject, "Fill", 3f).SceneObject.AddComponent<Image>();
        progress.Color = UiFactory.AccentColor;
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
    }

    protected override void Update()
    {
        // A source plays only once enabled, so the first clip starts with the first frame.
        if (current < 0)
            Play(0);
        else if (Input.GetKeyDown(Key.RightArrow))
            Play(current + 1);
        else if (Input.GetKeyDown(Key.LeftArrow))
            Play(current - 1);
        else if (Input.GetKeyDown(Key.Space))
            Play(current);
        if (preparing)
            return;
        elapsed += Time.UnscaledDeltaTime;
        progress.FillAmount = Mathx.Clamp01(elapsed / duration);
        if (elapsed >= duration)
            Play(current + 1);
    }

    void Play(int index)
    {
        if (current >= 0)
            rows[current].Color = UiFactory.TextColor;
        current = ((index % names.Count) + names.Count) % names.Count;
        rows[current].Color = WidgetPage.Heading;
        string name = names[current];
        playing.Value = name;
        source.Stop();
        elapsed = 0f;
        progress.FillAmount = 0f;
        StopAllRoutines();
        preparing = false;
        if (current >= SoundBank.Names.Count && !SoundBank.IsReady(name))
        {
            preparing = true;
            details.Value = "music · rendering…";
            StartRoutine(Prepare(name));
            return;
        }
        Start(name);
    }

    System.Collections.IEnumerator Prepare(string name)
    {
        yield return SoundBank.PrepareMusic(name);
        preparing = false;
        Start(name);
    }

    void Start(string name)
    {
        bool music = current >= SoundBank.Names.Count;
        AudioClip clip = music ? SoundBank.Music(name) : SoundBank.Get(name);
        bool loop = SoundBank.IsLoop(name);
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
        duration = music ? MathF.Min(MusicSeconds, clip.Length) : loop ? Math.Clamp(clip.Length * 2f, 3f, 6f) : clip.Length + Gap;
        string kind = music ? "music" : loop ? "loop" : "one-shot";
        details.Value = clip.Length.ToString("0.00", CultureInfo.InvariantCulture) + " s · " + kind + " · "
            + (clip.Channels == 2 ? "stereo" : "mono") + " · " + (current + 1).ToString(CultureInfo.InvariantCulture) + " of "
            + names.Count.ToString(CultureInfo.InvariantCulture);
    }
}
