namespace SirenRun.Engine.Core;

/// <summary>
/// Orders first-frame hooks between types: lower runs first; equal orders keep hierarchy order.
/// Default 0. Used where one manager's first frame reads what another's sets.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class StartOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
