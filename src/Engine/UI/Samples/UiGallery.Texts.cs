using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI.Samples;

public static partial class UiGallery
{
    static void BuildTexts(SceneObject col, UiGalleryAnimator animator)
    {
        UiFactory.Label(col, "English", "Drive the ambulance through traffic to the hospital before the patient's health runs out.",
            TopLeft, new Vector2(20f, -52f), new Vector2(360f, 66f), 18f, TextAnchor.UpperLeft);
        UiFactory.Label(col, "Russian", "Довезите пациента до больницы, объезжая пробки и не разбивая машину.",
            TopLeft, new Vector2(20f, -122f), new Vector2(360f, 66f), 18f, TextAnchor.UpperLeft);
        UiFactory.Label(col, "Chinese", "驾驶救护车穿过车流，在病人情况恶化之前把他送到医院。",
            TopLeft, new Vector2(20f, -192f), new Vector2(360f, 66f), 18f, TextAnchor.UpperLeft);
        var bold = UiFactory.Label(col, "Bold", "Bold · Жирный · 粗体", TopLeft, new Vector2(20f, -258f), new Vector2(360f, 30f), 20f);
        bold.Style = FontStyle.Bold;
        var missing = UiFactory.Label(col, "Missing", "Missing glyphs: ひらがな ♫", TopLeft, new Vector2(20f, -290f), new Vector2(360f, 30f), 18f);
        missing.Color = new Color(1f, 0.75f, 0.5f, 1f);

        // Alignment: one label per corner and the centre of a framed box.
        var frame = UiFactory.Panel(col, "Alignment", TopLeft, new Vector2(20f, -326f), new Vector2(360f, 110f), new Color(0.05f, 0.06f, 0.08f, 1f), 8);
        foreach (var (align, text) in new[] { (TextAnchor.UpperLeft, "upper left"), (TextAnchor.MiddleCenter, "центр · 居中"), (TextAnchor.LowerRight, "lower right") })
        {
            var t = UiFactory.Caption(frame.SceneObject, text, 16f, align, 8f);
            t.SceneObject.Name = align.ToString();
        }

        // Nested fades: 0.8 × 0.5 for the inner text.
        var outer = UiFactory.Panel(col, "Group 0.8", TopLeft, new Vector2(20f, -448f), new Vector2(360f, 120f), UiFactory.AccentColor, 10);
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
        UiFactory.Label(outer.SceneObject, "Outer", "Canvas group α 0.8", TopLeft, new Vector2(12f, -6f), new Vector2(330f, 28f), 18f);
        var inner = UiFactory.Panel(outer.SceneObject, "Group 0.5", TopLeft, new Vector2(12f, -40f), new Vector2(336f, 68f), new Color(0.05f, 0.05f, 0.1f, 1f), 8);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFactory.Caption(inner.SceneObject, "α 0.8 × 0.5 = 0.4 · 半透明", 18f);
        animator.Fade = outer.SceneObject.GetComponent<CanvasGroup>();
    }
}
