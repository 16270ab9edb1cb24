/*
 * Checks the dent, repair and impact arithmetic of DamageMesh on plain vertex arrays, with no
 * vehicle or physics running. Dent and RepairStep change the first array in place and measure
 * against the second, which holds the undamaged shape, so the tests clone or build the two
 * separately. ImpactVector and ImpactCos are tested through their product, the strength of a hit.
 */
using System.Numerics;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle.Extras;

public class DamageMeshTests
{
    static readonly Vector3 Back = new(0f, 0f, -0.4f);

    [Fact]
    public void A_vertex_exactly_the_damage_radius_away_stays_and_a_closer_one_moves_by_the_linear_falloff()
    {
        var original = new[] { new Vector3(0.5f, 0f, 0f), new Vector3(0.25f, 0f, 0f), Vector3.Zero };
        var v = (Vector3[])original.Clone();

        // With radius 0.5 the vertex at 0.25 gets 1 − 0.25 / 0.5 = half the push, 0.2 m, and the
        // one at the contact gets the full 0.4 m. A maximumDamage of 0 means no limit here: a cap
        // of zero would have held both in place.
        DamageMesh.Dent(v, original, [Vector3.Zero], Back, 1f, Quaternion.Identity, 0.5f, randomizeVertices: 0f, maximumDamage: 0f);

        Assert.Equal(original[0], v[0]);
        Assert.Equal(original[1] + Back * 0.5f, v[1]);
        Assert.Equal(original[2] + Back, v[2]);
    }

    [Fact]
    public void No_vertex_ends_further_than_the_maximum_damage_from_its_stored_place_after_many_hits()
    {
        var original = DenseMesh.Box(new Vector3(2f, 1.7f, 5.2f)).Vertices;
        var v = (Vector3[])original.Clone();
        var hit = new Vector3(0.1f, 0.2f, 2.6f);
        for (int i = 0; i < 40; i++)
            DamageMesh.Dent(v, original, [hit], new Vector3(0.05f, -0.02f, -0.3f), 0.9f, Quaternion.Identity, 0.5f, 1f, 0.5f);

        float worst = v.Select((p, i) => Vector3.Distance(p, original[i])).Max();
        // One hit pushes up to about 0.27 m, so forty would go far beyond 0.5 m without the limit.
        // The lower bound shows that the limit was really reached.
        Assert.InRange(worst, 0.45f, 0.5f + 1e-5f);
    }

    [Fact]
    public void The_scatter_is_a_small_pseudo_random_push_seeded_by_the_vertex_position()
    {
        var original = new[] { new Vector3(0.1f, 0.2f, 0.3f) };
        var a = (Vector3[])original.Clone();
        var b = (Vector3[])original.Clone();
        // A zero impact leaves the scatter alone. The vertex is about 0.37 m from the contact, yet
        // moves the full 2 mm, so the falloff does not shrink the scatter.
        DamageMesh.Dent(a, original, [Vector3.Zero], Vector3.Zero, 1f, Quaternion.Identity, 0.5f, 1f, 0f);
        DamageMesh.Dent(b, original, [Vector3.Zero], Vector3.Zero, 1f, Quaternion.Identity, 0.5f, 1f, 0f);

        Assert.Equal(a, b);
        Assert.Equal(1f / 500f, Vector3.Distance(a[0], original[0]), 6);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    public void Each_repair_frame_closes_twice_the_frame_time_of_every_gap(float frameTime)
    {
        var original = new[] { Vector3.Zero, new Vector3(1f, 1f, 1f) };
        var v = new[] { new Vector3(0f, 0f, -0.3f), new Vector3(1f, 1.2f, 1f) };
        // The third argument is the fraction of the gap to close: at 0.02 s it is 0.04, taking
        // −0.3 to −0.288. The result is false while a gap is still wider than the 2 mm tolerance.
        bool done = DamageMesh.RepairStep(v, original, frameTime * 2f, 0.002f);

        Assert.False(done);
        Assert.Equal(-0.3f * (1f - 2f * frameTime), v[0].Z, 6);
        Assert.Equal(1f + 0.2f * (1f - 2f * frameTime), v[1].Y, 6);
    }

    [Fact]
    public void A_long_frame_does_not_push_a_repair_past_the_stored_shape()
    {
        var original = new[] { Vector3.Zero };
        var v = new[] { new Vector3(0f, 0f, -0.3f) };
        // A fraction of 1.5 applied as it stands would carry the vertex from −0.3 to +0.15, so it
        // has to stop at 1.
        Assert.True(DamageMesh.RepairStep(v, original, 2f * 0.75f, 0.002f));
        Assert.Equal(Vector3.Zero, v[0]);
    }

    [Theory]
    // relative velocity, contact normal, |impact|·cos
    [InlineData(0f, 0f, -12f, 0f, 0f, 1f, 12f)]    // head-on into a wall
    [InlineData(0f, -12f, 0f, 0f, 1f, 0f, 0f)]     // a landing: along the vehicle's up, counts nothing
    [InlineData(12f, 0f, 0f, 0f, 0f, 1f, 0f)]      // glancing: along the surface, dents nothing
    [InlineData(0f, -6f, -8f, 0f, 0.6f, 0.8f, 4f)]      // a slanted face: 10 m/s × (1 − 0.6)
    public void The_impact_counts_less_along_the_vehicle_up_and_along_the_contact_surface(float vx, float vy, float vz,
        float nx, float ny, float nz, float expected)
    {
        var normal = Vector3.Normalize(new Vector3(nx, ny, nz));
        var impact = DamageMesh.ImpactVector(new Vector3(vx, vy, vz), Vector3.UnitY, normal);
        Assert.Equal(expected, impact.Length() * DamageMesh.ImpactCos(impact, normal), 4);
    }
}
