using SirenRun.Engine.Core;

namespace SirenRun.Engine.Physics;

/// <summary>Base of every collider. Placeholder until the physics layer lands.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
