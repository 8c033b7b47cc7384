using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Variables;
using Cogwain.Game.Tests.Harness;
using Game.Domains.Tutorial.Scripts;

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
        player.PlayUntil(() => TutorialFollower.Completed >= 6 && TutorialManager.Instance is { IsRunning: false }, 40 * 60);
        // Gems enough for the chapter offer, as from a purchase: its lesson comes at a return to the menu.
        Vantor.TransactionManagement.TransactionManager.GetCurrencyVariable(Vantor.TransactionManagement.CurrencyType.Gem)!.Value += 500;
        player.PlayUntil(() => TutorialFollower.Completed >= 9 && TutorialManager.Instance is { IsRunning: false }, 40 * 60);
        var errors = game.LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(TutorialFollower.Completed >= 9, $"stuck after {TutorialFollower.Completed} levels; lessons {string.Join(", ", player.Flows)}; errors {string.Join(" | ", errors)}; {player.Describe()}");
        Assert.Empty(errors);
        var early = game.LogLines.Lines.Where(l => l.Message.StartsWith("Tutorial:", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.True(early.Count == 0, string.Join(" | ", early));
        // The vehicle's equip and the weapon upgrade are taught inside the vehicle and weapon lessons here, so their own lessons never need to run.
        Assert.Equal(["StartSideMissionFlow", "StartWeaponUnlockFlow", "StartCrateFlow", "StartBuffsFlow", "StartVehicleUnlockFlow", "StartTaskFlow", "StartChapterOfferFlow"], player.Flows);
        Assert.False(SharedAssets.Bool("chapterOfferTutorialState").Value);
        Assert.False(global::Vantor.Vehicle.VehicleSystem.Instance!.VehicleEquipTutorialPending);
        Assert.False(global::Game.Domains.CrateUnlockSystem.Scripts.CrateUnlockSystem.Instance!.IsTutorialPending);
        Assert.False(global::Game.Domains.TimedBuffsSystem.Scripts.TimedBuffsSystem.Instance!.IsFreeActivateAllAvailable);
        Assert.True(global::Game.Domains.TaskSystem.Scripts.TaskSystem.Instance!.TutorialDone);
        Assert.Equal("iron_hauler", SharedAssets.String(global::Vantor.Vehicle.VehicleChannels.EquippedVehicleKey).Value);
        var flags = new[] { "vehicleUnlockTutorial", "sideMissionTutorial", "weaponUnlockTutorial", "weaponUpgradeTutorial" }
            .Where(n => SharedAssets.Bool(n).Value).ToList();
        Assert.Empty(flags);
    }
}
