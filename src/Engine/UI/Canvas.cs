using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.UI;

/// <summary>
/// A screen-overlay canvas: the root of a UI tree drawn over the 3D view. Layout units are scaled so a layout made
/// for <see cref="ReferenceResolution"/> looks the same on any window (the scale is the log-interpolated mix of the
/// width and height ratios, weighted by <see cref="MatchWidthOrHeight"/>). Canvases draw by <see cref="SortOrder"/>
/// (higher on top; equal orders in the order they were enabled). A canvas below another canvas acts as a plain rect.
/// Adds its <see cref="RectTransform"/> and starts the UI event system when it is created.
/// </summary>
public sealed class Canvas : Behaviour
{
    RectTransform? rect;
    internal int EnableSequence;

    /// <summary>Draw order among root canvases; higher draws on top and is hit first. Default 0.</summary>
    public int SortOrder { get; set; }

    /// <summary>The layout size in canvas units the UI was designed for. Default 1280 × 720.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 follows the width ratio, 1 the height ratio, values between mix them logarithmically. Default 0.5.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// How the scale follows the screen. <see cref="CanvasScaleMode.MatchWidthOrHeight"/> (the default) mixes the
    /// ratios; <see cref="CanvasScaleMode.Expand"/> takes the smaller ratio, so the whole reference layout always fits
    /// in the window (a very wide or very tall window gets more room, never cut-off panels).
    /// </summary>
    public CanvasScaleMode ScaleMode { get; set; }

    public RectTransform RectTransform => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            var p = Transform.Parent;
            return p == null || p.SceneObject.GetComponentInParent<Canvas>() == null;
        }
    }

    /// <summary>Screen pixels per canvas unit for the current <see cref="UiScreen"/>.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = UiEventSystem.ScreenOf(EngineRuntime.Current);
            return ScaleFor(s.Width, s.Height);
        }
    }

    /// <summary>Screen pixels per canvas unit for a screen of the given size, by this canvas's mode.</summary>
    public float ScaleFor(float screenWidth, float screenHeight) => ScaleMode == CanvasScaleMode.Expand
        ? ComputeExpandScale(screenWidth, screenHeight, ReferenceResolution)
        : ComputeScaleFactor(screenWidth, screenHeight, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>Pixels per canvas unit that fit the whole reference size: the smaller of the two ratios (sizes below one pixel count as one).</summary>
    public static float ComputeExpandScale(float screenWidth, float screenHeight, Vector2 reference) =>
        MathF.Min(MathF.Max(1f, screenWidth) / MathF.Max(1f, reference.X), MathF.Max(1f, screenHeight) / MathF.Max(1f, reference.Y));

    /// <summary>The canvas size in canvas units (screen size divided by <see cref="ScaleFactor"/>).</summary>
    public Vector2 Size
    {
        get
        {
            var s = UiEventSystem.ScreenOf(EngineRuntime.Current);
            return new Vector2(s.Width, s.Height) / ScaleFactor;
        }
    }

    /// <summary>
    /// Pixels per canvas unit for a screen of the given size: 2^lerp(log2(w/refW), log2(h/refH), match).
    /// Sizes below one pixel count as one, so the result is always finite and positive.
    /// </summary>
    public static float ComputeScaleFactor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        float w = MathF.Max(1f, screenWidth), h = MathF.Max(1f, screenHeight);
        float rw = MathF.Max(1f, reference.X), rh = MathF.Max(1f, reference.Y);
        float m = Math.Clamp(match, 0f, 1f);
        float logW = MathF.Log2(w / rw), logH = MathF.Log2(h / rh);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    protected override void OnCreate()
    {
        _ = RectTransform;
    }

    protected override void OnEnable() => UiEventSystem.Install(EngineRuntime.Current!).AddCanvas(this);

    protected override void OnDisable() => UiEventSystem.For(EngineRuntime.Current)?.RemoveCanvas(this);
}
