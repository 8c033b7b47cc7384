/*
 * Pays for a rewarded button with a skip-it token inside the booted game and checks the header at
 * once. The button, the currency variable and the header counter share the same balance, so
 * spending through the first must show on the last.
 */
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Ads;

/// <summary>A rewarded button paid with a skip-it token, over the real header of the gear shop.</summary>
public sealed class SkipItTokenGameTests
{
    [Fact]
    public void Paying_with_a_token_shows_the_lower_balance_on_the_counter_at_once()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        var tokens = TransactionManager.GetCurrencyVariable(CurrencyType.SkipIt)!;
        tokens.Value = 3;
        var header = PanelManager.GetOrCreate<HeaderBarView>()!;
        header.Show(true, [CurrencyType.SkipIt]);
        var counter = header.GetView(CurrencyType.SkipIt)!.CurrencyItem!;
        // Settles the counter on 3 first, so that the 2 below can only come from the payment.
        counter.RefreshAmount(true, 0f, 0f);
        Assert.Equal("3", counter.CurrencyValueLabel!.Text);

        var chip = UIFactory.CreateButton("TokenChip", header.Transform);
        var button = new RewardedButton
        {
            TargetButton = chip, AdReadyParent = new SceneObject("Ready", chip.Transform), AdNotReadyParent = new SceneObject("NotReady", chip.Transform),
            AdsIcon = new SceneObject("AdsIcon", chip.Transform), SkipItIcon = new SceneObject("SkipItIcon", chip.Transform),
            UseSkipIt = true, SkipItCurrency = tokens,
        };
        chip.SceneObject.AddComponent(button);
        // One frame lets the new component start before Init is called.
        game.Step();
        var paid = new List<bool>();
        button.Init("TokenProbe", paid.Add, true, false);
        // No frame is stepped after the click: the payment, the balance, the counter and its "-1"
        // label must all change within the call.
        chip.OnClick.Raise();
        Assert.Equal([true], paid);
        Assert.Equal(2, tokens.Value);
        Assert.Equal("2", counter.CurrencyValueLabel.Text);
        Assert.Equal("-1", counter.RemoveCurrencyLabel!.Text);
    }
}
