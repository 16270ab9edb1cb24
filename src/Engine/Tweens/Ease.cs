namespace SirenRun.Engine.Tweens;

/// <summary>Shapes of a tween's progress; see <see cref="Easing.Evaluate"/> for the formulas.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,

    /// <summary>Overshoots the end by about 10 % before settling.</summary>
    OutBack,
}
