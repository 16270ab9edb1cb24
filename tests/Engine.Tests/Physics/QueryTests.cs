/*
 * Checks ray, line, sphere-cast and overlap queries against small scenes whose answers can be
 * worked out by hand. Each test builds its own PhysicsRig first, places colliders through the
 * rig's static helpers, then asks the static Physics class, or rig.World where a body has to be
 * skipped. Several tests share the row of walls from Walls and differ in range, mask and trigger
 * rule. One test compares bounded rays with unbounded ones over a random yard, and one reads
 * terrain layer weights instead of casting.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using Phys = SirenRun.Engine.Physics.Physics;

namespace SirenRun.Engine.Tests.Physics;

public class QueryTests
{
    // A row of walls along +z: a trigger at 5, a wall on "Ignore Raycast" at 10, a wall on layer 8 at 15, a plain one at 20.
    static void Walls()
    {
        // Each wall is 0.5 thick and centred on its z, so its near face lies 0.25 closer: a ray
        // from the origin along +z can meet them at 4.75, 9.75, 14.75 and 19.75.
        PhysicsRig.StaticBox("trigger", new Vector3(0, 0, 5), new Vector3(4, 4, 0.5f), trigger: true);
        PhysicsRig.StaticBox("ignored", new Vector3(0, 0, 10), new Vector3(4, 4, 0.5f)).SceneObject.Layer = Layers.IgnoreRaycast;
        PhysicsRig.StaticBox("layer8", new Vector3(0, 0, 15), new Vector3(4, 4, 0.5f)).SceneObject.Layer = 8;
        PhysicsRig.StaticBox("plain", new Vector3(0, 0, 20), new Vector3(4, 4, 0.5f));
    }

    /// <summary>
    /// The default mask drops the "Ignore Raycast" wall and the global rule drops the trigger,
    /// which leaves layer8 first at 14.75. AllMask brings back the wall at 9.75, and Collide adds
    /// the trigger at 4.75. Clearing bit 8 leaves only the plain wall. In the last row Collide does
    /// not get round the mask: the trigger is nearer but not on layer 8.
    /// </summary>
    [Theory]
    [InlineData(Layers.DefaultRaycastMask, QueryTriggerInteraction.UseGlobal, "layer8", 14.75f)]
    [InlineData(Layers.AllMask, QueryTriggerInteraction.UseGlobal, "ignored", 9.75f)]
    [InlineData(Layers.AllMask, QueryTriggerInteraction.Collide, "trigger", 4.75f)]
    [InlineData(Layers.DefaultRaycastMask & ~(1 << 8), QueryTriggerInteraction.Ignore, "plain", 19.75f)]
    [InlineData(1 << 8, QueryTriggerInteraction.Collide, "layer8", 14.75f)]
    public void RaycastHonoursMaskAndTriggerRule(int mask, QueryTriggerInteraction triggers, string expected, float distance)
    {
        using var rig = new PhysicsRig();
        Walls();
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask, triggers));
        Assert.Equal(expected, hit.Collider!.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        // The ray starts at the origin along +z, so the hit point's z is the distance itself. The
        // point is compared exactly, while the distance is allowed 1e-3.
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        // A static wall reports no rigid body, and the hit's transform is then the collider's own.
        Assert.Null(hit.RigidBody);
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    [Fact]
    public void RaysStartingInsideAColliderSeeWhatLiesBeyondIt()
    {
        using var rig = new PhysicsRig();
        // This cube spans -1 to 1 on each axis, so the ray starts inside it and leaves through the
        // face at z = 1. That exit must not count as a hit, in the single cast or in RaycastAll.
        PhysicsRig.StaticBox("around", Vector3.Zero, new Vector3(2, 2, 2));
        PhysicsRig.StaticBox("beyond", new Vector3(0, 0, 10), new Vector3(4, 4, 0.5f));
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("beyond", hit.Collider!.SceneObject.Name);
        Assert.Equal(["beyond"], Phys.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f).Select(h => h.Collider!.SceneObject.Name).ToArray());
    }

    [Fact]
    public void QueriesSeeTriggersOnlyWhenAsked()
    {
        using var rig = new PhysicsRig();
        PhysicsRig.StaticBox("zone", new Vector3(0, 0, 5), new Vector3(4, 4, 4), trigger: true);
        // The zone spans z 3 to 7, within reach of both the ray and the sphere, so only the
        // trigger rule can make these two queries come back empty.
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.Empty(Phys.OverlapSphere(new Vector3(0, 0, 5), 1f));
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, triggers: QueryTriggerInteraction.Collide));
        // The calls below pass no trigger argument, just like the two that found nothing above, so
        // their changed answer shows that the default follows this static switch.
        Phys.QueriesHitTriggers = true;
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.Single(Phys.OverlapSphere(new Vector3(0, 0, 5), 1f));
    }

    [Fact]
    public void RaycastAllReturnsEveryColliderNearestFirstWithinRange()
    {
        using var rig = new PhysicsRig();
        Walls();
        // A range of 16 takes in the faces at 4.75, 9.75 and 14.75 and stops short of the plain
        // wall at 19.75.
        var hits = Phys.RaycastAll(Vector3.Zero, Vector3.UnitZ, 16f, Layers.AllMask, QueryTriggerInteraction.Collide);
        Assert.Equal(["trigger", "ignored", "layer8"], hits.Select(h => h.Collider!.SceneObject.Name).ToArray());

        // Three walls match this cast, since the trigger is not asked for, but the buffer holds
        // two. The count is capped at the buffer's length, and the farthest hit is the one
        // dropped, whatever order the walls are found in.
        Span<RaycastHit> two = new RaycastHit[2];
        int n = Phys.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, two, 100f, Layers.AllMask);
        Assert.Equal(2, n);
        Assert.Equal("ignored", two[0].Collider!.SceneObject.Name); // the two nearest non-triggers
        Assert.Equal("layer8", two[1].Collider!.SceneObject.Name);
    }

    [Fact]
    public void BoundedRaysFindWhatTheUnboundedRayFindsWithinTheirReach()
    {
        using var rig = new PhysicsRig();
        // The fixed seed gives the same yard and the same rays on every run, so a failing ray can
        // be repeated. Adding or reordering random calls changes everything drawn after them.
        var random = new SirenRun.Engine.Maths.SeededRandom(7);
        // A yard of crates, posts and slabs, some touching, some turned, at all heights.
        for (int i = 0; i < 300; i++)
        {
            var box = PhysicsRig.StaticBox("b" + i, new Vector3(random.Range(-30f, 30f), random.Range(-2f, 4f), random.Range(-30f, 30f)),
                new Vector3(random.Range(0.2f, 4f), random.Range(0.2f, 3f), random.Range(0.2f, 4f)));
            box.Transform.Rotation = SirenRun.Engine.Maths.Quat.Euler(0f, random.Range(0f, 90f), random.Range(0f, 20f));
        }
        // The rotations are written after the boxes are created, so one step is run before the
        // first query.
        rig.Run(1);
        Span<RaycastHit> bounded = new RaycastHit[64];
        // The fixed directions cover rays along an axis, where two components are zero, and an
        // exact diagonal. Several are not unit length, (1, 0, 1) being about 1.41 long, so both
        // calls must treat length alike for their distances to agree.
        var directions = new List<Vector3> { Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, new(1f, 0f, 1f), new(-1f, -0.2f, 0.4f) };
        for (int i = 0; i < 200; i++)
            directions.Add(new Vector3(random.Range(-1f, 1f), random.Range(-0.3f, 0.3f), random.Range(-1f, 1f)));
        int seen = 0;
        foreach (var direction in directions)
        {
            var origin = new Vector3(random.Range(-25f, 25f), random.Range(-1f, 3f), random.Range(-25f, 25f));
            float reach = random.Range(1f, 20f);
            int n = Phys.RaycastNonAlloc(origin, direction, bounded, reach);
            // The unbounded cast, cut off at the reach, is the reference. Names and distances must
            // match exactly and in the same order. This holds only while 64 slots are enough for
            // the hits of one bounded ray, because a full buffer would shorten the other side.
            var expected = Phys.RaycastAll(origin, direction).Where(h => h.Distance <= reach).Select(h => (h.Collider!.SceneObject.Name, h.Distance)).ToArray();
            Assert.Equal(expected, bounded[..n].ToArray().Select(h => (h.Collider!.SceneObject.Name, h.Distance)).ToArray());
            seen += n;
        }
        // Guards against an empty pass: if neither call hit anything, every comparison above would
        // still hold.
        Assert.True(seen > 100, "the rays should hit something: " + seen);
    }

    [Fact]
    public void LinecastStopsAtTheEndPoint()
    {
        using var rig = new PhysicsRig();
        Walls();
        // The face of layer8 is at 14.75, so a segment to 14 ends 0.75 short and one to 16 crosses
        // it. The trigger and the "Ignore Raycast" wall lie on both segments but are left out by
        // the default rules.
        Assert.False(Phys.Linecast(Vector3.Zero, new Vector3(0, 0, 14f)));
        Assert.True(Phys.Linecast(Vector3.Zero, new Vector3(0, 0, 16f), out var hit));
        Assert.Equal("layer8", hit.Collider!.SceneObject.Name);
    }

    [Fact]
    public void SphereCastReportsCentreTravelAndBodies()
    {
        using var rig = new PhysicsRig();
        var ball = PhysicsRig.DynamicSphere("ball", new Vector3(0, 0, 10), 1f);
        ball.UseGravity = false;
        Assert.True(Phys.SphereCast(new Vector3(0, 0.5f, 0), 0.5f, Vector3.UnitZ, out var hit, 50f));
        Assert.Same(ball, hit.RigidBody);
        // The surfaces touch when the centres are 1 + 0.5 = 1.5 apart. With the cast 0.5 off the
        // ball's centre in y, the gap along z is then sqrt(2.25 - 0.25), about 1.414, so the
        // distance is about 8.586. It measures how far the sphere's centre travels, not how far
        // away the contact point is.
        Assert.Equal(10f - MathF.Sqrt(1.5f * 1.5f - 0.25f), hit.Distance, 0.02f);
        Assert.True(hit.Normal.Z < 0);
        // A plain ray at the same height misses nothing either, but a thin one beside the ball does.
        Assert.False(Phys.Raycast(new Vector3(1.2f, 0, 0), Vector3.UnitZ, 50f));
        // At x = 1.2 a ray passes 0.2 outside the ball of radius 1, while the swept sphere reaches
        // in to x = 0.7 and touches it.
        Assert.True(Phys.SphereCast(new Vector3(1.2f, 0, 0), 0.5f, Vector3.UnitZ, out _, 50f));
    }

    [Fact]
    public void OverlapSphereFindsEachColliderOnce()
    {
        using var rig = new PhysicsRig();
        Walls();
        Span<Collider> found = new Collider[8];
        // This sphere covers z 9.5 to 15.5 and so both walls, at 9.75 to 10.25 and 14.75 to 15.25.
        // No mask is passed, yet the "Ignore Raycast" wall is found, unlike with a default
        // raycast. The names are sorted so that the test does not depend on the order of results.
        // With radius 1 the sphere covers 11.5 to 13.5 and fits in the gap.
        int n = Phys.OverlapSphereNonAlloc(new Vector3(0, 0, 12.5f), 3f, found);
        Assert.Equal(["ignored", "layer8"], found[..n].ToArray().Select(c => c.SceneObject.Name).OrderBy(s => s).ToArray());
        Assert.Equal(0, Phys.OverlapSphereNonAlloc(new Vector3(0, 0, 12.5f), 1f, found));
        // The sphere reaches z = 15, past the face at 14.75. Once bit 8 is masked out nothing is
        // left, because the next wall ends at 10.25 and the sphere begins at 13.
        Assert.True(Phys.CheckSphere(new Vector3(0, 0, 14f), 1f));
        Assert.False(Phys.CheckSphere(new Vector3(0, 0, 14f), 1f, ~(1 << 8)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RaysHitStaticMeshesWhateverTheWinding(bool flipped)
    {
        using var rig = new PhysicsRig();
        var road = new SceneObject("road").AddComponent<MeshCollider>();
        Vector3[] v = [new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)];
        // Both lists cover the same square. The edges of the first triangle give a cross product
        // pointing down in the plain list and up in the flipped one, yet the reported normal must
        // face the ray in both: +Y from above, -Y from below.
        int[] tris = flipped ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3];
        road.SetMesh(v, tris);
        Assert.True(Phys.Raycast(new Vector3(3, 5, 2), -Vector3.UnitY, out var down, 10f));
        Assert.Equal(5f, down.Distance, 1e-4f);
        Assert.Equal(Vector3.UnitY, down.Normal);
        Assert.True(Phys.Raycast(new Vector3(3, -5, 2), Vector3.UnitY, out var up, 10f));
        Assert.Equal(-Vector3.UnitY, up.Normal);
    }

    [Fact]
    public void TerrainWeightMapLooksUpTheCellUnderAPoint()
    {
        using var rig = new PhysicsRig();
        var data = new TerrainData(2, new Vector3(10, 1, 10), alphamapWidth: 2, alphamapHeight: 2, layerCount: 3);
        var w = new float[2, 2, 3];
        // Indexed by z row, x column, layer. Two cells span each 10 m side, so a cell is 5 m wide.
        // The point (2, 0, 8) falls in column 0, row 1, with weights 0.3, 0, 0.7 and so layer 2.
        // The point (8, 0, 1) falls in column 1, row 0, which is all layer 1. Swapping the axes
        // would give different answers.
        w[0, 0, 0] = 1; w[0, 1, 1] = 1; w[1, 0, 2] = 0.7f; w[1, 0, 0] = 0.3f; w[1, 1, 1] = 1;
        data.SetAlphamaps(0, 0, w);
        var t = new SceneObject("terrain").AddComponent<TerrainCollider>();
        t.Data = data;

        Span<float> weights = stackalloc float[3];
        Assert.Equal(3, t.GetLayerWeights(new Vector3(2, 0, 8), weights)); // x column 0, z row 1
        Assert.Equal([0.3f, 0f, 0.7f], weights.ToArray());
        Assert.Equal(2, t.GetDominantLayer(new Vector3(2, 0, 8)));
        Assert.Equal(1, t.GetDominantLayer(new Vector3(8, 0, 1)));
        Assert.Equal(3 * 2 * 2, data.GetAlphamaps(0, 0, data.AlphamapWidth, data.AlphamapHeight).Length);
    }

    [Fact]
    public void WheelStyleCastSkipsItsOwnBody()
    {
        using var rig = new PhysicsRig();
        PhysicsRig.Ground();
        var car = PhysicsRig.DynamicBox("car", new Vector3(0, 1, 0), new Vector3(2, 0.5f, 4));
        car.UseGravity = false;
        var world = rig.World;
        // From inside its own body the cast does not report the body; from above it, it does unless told to skip it.
        Assert.True(world.Raycast(new Vector3(0, 1, 0), -Vector3.UnitY, out var inside, 5f));
        Assert.Equal("ground", inside.Collider!.SceneObject.Name);
        // The car's top is at y = 1.25, so this ray meets it after 1.75 m. With the car ignored it
        // goes on to the ground 3 m down, still within the range of 5.
        Assert.True(world.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var own, 5f));
        Assert.Same(car, own.RigidBody);
        Assert.True(world.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var skipped, 5f, ignore: car));
        Assert.Equal("ground", skipped.Collider!.SceneObject.Name);
        Assert.True(world.Raycast(new Vector3(0, 1, 0), -Vector3.UnitY, out var ground, 5f, ignore: car));
        Assert.Equal("ground", ground.Collider!.SceneObject.Name);
        Assert.Equal(1f, ground.Distance, 1e-3f);
    }
}
