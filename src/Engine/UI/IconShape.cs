/*
 * Names an icon to draw; values follow declaration order, so an unset one is ArrowRight.
 */
namespace SirenRun.Engine.UI;

/// <summary>Icons <see cref="SpriteFactory.Icon"/> can draw.</summary>
public enum IconShape
{
    ArrowRight,
    ArrowLeft,
    ArrowUp,
    ArrowDown,
    Check,
    Cross,
    Star,
    Lock,
    Plus,
    Minus,
    Play,
    Pause,
    Ring,
}
