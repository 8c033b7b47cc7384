/*
 * Tests paying for the extra shop slot's gear by dragging it onto the board, with gems or with a
 * rewarded ad. Offer builds a DragKit, sets the payment kind, puts a booster in the extra slot and
 * steps one frame. Each test then drags to cell (0, 0) and checks the board, the slot's payment
 * lock and, where it matters, the recorded paid calls. The ad tests also check that the handler is
 * busy while the answer is outstanding.
 */
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.GearSystem.Interaction;

public sealed class ExtraSlotPaymentTests
{
    /// <summary>An ad button whose ad never reports back.</summary>
    private sealed class SilentAd : Component, IRewardedAdTrigger
    {
        public int Triggers;
        public bool RewardedEnabled => true;
        public bool IsAdReady => true;
        public bool ClickHandlingEnabled { get; set; }
        /// <summary>
        /// The result callback is dropped here, so a payment started through this button gets no
        /// answer, neither success nor failure.
        /// </summary>
        public void Init(string placement, Action<bool> onResult, bool once, bool levelPass) { }
        public void Hide() { }
        public void Trigger() => Triggers++;
    }

    private static (DragKit Kit, ExtraShopSlot Extra) Offer(ExtraShopSlotPayment payment, int gems)
    {
        var kit = new DragKit();
        // The payment kind and the cost of 20 gems must be set before Offer, which puts the gear
        // up for sale under them.
        kit.Settings.gearShop = kit.Settings.gearShop with { extraSlotPayment = payment, extraSlotGemCost = 20 };
        var extra = kit.Shop.ExtraShopSlot!;
        extra.GemCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gem));
        extra.GemCurrency.Value = gems;
        // With an empty coin balance the gear cannot be bought with coins by accident.
        kit.Balance.Value = 0;
        extra.Offer(kit.Booster, false);
        kit.Harness.Step();
        return (kit, extra);
    }

    /// <summary>
    /// The cost is 20, so 19 is one gem short and leaves slot and gems untouched, while 20 pays
    /// exactly and ends at 0.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void Gems_pay_for_the_extra_gear_on_the_drop(int gems, bool paid)
    {
        var (kit, extra) = Offer(ExtraShopSlotPayment.Gem, gems);
        using var _ = kit;

        kit.Drag(extra.Slot!, kit.Cell(0, 0));

        Assert.Equal(paid ? "booster_1" : null, DragKit.KeyOn(kit.Cell(0, 0)));
        Assert.Equal(paid ? gems - 20 : gems, extra.GemCurrency!.Value);
        Assert.Equal(0, kit.Balance.Value);
        Assert.Equal(!paid, extra.Slot!.IsLockedForPayment);
        Assert.Equal(paid ? 1 : 0, kit.Runner.Calls.Count(c => c == "MarkExtraShopSlotPaid"));
        Assert.Equal(!paid, extra.IsShown);
    }

    [Fact]
    public void The_rewarded_ad_pays_when_watched_to_the_end()
    {
        var (kit, extra) = Offer(ExtraShopSlotPayment.Rv, 0);
        using var _ = kit;
        var sdk = (Cogwain.Services.Ads.LocalAdsMediationSdk)Cogwain.Services.ServiceHub.Of(extra.World).Ads;
        new SceneObject("AdsSystem", world: extra.World).AddComponent(new Cogwain.Game.Domains.AdsSystem.AdsSystem { FallbackJson = "{\"RewardedEnabled\":true}" }).Init();
        kit.Harness.StepSeconds(1.2);

        // The harness drag is used directly so that the open ad and the busy handler can be seen
        // before Settle.
        kit.Harness.Drag(DragKit.At(extra.Slot!), DragKit.At(kit.Cell(0, 0)), 6);
        Assert.NotNull(sdk.Showing);
        Assert.True(kit.Handler.IsBusy);
        kit.Harness.StepSeconds(sdk.Settings.AdsSimulatedSeconds + 0.2);
        kit.Settle();

        Assert.Equal("booster_1", DragKit.KeyOn(kit.Cell(0, 0)));
        Assert.Equal(1, kit.Runner.Calls.Count(c => c == "MarkExtraShopSlotPaid"));
    }

    [Fact]
    public void A_payment_that_never_answers_times_out_and_frees_the_board()
    {
        var (kit, extra) = Offer(ExtraShopSlotPayment.Rv, 0);
        using var _ = kit;
        var silent = extra.SceneObject.AddComponent<SilentAd>();
        extra.RvButton = silent;
        // The gear is offered again after RvButton is replaced, so this offer runs with the silent
        // button.
        extra.Offer(kit.Booster, false);
        kit.Harness.Step();

        kit.Harness.Drag(DragKit.At(extra.Slot!), DragKit.At(kit.Cell(0, 0)), 6);
        Assert.Equal(1, silent.Triggers);
        Assert.True(kit.Handler.IsBusy);
        // Stepping just past PaymentTimeout makes the handler give up; the gear then stays in its
        // slot, still locked for payment.
        kit.Harness.StepSeconds(kit.Handler.PaymentTimeout + 0.1);
        kit.Settle();

        Assert.False(kit.Handler.IsBusy);
        Assert.Null(DragKit.KeyOn(kit.Cell(0, 0)));
        Assert.Equal("booster_1", extra.Slot!.Config?.key);
        Assert.True(extra.Slot.IsLockedForPayment);
    }
}
