namespace SirenRun.Game.Missions;

/// <summary>Marks the animated figure of a pickup's waiting people: the one that disappears into the vehicle.</summary>
public interface IWaitingFigure
{
}
