using SirenRun.Engine.Core;

namespace SirenRun.Game.Management;

/// <summary>Marks a wheel model put on by customization, so the next change (or a reset) knows what to take off.</summary>
public sealed class ReplacementWheel : Behaviour
{
    /// <summary>Index of the model in <see cref="ChangableWheelsAsset.wheels"/>; −1 when put on from a template of its own.</summary>
    public int index = -1;
}
