/*
 * Follows a RewardedButton from its first poll to the payout, with an ad, a first free claim or a
 * skip-it token as the price. Create wires an AdsSystem to a simulated SDK and hangs plain objects
 * on the button, whose active flags Face turns into a short text to compare. Free claims are kept
 * in Store under the placement name, so they outlast a new Init. The last test covers a separate
 * component that reports app activations.
 */
using Cogwain.Engine.Hosting;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.Tests.Services;
using Cogwain.Services.Ads;
using Cogwain.Services.Social;
using Cogwain.Services;

namespace Cogwain.Game.Tests.Ads;

public sealed class RewardedButtonTests : CoreServicesTest
{
    /// <summary>
    /// Half a second of loading leaves time to see the not-ready face and the polling; the
    /// Frames(70) calls below outlast it.
    /// </summary>
    private readonly ServiceSettings _settings = new() { AdsLoadDelaySeconds = 0.5, AdsSimulatedSeconds = 1000 };
    private LocalAdsMediationSdk _sdk = null!;

    private RewardedButton Create(bool firstFree = false, IntVariable? skipIt = null, string json = "{\"RewardedEnabled\":true}")
    {
        _sdk = new LocalAdsMediationSdk(ServiceScheduler.Of(World), 0, _settings);
        // AdsSystem is initialised before the button exists, since the button asks it whether
        // rewarded ads are on and ready.
        new SceneObject("AdsSystem").AddComponent(new AdsSystem { FallbackJson = json, Sdk = _sdk }).Init();
        var button = UIFactory.CreateButton("Chip", null);
        var ready = new SceneObject("Ready");
        var notReady = new SceneObject("NotReady");
        var icon = new SceneObject("AdsIcon");
        var token = new SceneObject("SkipItIcon");
        var rewarded = new RewardedButton
        {
            TargetButton = button, AdReadyParent = ready, AdNotReadyParent = notReady, AdsIcon = icon, SkipItIcon = token,
            FirstFree = firstFree, UseSkipIt = skipIt != null, SkipItCurrency = skipIt,
        };
        button.SceneObject.AddComponent(rewarded);
        return rewarded;
    }

    /// <summary>
    /// Joins the visible parts in a fixed order, for example "notready+ad". If both parents were
    /// active the text would be "readynotready", so a comparison also catches that.
    /// </summary>
    private static string Face(RewardedButton b) =>
        (b.AdReadyParent!.ActiveSelf ? "ready" : "") + (b.AdNotReadyParent!.ActiveSelf ? "notready" : "")
        + (b.AdsIcon!.ActiveSelf ? "+ad" : "") + (b.SkipItIcon!.ActiveSelf ? "+token" : "");

    [Fact]
    public void The_button_polls_until_the_ad_fills_then_a_watched_ad_pays_once_and_it_stays_inert()
    {
        var button = Create();
        var paid = new List<bool>();
        button.Init("ExtraCurrency", paid.Add, true, false);
        Frames(1);
        Assert.Equal("notready+ad", Face(button));
        Assert.True(button.IsPolling);

        Frames(70);
        Assert.Equal("ready+ad", Face(button));
        Assert.False(button.IsPolling);

        // The click opens the ad and turns the button to not ready. After payment it keeps that
        // face and does not poll, so a further click can neither open an ad nor pay.
        button.Button!.OnClick.Raise();
        Assert.Equal("notready+ad", Face(button));
        _sdk.Showing!.Complete();
        Assert.Equal([true], paid);
        Assert.False(button.IsPolling);

        button.Button.OnClick.Raise();
        Assert.Null(_sdk.Showing);
        Assert.Equal([true], paid);
    }

