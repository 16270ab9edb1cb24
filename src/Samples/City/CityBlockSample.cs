using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.City;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.City;

/// <summary>
/// One block of the generated city and the streets round it: kerbs and pavements, road paint and crossings,
/// shops and flats with their windows, trees, lamps and parked cars. The camera circles the block; every
/// <see cref="PhaseSeconds"/> the light turns between day and night (lamps on, windows lit, the night sky).
/// </summary>
public sealed class CityBlockSample : Sample
{
    public float PhaseSeconds = 8f;

    /// <summary>Metres round the block's centre that are built.</summary>
    public float Radius = 130f;

    Transform view = null!;
    Light sun = null!;
    CityMaterials materials = null!;
    List<SceneObject> lamps = [];
    Vector3 centre;
    float clock;
    bool night;

    public override void SetUp()
    {
        sun = CityAtmosphere.Day.Apply();
        var plan = CityBuilder.ShippedPlan;
        // A shops block near the middle of the city: the busiest street front.
        var block = plan.Blocks.Where(b => b.District == District.Shops && b.Kind == BlockKind.Buildings)
            .OrderBy(b => Vector2.Distance(b.Centre, CityPlanner.CentralCircus)).First();
        centre = new Vector3(block.Centre.X, 0f, block.Centre.Y);
        (_, materials, lamps) = CityBuilder.Streets(plan, new CityRegion(block.Centre, Radius));
        QualitySettings.ShadowDistance = CityAtmosphere.ShadowDistance;
        view = Stage.MainCamera(centre + new Vector3(0f, 40f, -110f), 18f).Transform;
        view.GetComponent<Camera>()!.FarClipPlane = 600f;
        Place();
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        if (clock >= PhaseSeconds)
        {
            clock -= PhaseSeconds;
            night = !night;
            CityBuilder.SetNight(lamps, materials, sun, night);
        }
        Place();
    }

    // Round the block once a minute, looking at its middle.
    void Place()
    {
        float a = (clock + (night ? PhaseSeconds : 0f)) / (2f * PhaseSeconds) * MathF.PI * 0.5f;
        var at = centre + new Vector3(MathF.Sin(a) * 105f, 38f, -MathF.Cos(a) * 105f);
        view.SetPositionAndRotation(at, Quat.LookRotation(centre + new Vector3(0f, 4f, 0f) - at));
    }
}
