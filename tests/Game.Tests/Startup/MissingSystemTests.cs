using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Startup;

public sealed class MissingSystemTests
{
    [Fact]
    public void A_required_system_the_game_lacks_is_reported_once_by_name_and_the_game_goes_on()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        var shop = PanelManager.GetOrCreate<GearShopPanel>()!;
        var balance = TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency)!;
        balance.Value = 1000;
        // As if the start-up had never made the sound manager.
        game.World.RemoveService<SoundManager>();

        for (var i = 0; i < 3; i++) shop.Reroll();
        game.Step();

        var errors = game.LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
        Assert.Equal(["GearShopPanel: the required system SoundManager does not exist."], errors);
        Assert.True(balance.Value < 1000); // the rerolls themselves went through
    }
}
