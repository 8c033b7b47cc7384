/*
 * Covers the enemy controller's rules: stuns, kill reporting, spawning, scaling and dealing
 * damage. Most tests get a ready enemy from the kit, call it directly and advance the kit's clock
 * when time matters. Stun tests read the end time, the status and the effect object; kill tests
 * attach Channels first and then damage the receiver, which leads to the enemy's events. The
 * shared asset events and the static spawn listener are used where a spawn must be announced.
 */
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;

namespace Cogwain.Game.Tests.Enemies;

public sealed class EnemyControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own kit and world, and
    /// Dispose ends them afterwards.
    /// </summary>
    private readonly EnemyTestKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_longer_stun_moves_the_end_and_a_shorter_one_is_ignored()
    {
        var enemy = _kit.Enemy(EnemyTestKit.Kind(), Vector2.Zero);
        _kit.Step();
        var t0 = enemy.World.Time.Time;
        enemy.Stun(2f);
        _kit.Advance(0.5);
        // Half a second in, this stun would end at t0 + 1.5, before the current end at t0 + 2, so
        // it changes nothing. The three-second one below ends at t0 + 3.5 and wins.
        enemy.Stun(1f);
        Assert.Equal(t0 + 2, enemy.StunEndTime, 3);
        enemy.Stun(3f);
        Assert.Equal(t0 + 3.5, enemy.StunEndTime, 3);
        // Brings the clock to t0 + 3.4, just short of the end; the next 0.2 seconds pass it.
        _kit.Advance(2.9);
        Assert.True(enemy.IsStunned.Value);
        _kit.Advance(0.2);
        Assert.False(enemy.IsStunned.Value);
    }

    [Fact]
    public void A_stun_returns_to_the_status_saved_by_the_first_stun()
    {
        var enemy = _kit.Enemy(EnemyTestKit.Kind(), Vector2.Zero);
        _kit.Step();
        enemy.Status.Value = EnemyStatus.Attacking;
        enemy.Stun(1f);
        Assert.Equal(EnemyStatus.Stun, enemy.Status.Value);
        Assert.Equal(EnemyStatus.Attacking, enemy.Status.PreviousValue);
        Assert.True(enemy.StunParticleFX!.ActiveSelf);
        _kit.Advance(0.5);
        // The status is already Stun here. Saving it again would leave the enemy stuck in Stun, so
        // the second call must keep Attacking as the status to return to.
        enemy.Stun(2f);
        // The second stun ends 2.5 seconds after the first began, and this reaches 2.6.
        _kit.Advance(2.1);
        Assert.Equal(EnemyStatus.Attacking, enemy.Status.Value);
        Assert.False(enemy.StunParticleFX.ActiveSelf);
    }

    [Fact]
    public void A_stun_without_effect_warns_and_still_stuns()
    {
        var enemy = _kit.Enemy(EnemyTestKit.Kind(), Vector2.Zero);
        SceneObject.Destroy(enemy.StunParticleFX);
        enemy.StunParticleFX = null;
        _kit.Step();
        enemy.Stun(1f);
        Assert.True(enemy.IsStunned.Value);
        Assert.Contains(_kit.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "There is no stun particle for the enemy!");
    }

    [Fact]
    public void Carried_enemies_share_stuns_and_a_cycle_ends()
    {
        var truck = _kit.Enemy(EnemyTestKit.Kind("truck"), Vector2.Zero);
        var rider = _kit.Enemy(EnemyTestKit.Kind("rider"), Vector2.One);
        truck.SubEnemies.Add(rider);
        // The two enemies carry each other, so passing the stun on comes back to the truck. It has
        // to stop there, or the calls would recurse without end.
        rider.SubEnemies.Add(truck);
        _kit.Step();
        truck.Stun(1.5f);
        Assert.True(rider.IsStunned.Value);
        Assert.Equal(truck.StunEndTime, rider.StunEndTime);
    }

    [Fact]
    public void A_stun_fades_out_a_one_shot_animation_and_keeps_a_loop()
    {
        var enemy = _kit.Enemy(EnemyTestKit.Kind(), Vector2.Zero);
        var rig = new SceneObject("rig", enemy.Transform, _kit.World).AddComponent<SkeletonAnimation>();
        rig.AddClip(new SkeletonClip("walk", 1f));
        rig.AddClip(new SkeletonClip("attack", 0.6f));
        _kit.Step();
        rig.State.SetAnimation(0, "walk", true);
        enemy.Stun(0.2f);
        Assert.Equal("walk", rig.State.GetCurrent(0)!.AnimationName);
        rig.State.SetAnimation(0, "attack", false);
        // No time has passed since the 0.2-second stun, so this one must be longer to take effect.
        // The looping walk survived the first stun, while the one-shot attack is replaced.
        enemy.Stun(1f);
        var entry = rig.State.GetCurrent(0)!;
        // The attack is not cut off: an empty entry takes the track and mixes out of the attack
        // over 0.2 seconds.
        Assert.True(entry.IsEmpty);
        Assert.Equal(0.2f, entry.MixDuration);
        Assert.Equal("attack", entry.MixingFrom!.AnimationName);
    }

    /// <summary>
    /// Gives an enemy fresh event objects and logs what they raise in one shared list, so a test
    /// can compare the order across events as well as their number. It must be attached before the
    /// enemy is damaged.
    /// </summary>
    private sealed class Channels
    {
        public readonly List<string> Raised = [];
        public readonly List<KillInfo> Kills = [];

        public Channels(EnemyController enemy)
        {
            enemy.EnemyKilledEvent = new GameEvent("killed");
            enemy.BossKilledEvent = new GameEvent("boss");
            enemy.EliteKilledEvent = new GameEvent("elite");
            enemy.KillInfoEvent = new GameEvent<KillInfo>("info");
            enemy.EnemyKilledEvent.AddListener(() => Raised.Add("killed"));
            enemy.BossKilledEvent.AddListener(() => Raised.Add("boss"));
            enemy.EliteKilledEvent.AddListener(() => Raised.Add("elite"));
            enemy.KillInfoEvent.AddListener(k => Kills.Add(k));
            enemy.AddDiedListener(_ => Raised.Add("died"));
        }
    }

    /// <summary>
    /// The expected string fixes the order: the general kill first, the event of the type next, the
    /// died listener last. Both mini-boss types raise the elite event, and a plain vehicle is
    /// reported like a normal enemy.
    /// </summary>
    [Theory]
    [InlineData(EnemyConfig.Type.Normal, "killed died")]
    [InlineData(EnemyConfig.Type.Boss, "killed boss died")]
    [InlineData(EnemyConfig.Type.MiniBoss, "killed elite died")]
    [InlineData(EnemyConfig.Type.VehicleMiniBoss, "killed elite died")]
    [InlineData(EnemyConfig.Type.Vehicle, "killed died")]
    public void A_counted_kill_raises_the_events_of_its_type(EnemyConfig.Type type, string events)
    {
        var enemy = _kit.Enemy(EnemyTestKit.Kind("giant_freak", 30, type: type), Vector2.Zero);
        var channels = new Channels(enemy);
        _kit.Step();
        enemy.DamageReceiver!.TakeDamage(10, true, DamageType.Normal, null, "gun");
        // Of 30 health the gun leaves 20, and the saw's 50 kills. The tally books the full 50, not
        // the 20 that were left, and the last source is the killer.
        enemy.DamageReceiver.TakeDamage(50, true, DamageType.Normal, null, "saw");
        Assert.Equal(events, string.Join(" ", channels.Raised));
        var kill = Assert.Single(channels.Kills);
        Assert.Equal(("giant_freak", type, "saw"), (kill.EnemyKey, kill.EnemyType, kill.KillerSource));
        Assert.True(kill.HasDamageFrom("gun"));
        Assert.Equal(50, kill.DamageBySource!["saw"]);
        // The record shares the receiver's tally object instead of copying it, so later changes to
        // the tally would show in the record too.
        Assert.Same(enemy.DamageReceiver.DamageBySource, kill.DamageBySource);
    }

    [Fact]
    public void A_system_kill_raises_no_kill_event_but_the_wave_still_counts_the_death()
    {
        var enemy = _kit.Enemy(EnemyTestKit.Kind(type: EnemyConfig.Type.Boss), Vector2.Zero);
        var channels = new Channels(enemy);
        var counted = 0;
        // Listens on the receiver itself, below the enemy's own events. Kill must reach this
        // listener once while the enemy's kill events, and even its died listener, stay silent.
        enemy.DamageReceiver!.OnDead.AddListener(() => counted++);
        _kit.Step();
        enemy.DamageReceiver.Kill(DamageType.Critical);
        Assert.Empty(channels.Raised);
        Assert.Empty(channels.Kills);
        Assert.Equal(1, counted);
    }

    [Fact]
    public void Death_untags_the_enemy_and_removes_its_stun_effect()
    {
        var enemy = _kit.Enemy(EnemyTestKit.Kind(health: 5), Vector2.Zero);
        _kit.Step();
        // Damage equal to the remaining health is already lethal. Losing the tag takes the dead
        // enemy out of searches by tag.
        enemy.DamageReceiver!.TakeDamage(5, true, DamageType.Normal);
        Assert.Equal("Untagged", enemy.SceneObject.Tag);
        Assert.Null(enemy.StunParticleFX);
        Assert.Null(_kit.World.FindWithTag(EnemyController.EnemyTag));
    }

    [Fact]
    public void Initialize_sets_the_shield_and_announces_the_spawn()
    {
        var spawned = new List<string>();
        var any = new List<EnemyController>();
        // Both listeners must be in place before the kit creates the enemy, because the spawn is
        // announced during its initialisation.
        EnemyController.AddAnySpawnedListener(any.Add);
        SharedAssets.Event<string>(EnemyChannels.EnemySpawned).AddListener(spawned.Add);
        var enemy = _kit.Enemy(EnemyTestKit.Kind("shield_bearer", shield: 40), Vector2.Zero);
        Assert.Equal(40, enemy.ShieldReference.Value);
        // Enemy and receiver hold the same variable, so a shield change made through one is seen
        // by the other.
        Assert.Same(enemy.ShieldReference, enemy.DamageReceiver!.ShieldVariableReference);
        Assert.Equal(["shield_bearer"], spawned);
        Assert.Same(enemy, Assert.Single(any));
    }

    [Fact]
    public void Stats_scale_from_the_entry_and_the_speed_from_wave_and_slow()
    {
        var basic = EnemyTestKit.Kind(health: 100, moveSpeed: 2f);
        var obj = new SceneObject("e", null, _kit.World);
        obj.AddComponent<DamageReceiver>();
        var enemy = obj.AddComponent<EnemyController>();
        var over = EnemyTestKit.Kind("override", health: 1, moveSpeed: 9f);
        // Health and speed come from the entry's base kind, not from the override, which supplies
        // only the config shown: 100 * 1.5 = 150 health, and not 1 * 1.5.
        enemy.Initialize(EnemyTestKit.Wave(1.5f), new EnemyWaveConfig { baseConfig = basic, healthScale = 1.5f }, over);
        enemy.SetSlowFactor(0.5f);
        Assert.Same(over, enemy.Config);
        Assert.Equal(150, enemy.Health);
        // Base speed 2 times the wave's 1.5 times the slow factor 0.5 gives 1.5; without the slow
        // it is 3.
        Assert.Equal(1.5f, enemy.MoveSpeed, 5);
        enemy.ResetSlow();
        Assert.Equal(3f, enemy.MoveSpeed, 5);
    }

    [Fact]
    public void Dealing_damage_raises_a_hit_record_even_on_a_dead_target()
    {
        var shooter = _kit.Enemy(EnemyTestKit.Kind("shooter"), Vector2.Zero);
        var hits = new List<HitInfo>();
        shooter.HitInfoEvent = new GameEvent<HitInfo>("hits");
        shooter.HitInfoEvent.AddListener(hits.Add);
        var target = new SceneObject("player", null, _kit.World) { Tag = EnemyController.PlayerTag }.AddComponent<DamageReceiver>();
        target.HealthVariableReference.Value = 10;
        // The target is found by its player tag. 12.7 is cut to 12, not rounded to 13, which takes
        // 10 health to -2.
        shooter.HitPlayer(12.7f, false, DamageType.Normal);
        // The target is already dead, so its health stays at -2, yet the hit is still recorded.
        // The call with a null target records nothing.
        shooter.DealDamage(target, 3, false, DamageType.Normal);
        shooter.DealDamage(null, 3, false, DamageType.Normal);
        Assert.Equal(-2, target.Health);
        Assert.Equal([new HitInfo("shooter", 12), new HitInfo("shooter", 3)], hits);
    }

    /// <summary>
    /// A set codex name is used as written, without upper-casing; the fallback turns underscores
    /// into spaces first.
    /// </summary>
    [Theory]
    [InlineData("giant_freak", "", "GIANT FREAK")]
    [InlineData("shield_bearer", "Bulwark", "Bulwark")]
    [InlineData("", "", "")]
    public void The_codex_name_falls_back_to_the_upper_cased_name(string enemyName, string codexName, string expected) =>
        Assert.Equal(expected, new EnemyConfig { enemyName = enemyName, codexName = codexName }.GetCodexName());

    /// <summary>
    /// A missing tally must answer false instead of throwing.
    /// </summary>
    [Fact]
    public void A_kill_record_without_tally_has_damage_from_nobody() =>
        Assert.False(new KillInfo("k", EnemyConfig.Type.Normal, null, null).HasDamageFrom("gun"));
}
