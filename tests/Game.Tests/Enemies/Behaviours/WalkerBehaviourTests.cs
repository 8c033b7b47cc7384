/*
 * Checks enemies that walk or fly up to the vehicle and attack it: when they stop, when a blow or
 * shot lands, and what a stun, a knock-back or a broken shield changes. Arrive steps the world
 * until the enemy's status becomes Attacking and returns that game time, against which later
 * events are measured. The player starts at 1000 health, so a drop gives both the moment and the
 * damage of a hit. Time windows are a few frames wide because events fall on whole frames.
 */
using System.Numerics;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Charger;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies.Modules.Flyer;
using Cogwain.Game.Domains.Enemies.Modules.GiantFreak;
using Cogwain.Game.Domains.Enemies.Modules.Pusher;
using Cogwain.Game.Domains.Enemies.Modules.Shield;
using Cogwain.Game.Domains.Enemies.Modules.Shooter;
using Cogwain.Game.Domains.Enemies.Visuals;
using Cogwain.Game.Domains.Enemies;

namespace Cogwain.Game.Tests.Enemies.Behaviours;

public sealed class WalkerBehaviourTests : IDisposable
{
    private readonly BehaviourKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>Steps until the walker has stopped at the vehicle; returns the game time of arrival.</summary>
    private double Arrive(SceneObject enemy) =>
        _kit.StepUntil(() => enemy.GetComponent<EnemyController>()!.Status.Value == EnemyStatus.Attacking);

    [Fact]
    public void A_shield_broken_mid_swing_finishes_bare_handed_at_the_same_track_time_and_the_blow_lands_at_0_6()
    {
        var enemy = _kit.Spawn(EnemyBehaviourTemplates.ShieldBearer, BehaviourKit.Kind<ShieldEnemyConfig>("shield", damage: 7, shield: 40, attackRate: 2f),
            new Vector2(-1.2f, -3f));
        var shield = enemy.GetComponent<ShieldEnemyController>()!;
        var arrived = Arrive(enemy);
        var state = shield.SkeletonAnimation!.State;
        Assert.Equal(EnemyAnimations.ShieldAttack, state.GetCurrent(0)!.AnimationName);

        // The shield is broken at 0.3, before the blow is due at 0.6, and the 40 damage is exactly
        // the shield's strength.
        _kit.StepUntil(() => state.GetCurrent(0)!.TrackTime >= 0.3f);
        var before = state.GetCurrent(0)!.TrackTime;
        enemy.GetComponent<Cogwain.Game.Domains.DamageSystem.DamageReceiver>()!.TakeDamage(40, true, DamageType.Normal);

        // No frame runs in between, so the change of animation happens inside TakeDamage. The
        // controller must follow the new entry, which takes over the old track time.
        var swing = state.GetCurrent(0)!;
        Assert.Equal(EnemyAnimations.NoShieldAttack, swing.AnimationName);
        Assert.Same(swing, shield.AttackEntry);
        Assert.Equal(before, swing.TrackTime, 4);
        Assert.Equal(EnemyAnimations.NoShieldWalk, enemy.GetComponent<HumanoidEnemyMover>()!.CurrentWalkAnimation);

        var hit = _kit.StepUntil(() => _kit.PlayerHealth < 1000);
        // Measured from arrival, about 0.6 s means that the swing carried on. If the new animation
        // had started from zero at 0.3, the blow would come at about 0.9 s.
        Assert.InRange(hit - arrived, 0.58, 0.64);
        Assert.Equal(993, _kit.PlayerHealth);
        Assert.Equal(EnemyAnimations.NoShieldIdle, state.GetCurrent(0)!.AnimationName);
        Assert.True(state.GetCurrent(0)!.Loop);
    }

    [Fact]
    public void A_shooter_fires_its_first_bullet_one_attack_interval_after_it_stops_then_the_bullet_hits()
    {
        // Equal minimum and maximum fix the range at 4, so the stopping place does not depend on
        // chance: from x 2 the shooter walks to about x 0.
        var kind = new ShooterEnemyConfig
        {
            key = "shooter", enemyName = "shooter", health = 100, damage = 5, attackRate = 1.5f, moveSpeed = 2f,
            attackRangeMin = 4f, attackRangeMax = 4f,
        };
        var enemy = _kit.Spawn(EnemyBehaviourTemplates.Shooter, kind, new Vector2(2f, -3f));
        var arrived = Arrive(enemy);
        Assert.InRange(enemy.Transform.Position.X, -0.1f, 0.05f);
        Assert.True(enemy.GetComponent<ForegroundItemMover>()!.Enabled);

        var fired = _kit.StepUntil(() => _kit.Count<EnemyBullet>() > 0);
        Assert.InRange(fired - arrived, 1.5 + 0.38, 1.5 + 0.43);
        _kit.StepUntil(() => _kit.PlayerHealth < 1000, limit: 3);
        Assert.Equal(995, _kit.PlayerHealth);
    }

