/*
 * Plays the real game frame by frame through GameHarness and checks how in-run coins are earned
 * and shown. The first two tests fight until kills pay, one reading the counter label and the
 * other watching the drop objects under the flow parent. The other two stay on the shop screen for
 * the ad offer and its bouncing tag. Balance and game state come from shared variables looked up
 * by LevelChannels keys, so a test reads what the game itself writes. Waits are counted at 60
 * steps to the second, and the scene must be booted or built before anything in it is looked up.
 */
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Currency;

/// <summary>The in-run coin counter in the real game: kills pay with flying coins and the number keeps up.</summary>
public sealed class InRunCounterTests
{
    [Fact]
    public void DuringCombatTheCounterFollowsTheBalanceAsKillsPayAndCoinsFlyFromTheDead()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        // The shop lists its goods as slots, so the gun is found by its config key and dragged
        // from the slot's screen centre to a grid cell; the fight is started only after it has had
        // a second to settle.
        var slots = new List<ShopSlot>();
        game.Get(GearShopTemplates.ShopPanelKey).GetComponentsInChildren(slots);
        var gun = slots.First(s => s.Config?.key == "machine_gun_1");
        var cell = WorldService.TryGet<GearGridManager>()!.GetSlotAt(1, 2)!;
        game.Drag(((RectTransform)gun.Transform).ScreenCenter, ((RectTransform)cell.SlotObject.Transform).ScreenCenter, 20);
        game.StepSeconds(1);
        game.Tap(((RectTransform)game.Get("FightButton").Transform).ScreenCenter);
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        Assert.Equal(GameState.Combat, state.Value);

        var balance = SharedAssets.Int(LevelChannels.InGameCurrency);
        var label = PanelManager.GetOrCreate<CurrencyView>(CurrencyDropEffect.InGameCurrencyViewKey)!.CurrencyItem!.CurrencyValueLabel!;
        var start = balance.Value;
        var coinsFlown = false;
        // Waits at most 2400 steps, 40 seconds, and stops on the first frame the balance moves, so
        // the search for flying coins starts right after the payment.
        for (var i = 0; i < 60 * 40 && balance.Value == start; i++)
        {
            game.Step();
        }
        Assert.True(balance.Value > start, "no kill paid within 40 s");
        // Looks before stepping, so coins already out on the paying frame count too; the search
        // lasts half a second at most.
        for (var i = 0; i < 30 && !coinsFlown; i++)
        {
            coinsFlown = game.World.FindByName("CoinDrop") != null;
            game.Step();
        }
        Assert.True(coinsFlown, "no coins flew from the killed enemy");
        // The label may trail the balance while coins are in the air, so it gets two seconds to
        // catch up. The expected text has grouped digits, such as 1,234 for 1234.
        game.StepSeconds(2);
        Assert.Equal(GameState.Combat, state.Value);
        Assert.Equal(balance.Value.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), label.Text);
    }
}

/// <summary>The coins of a kill fly from a drop effect that the next kill's coins fly from again.</summary>
public sealed class CoinDropReuseTests
{
    [Fact]
    public void EachKillOfTheFirstWaveFliesItsCoinsFromTheOneDropTheFirstKillMade()
    {
        using var game = new GameHarness();
        FullWaveScene.Build(game, 0, FullWaveScene.FirstLevelBoard());
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        var balance = SharedAssets.Int(LevelChannels.InGameCurrency);
        // Compares by reference, so the set's size is the number of distinct drop objects however
        // often one is seen.
        var drops = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var flights = 0;
        var wasFlying = false;
        for (var frame = 0; frame < 60 * 60 && state.Value == GameState.Combat; frame++)
        {
            game.Step();
            var flying = false;
            var parent = game.Find(CurrencyDropEffect.FlowEffectParentKey);
            if (parent == null) continue;
            for (var i = 0; i < parent.Transform.ChildCount; i++)
            {
                var child = parent.Transform.GetChild(i).SceneObject;
                // An inactive drop is one at rest between kills, so it counts neither as flying
                // nor as a new object.
                if (child.Name != "CoinDrop" || !child.ActiveSelf) continue;
                drops.Add(child);
                flying = true;
            }
            // Counts only the change from no coins to coins: the frames no, yes, yes, no, yes make
            // two flights. Kills whose coins overlap in time count as one.
            if (flying && !wasFlying) flights++;
            wasFlying = flying;
        }

        // The loop also ends after 3600 steps, so this tells a finished wave from a timeout.
        Assert.NotEqual(GameState.Combat, state.Value);
        Assert.True(flights >= 3, $"coins flew {flights} times");
        Assert.Single(drops);
        Assert.True(balance.Value > 0);
    }
}

/// <summary>The once-a-run extra coins for a rewarded ad, on the real shop screen.</summary>
public sealed class ExtraCoinsOfferTests
{
    [Fact]
    public void TheShopOffersExtraCoinsForAnAdOnceAndTheCoinsReachTheBalance()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        var chip = game.Get("ExtraCurrencyButton");
        var offer = chip.GetComponent<global::Cogwain.Game.Domains.LevelManagement.ExtraCurrencyRewarded>()!;
        Assert.True(chip.ActiveInHierarchy);
        Assert.True(chip.Transform.LocalScale.X > 0.99f);
        Assert.Equal("+" + offer.RewardAmount.Value, offer.RewardAmountText!.Text);

        var balance = SharedAssets.Int(LevelChannels.InGameCurrency);
        // Read just before the tap, so the difference afterwards is the reward alone.
        var before = balance.Value;
        game.Tap(((RectTransform)chip.Transform).ScreenCenter);
        game.StepSeconds(4);
        Assert.Equal(before + offer.RewardAmount.Value, balance.Value);
        Assert.True(offer.IsClaimed);
        Assert.False(chip.ActiveInHierarchy);
    }
}

/// <summary>The attention pulse of the real game: the free coins' AD tag bounces every few seconds.</summary>
public sealed class AttentionPulseTests
{
    [Fact]
    public void TheFreeCoinsTagBouncesWithThePulse()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        var tag = game.Get("AdTag");
        var largest = 0f;
        // Keeps the largest distance from scale 1 in either direction over six seconds, so a
        // shrink counts as much as a growth.
        for (var i = 0; i < 60 * 6; i++)
        {
            game.Step();
            largest = MathF.Max(largest, MathF.Abs(tag.Transform.LocalScale.X - 1f));
        }
        Assert.True(largest > 0.02f, "the tag never bounced");
        // The tag must be back at rest when the window closes, to two decimals. A change to the
        // pulse's timing can leave it in mid-bounce here.
        Assert.Equal(1f, tag.Transform.LocalScale.X, 2);
    }
}
