namespace SirenRun.Game.Common.Roads;

/// <summary>How a lane connection through a junction turns, for right-hand traffic.</summary>
public enum TurnKind
{
    Straight,
    Right,
    Left,
}
