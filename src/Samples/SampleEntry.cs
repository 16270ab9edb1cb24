using SirenRun.Engine.Core;

namespace SirenRun.Samples;

/// <summary>A line of the sample registry: the sample's group and name (its scene is "Gallery/" + name), what it shows, how it is made.</summary>
public sealed record SampleEntry(string Group, string Name, string Description, Func<SceneObject, Sample> Create)
{
    /// <summary>The scene that opens this sample.</summary>
    public string SceneName => SampleScenes.Prefix + Name;

    /// <summary>An entry adding <typeparamref name="T"/> to the sample object, then letting <paramref name="configure"/> set it up.</summary>
    public static SampleEntry Of<T>(string group, string name, string description, Action<T>? configure = null) where T : Sample, new()
        => new(group, name, description, o =>
        {
            T sample = o.AddComponent<T>();
            configure?.Invoke(sample);
            return sample;
        });
}
