/*
 * Exercises the gear shop panel: the fight check, the header bar, the flying coins and the reroll.
 * Most tests build a DragKit, whose harness owns the frames. A call or a queued pointer event
 * changes state, a Step lets panels and animations catch up, and only then is the result read. The
 * last test boots the whole game instead and reaches the shop through the real start-up. Panels
 * are fetched through PanelManager, so a test sees the same instances the shop uses.
 */
using Cogwain.Engine.Input;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.GearSystem.Shop;

public sealed class ShopPanelTests
{
    /// <summary>
    /// Resolved again on each access, so a test reads the header that belongs to its own kit and
    /// not one kept from an earlier test.
    /// </summary>
    private static HeaderBarView Header => PanelManager.GetOrCreate<HeaderBarView>()!;

    private static bool Shows(CurrencyType currency) => Header.GetView(currency)!.SceneObject.ActiveSelf;

    [Fact]
    public void Fight_without_a_powered_weapon_warns_and_stays_in_the_shop_until_one_is_chained()
    {
        using var kit = new DragKit();
        kit.Shop.Open(new WaveConfig(), 1, null);
        // Power sits at (1, 1) and the gun at (0, 0), which touch only at a corner, so the gun
        // counts as unpowered.
        kit.PowerAt(1, 1);
        kit.Cell(0, 0).PlaceGear(kit.RedGun);
        kit.Board.UpdateGrid();
        kit.Harness.Step();

        kit.Shop.Fight();
        kit.Harness.Step();
        var warning = PanelManager.GetOrCreate<ProductionWarningPanel>()!;
        Assert.True(warning.IsVisible);
        Assert.True(kit.Shop.IsShopStepVariable.Value);
        // The warning also switches dragging off. Going back has to switch it on again, or the
        // player could not repair the board.
        Assert.False(kit.Handler.InteractionEnabled);

        warning.OnBackClicked();
        kit.Harness.Step(30);
        Assert.False(warning.IsVisible);
        Assert.True(kit.Handler.InteractionEnabled);

        // Next to the power gear the weapon is chained: now the wave starts.
        kit.Cell(0, 0).RemoveGear();
        // Cell (1, 0) shares an edge with the power gear at (1, 1). The grid must be updated after
        // the move, as Fight judges the chains it finds there.
        kit.Cell(1, 0).PlaceGear(kit.RedGun);
        kit.Board.UpdateGrid();
        kit.Harness.Step();
        kit.Shop.Fight();
        kit.Harness.Step();
        Assert.False(warning.IsVisible);
        Assert.False(kit.Shop.IsShopStepVariable.Value);
    }

    /// <summary>
    /// Energy shows for wave index 0 and not for index 2. Gem needs a wave that uses the extra
    /// slot: the second case also has Gem as payment but no slot, so it shows SkipIt alone.
    /// </summary>
    [Theory]
    [InlineData(0, false, new[] { CurrencyType.SkipIt, CurrencyType.Energy })]
    [InlineData(2, false, new[] { CurrencyType.SkipIt })]
    [InlineData(2, true, new[] { CurrencyType.SkipIt, CurrencyType.Gem })]
    public void Opening_shows_the_expanded_header_with_the_currencies_of_the_wave_and_hiding_leaves_it_compact(int waveIndex, bool gemExtraSlot,
        CurrencyType[] expected)
    {
        using var kit = new DragKit();
        kit.Settings.gearShop = kit.Settings.gearShop with { extraSlotPayment = ExtraShopSlotPayment.Gem };
        var wave = new WaveConfig { useExtraShopSlot = gemExtraSlot, extraShopSlotGear = gemExtraSlot ? kit.Other : null };

        kit.Shop.Open(wave, waveIndex, null);
        kit.Harness.Step();

        // Walks through the whole template list, so a currency that shows without being expected
        // fails as surely as a missing one.
        foreach (var currency in HeaderBarTemplate.Currencies)
            Assert.Equal(expected.Contains(currency), Shows(currency));
        Assert.True(Header.SettingButton!.ActiveSelf);
        Assert.False(Header.Background!.ActiveSelf);
        Assert.True(Header.GetView(CurrencyType.SkipIt)!.AddSign!.ActiveSelf);
        Assert.True(ShopCoins.Counter()!.View!.IsVisible);

        kit.Shop.Hide();
        kit.Harness.Step();
        foreach (var currency in HeaderBarTemplate.Currencies) Assert.False(Shows(currency));
        Assert.True(Header.SettingButton.ActiveSelf);
        Assert.False(Header.Background.ActiveSelf);
    }

