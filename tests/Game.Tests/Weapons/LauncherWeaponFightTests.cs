/*
 * Plays the real game from boot to check that launcher weapons work outside a bare test world, and
 * that merged gear tiers share their weapon's upgrade record. The fight test places a gear on the
 * board in the shop, taps the fight button whenever the shop is open, and counts kills through the
 * shared kill event until enough waves or time have passed. MountedBehaviour finds the controller
 * that the board produced, which proves the mount and feeds the failure message. The tier test
 * needs no fight: it edits one upgrade record and reads it back through the three tiers.
 */
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Weapons;

/// <summary>
/// Each launcher weapon fights the first level through the real start-up: one gear of it beside the level's
/// power gear (and a second one on the other side from the second wave), and its own shots kill enemies.
/// </summary>
public sealed class LauncherWeaponFightTests
{
    private static GameState State(GameHarness game) => SharedAssets.Enum<GameState>(LevelChannels.GameState).Value;

    // The concrete weapon beside the first mounted weapon controller of the definition; null when none is mounted.
    private static Cogwain.Engine.Component? MountedBehaviour(GameHarness game, GearConfig config, string behaviour)
    {
        // A mounted weapon may hang under any root, so the results for the roots are gathered in
        // the second list before searching.
        var found = new List<WeaponController>();
        var weapons = new List<WeaponController>();
        foreach (var root in game.World.Roots)
        {
            root.GetComponentsInChildren(found);
            weapons.AddRange(found);
        }
        // Matched by reference, so the config must be the very instance taken from the content
        // database and placed on the board.
        var weapon = weapons.FirstOrDefault(w => ReferenceEquals(w.GearConfig, config));
        if (weapon == null) return null;
        var parts = new List<Cogwain.Engine.Component>();
        weapon.SceneObject.GetComponents(parts);
        // The theory rows name the controller as a string, so the exact runtime type name is
        // compared; a subclass would not match.
        return parts.FirstOrDefault(c => c.GetType().Name == behaviour);
    }

    [Theory]
    [InlineData("rocket_launcher_1", "RocketLauncherController")]
    [InlineData("piston_1", "PistonController")]
    [InlineData("cannon_ball_1", "CannonBallLauncherController")]
    [InlineData("tar_launcher_1", "TarLauncherController")]
    public void The_weapon_mounted_from_the_board_kills_enemies(string key, string behaviour)
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        Assert.Equal(GameState.GearShop, State(game));
        var config = game.World.GetService<ContentDatabase>()!.Get<GearConfig>(key)!;
        var board = WorldService.TryGet<GearGridManager>()!;
        ((GridSlot)board.GetSlotAt(1, 2)!).PlaceGear(config);
        // The request is raised after the gear is placed, and the half second that follows lets
        // the game act on it before the loop begins.
        board.GridUpdateRequest!.Raise();
        game.StepSeconds(0.5);

        var kills = 0;
        var total = 0;
        SharedAssets.Event<KillInfo>(EnemyChannels.KillInfo).AddListener(info =>
        {
            // The total includes kills by other sources, so a failure message can tell a weapon
            // that lost its kills to others from a fight in which nothing died.
            total++;
            if (info.KillerSource == key) kills++;
        });
        var waves = 0;
        var mountedBehaviour = false;
        var shots = 0;
        var info = "";
        var second = 0;
        // A pass plays one second, plus half a second when it starts a wave. The fourth tap makes
        // waves 4 and ends the loop after that pass, so three waves are fought through unless the
        // player fails or 240 passes run out.
        for (second = 0; second < 240 && waves <= 3 && State(game) != GameState.Fail; second++)
        {
            if (State(game) == GameState.GearShop && game.Find("FightButton") is { ActiveInHierarchy: true } fight)
            {
                // One wave has been started and the shop is open again, so the second gear goes in
                // just before the second wave.
                if (waves == 1)
                {
                    ((GridSlot)board.GetSlotAt(1, 4)!).PlaceGear(config);
                    board.GridUpdateRequest!.Raise();
                }
                game.StepSeconds(0.5);
                game.Tap(((RectTransform)fight.Transform).ScreenCenter);
                waves++;
            }
            game.StepSeconds(1);
            if (MountedBehaviour(game, config, behaviour) is { } found)
            {
                mountedBehaviour = true;
                var sp = found.SceneObject.GetComponent<WeaponController>()!.Spawner;
                info = $"prod {sp?.Production} energy {sp?.Energy} connected {sp?.Gear.IsConnected} waiting {sp?.Gear.IsWaitingForMount} unlock {sp?.Gear.UnlockTickCount}";
                // The rocket launcher counts Volleys and the others Shots, hence the lookup by
                // property name. The maximum keeps the best count seen if a later pass reads a
                // lower one.
                shots = Math.Max(shots, Convert.ToInt32(found.GetType().GetProperty(found is Cogwain.Game.Domains.GearSystem.SpawnerGear.RocketLauncher.RocketLauncherController ? "Volleys" : "Shots")!.GetValue(found)));
            }
        }

        Assert.True(mountedBehaviour, $"{key}: no {behaviour} was mounted");
        Assert.True(kills >= 5, $"{key}: {kills} kills of {total}, {shots} shots in {waves} waves at {second} s, {info}, state {State(game)}, health {SharedAssets.Int(LevelChannels.PlayerCurrentHealth).Value}\n{string.Join("\n", game.LogLines.Lines.Where(l => l.Level != Cogwain.Engine.Diagnostics.LogLevel.Info).Select(l => l.Message).Distinct().Take(8))}");
    }
}

/// <summary>Merged tiers play at their weapon's level, through the real start-up and content.</summary>
public sealed class MergedTierLevelTests
{
    [Fact]
    public void A_merged_tier_reads_the_level_and_evolution_of_its_weapon()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        var content = game.World.GetService<ContentDatabase>()!;
        var upgrades = WorldService.Get<Cogwain.Game.Domains.GearSystem.Upgrade.WeaponUpgradeSystem>();
        var record = upgrades.Data.AvailableGearDataValueList.First(r => r.GearKey == "rocket_launcher_1");
        // Just the first tier's record is raised. The second and third tiers can report this level
        // only by resolving to the key rocket_launcher_1.
        record.Level = upgrades.Data.GameSettings.weaponUpgradeSystem.evolveLevel;
        foreach (var key in new[] { "rocket_launcher_1", "rocket_launcher_2", "rocket_launcher_3" })
        {
            var tier = content.Get<GearConfig>(key)!;
            Assert.Equal("rocket_launcher_1", upgrades.GetWeaponKey(tier));
            Assert.Equal(record.Level, upgrades.GetLevel(tier));
            Assert.True(upgrades.IsEvolved(tier));
        }
        // A gear outside every weapon's merge chain keeps its own key.
        Assert.Equal("booster_1", upgrades.GetWeaponKey(content.Get<GearConfig>("booster_1")!));
    }
}
