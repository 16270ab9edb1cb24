using SirenRun.Engine.Assets;
using SirenRun.Engine.Templates;
using SirenRun.Game.Management;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// The five player vehicles in garage order (index = the stored vehicle number): the ambulance van first, as it
/// is the one a new player owns. <see cref="Register"/> publishes their templates and the vehicle list asset.
/// </summary>
public static class PlayerVehicles
{
    /// <summary>Resource path prefix of each template ("Vehicles/" + design name).</summary>
    public const string TemplatePathPrefix = "Vehicles/";

    public static readonly VehicleDesign[] Designs =
    [
        AmbulanceVan.Design,
        ParamedicSuv.Design,
        BoxAmbulance.Design,
        RapidResponseHatch.Design,
        Rescue4x4.Design,
    ];

    static Template[]? s_templates;

    /// <summary>One template per design, built once for the process.</summary>
    public static Template[] Templates
    {
        get
        {
            if (s_templates is { } t) return t;
            var list = new Template[Designs.Length];
            for (int i = 0; i < list.Length; i++)
                list[i] = VehicleTemplateBuilder.CreateTemplate(Designs[i]);
            return s_templates = list;
        }
    }

    /// <summary>The template at <paramref name="index"/>, clamped into the list.</summary>
    public static Template Get(int index) => Templates[Math.Clamp(index, 0, Templates.Length - 1)];

    /// <summary>Registers every template under its path and the vehicle list asset.</summary>
    public static void Register()
    {
        Template[] templates = Templates;
        foreach (Template t in templates)
            Resources.Register(TemplatePathPrefix + t.Name, () => t);
        Resources.Register(VehiclesAsset.ResourcePath, () => new VehiclesAsset { vehicles = [.. templates] });
    }
}
