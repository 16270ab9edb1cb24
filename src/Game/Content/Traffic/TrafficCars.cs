using SirenRun.Engine.Assets;
using SirenRun.Engine.Templates;

namespace SirenRun.Game.Content.Traffic;

/// <summary>The traffic car templates, one per <see cref="TrafficKinds"/> design, built once for the process.</summary>
public static class TrafficCars
{
    /// <summary>Resource path prefix of each template ("Traffic/" + design name).</summary>
    public const string TemplatePathPrefix = "Traffic/";

    static Template[]? s_templates;

    public static Template[] Templates
    {
        get
        {
            if (s_templates is { } t)
                return t;
            var designs = TrafficKinds.All;
            var list = new Template[designs.Length];
            for (int i = 0; i < list.Length; i++)
                list[i] = TrafficCarBuilder.CreateTemplate(designs[i]);
            return s_templates = list;
        }
    }

    /// <summary>Registers every template under its path.</summary>
    public static void Register()
    {
        foreach (var t in Templates)
        {
            var template = t;
            Resources.Register(TemplatePathPrefix + template.Name, () => template);
        }
    }
}