    [Fact]
    public void A_shooter_without_a_shooter_config_stops_at_the_fallback_range_with_a_warning()
    {
        // The config is a plain EnemyConfig, so the shooter has no range of its own to read. It
        // uses FallbackRange and logs a warning instead of failing.
        var enemy = _kit.Spawn(EnemyBehaviourTemplates.Shooter, BehaviourKit.Kind<EnemyConfig>("odd"), new Vector2(2f, -3f));
        _kit.Step();
        Assert.Equal(ShooterEnemyController.FallbackRange, enemy.GetComponent<EnemyMover>()!.StopDistance);
        Assert.True(_kit.Kit.Log.Contains(Cogwain.Engine.Diagnostics.LogLevel.Warning, "has no shooter config"));
    }

    [Fact]
    public void A_giant_freak_strikes_0_4_s_after_arriving_and_again_each_attack_interval()
    {
        var enemy = _kit.Spawn(EnemyBehaviourTemplates.GiantFreak, BehaviourKit.Kind<GiantFreakEnemyConfig>("giant", damage: 20, attackRate: 2f),
            new Vector2(-1f, -3f));
        var arrived = Arrive(enemy);
        var first = _kit.StepUntil(() => _kit.PlayerHealth < 1000);
        Assert.InRange(first - arrived, 0.38, 0.43);
        var second = _kit.StepUntil(() => _kit.PlayerHealth < 980);
        // The first strike needs no attack interval, only about 0.4 s. The second comes after the
        // 2 s interval plus the same 0.4 s, so the interval counts from the strike and not from
        // the start of the swing.
        Assert.InRange(second - first, 2.38, 2.43);
    }

    [Fact]
    public void A_pusher_blows_through_its_deal_damage_and_stops_when_the_vehicle_is_gone()
    {
        var hits = new List<Cogwain.Game.Domains.DamageSystem.HitInfo>();
        Cogwain.Engine.Variables.SharedAssets.Event<Cogwain.Game.Domains.DamageSystem.HitInfo>(EnemyChannels.HitInfo).AddListener(hits.Add);
        var enemy = _kit.Spawn(EnemyBehaviourTemplates.Pusher, BehaviourKit.Kind<PusherEnemyConfig>("pusher", damage: 4, attackRate: 1f), new Vector2(-1f, -3f));
        var pusher = enemy.GetComponent<PusherEnemyController>()!;
        var arrived = Arrive(enemy);
        var hit = _kit.StepUntil(() => _kit.PlayerHealth < 1000);
        Assert.InRange(hit - arrived, pusher.HitAnimationTime - 0.02, pusher.HitAnimationTime + 0.03);
        Assert.Equal([new Cogwain.Game.Domains.DamageSystem.HitInfo("pusher", 4)], hits);

        SceneObject.Destroy(_kit.Player);
        // Three attack intervals of 1 s pass without a target, so a pusher that kept swinging
        // would add to the list.
        _kit.Advance(3);
        Assert.Single(hits);
    }

    [Fact]
    public void A_walker_stunned_while_walking_rides_with_the_ground_then_walks_on()
    {
        _kit.CarSpeed.Value = 2f;
        var enemy = _kit.Spawn(EnemyBehaviourTemplates.Grunt, BehaviourKit.Kind<EnemyConfig>("grunt", moveSpeed: 1f), new Vector2(6f, -3f));
        var mover = enemy.GetComponent<EnemyMover>()!;
        var ground = enemy.GetComponent<ForegroundItemMover>()!;
        _kit.Step(10);
        Assert.True(mover.IsWalking);
        Assert.False(ground.Enabled);

        enemy.GetComponent<EnemyController>()!.Stun(1f);
        // Stun hands movement from the walker to the ground at once, before another frame runs.
        Assert.False(mover.IsWalking);
        Assert.True(ground.Enabled);
        var x = enemy.Transform.Position.X;
        _kit.Advance(0.5);
        // With the car at 2 units a second the ground carries the stunned enemy 1 unit to the left
        // in 0.5 s. Its own walking speed of 1 would give only 0.5, so the window tells the two
        // apart.
        Assert.InRange(x - enemy.Transform.Position.X, 0.95f, 1.05f);

        _kit.Advance(0.6);
        Assert.True(mover.IsWalking);
        Assert.False(ground.Enabled);
        Assert.Equal(EnemyStatus.Walking, enemy.GetComponent<EnemyController>()!.Status.Value);
    }

    [Fact]
    public void A_walker_knocked_out_of_reach_stops_attacking_and_walks_up_again()
    {
        var enemy = _kit.Spawn(EnemyBehaviourTemplates.Grunt, BehaviourKit.Kind<EnemyConfig>("grunt", damage: 3, attackRate: 0.5f), new Vector2(-1.2f, -3f));
        Arrive(enemy);
        enemy.GetComponent<EnemyMover>()!.KnockBack(Vector2.UnitX, 3f, 0.3f, 0.2f, chain: false);
        var health = _kit.PlayerHealth;
        // Half a second is a full attack interval, so an attack that went on would show as lost
        // health.
        _kit.Advance(0.5);
        Assert.Equal(health, _kit.PlayerHealth);
        Assert.True(enemy.GetComponent<EnemyMover>()!.IsWalking);
        Arrive(enemy);
        _kit.StepUntil(() => _kit.PlayerHealth < health);
    }

