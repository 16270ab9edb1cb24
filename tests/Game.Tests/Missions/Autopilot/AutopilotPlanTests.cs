/*
 * Checks the mission-range text that AutopilotPlan.ParseMissions accepts and refuses; both tests
 * pass 99 as the limit, so 98 is the highest mission that may be named.
 */
using SirenRun.Game.Missions.Autopilot;

namespace SirenRun.Game.Tests.Missions.Autopilot;

public class AutopilotPlanTests
{
    /// <summary>
    /// A step counts from the range's start, and the end appears only if a step lands on it: 0-98/9
    /// stops at 90, as 99 is past the end.
    /// </summary>
    [Theory]
    [InlineData("7", new[] { 7 })]
    [InlineData("0-3", new[] { 0, 1, 2, 3 })]
    [InlineData("0-98/9", new[] { 0, 9, 18, 27, 36, 45, 54, 63, 72, 81, 90 })]
    [InlineData(" 96 - 98 ", new[] { 96, 97, 98 })]
    public void Mission_ranges_read_as_lists(string text, int[] missions)
    {
        var list = AutopilotPlan.ParseMissions(text, 2, 99, out string? problem);
        Assert.Null(problem);
        Assert.Equal(missions, list!.Select(e => e.Mission));
        Assert.All(list!, e => Assert.Equal(2, e.Vehicle));
    }

    [Theory]
    [InlineData("")]
    [InlineData("x")]
    [InlineData("5-2")]
    [InlineData("0-99")]
    [InlineData("-1")]
    [InlineData("0-98/0")]
    [InlineData("1e3")]
    public void Anything_else_is_refused_with_a_reason(string text)
    {
        Assert.Null(AutopilotPlan.ParseMissions(text, 0, 99, out string? problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
