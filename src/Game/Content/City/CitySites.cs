using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Templates;
using SirenRun.Game.Common.Roads;

namespace SirenRun.Game.Content.City;

/// <summary>
/// What <see cref="CityBuilder.Build"/> made that other parts of the level bind to: the mission places (start
/// objects, three pickup pools with their waiting-figure templates, destinations), the night lights grouped by
/// district, the window materials, the road network, the traffic paths, the map picture and the sun and sky.
/// Pickups and destinations are inactive, with box triggers and no mission components yet.
/// </summary>
public sealed class CitySites
{
    public required CityPlan Plan { get; init; }

    /// <summary>The root of everything built ("City").</summary>
    public required SceneObject Root { get; init; }

    /// <summary>"Missions": parent of the starts, the pickup pools and the destinations.</summary>
    public required SceneObject Missions { get; init; }

    /// <summary>The 12 mission starts, each on a parking strip facing the traffic (its +z), on the road surface.</summary>
    public required IReadOnlyList<SceneObject> Starts { get; init; }

    /// <summary>Three pools of pickup points: 0 homes, 1 workplaces, 2 parks and public places.</summary>
    public required IReadOnlyList<IReadOnlyList<SceneObject>> PickupPools { get; init; }

    /// <summary>For each pickup (same indices as <see cref="PickupPools"/>), the template of the person waiting there.</summary>
    public required IReadOnlyList<IReadOnlyList<Template>> PickupFigures { get; init; }

    /// <summary>Hospital and clinic entrances.</summary>
    public required IReadOnlyList<SceneObject> Destinations { get; init; }

    /// <summary>The street lamps' lights, one inactive object per district: the day-night cycle's night lights.</summary>
    public required IReadOnlyList<SceneObject> StreetLampGroups { get; init; }

    /// <summary>Materials of the windows that light up at night, with <see cref="CityMaterials.WindowNightEmission"/>.</summary>
    public required IReadOnlyList<Material> WindowMaterials { get; init; }

    public required CityMaterials Materials { get; init; }

    /// <summary>The component on "Roads" that serves the road graph (<see cref="RoadNetwork.Current"/>).</summary>
    public required RoadNetwork Roads { get; init; }

    /// <summary>"Traffic", whose children "Path_000" … are the closed waypoint loops.</summary>
    public required SceneObject Traffic { get; init; }

    public required IReadOnlyList<SceneObject> TrafficPaths { get; init; }

    /// <summary>The flat map picture on the "Map" layer.</summary>
    public required SceneObject MapPicture { get; init; }

    /// <summary>Height of the map picture, metres (map icons go above it).</summary>
    public required float MapHeight { get; init; }

    /// <summary>The sun, named "Directional Light".</summary>
    public required Light Sun { get; init; }

    /// <summary>The sky material whose "_Tint" the day-night cycle sets (the scene's <c>RenderSettings.Skybox</c>).</summary>
    public Material? Sky => RenderSettings.Skybox;

    public RoadGraph Graph => Roads.Graph;

    /// <summary>Centre of the walled city on the ground.</summary>
    public Vector3 Centre => new(Plan.Bounds.Centre.X, 0f, Plan.Bounds.Centre.Y);

    /// <summary>Side of the walled square, metres.</summary>
    public float Size => Plan.Bounds.Size;

    /// <summary>Every pickup point, pool by pool.</summary>
    public IEnumerable<SceneObject> AllPickups => PickupPools.SelectMany(p => p);
}
