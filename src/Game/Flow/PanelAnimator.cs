using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Tweens;
using SirenRun.Engine.UI;

namespace SirenRun.Game.Flow;

/// <summary>
/// Panel fades and image colour tweens for menus and dialogs. Everything runs on real time, so it works while a
/// level is paused at its near-zero time scale.
/// </summary>
public static class PanelAnimator
{
    /// <summary>Length of a panel fade in real seconds.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>Activates <paramref name="a"/> at alpha 0 and fades it in over <see cref="FadeSeconds"/>.</summary>
    public static void ShowPanel(SceneObject a)
    {
        if (a == null)
            return;
        var group = GroupOf(a);
        // A fade-out still running would deactivate the panel just shown.
        Tweens.Cancel(group);
        group.Alpha = 0f;
        group.Interactable = true;
        group.BlocksRaycasts = true;
        a.SetActive(true);
        Tween.Alpha(group, () => group.Alpha, v => group.Alpha = v, 1f, FadeSeconds)
            .SetEase(Ease.InSine)
            .SetIgnoreTimeScale();
    }

    /// <summary>Fades <paramref name="a"/> out over <see cref="FadeSeconds"/>, then deactivates it.</summary>
    public static void HidePanel(SceneObject a)
    {
        if (a == null)
            return;
        var group = GroupOf(a);
        Tweens.Cancel(group);
        // A panel on its way out takes no more presses (a second press would act twice).
        group.Interactable = false;
        group.BlocksRaycasts = false;
        Tween.Alpha(group, () => group.Alpha, v => group.Alpha = v, 0f, FadeSeconds)
            .SetEase(Ease.InSine)
            .SetIgnoreTimeScale()
            .OnComplete(() =>
            {
                if (a != null)
                    a.SetActive(false);
            });
    }

    /// <summary>
    /// Tweens the colour of the image on <paramref name="a"/> to <paramref name="c"/> over <paramref name="t"/> real
    /// seconds, starting after <paramref name="d"/> real seconds.
    /// </summary>
    public static void SetColor(SceneObject a, Color c, float t, float d)
    {
        if (a == null)
            return;
        var image = a.GetComponent<Image>();
        if (image == null)
            return;
        Tween.Color(image, () => image.Color, v => image.Color = v, c, t)
            .SetDelay(d)
            .SetIgnoreTimeScale();
    }

    static CanvasGroup GroupOf(SceneObject a) => a.GetComponent<CanvasGroup>() ?? a.AddComponent<CanvasGroup>();
}
