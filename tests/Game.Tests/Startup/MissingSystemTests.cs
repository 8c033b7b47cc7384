/*
 * Shows what happens when a system that a component relies on is absent from the world. The game
 * is booted normally and WeaponUpgradeSystem is then removed, so the gap appears at a known
 * moment. A direct call throws, a button press logs the fault and shows a notice, and a component
 * that wakes without the system is switched off.
 */
using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.GameInitializer;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.LineInfo;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Startup;

public sealed class MissingSystemTests
{
    /// <summary>
    /// The panel is fetched before the service is removed, because a shop that wakes without it
    /// stays disabled, as the last test shows. The currency is raised so that a reroll can be paid
    /// for.
    /// </summary>
    private static GearShopPanel ShopWithoutWeaponLevels(GameHarness game)
    {
        game.Boot();
        game.StepSeconds(3);
        var shop = PanelManager.GetOrCreate<GearShopPanel>()!;
        TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency)!.Value = 1000;
        // As if the start-up had never made the weapon levels.
        game.World.RemoveService<WeaponUpgradeSystem>();
        return shop;
    }

    [Fact]
    public void A_world_without_a_required_system_throws_naming_the_requester_and_the_type()
    {
        using var game = new GameHarness();
        var shop = ShopWithoutWeaponLevels(game);

        // Reroll is called directly, so the exception reaches the test. Raised through the
        // button's event, as in the next test, the same fault ends up in the log.
        var e = Assert.Throws<MissingSystemException>(shop.Reroll);
        Assert.Equal(typeof(WeaponUpgradeSystem), e.SystemType);
        Assert.Equal("GridSlot.GetTemplate", e.Requester);
        Assert.Equal("GridSlot.GetTemplate needs the system WeaponUpgradeSystem, which this world does not have.", e.Message);
    }

    [Fact]
    public void A_players_build_logs_the_fault_and_shows_one_notice_line_per_requester()
    {
        using var game = new GameHarness();
        var shop = ShopWithoutWeaponLevels(game);
        game.ExpectError("GridSlot.GetTemplate needs the system WeaponUpgradeSystem");

        // Tapped twice: the fault is logged each time, the notice shown once.
        for (var i = 0; i < 2; i++) shop.RerollButton!.OnClick.Raise();
        game.Step();

        var notice = string.Format(GameInitializer.MissingSystemNotice, nameof(WeaponUpgradeSystem));
        var lines = new List<LineInfoItem>();
        foreach (var root in game.World.Roots) root.GetComponentsInChildren(lines);
        // Fails on no matching line as well as on two, so it proves both that the notice appears
        // and that the second tap adds none.
        Assert.Single(lines, l => l.MessageLabel?.Text == notice);
        Assert.Contains(game.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("needs the system WeaponUpgradeSystem", StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_waking_without_its_system_is_named_by_its_field_told_to_the_player_and_stays_off()
    {
        using var game = new GameHarness();
        game.ExpectError("GearShopPanel._weaponUpgradeSystem needs the system WeaponUpgradeSystem");
        game.Boot();
        game.StepSeconds(3);
        game.World.RemoveService<WeaponUpgradeSystem>();

        // A shop panel made now finds no weapon levels at its wake: it stays off rather than fail at some later tap.
        var fresh = new SceneObject("GearShopPanel", null, game.World).AddComponent<GearShopPanel>();
        game.Step();

        Assert.False(fresh.Enabled);
        var notice = string.Format(GameInitializer.MissingSystemNotice, nameof(WeaponUpgradeSystem));
        var lines = new List<LineInfoItem>();
        foreach (var root in game.World.Roots) root.GetComponentsInChildren(lines);
        Assert.Single(lines, l => l.MessageLabel?.Text == notice);
    }
}
