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
        var box = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        Assert.Equal(expected, box.SqrDistance(new Vector3(x, y, z)), 3);
    }

    [Theory]
    [InlineData(10_000f, 0f, true)]
    [InlineData(99f * 99f, 100f, true)]
    [InlineData(101f * 101f, 100f, false)]
    public void A_zero_draw_distance_draws_at_any_distance(float sqrDistance, float drawDistance, bool drawn) =>
        Assert.Equal(drawn, Renderer.WithinDrawDistance(sqrDistance, drawDistance));
}
