using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.Tutorial;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Tutorial;

/// <summary>A fresh install played through its first levels by a player who only follows what the tutorials show.</summary>
public sealed class TutorialPlaythroughTests
{
    [Fact]
    public void A_fresh_install_is_led_through_every_lesson_as_it_opens_without_a_dead_end()
    {
        using var game = new GameHarness { MenuTutorials = true };
        game.Boot(shopTutorial: true);
        var player = new TutorialFollower(game);
        player.PlayUntil(() => TutorialFollower.Completed >= 6 && WorldService.TryGet<TutorialManager>() is { IsRunning: false }, 40 * 60);
        // Gems enough for the chapter offer, as from a purchase: its lesson comes at a return to the menu.
        Cogwain.Game.Domains.TransactionManager.TransactionManager.GetCurrencyVariable(Cogwain.Game.Domains.TransactionManager.CurrencyType.Gem)!.Value += 500;
        player.PlayUntil(() => TutorialFollower.Completed >= 9 && WorldService.TryGet<TutorialManager>() is { IsRunning: false }, 40 * 60);
        var errors = game.LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(TutorialFollower.Completed >= 9, $"stuck after {TutorialFollower.Completed} levels; lessons {string.Join(", ", player.Flows)}; errors {string.Join(" | ", errors)}; {player.Describe()}");
        Assert.Empty(errors);
        var early = game.LogLines.Lines.Where(l => l.Message.StartsWith("Tutorial:", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.True(early.Count == 0, string.Join(" | ", early));
        // The vehicle's equip and the weapon upgrade are taught inside the vehicle and weapon lessons here, so their own lessons never need to run.
        Assert.Equal(["StartSideMissionFlow", "StartWeaponUnlockFlow", "StartCrateFlow", "StartBuffsFlow", "StartVehicleUnlockFlow", "StartTaskFlow", "StartChapterOfferFlow"], player.Flows);
        Assert.False(SharedAssets.Bool("chapterOfferTutorialState").Value);
        Assert.False(WorldService.Get<global::Cogwain.Game.Domains.Vehicle.VehicleSystem>().VehicleEquipTutorialPending);
        Assert.False(WorldService.TryGet<global::Cogwain.Game.Domains.CrateUnlockSystem.CrateUnlockSystem>()!.IsTutorialPending);
        Assert.False(WorldService.TryGet<global::Cogwain.Game.Domains.TimedBuffsSystem.TimedBuffsSystem>()!.IsFreeActivateAllAvailable);
        Assert.True(WorldService.Get<global::Cogwain.Game.Domains.TaskSystem.TaskSystem>().TutorialDone);
        Assert.Equal("iron_hauler", SharedAssets.String(global::Cogwain.Game.Domains.Vehicle.VehicleChannels.EquippedVehicleKey).Value);
        var flags = new[] { "vehicleUnlockTutorial", "sideMissionTutorial", "weaponUnlockTutorial", "weaponUpgradeTutorial" }
            .Where(n => SharedAssets.Bool(n).Value).ToList();
        Assert.Empty(flags);
    }
}
