/*
 * Checks two boss skills that are triggered in different ways. The grind follows the action event,
 * which the test raises itself, while the overcharge runs on its own timer and is observed through
 * the launcher's flag. In both, the components are wired before the first step, and the boss is
 * finally killed through its receiver to show that the skill goes no further.
 */
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.BladeWheelBoss;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.Enemies.Modules.OverchargeBoss;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Tests.Enemies.Behaviours;

namespace Cogwain.Game.Tests.Enemies.Bosses;

/// <summary>The blade-wheel boss's grind and the overcharge boss's loop on a small fixture.</summary>
public sealed class BossSkillTests : IDisposable
{
    private readonly BehaviourKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private (SceneObject Boss, DamageReceiver Receiver) Boss()
    {
        var boss = new SceneObject("Boss", null, _kit.World);
        boss.Transform.Position = new System.Numerics.Vector2(3f, -3f);
        var receiver = boss.AddComponent<DamageReceiver>();
        receiver.HealthVariableReference.Value = 500;
        boss.AddComponent<EnemyController>();
        return (boss, receiver);
    }

    [Fact]
    public void The_blade_wheel_grinds_the_car_every_interval_while_it_rams_and_stops_at_the_next_move()
    {
        var (boss, receiver) = Boss();
        var set = new GameEvent<BossActionType>("set");
        var blade = boss.AddComponent<BladeWheelBossController>();
        // The activation interval of 1000 lies far beyond the few seconds played here, so only the
        // raised events can start a grind.
        blade.Config = new BladeWheelBossConfig { health = 500, skillActivateInterval = 1000f, spinDamage = 7.9f, spinDamageInterval = 0.5f };
        blade.BossActionSetEventReference = set;
        _kit.Step();
        set.Raise(BossActionType.SlowDown);
        _kit.Advance(1.2);
        Assert.Equal(1000, _kit.PlayerHealth);
        Assert.False(blade.IsGrinding);

        set.Raise(BossActionType.CrushBack);
        Assert.True(blade.IsGrinding);
        _kit.Advance(0.45);
        Assert.Equal(1000, _kit.PlayerHealth);
        // Each grind takes the whole part of its damage.
        _kit.Advance(1.1);
        // 0.45 + 1.1 = 1.55 seconds of ramming hold three intervals, at 0.5, 1.0 and 1.5. Each
        // takes 7 of the 7.9, leaving 979; rounding up to 8 would leave 976.
        Assert.Equal(1000 - 3 * 7, _kit.PlayerHealth);
        set.Raise(BossActionType.BackToNormalPosition);
        Assert.False(blade.IsGrinding);
        _kit.Advance(2);
        Assert.Equal(1000 - 3 * 7, _kit.PlayerHealth);

        // A dead boss grinds no more, whatever it is told.
        set.Raise(BossActionType.CrushBack);
        // The boss dies in the middle of a grind, so this covers both stopping a running one and
        // refusing the order that follows.
        receiver.TakeDamage(500, false, DamageType.Normal);
        set.Raise(BossActionType.CrushBack);
        _kit.Advance(2);
        Assert.False(blade.IsGrinding);
        Assert.Equal(1000 - 3 * 7, _kit.PlayerHealth);
    }

    [Fact]
    public void The_overcharge_comes_at_every_interval_for_its_duration_and_ends_with_the_boss()
    {
        var (boss, receiver) = Boss();
        var launcherObject = new SceneObject("Launcher", boss.Transform, _kit.World);
        launcherObject.SetActive(false);
        var launcher = launcherObject.AddComponent<BossRocketLauncherController>();
        var overcharge = boss.AddComponent<OverchargeBossController>();
        overcharge.Config = new OverchargeBossConfig { health = 500, overchargedSkillActivateInterval = 2f, overchargedSkillDuration = 1f };
        overcharge.RocketLauncherController = launcher;
        _kit.Step();
        var on = new List<double>();
        var off = new List<double>();
        var was = false;
        while (_kit.World.Time.Time < 8.5)
        {
            _kit.Step();
            // Only changes of the flag are recorded, so each list holds the times at which an
            // overcharge began or ended.
            if (launcher.IsOvercharged != was) (launcher.IsOvercharged ? on : off).Add(_kit.World.Time.Time);
            was = launcher.IsOvercharged;
        }
        // The wait of 2 and the duration of 1 make a cycle of 3 seconds: on near 2, 5 and 8, off
        // near 3 and 6. The third would end near 9, after the loop has stopped, so it has no
        // matching end.
        Assert.Equal(3, on.Count);
        Assert.Equal(2, off.Count);
        for (var i = 0; i < off.Count; i++) Assert.Equal(1.0, off[i] - on[i], 1);
        Assert.Equal(3.0, on[1] - on[0], 1);
        Assert.InRange(on[0], 1.9, 2.2);

        receiver.TakeDamage(500, false, DamageType.Normal);
        // Read after the killing hit, so either value is accepted; what matters is that it holds
        // for six seconds, the length of two full cycles.
        var last = launcher.IsOvercharged;
        _kit.Advance(6);
        Assert.Equal(last, launcher.IsOvercharged);
    }
}
