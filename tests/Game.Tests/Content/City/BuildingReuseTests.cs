/*
 * Makes one house, then a tower, then the same house again, and requires equal meshes, so nothing
 * left over from the tower may leak into the next building.
 */
using SirenRun.Game.Content.City;

namespace SirenRun.Game.Tests.Content.City;

public class BuildingReuseTests
{
    [Fact]
    public void A_building_made_after_another_is_the_building_made_first()
    {
        var plan = CityBuilder.ShippedPlan;
        BuildingPlan a = plan.Buildings.First(b => b.Style == BuildingStyle.House);
        BuildingPlan big = plan.Buildings.First(b => b.Style == BuildingStyle.Tower);

        var first = CityBuildings.Make(a);
        CityBuildings.Make(big);
        var again = CityBuildings.Make(a);

        Assert.Equal(first.Shell.Vertices, again.Shell.Vertices);
        Assert.Equal(first.Shell.Triangles, again.Shell.Triangles);
        Assert.Equal(first.Shell.Colors, again.Shell.Colors);
        // Detail and windows may be absent; null then has to match null, so a part can't appear or
        // vanish the second time.
        Assert.Equal(first.Detail?.Vertices, again.Detail?.Vertices);
        Assert.Equal(first.Windows?.Triangles, again.Windows?.Triangles);
    }
}
