/*
 * Follows a warhead from launch to explosion in both directions: fired by the boss at the car, and
 * fired by the car's skill at the enemies. Both tests step frame by frame until the projectile's
 * object is destroyed and compare what was true just before the final step with what followed it.
 * The boss case watches changes of the player's health; the skill case reads each enemy's damage
 * tally. The car gets 100,000 health beforehand so that other blows do not end the run.
 */
using Cogwain.Engine;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.NukeBoss;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Vehicle.Skills;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Enemies.Bosses;

/// <summary>The warhead through the real start-up: the boss's hits the car, the car's own hits every enemy.</summary>
public sealed class NukeBlastTests
{
    [Fact]
    public void The_boss_warhead_hurts_the_car_by_its_damage_when_it_lands()
    {
        using var game = new GameHarness();
        BossFightTests.StartBossWave(game, 14);
        var boss = game.World.FindObjectOfType<NukeBossController>()!;
        var player = WorldService.TryGet<Cogwain.Game.Domains.Player.PlayerController>()!.DamageReceiver!;
        player.HealthVariableReference.Value = 100_000;
        // Waits at most 1,800 frames for a launch and stops on the frame the projectile appears,
        // so its flight is watched from the start.
        for (var i = 0; i < 60 * 30 && boss.CurrentProjectile == null; i++) game.Step();
        var warhead = boss.CurrentProjectile!;
        Assert.NotNull(warhead);
        Assert.True(warhead.ShouldDamagePlayer);
        var hits = new List<int>();
        // Recorded as from minus to, so a loss is positive: 100,000 falling to 99,900 adds 100.
        player.HealthVariableReference.Changed += (from, to) => hits.Add(from - to);
        var bossBefore = boss.GetComponent<DamageReceiver>()!.Health;
        while (!warhead.SceneObject.IsDestroyed)
        {
            // The count taken before the step separates the final frame's changes from earlier
            // ones. Other attacks may land in that same frame, so the warhead's damage only has to
            // be among them.
            var before = hits.Count;
            game.Step();
            if (warhead.SceneObject.IsDestroyed) Assert.Contains(boss.Config!.nukeDamage, hits.Skip(before));
        }
        Assert.True(warhead.HasExploded);
        Assert.Null(boss.CurrentProjectile);
        // Its own boss is not touched by it.
        Assert.Equal(bossBefore, boss.GetComponent<DamageReceiver>()!.Health);
    }

    [Fact]
    public void The_car_missile_hurts_every_enemy_on_the_road_under_the_skill_key()
    {
        using var game = new GameHarness();
        // The data version and the vehicle save go into the store before Boot, so that the
        // start-up finds them. The save equips scrap_hornet, whose skill is expected below to have
        // a NukeSkillModel.
        game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        game.Store.SetString(VehicleSystem.VehicleSystemSaveKey,
            "{\"EquippedVehicleKey\":\"scrap_hornet\",\"AvailableVehicles\":[{\"key\":\"rust_runner\",\"level\":1},{\"key\":\"scrap_hornet\",\"level\":1}],\"NewVehicleNotification\":false,\"VehicleUnlockTutorial\":false}");
        game.Boot();
        game.StepSeconds(3);
        WorldService.Get<GameManager>().Current.GetLevelController!.StartWave();
        var enemies = new List<Cogwain.Engine.SceneObject>();
        for (var i = 0; i < 60 * 20; i++)
        {
            game.Step();
            game.World.FindAllWithTag(EnemyController.EnemyTag, enemies);
            // Two enemies are the minimum, because one would not show that the blast reaches
            // several targets.
            if (enemies.Count >= 2) break;
        }
        Assert.True(enemies.Count >= 2, $"only {enemies.Count} enemies came");
        var skill = RunSnapshot.GetSkillController()!;
        var model = Assert.IsType<NukeSkillModel>(skill.GetSkillModel);
        var damage = model.GetData(skill.GetVehicleLevel).damage;
        var player = WorldService.TryGet<Cogwain.Game.Domains.Player.PlayerController>()!.DamageReceiver!;
        player.HealthVariableReference.Value = 100_000;
        skill.Activate();
        var missile = game.World.FindObjectOfType<NukeProjectile>()!;
        Assert.NotNull(missile);
        Assert.False(missile.ShouldDamagePlayer);
        var receivers = new List<DamageReceiver>();
        while (!missile.SceneObject.IsDestroyed)
        {
            game.World.FindAllWithTag(EnemyController.EnemyTag, enemies);
            // Rebuilt before each step, so when the loop ends the list holds the enemies that were
            // alive just before the missile's last frame. Those are the ones it must have hit,
            // even if the blast killed them.
            receivers.Clear();
            receivers.AddRange(enemies.Select(e => e.GetComponent<DamageReceiver>()!).Where(r => r != null && r.IsAlive));
            game.Step();
        }
        Assert.NotEmpty(receivers);
        // Exact equality means that each enemy took the skill's damage once; a second hit under
        // the same key would double the entry.
        foreach (var r in receivers) Assert.Equal(damage, r.DamageBySource[model.key]);
    }
}
