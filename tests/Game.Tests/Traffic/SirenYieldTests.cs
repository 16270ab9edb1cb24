using System.Numerics;
using SirenRun.Game.Traffic;

namespace SirenRun.Game.Tests.Traffic;

/// <summary>A traffic car at the origin facing +z; the siren vehicle somewhere round it, moving.</summary>
public class SirenYieldTests
{
    [Theory]
    // Coming out of a side street into the car's way, 20 m ahead and to the right, driving left across it.
    [InlineData(8f, 15f, -12f, 0f, true)]
    // Oncoming in the next lane.
    [InlineData(3.5f, 30f, 0f, -14f, true)]
    // Oncoming in the car's own lane (a bus cutting a corner): stand rather than drive into it.
    [InlineData(0f, 25f, 0f, -14f, true)]
    // Coming up behind in the car's lane: the car drives on, standing would block the vehicle.
    [InlineData(0f, -15f, 0f, 14f, false)]
    // Already across the vehicle's way, right in front of it: drive on and clear the way.
    [InlineData(-10f, 1f, 14f, 0f, false)]
    // Past the car and going away.
    [InlineData(6f, 10f, 14f, 0f, false)]
    // Too far to hear.
    [InlineData(0f, 60f, 0f, -14f, false)]
    // Standing: nobody is held up.
    [InlineData(8f, 15f, -0.5f, 0f, false)]
    public void A_car_gives_way_only_where_standing_clears_the_vehicles_way(float x, float z, float vx, float vz, bool givesWay)
    {
        Assert.Equal(givesWay, SirenYield.GivesWay(Vector3.Zero, Vector3.UnitZ, new Vector3(x, 0.5f, z), new Vector3(vx, 0f, vz)));
    }
}
