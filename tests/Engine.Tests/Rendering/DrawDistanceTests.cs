/*
 * Checks the squared distance from a point to a box and the range test that decides whether a
 * renderer is drawn at that distance. The range test takes a squared distance but plain limits, so
 * callers need no square root.
 */
using System.Numerics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Tests.Rendering;

public class DrawDistanceTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]      // inside the box
    [InlineData(5f, 0f, 0f, 16f)]     // 4 m beyond the +x face
    [InlineData(4f, 4f, 0f, 18f)]     // 3 m past an edge on two axes
    public void The_squared_distance_is_to_the_nearest_point_of_the_box(float x, float y, float z, float expected)
    {
        // The size of 2 puts the faces at 1 from the centre: (5, 0, 0) gives 4² = 16, and (4, 4,
        // 0) gives 3² + 3² = 18.
        var box = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        Assert.Equal(expected, box.SqrDistance(new Vector3(x, y, z)), 3);
    }

    [Theory]
    [InlineData(10_000f, 0f, true)]
    [InlineData(99f * 99f, 100f, true)]
    [InlineData(101f * 101f, 100f, false)]
    public void A_zero_draw_distance_draws_at_any_distance(float sqrDistance, float drawDistance, bool drawn) =>
        Assert.Equal(drawn, Renderer.WithinDrawDistance(sqrDistance, drawDistance));

    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    [InlineData(120f)]
    [InlineData(120.01f)]
    [InlineData(299f)]
    public void A_far_stand_in_drawn_from_where_the_full_one_stops_takes_over_without_a_gap_or_both(float distance)
    {
        float d2 = distance * distance;
        // The near limit is exclusive and the far one inclusive, so exactly 120 belongs to the
        // full renderer alone.
        bool full = Renderer.WithinDrawDistance(d2, 0f, 120f), far = Renderer.WithinDrawDistance(d2, 120f, 300f);
        // Exclusive or fails both when neither is drawn and when both are.
        Assert.True(full ^ far, $"at {distance} m: full {full}, far {far}");
        Assert.Equal(distance <= 120f, full);
        Assert.False(Renderer.WithinDrawDistance(301f * 301f, 120f, 300f));
        // A far limit of 0 means no limit here too.
        Assert.True(Renderer.WithinDrawDistance(d2, 0f, 0f));
    }
}
