using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Content.Level;

/// <summary>
/// What a level's content offers the missions, as scene objects without mission components: the mission starts
/// (position and heading on a lane), three pools of pickup spots (each with its waiting people, inactive), the
/// destinations, the night lights and window materials, the sun, the map picture's extent and a road measure.
/// <see cref="CityLevelSites"/> fills one from the generated city; <see cref="LevelMissions"/> binds it.
/// </summary>
public sealed class MissionSites
{
    /// <summary>The object holding every start, pickup and destination.</summary>
    public SceneObject Root = null!;

    public List<SceneObject> Starts = [];

    /// <summary>Three pools of pickup spots.</summary>
    public List<SceneObject>[] Pools = [[], [], []];

    /// <summary>The waiting people of each pickup spot, placed in the level (hidden until the spot is armed), by spot.</summary>
    public Dictionary<SceneObject, SceneObject> WaitingPeople = [];

    /// <summary>Or the template that makes them when the spot is armed, by spot.</summary>
    public Dictionary<SceneObject, Template> WaitingTemplates = [];

    public List<SceneObject> Destinations = [];

    /// <summary>Street lamps and the like, switched on at night.</summary>
    public List<SceneObject> NightLights = [];

    /// <summary>Window and lamp-lens materials that glow at night, and the glow of each (by index; missing: a warm default).</summary>
    public List<Material> NightGlow = [];

    public List<Color> NightGlowColors = [];

    /// <summary>Sets the day and night looks of the level's day-night cycle.</summary>
    public Action<DayNightCycle>? DayAndNight;

    /// <summary>The map picture's extent, world metres: min x, min z, max x, max z.</summary>
    public Vector4 MapBounds;

    /// <summary>Metres driven between two points; null measures straight lines.</summary>
    public Func<Vector3, Vector3, float>? Route;

    /// <summary>The corners of the drive between two points (the scripted test driver follows them); null without roads.</summary>
    public Func<Vector3, Vector3, List<Vector3>>? Path;
}