    [Fact]
    public void A_charger_stunned_in_its_leap_still_explodes_and_its_death_counts_as_no_kill()
    {
        var enemy = _kit.Spawn(EnemyBehaviourTemplates.Charger, BehaviourKit.Kind<ChargerEnemyConfig>("charger", damage: 14), new Vector2(0f, -3f));
        Arrive(enemy);
        var start = enemy.Transform.Position;
        // Three frames into the leap the charger is higher and nearer the vehicle. The 5 s stun
        // then covers the rest of the test, so the explosion within 0.5 s cannot come from the
        // stun running out.
        _kit.Step(3);
        Assert.True(enemy.Transform.Position.Y > start.Y);
        Assert.True(enemy.Transform.Position.X < start.X);
        enemy.GetComponent<EnemyController>()!.Stun(5f);

        _kit.Advance(0.5);
        Assert.Equal(986, _kit.PlayerHealth);
        Assert.True(enemy.IsDestroyed);
        Assert.Empty(_kit.Kills);
    }

    /// <summary>
    /// The wait is 0.4 s divided by the time scale, so 2 gives 0.2. For zero and negative scales
    /// the division would give no usable delay, and the plain 0.4 s is used.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.2f)]
    [InlineData(0f, 0.4f)]
    [InlineData(-1f, 0.4f)]
    public void The_charger_waits_0_4_s_of_its_animation_and_a_stopped_animation_keeps_the_authored_beat(float timeScale, float delay)
    {
        var enemy = _kit.Spawn(EnemyBehaviourTemplates.Charger, BehaviourKit.Kind<ChargerEnemyConfig>("charger"), new Vector2(8f, -3f));
        var charger = enemy.GetComponent<ChargerEnemyController>()!;
        charger.SkeletonAnimation!.TimeScale = timeScale;
        Assert.Equal(delay, charger.ExplosionDelay(), 5);
    }

    [Fact]
    public void A_flyer_hovers_drops_an_arcing_bomb_that_hits_even_after_the_flyer_died()
    {
        var enemy = _kit.Spawn(EnemyBehaviourTemplates.Flyer, BehaviourKit.Kind<FlyerEnemyConfig>("flyer", damage: 5, attackRate: 3f), new Vector2(3f, 1.5f));
        Assert.True(_kit.Factory.IsFlyer(new EnemyConfig { prefab = EnemyBehaviourTemplates.Flyer }));
        Assert.False(_kit.Factory.IsFlyer(new EnemyConfig { prefab = EnemyBehaviourTemplates.Grunt }));
        Arrive(enemy);
        // Drawn above every ground enemy, whatever its height: the look's lowest part is above the highest order a
        // ground enemy far down the road could take.
        _kit.Step();
        var look = enemy.GetComponentInChildren<EnemyLook>()!;
        Assert.True(Visuals.DrawnPart.Of(look).Min(p => p.Order) > EnemyDrawOrder.Order(-1f, EnemyDrawOrder.PartSlots - 1));
        _kit.StepUntil(() => _kit.Count<FlyerBombController>() > 0);
        var bomb = FindBomb();
        var startY = bomb.Transform.Position.Y;
        var peak = startY;
        // The flyer goes and the vehicle shifts by one unit while the bomb is in the air, so the
        // hit for 5 cannot depend on the flyer still existing.
        SceneObject.Destroy(enemy);
        _kit.Player.Transform.Position += new Vector2(-1f, 0f);
        // A bomb goes back to its pool when it lands: it ends inactive, or destroyed.
        for (var frame = 0; frame < 600 && !bomb.IsDestroyed && bomb.SceneObject.ActiveInHierarchy; frame++)
        {
            peak = MathF.Max(peak, bomb.Transform.Position.Y);
            _kit.Step();
        }
        // The loop runs for 600 frames at most, so a bomb that stays in the air fails here and
        // does not hang the run.
        Assert.True(bomb.IsDestroyed || !bomb.SceneObject.ActiveInHierarchy, "the bomb never landed");
        Assert.True(peak > startY + 0.3f, "the bomb rises before it falls");
        Assert.Equal(995, _kit.PlayerHealth);
    }

    /// <summary>
    /// Looks only at root objects and returns the first match. Call it after Count has reported a
    /// bomb, because it throws when there is none.
    /// </summary>
    private FlyerBombController FindBomb()
    {
        foreach (var root in _kit.World.Roots)
            if (root.GetComponent<FlyerBombController>() is { } bomb) return bomb;
        throw new InvalidOperationException("no bomb");
    }
}