    [Fact]
    public void A_purchase_flies_coins_from_the_counter_when_the_gear_lands_and_a_sale_flies_them_back_into_it()
    {
        using var kit = new DragKit();
        kit.Balance.Value = 20;
        var counter = ShopCoins.Counter()!;
        // The counter needs frames to take over the balance of 20, and the later checks measure
        // from that shown amount.
        kit.Harness.Step(2);
        var element = counter.CurrencyItem!;
        Assert.Equal(20, element.LastShownAmount);
        var slot = kit.ShopSlot(0);
        slot.PlaceGear(kit.Booster);
        kit.Harness.Step();
        var input = kit.Harness.Input;

        // Queued input is handled in the next Step. The press alone pays the price of 5, taking
        // the balance from 20 to 15 while the counter still shows 20.
        input.EnqueuePointer(PointerEventType.Down, DragKit.At(slot));
        kit.Harness.Step();
        var flow = PanelManager.GetOrCreate<ObjectFlow>(ShopCoins.FlowKey)!;
        // Paid at the pick-up, shown when the gear lands.
        Assert.Equal(15, kit.Balance.Value);
        Assert.Empty(flow.ActiveObjects);
        Assert.Equal(20, element.LastShownAmount);
        input.EnqueuePointer(PointerEventType.Move, DragKit.At(kit.Cell(0, 0)));
        kit.Harness.Step();
        input.EnqueuePointer(PointerEventType.Up, DragKit.At(kit.Cell(0, 0)));
        kit.Settle();
        // Landing starts the icons for the price of 5 and moves the shown amount to 15. The label
        // text is compared only two seconds later, when the count and the flight have ended.
        Assert.Equal(ShopCoins.IconCount(5), flow.ActiveObjects.Count);
        Assert.Equal(15, element.LastShownAmount);
        Assert.Equal("-5", element.RemoveCurrencyLabel!.Text);
        kit.Harness.StepSeconds(2);
        Assert.Empty(flow.ActiveObjects);
        Assert.Equal("15", element.CurrencyValueLabel!.Text);

        // Dropping on the recycler sells the gear: 15 plus a reward of 2 gives 17, and the number
        // of icons follows the reward, not the purchase price.
        kit.Drag(kit.Cell(0, 0), kit.Handler.Recycler);
        Assert.Equal(17, kit.Balance.Value);
        Assert.Equal(17, element.LastShownAmount);
        Assert.Equal(ShopCoins.IconCount(kit.Booster.recycleReward), flow.ActiveObjects.Count);
        kit.Harness.StepSeconds(3);
        Assert.Equal("17", element.CurrencyValueLabel.Text);
    }

    [Fact]
    public void A_failed_drop_pays_back_without_coins_or_counting_and_a_reroll_shows_the_new_balance_at_once()
    {
        using var kit = new DragKit();
        kit.Settings.gearShop = kit.Settings.gearShop with { boosters = [.. kit.Settings.gearShop.boosters, kit.Other] };
        kit.Shop.Open(new WaveConfig(), 1, null);
        kit.Balance.Value = 20;
        var element = ShopCoins.Counter()!.CurrencyItem!;
        kit.Harness.Step(2);
        var slot = kit.ShopSlot(0);
        slot.PlaceGear(kit.Booster);
        kit.Harness.Step();

        // No target slot is given, only a screen point off the board, so the drop fails and the 5
        // paid at the pick-up is returned.
        kit.Drag(slot, null, new System.Numerics.Vector2(540f, 200f));
        Assert.Equal(20, kit.Balance.Value);
        Assert.Equal(20, element.LastShownAmount);
        // Picking a gear up and putting it back spends nothing that shows: no coins fly either way.
        Assert.Empty(PanelManager.GetOrCreate<ObjectFlow>(ShopCoins.FlowKey)!.ActiveObjects);
        Assert.Equal("20", element.CurrencyValueLabel!.Text);

        kit.Shop.Reroll();
        // The reroll costs 4, so 20 becomes 16. No Step lies between the call and this check: the
        // label must be written inside Reroll itself and not counted down over frames.
        Assert.Equal("16", element.CurrencyValueLabel.Text);
    }

    [Fact]
    public void A_reroll_without_the_cogs_for_it_shakes_its_button_and_spends_nothing()
    {
        using var game = new GameHarness();
        game.Boot();
        var state = Cogwain.Engine.Variables.SharedAssets.Enum<Cogwain.Game.Domains.GameStateHandling.GameState>(LevelChannels.GameState);
        // Waits for the shop state for at most 900 frames, so a start-up that stalls ends in a
        // failure further down and not in an endless loop.
        for (var i = 0; i < 900 && state.Value != Cogwain.Game.Domains.GameStateHandling.GameState.GearShop; i++) game.Step();
        game.StepSeconds(1);
        var shop = game.Get("GearShopPanel").GetComponent<GearShopPanel>()!;
        var cogs = TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency)!;
        cogs.Value = 0;
        shop.RerollButton!.OnClick.Raise();
        // A tenth of a second lands in the middle of the shake, where the rotation is not zero. A
        // second later the button must be back at rest, compared to two decimals.
        game.StepSeconds(0.1);
        Assert.Equal(0, cogs.Value);
        Assert.NotEqual(0f, shop.RerollButton.Transform.LocalRotation);
        game.StepSeconds(1);
        Assert.Equal(0f, shop.RerollButton.Transform.LocalRotation, 2);
    }
}
