using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Physics;

namespace SirenRun.Engine.Tests.Physics;

/// <summary>
/// Jitter visits its shape pairs in the order of a hash that changes from process to process. What the hooks are
/// told must not follow it, or one run of the game differs from the next.
/// </summary>
public class ContactOrderTests
{
    [Fact]
    public void EntersOfOneStepComeInTheOrderTheCollidersWereMade()
    {
        using var rig = new PhysicsRig();
        var shared = new List<string>();
        PhysicsRig.Ground().SceneObject.AddComponent<OrderLog>().Shared = shared;
        // Made in an order unrelated to where they stand, all landing in the same step.
        int[] slots = [5, 2, 7, 0, 3, 6, 1, 4];
        var names = new List<string>();
        foreach (int slot in slots)
        {
            var crate = PhysicsRig.DynamicBox("crate" + slot, new Vector3(slot * 3f - 10f, 2f, slot % 2 * 3f), Vector3.One);
            crate.SceneObject.AddComponent<OrderLog>().Shared = shared;
            names.Add(crate.SceneObject.Name);
        }
        rig.RunSeconds(1.5f);

        var expected = names.SelectMany(n => new[] { "ground:" + n, n + ":ground" }).ToArray();
        Assert.Equal(expected, shared);
    }

    [Fact]
    public void ATouchOnAMeshIsReportedTheSameWhateverTheOrderOfItsTriangles()
    {
        var forward = LandOnGrid(reversed: false);
        var backward = LandOnGrid(reversed: true);

        Assert.Single(forward.ContactPoints);
        Assert.Equal(forward.ContactPoints[0], backward.ContactPoints[0]);
        Assert.Equal(forward.RelativeVelocities[0], backward.RelativeVelocities[0]);
    }

    /// <summary>A box dropped flat onto a grid of small triangles: many of them touch it in the same step.</summary>
    static ContactLog LandOnGrid(bool reversed)
    {
        using var rig = new PhysicsRig();
        const int n = 8;
        var vertices = new List<Vector3>();
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                vertices.Add(new Vector3(x - n / 2f, 0f, z - n / 2f));
        var triangles = new List<int[]>();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int i = z * (n + 1) + x;
                triangles.Add([i, i + n + 1, i + 1]);
                triangles.Add([i + 1, i + n + 1, i + n + 2]);
            }
        if (reversed)
            triangles.Reverse();
        var ground = new SceneObject("grid").AddComponent<MeshCollider>();
        ground.SetMesh(vertices.ToArray(), triangles.SelectMany(t => t).ToArray());

        var crate = PhysicsRig.DynamicBox("crate", new Vector3(0.3f, 1.5f, 0.2f), new Vector3(3f, 1f, 3f));
        crate.Transform.Rotation = Quat.Euler(0f, 20f, 0f);
        var log = crate.SceneObject.AddComponent<ContactLog>();
        rig.RunSeconds(1.5f);
        return log;
    }

    sealed class OrderLog : Behaviour
    {
        public List<string> Shared = null!;

        protected override void OnCollisionEnter(Collision c) => Shared.Add(SceneObject.Name + ":" + c.Collider.SceneObject.Name);
    }
}
