using SirenRun.Engine.Core;

namespace SirenRun.Game.Vehicle;

/// <summary>A towed trailer. The hitch and joint come later; vehicles only ask it to detach.</summary>
public class Trailer : Behaviour
{
    /// <summary>Lets go of the towing vehicle.</summary>
    public virtual void DetachTrailer()
    {
    }
}
