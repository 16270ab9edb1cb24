/*
 * Follows a rewarded advert from the request to the payment. AdsManager.ShowRewardedAd hands the
 * request to the host's advertising service, and when the advert completes, the waiting reward
 * runs and an analytics event is recorded. AdsManager keeps its state in statics, so each test
 * works on a fresh host, which also brings its own services. Adverts last real seconds, so the
 * tests run the host past AdvertSeconds before they expect a reward.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Services;
using SirenRun.Game.Flow;
using SirenRun.Game.Tests.Support;

namespace SirenRun.Game.Tests.Flow;

public class AdsManagerTests
{
    static LocalAdvertising Ads(HeadlessHost host) => (LocalAdvertising)host.Runtime.GetService<IAdvertising>()!;

    static List<string> Events(HeadlessHost host) => ((RecordingAnalytics)host.Runtime.GetService<IAnalytics>()!).Events;

    [Fact]
    public void A_rewarded_advert_pays_after_its_real_seconds_while_the_game_is_paused()
    {
        using var host = GameTestHost.Create();
        int paid = 0;
        // Game time all but stops, so an advert timed by it would not finish within the frames run
        // below. The check on TimeSinceStart confirms that it hardly moved.
        Time.TimeScale = 0.0001f;

        using (var log = Log.Capture())
        {
            // Init is not called beforehand; the request does it, as the check of AdsManager.init
            // shows.
            AdsManager.ShowRewardedAd(() => paid++);
            Assert.True(log.Contains(LogLevel.Info, "LoadRewardedAd"));
        }
        Assert.True(AdsManager.init);
        Assert.True(Ads(host).IsShowing);
        Assert.Equal(LocalAdvertising.NetworkB, Ads(host).ShowingNetwork);

        // Stopping a tenth of a second early and then allowing ten frames pins the payment to the
        // advert's end.
        host.RunSeconds(Ads(host).AdvertSeconds - 0.1f);
        Assert.Equal(0, paid);
        Assert.True(host.RunUntil(() => paid > 0, maxFrames: 10));

        Assert.Equal(1, paid);
        Assert.True(Time.TimeSinceStart < 0.01f);
        Assert.Equal(["ad RewardReceived RewardedVideo NetworkB Default"], Events(host));
        Assert.Null(AdsManager.rewAction);
    }

    [Fact]
    public void Successive_requests_alternate_the_network_asked_first()
    {
        using var host = GameTestHost.Create();
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            AdsManager.ShowRewardedAd(() => { });
            shown.Add(Ads(host).ShowingNetwork!);
            // The wait outlasts the advert, since a request made while one is on screen would show
            // nothing.
            host.RunSeconds(Ads(host).AdvertSeconds + 0.1f);
        }
        Assert.Equal([LocalAdvertising.NetworkB, LocalAdvertising.NetworkA, LocalAdvertising.NetworkB], shown);
        Assert.Equal(3, Events(host).Count);
    }

    [Fact]
    public void A_request_with_no_advert_ready_shows_nothing_and_its_reward_never_runs_but_it_still_flips_the_order()
    {
        using var host = GameTestHost.Create();
        int first = 0, second = 0;
        AdsManager.ShowRewardedAd(() => first++);
        Assert.True(AdsManager.adType);

        // An advert is on screen, so neither network is ready.
        AdsManager.ShowRewardedAd(() => second++);
        // The flag went from false to true with the first request and back with this one, although
        // nothing was shown.
        Assert.False(AdsManager.adType);
        host.RunSeconds(10f);

        // The advert on screen pays its own reward, once; the request that showed nothing never pays.
        Assert.Equal(1, first);
        Assert.Equal(0, second);
        host.RunSeconds(10f);
        Assert.Equal(1, first);
        Assert.Equal(0, second);
    }

    [Fact]
    public void Init_subscribes_once_per_run()
    {
        using (var host = GameTestHost.Create())
        {
            int paid = 0;
            // Repeated calls must not add handlers, or one completion would be handled several
            // times.
            AdsManager.Init();
            AdsManager.Init();
            AdsManager.ShowRewardedAd(() => paid++);
            host.RunSeconds(5f);
            Assert.Equal(1, paid);
        }

        // A new run has its own service and subscribes to it again.
        using var next = GameTestHost.Create();
        // The flag is static, so it has to be cleared between runs; left true, the new service
        // would get no subscription.
        Assert.False(AdsManager.init);
        int nextPaid = 0;
        AdsManager.ShowRewardedAd(() => nextPaid++);
        next.RunSeconds(5f);
        Assert.Equal(1, nextPaid);
    }

    [Fact]
    public void A_completion_from_an_unknown_network_pays_but_records_nothing()
    {
        using var host = GameTestHost.Create();
        int paid = 0;
        AdsManager.ShowRewardedAd(() => paid++);
        // The completion handler is called directly with a name that is neither NetworkA nor
        // NetworkB. The waiting reward does not depend on the name, but the event does.
        AdsManager.AdvertisingOnRewardedAdCompleted("Elsewhere", "Default");
        Assert.Equal(1, paid);
        Assert.Empty(Events(host));
    }
}
