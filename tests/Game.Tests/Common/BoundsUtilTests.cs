/*
 * Builds small object trees in a test host and checks the centre and largest half-size that are
 * measured from the renderers below a root. The first test mixes boxes that must count with an
 * inactive box and a particle object that must not; the second has no renderer to measure.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Common;

public class BoundsUtilTests
{
    [Fact]
    public void The_box_covers_every_active_mesh_below_the_object_and_skips_particles()
    {
        using var host = GameTestHost.Create();
        var root = new SceneObject("Root");
        Box(root, new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
        Box(root, new Vector3(4f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var hidden = Box(root, new Vector3(-20f, 0f, 0f), new Vector3(2f, 2f, 2f));
        hidden.SetActive(false);
        var smoke = new SceneObject("Smoke");
        smoke.Transform.SetParent(root.Transform, false);
        smoke.Transform.LocalPosition = new Vector3(0f, 30f, 0f);
        smoke.AddComponent<ParticleSystem>();
        smoke.AddComponent<ParticleRenderer>();

        // The two active boxes span x from -1 to 1 and from 3 to 5, together -1 to 5: centre 2,
        // half-size 3. The hidden box would stretch this to -21 and the smoke would raise it
        // towards y = 30, so either one counted by mistake changes both results.
        Assert.Equal(new Vector3(2f, 0f, 0f), BoundsUtil.GetBoundsCenter(root.Transform));
        Assert.Equal(3f, BoundsUtil.MaxBoundsExtent(root.Transform));
    }

    [Fact]
    public void Without_renderers_the_centre_is_zero_and_the_extent_0()
    {
        using var host = GameTestHost.Create();
        var empty = new SceneObject("Empty");
        // Placed away from the origin so that a zero centre can't be mistaken for the object's own
        // position.
        empty.Transform.Position = new Vector3(5f, 5f, 5f);

        Assert.Equal(Vector3.Zero, BoundsUtil.GetBoundsCenter(empty.Transform));
        Assert.Equal(0f, BoundsUtil.MaxBoundsExtent(empty.Transform));
    }

    static SceneObject Box(SceneObject parent, Vector3 at, Vector3 size)
    {
        var o = new SceneObject("Box");
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(size, Color.White);
        o.AddComponent<MeshRenderer>();
        return o;
    }
}
