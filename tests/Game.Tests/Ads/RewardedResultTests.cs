/*
 * Plays rewarded ads inside the fully booted game, once from the result screen and once from a
 * locked gear on the board. Both tests first close the ad early and then watch a second one,
 * proving that only a watched ad pays or unlocks. The first taps the simulated ad's own buttons on
 * screen, whereas the second ends the ad through the SDK object. Each wait gives the next ad time
 * to load before the button is used again.
 */
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Domains.ResultSystem;
using Cogwain.Game.Tests.Harness;
using Cogwain.Services.Ads;
using Cogwain.Services;

namespace Cogwain.Game.Tests.Ads;

/// <summary>The double reward of the result screen through the real start-up and the simulated ads.</summary>
public sealed class RewardedResultTests
{
    /// <summary>
    /// Taps the centre of the named child as a player would, so the test fails if the button cannot
    /// be hit. The name must exist below the parent.
    /// </summary>
    private static void TapButton(GameHarness game, Transform parent, string name) =>
        game.Tap(((RectTransform)parent.FindDeep(name)!).ScreenCenter);

    [Fact]
    public void X2RewardsPlaysTheSimulatedAdAndPaysOnceOnlyWhenWatched()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        var ads = WorldService.TryGet<AdsSystem>()!;
        var sdk = (LocalAdsMediationSdk)ServiceHub.Of(game.World).Ads;
        var panel = ResultPanel.GetOrCreate()!;
        panel.ShowResult(true);
        // The panel and its button need time to appear before they can be checked and tapped.
        game.StepSeconds(2);
        var doubled = 0;
        panel.LevelRewardDoubledEvent.AddListener(() => doubled++);
        var button = (RewardedButton)panel.RewardedButton!;
        Assert.True(button.SceneObject.ActiveInHierarchy);
        Assert.True(button.IsAdReady);
        // Taken while no ad is open, so the later checks compare with the scale really in force
        // instead of assuming 1.
        var scale = game.World.Time.TimeScale;

        // Closed early: nothing is paid, the time scale comes back and the button offers the ad again.
        game.Tap(((RectTransform)button.Transform).ScreenCenter);
        game.Step();
        var first = sdk.Showing!;
        Assert.Equal(ResultPanel.RewardedPlacement, first.Info.Placement);
        Assert.Equal(0f, game.World.Time.TimeScale);
        var overlay = game.Get("SimulatedAdCanvas");
        TapButton(game, overlay.Transform, "CloseEarlyButton");
        // The wait covers both the closing of the overlay and the loading of the next ad, which
        // the checks below need.
        game.StepSeconds(1.5);
        Assert.Null(sdk.Showing);
        Assert.Equal(0, doubled);
        Assert.Equal(scale, game.World.Time.TimeScale);
        Assert.True(button.IsAdReady);

        // A second request while an ad plays is refused without touching the saved time scale.
        game.Tap(((RectTransform)button.Transform).ScreenCenter);
        game.Step();
        Assert.NotNull(sdk.Showing);
        var refused = (bool?)null;
        ads.ShowRewarded("Other", r => refused = r, false);
        Assert.False(refused);

        // Watched: the reward is reported before the close, and paid once.
        TapButton(game, game.Get("SimulatedAdCanvas").Transform, "CompleteButton");
        game.StepSeconds(1.5);
        Assert.Equal(1, doubled);
        Assert.Equal(scale, game.World.Time.TimeScale);
        // Once paid, the button is hidden for this result, so the reward cannot be doubled twice.
        Assert.False(button.SceneObject.ActiveInHierarchy);
        Assert.Null(game.World.FindByName("SimulatedAdCanvas"));
    }
}

/// <summary>A starting gear locked for a rewarded ad, on the real board.</summary>
public sealed class RewardedGearUnlockTests
{
    [Fact]
    public void Watching_the_ad_on_a_locked_gear_unlocks_it_and_closing_early_keeps_it_locked()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        var sdk = (LocalAdsMediationSdk)ServiceHub.Of(game.World).Ads;
        var board = game.World.FindObjectOfType<Cogwain.Game.Domains.GearSystem.GridManagement.GearGridManager>()!;
        // The gear needs an empty slot, and its config is borrowed from a shop slot so that a real
        // one is placed.
        var cell = board.Slots.OfType<Cogwain.Game.Domains.GearSystem.UI.GridSlot>().First(c => c.Gear == null);
        var config = game.World.FindObjectOfType<Cogwain.Game.Domains.GearSystem.Shop.UI.ShopSlot>()!.Config!;
        // With NeverByTicks and the last argument true, the gear starts locked and offers the ad
        // as its way to open.
        cell.PlaceStartingGear(config, Cogwain.Game.Domains.GearSystem.GearController.NeverByTicks, true);
        var gear = cell.Gear!;
        Assert.True(gear.UnlockWithRewarded);
        // Gives the unlock button time to appear and find a loaded ad.
        game.StepSeconds(1.5);
        var button = gear.UnlockRewardedButton!;
        Assert.True(button.SceneObject.ActiveInHierarchy);
        Assert.True(button.IsAdReady);

        game.Tap(((RectTransform)button.Transform).ScreenCenter);
        game.Step();
        Assert.Equal(Cogwain.Game.Domains.GearSystem.GearController.UnlockPlacement, sdk.Showing!.Info.Placement);
        sdk.Showing.CloseEarly();
        game.StepSeconds(1.5);
        // Checked after the wait, so a late unlock from the closed ad would be noticed too.
        Assert.True(gear.IsLocked);

        game.Tap(((RectTransform)button.Transform).ScreenCenter);
        game.Step();
        sdk.Showing!.Complete();
        // One frame after completion the lock and its graphics must both be gone, without leaving
        // the board.
        game.Step();
        Assert.False(gear.IsLocked);
        Assert.False(gear.LockedGearGroup!.ActiveSelf);
    }
}
