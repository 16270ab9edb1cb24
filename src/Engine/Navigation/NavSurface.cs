using SirenRun.Engine.Core;

namespace SirenRun.Engine.Navigation;

/// <summary>
/// The graph a scene gives its agents. One per scene in practice: agents that are not handed a graph take the first
/// surface they find when they first plan.
/// </summary>
public sealed class NavSurface : Behaviour
{
    /// <summary>The scene's graph; fill it while building the scene.</summary>
    public NavGraph Graph { get; set; } = new();

    /// <summary>The first active, enabled surface of the loaded scenes, or null.</summary>
    public static NavSurface? Find() => SceneObject.FindFirst<NavSurface>();
}
