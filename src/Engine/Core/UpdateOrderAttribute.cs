namespace SirenRun.Engine.Core;

/// <summary>
/// Orders the per-frame, late-frame and physics-step hooks between types: lower runs first; equal orders keep
/// enable order. Default 0. Input readers use a negative order so what they read this frame reaches its
/// consumers in the same frame.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
