using SirenRun.Engine.Core;
using SirenRun.Engine.Templates;
using SirenRun.Game.Content.Audio;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Content.Level;

/// <summary>
/// The player vehicles as the level places them: each garage vehicle with its mission extras (a
/// <see cref="PlayerCar"/> with the siren sound; its siren lamps blink through it). Built fresh per level, in
/// garage order, so the stored vehicle number indexes them.
/// </summary>
public static class LevelVehicles
{
    /// <summary>One template per garage vehicle.</summary>
    public static List<Template> Templates()
    {
        var list = new List<Template>(PlayerVehicles.Designs.Length);
        foreach (var design in PlayerVehicles.Designs)
        {
            var d = design;
            list.Add(new Template(d.Name, () => Build(d)));
        }
        return list;
    }

    /// <summary>Metres above a mission start at which the vehicles rest on the road (the tallest wheel centre, and a touch).</summary>
    public static float RestLift()
    {
        float lift = 0f;
        foreach (var d in PlayerVehicles.Designs)
            lift = MathF.Max(lift, d.RootHeight);
        return lift + 0.04f;
    }

    static SceneObject Build(VehicleDesign d)
    {
        var root = VehicleTemplateBuilder.Build(d);
        var car = root.AddComponent<PlayerCar>();
        car.sirenAudioClip = SoundBank.Siren;
        return root;
    }
}
