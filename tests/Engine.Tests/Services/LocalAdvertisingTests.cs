using SirenRun.Engine.Core;
using SirenRun.Engine.Services;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Services;

public class LocalAdvertisingTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this list starts empty every
    /// time.
    /// </summary>
    readonly List<(string Network, string Placement)> completed = new();

    LocalAdvertising Initialised(float seconds = 3f)
    {
        var ads = new LocalAdvertising(seconds);
        ads.RewardedCompleted += (n, p) => completed.Add((n, p));
        ads.Initialise();
        return ads;
    }

    [Fact]
    public void Both_networks_are_ready_only_after_initialising()
    {
        var ads = new LocalAdvertising();
        Assert.Equal(2, ads.Networks.Count);
        Assert.All(ads.Networks, n => Assert.False(ads.IsRewardedReady(n)));
        // Showing too early is refused with false, not with an exception; an unknown network below
        // gets the same answer.
        Assert.False(ads.ShowRewarded(LocalAdvertising.NetworkA));

        ads.Initialise();
        Assert.True(ads.IsInitialised);
        Assert.All(ads.Networks, n => Assert.True(ads.IsRewardedReady(n)));
        Assert.False(ads.IsRewardedReady("elsewhere"));
        Assert.False(ads.ShowRewarded("elsewhere"));
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void The_advert_counts_down_in_ticks_and_completes_once()
    {
        var ads = Initialised();
        Assert.True(ads.ShowRewarded(LocalAdvertising.NetworkB));
        Assert.True(ads.IsShowing);
        Assert.Equal(3f, ads.SecondsLeft);
        Assert.Equal(LocalAdvertising.NetworkB, ads.ShowingNetwork);
        // A running advert blocks both networks, not just the one that shows it.
        Assert.False(ads.IsRewardedReady(LocalAdvertising.NetworkA));
        Assert.False(ads.ShowRewarded(LocalAdvertising.NetworkA));

        ads.Tick(1f);
        ads.Tick(1.5f);
        // 3 - 1 - 1.5 leaves 0.5 s. The next tick of 0.75 s overshoots by 0.25, yet SecondsLeft
        // must end at 0, not below.
        Assert.Equal(0.5f, ads.SecondsLeft, 5);
        Assert.Empty(completed);

        ads.Tick(0.75f);
        Assert.Equal([(LocalAdvertising.NetworkB, IAdvertising.DefaultPlacement)], completed);
        Assert.False(ads.IsShowing);
        Assert.Equal(0f, ads.SecondsLeft);
        Assert.Null(ads.ShowingNetwork);

        // Time that passes with no advert showing must not raise the event again.
        ads.Tick(5f);
        Assert.Single(completed);
        Assert.True(ads.IsRewardedReady(LocalAdvertising.NetworkA));
    }

    [Fact]
    public void A_completion_handler_may_show_the_next_advert()
    {
        var ads = Initialised(1f);
        // Handlers run in the order they were added, so the recording one has already made the
        // count 1 here. ShowRewarded succeeds only if the finished advert was cleared before the
        // event was raised. The count check stops the second completion from starting a third
        // advert.
        ads.RewardedCompleted += (n, _) =>
        {
            if (completed.Count == 1)
                ads.ShowRewarded(LocalAdvertising.NetworkA, "Again");
        };
        ads.ShowRewarded(LocalAdvertising.NetworkB);

        ads.Tick(1f);
        Assert.True(ads.IsShowing);
        ads.Tick(1f);
        Assert.Equal([(LocalAdvertising.NetworkB, "Default"), (LocalAdvertising.NetworkA, "Again")], completed);
    }

    [Fact]
    public void Registered_with_the_runtime_it_completes_in_real_time_while_the_game_is_paused()
    {
        using var host = TestHost.Create();
        var services = GameServices.CreateLocal(Path.GetTempPath(), clipboard: null);
        services.Register(host.Runtime);
        var ads = (LocalAdvertising)host.Runtime.GetService<IAdvertising>()!;
        Assert.Same(services, host.Runtime.GetService<GameServices>());
        ads.RewardedCompleted += (n, p) => completed.Add((n, p));
        ads.Initialise();

        // Pausing before the first frame keeps game time at 0 throughout, which the last assertion
        // confirms, so the countdown must be using unscaled time.
        Time.TimeScale = 0f;
        ads.ShowRewarded(LocalAdvertising.NetworkA);
        host.RunSeconds(2.9f);
        Assert.Empty(completed);
        // After 2.9 s of a 3 s advert about 0.1 s remains; the range allows for frame rounding.
        Assert.InRange(ads.SecondsLeft, 0.01f, 0.2f);

        Assert.True(host.RunUntil(() => completed.Count > 0, maxFrames: 10));
        Assert.Equal(0f, Time.TimeSinceStart);
    }
}
