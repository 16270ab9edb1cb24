/*
 * Shows and updates the local advert service's house advert by polling that service, which owns
 * the timing. Create builds the whole canvas once, hidden, and hands the changing parts to the
 * component on the canvas object. Refresh then runs after each frame's updates, switches the
 * screen to match the service, and writes the countdown and the timer ring. Title and message are
 * left to their localization components.
 */
using System.Globalization;
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Services;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Flow;

/// <summary>
/// Draws the house advert of the local advert service while it is up: a dimmed screen that takes every press, the
/// game's own message and a countdown to the reward, all in real time (it runs while a level is paused).
/// </summary>
public sealed class AdvertOverlay : Behaviour
{
    public const int TitleEntry = 60;
    /// <summary>
    /// This entry's text needs a "{0}" where the seconds go; without it no number appears.
    /// </summary>
    public const int CountdownEntry = 61;
    public const int MessageEntry = 63;

    /// <summary>The part shown while an advert is up (dim, card, texts).</summary>
    public SceneObject? screen;
    public Text? countdown;
    public Image? timerFill;

    /// <summary>
    /// Null when the registered service is of another kind, and then the screen stays hidden.
    /// </summary>
    LocalAdvertising? ads;
    /// <summary>
    /// Seconds last written to the countdown; -1 means none, so the next advert writes its text
    /// even if it starts on the same number.
    /// </summary>
    int shownSeconds = -1;

    /// <summary>True while a house advert is on screen in this run.</summary>
    public static bool Showing => EngineRuntime.Current?.GetService<IAdvertising>() is LocalAdvertising { IsShowing: true };

    protected override void OnStart()
    {
        // Looked up only once, so the service has to be registered before this component starts.
        ads = EngineRuntime.Current!.GetService<IAdvertising>() as LocalAdvertising;
        Refresh();
    }

    protected override void OnLateUpdate() => Refresh();

    void Refresh()
    {
        bool on = ads != null && ads.IsShowing;
        // Compared first so that SetActive is called only on a change.
        if (screen != null && screen.ActiveSelf != on)
            screen.SetActive(on);
        if (!on || ads == null)
        {
            shownSeconds = -1;
            return;
        }
        // Rounded up, so 4.2 seconds left reads 5, and 0 appears only when no time is left.
        int seconds = (int)MathF.Ceiling(ads.SecondsLeft);
        // The text is rebuilt only when the whole second changes, not every frame.
        if (seconds != shownSeconds && countdown != null)
        {
            shownSeconds = seconds;
            countdown.Value = GameLocalization.GetCL(CountdownEntry).Replace("{0}", seconds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        // The ring empties as time runs out: 3 of 12 seconds left fills 0.25. The check avoids
        // dividing by a zero length.
        if (timerFill != null && ads.AdvertSeconds > 0f)
            timerFill.FillAmount = ads.SecondsLeft / ads.AdvertSeconds;
    }

    /// <summary>Builds the overlay canvas (drawn above everything but the loading screen).</summary>
    public static AdvertOverlay Create(int sortOrder = 90)
    {
        var canvas = UiFactory.Canvas("Advert Overlay", sortOrder);
        var overlay = canvas.SceneObject.AddComponent<AdvertOverlay>();
        var dim = UiFactory.Fill(canvas.SceneObject, "Advert").SceneObject;
        var dimImage = dim.AddComponent<Image>();
        dimImage.Color = new Color(0.02f, 0.03f, 0.06f, 0.88f);
        // The switched part is the dim child, not the canvas: this component sits on the canvas
        // and must keep running while hidden to notice the next advert.
        overlay.screen = dim;

        var card = UiFactory.Panel(dim, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 380f), new Color(0.96f, 0.97f, 1f, 1f), 24).SceneObject;
        var band = UiFactory.Panel(card, "Band", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(620f, 64f), new Color(0.85f, 0.16f, 0.2f, 1f), 24);
        band.RaycastTarget = false;
        var title = Localized(card, "Title", TitleEntry, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(560f, 52f), 26f);
        title.Style = FontStyle.Bold;

        var cross = UiFactory.Rect(card, "Cross", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(96f, 96f)).SceneObject.AddComponent<Image>();
        cross.Sprite = SpriteFactory.Icon(IconShape.Plus, 128);
        cross.Color = new Color(0.85f, 0.16f, 0.2f, 1f);

        var message = Localized(card, "Message", MessageEntry, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(560f, 80f), 24f);
        message.Color = new Color(0.1f, 0.12f, 0.18f, 1f);

        var ring = UiFactory.Rect(card, "Timer", new Vector2(0.5f, 0f), new Vector2(-150f, 28f), new Vector2(44f, 44f)).SceneObject.AddComponent<Image>();
        ring.Sprite = SpriteFactory.Circle(128);
        ring.Color = new Color(0.15f, 0.55f, 0.95f, 1f);
        // FillAmount, which Refresh sets, shows as a shrinking circle only with the filled type
        // and radial method.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        overlay.timerFill = ring;
        // A plain label without a localization component, since Refresh puts the translated text
        // and the number together itself.
        var count = UiFactory.Label(card, "Countdown", "", new Vector2(0.5f, 0f), new Vector2(30f, 28f), new Vector2(300f, 44f), 22f, TextAnchor.MiddleLeft);
        count.Color = new Color(0.1f, 0.12f, 0.18f, 1f);
        count.Style = FontStyle.Bold;
        overlay.countdown = count;
        // Hidden last, once everything is built; Refresh turns it on when an advert is up.
        dim.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Makes a centred label that starts empty and takes its text from the table entry given to its
    /// LocalizationText.
    /// </summary>
    static Text Localized(SceneObject parent, string name, int entry, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var t = UiFactory.Label(parent, name, "", anchor, position, size, fontSize, TextAnchor.MiddleCenter);
        t.SceneObject.AddComponent<UiTextTarget>();
        t.SceneObject.AddComponent<LocalizationText>().cId = entry;
        return t;
    }
}