    [Fact]
    public void An_ad_closed_early_pays_nothing_and_offers_the_ad_again()
    {
        var button = Create();
        var paid = new List<bool>();
        button.Init("ResultReward", paid.Add, true, true);
        Frames(70);
        button.Trigger();
        _sdk.Showing!.CloseEarly();
        Assert.Equal([false], paid);
        // The closed ad is used up, so the button has to wait for another load before it is ready
        // again.
        Frames(70);
        Assert.Equal("ready+ad", Face(button));
    }

    [Fact]
    public void With_rewarded_ads_off_the_button_hides()
    {
        var button = Create(json: "{\"RewardedEnabled\":false}");
        // The whole object is switched off, not only its ad face.
        button.Init("UnlockGear", _ => { }, true, false);
        Assert.False(button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_first_free_claim_pays_without_an_ad_once_under_the_placement()
    {
        var button = Create(firstFree: true);
        var paid = new List<bool>();
        button.Init("ExtraShopSlot", paid.Add, false, false);
        // A free claim does not wait for a load, so the button is ready at once and shows neither
        // icon.
        Assert.Equal("ready", Face(button));
        button.Button!.OnClick.Raise();
        Assert.Equal([true], paid);
        Assert.Null(_sdk.Showing);
        Assert.Equal("claimed", Store.GetString("ExtraShopSlot"));

        // Init reads the saved claim again: the same placement now costs an ad, although FirstFree
        // is still set.
        button.Init("ExtraShopSlot", paid.Add, false, false);
        Frames(70);
        Assert.Equal("ready+ad", Face(button));
    }

    [Fact]
    public void A_free_claim_saved_under_the_older_key_counts_and_moves_to_the_placement_once()
    {
        // Only the older key exists at first. Checking the claim must honour it, write the
        // placement's own key and delete the older one, so the move happens once.
        Store.SetString(RewardedButton.LegacyFreeClaimKeyPrefix + "ExtraShopSlot", "claimed");
        var button = Create(firstFree: true);
        button.Init("ExtraShopSlot", _ => { }, false, false);
        Frames(70);
        // Already claimed: the ad, not a second free claim.
        Assert.Equal("ready+ad", Face(button));
        Assert.Equal("claimed", Store.GetString("ExtraShopSlot"));
        Assert.False(Store.HasKey(RewardedButton.LegacyFreeClaimKeyPrefix + "ExtraShopSlot"));
        // Another placement's older claim is left for its own button.
        Store.SetString(RewardedButton.LegacyFreeClaimKeyPrefix + "UnlockGear", "claimed");
        Assert.False(RewardedButton.IsFreeClaimed("ResultReward"));
        Assert.True(Store.HasKey(RewardedButton.LegacyFreeClaimKeyPrefix + "UnlockGear"));
    }

    [Fact]
    public void A_skip_it_token_pays_in_place_of_the_ad_and_the_ad_comes_back_when_tokens_run_out()
    {
        // One token makes the button ready without a loaded ad. Paying brings the balance to 0,
        // and the button then falls back to polling for an ad.
        var tokens = SharedAssets.Int("skipItForTest", 1);
        var button = Create(skipIt: tokens);
        var paid = new List<bool>();
        button.Init("rv_gold", paid.Add, false, false);
        Assert.Equal("ready+token", Face(button));
        button.Button!.OnClick.Raise();
        Assert.Equal([true], paid);
        Assert.Equal(0, tokens.Value);
        Frames(70);
        Assert.Equal("ready+ad", Face(button));
    }

    [Fact]
    public void App_activation_is_reported_at_start_and_on_each_resume_only()
    {
        var social = (LocalSocialSdk)ServiceHub.Of(World).Social;
        new SceneObject("AppActivationReporter").AddComponent<AppActivationReporter>();
        // Several frames pass to show that the start is counted once, not per frame.
        Frames(3);
        Assert.Equal(1, social.Activations);
        var app = Application.Of(World);
        // Going into the background adds nothing; only the return from it counts.
        app.RaisePause(true);
        Assert.Equal(1, social.Activations);
        app.RaisePause(false);
        Assert.Equal(2, social.Activations);
    }
}
