/*
 * Checks the shop's offer of extra in-game currency for a watched ad. The test button records the
 * calls it gets and keeps the result callback, so a test ends the ad by invoking that callback
 * with true or false. The offer reacts to its shop-step variable, and a paid claim is kept on the
 * level manager's run, which stops the offer from being made again.
 */
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;

namespace Cogwain.Game.Tests.Campaign;

public sealed class ExtraCurrencyRewardedTests : CampaignTest
{
    /// <summary>A rewarded button that lets the test decide how the ad ends.</summary>
    private sealed class TestRewardedButton : Component, IRewardedAdButton
    {
        /// <summary>
        /// Null until the offer calls Init, which happens when the shop step opens.
        /// </summary>
        public Action<bool>? Callback;
        public readonly List<string> Calls = [];

        public void Init(string placement, Action<bool> onResult, bool once, bool levelPass)
        {
            // The arguments are joined into one string, with booleans as True or False, so a test
            // can compare the whole call history in order.
            Calls.Add($"Init:{placement}:{once}:{levelPass}");
            Callback = onResult;
        }

        public void Hide() => Calls.Add("Hide");
    }

    /// <summary>
    /// The button is never assigned to the offer, only added to the same scene object and before
    /// it; the label and the amount of 50 are set by hand.
    /// </summary>
    private (ExtraCurrencyRewarded Offer, TestRewardedButton Button, Label Text) CreateOffer()
    {
        var obj = new SceneObject("ExtraCurrency");
        var button = obj.AddComponent<TestRewardedButton>();
        var offer = obj.AddComponent<ExtraCurrencyRewarded>();
        var label = SceneObject.CreateWith<RectTransform>("Amount").AddComponent<Label>();
        offer.RewardAmountText = label;
        offer.RewardAmount.Value = 50;
        return (offer, button, label);
    }

    [Fact]
    public void A_watched_ad_pays_once_and_the_resumed_run_does_not_offer_it_again()
    {
        CreateCampaign(Settings(2, 5), analytics: false);
        // One completed level is needed for the run to be saved later in the test.
        SetPlace(0, 1, completed: 1);
        WorldService.Get<GameManager>().StartCampaignLevel();
        var (offer, button, label) = CreateOffer();
        var balance = TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency)!;
        balance.Value = 120;
        var claims = 0;
        offer.ExtraCurrencyClaimedEvent.AddListener(() => claims++);

        offer.IsShopStepVariable.Value = true;
        Assert.Equal(["Init:ExtraCurrency:True:False"], button.Calls);
        Assert.Equal("+50", label.Text);
        Frames(30);
        Assert.Equal(Vector2One, offer.Transform.LocalScale);

        // An ad that was not completed pays nothing and leaves no claim, so the offer can still be
        // taken.
        button.Callback!(false);
        Assert.Equal((120, false), (balance.Value, Levels.IsExtraCurrencyClaimed));

        // The second success must be ignored: 120 + 50 = 170, with one claim event.
        button.Callback(true);
        button.Callback(true);
        Assert.Equal((170, 1, true), (balance.Value, claims, Levels.IsExtraCurrencyClaimed));

        // Reopening the step after the claim brings no second Init, only further Hide calls.
        offer.IsShopStepVariable.Value = false;
        offer.IsShopStepVariable.Value = true;
        Assert.Equal(["Init:ExtraCurrency:True:False", "Hide", "Hide", "Hide"], button.Calls);

        // Another offer (a new screen, or the game restarted onto the saved run) sees the run's claim.
        var (_, second, _) = CreateOffer();
        Levels.SaveRunSnapshot();
        Levels.RunSnapshot.Load();
        offer.IsShopStepVariable.Value = false;
        offer.IsShopStepVariable.Value = true;
        Assert.DoesNotContain(second.Calls, c => c.StartsWith("Init", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_the_shop_step_hides_an_offer_never_pressed()
    {
        // No level is started here: opening and closing the shop step is enough to drive the
        // offer.
        CreateCampaign(Settings(2, 5), analytics: false);
        var (offer, button, _) = CreateOffer();
        offer.IsShopStepVariable.Value = true;
        offer.IsShopStepVariable.Value = false;
        // Only the last call counts, so extra Hide calls before it do not matter.
        Assert.Equal("Hide", button.Calls[^1]);
    }

    private static readonly System.Numerics.Vector2 Vector2One = System.Numerics.Vector2.One;
}
