/*
 * Selects how Tween.Begin reads the start and how Tween.Apply writes progress.
 */
namespace SirenRun.Engine.Tweens;

/// <summary>What a tween writes.</summary>
internal enum TweenKind
{
    Call,
    Value,
    Color,
    Move,
    MoveLocal,
    MoveAxis,
    MoveLocalAxis,
    Scale,
    RotateSelf,
    RotateWorld,
    Euler,
    LocalEuler,
}
