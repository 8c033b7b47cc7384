/*
 * Boots the whole game, watches one rewarded ad to its end and reads analytics.log back, to prove
 * that the gameAnalytics service subscribed once and wrote one AdImpression line with that ad's
 * placement and format.
 */
using Cogwain.Engine;
using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Tests.Harness;
using Cogwain.Services.Ads;
using Cogwain.Services;

namespace Cogwain.Game.Tests.Ads;

/// <summary>The second analytics service hears the ads' paid impressions through the real start-up.</summary>
public sealed class AdImpressionTests
{
    [Fact]
    public void The_game_analytics_service_reports_each_paid_ad_impression_itself()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        var log = Path.Combine(game.DataPath, "analytics.log");
        string[] Lines(string call) => [.. File.ReadLines(log).Where(l => l.Contains("\"service\":\"gameAnalytics\",\"call\":\"" + call + "\"", StringComparison.Ordinal))];
        Assert.Single(Lines("ListenToAdImpressions"));
        var sdk = (LocalAdsMediationSdk)ServiceHub.Of(game.World).Ads;
        // Loading takes game time, so up to 600 frames are stepped until an ad is ready; an
        // earlier request would be refused.
        for (var i = 0; i < 600 && !WorldService.Get<AdsSystem>().IsRewardedReady; i++) game.Step();
        WorldService.Get<AdsSystem>().ShowRewarded("ImpressionProbe", _ => { }, false);
        game.Step();
        // Held before WatchOutAd because its format is compared after the ad has ended.
        var ad = sdk.Showing!;
        Assert.NotNull(ad);
        game.WatchOutAd();
        var impression = Assert.Single(Lines("AdImpression"));
        Assert.Contains("\"placement\":\"ImpressionProbe\"", impression);
        Assert.Contains("\"format\":\"" + ad.Info.AdFormat + "\"", impression);
    }
}
