namespace SirenRun.Engine.Physics;

/// <summary>The joints of one world, re-synced each step (connections made or broken, bodies rebuilt).</summary>
internal sealed class JointSet
{
    readonly List<ConfigurableJoint> joints = new();

    public void Add(ConfigurableJoint j)
    {
        if (!joints.Contains(j))
            joints.Add(j);
    }

    public void Remove(ConfigurableJoint j) => joints.Remove(j);

    public IEnumerable<ConfigurableJoint> Where(Func<ConfigurableJoint, bool> keep) => joints.Where(keep).ToArray();

    public void Sync(float step)
    {
        for (int i = 0; i < joints.Count; i++)
            joints[i].Sync(step);
    }
}
