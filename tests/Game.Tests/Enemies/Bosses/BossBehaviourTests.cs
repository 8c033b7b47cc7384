/*
 * Exercises the parts of a boss fight: the handler that picks moves, the ram, the shockwave, the
 * saw, the guns and the camera. Machine builds a handler over ProbeAction moves, so a test can
 * count what was asked and decide when a move ends. The path there is a pick, Execute on the
 * probe, the stored callback through Finish, then a cooldown before the next pick. Other cases
 * build a bare boss by hand and compare counters or health just before and just after a deadline.
 */
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.BattleEffects;
using Cogwain.Game.Domains.Enemies.Modules.BladeWheelBoss;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.Enemies.Modules.BossMove;
using Cogwain.Game.Domains.Enemies.Modules.Bosses;
using Cogwain.Game.Domains.Enemies.Modules.MachineGunBoss;
using Cogwain.Game.Domains.Enemies.Modules.OverchargeBoss;
using Cogwain.Game.Domains.Enemies.Modules.ShockwaveBoss;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Enemies.Behaviours;

namespace Cogwain.Game.Tests.Enemies.Bosses;

/// <summary>A move that records what it is asked and ends when the test says so.</summary>
public sealed class ProbeAction : Component, IBossAction
{
    private Action? _done;
    public int Executes;
    public int Cancels;

    /// <summary>
    /// Only stores the callback, so the move counts as running until Finish or Cancel. A second
    /// call before that would replace the callback, and the first one would not be invoked.
    /// </summary>
    public void Execute(Action onComplete)
    {
        Executes++;
        _done = onComplete;
    }

    /// <summary>
    /// Ends through Finish, so a cancelled move reports completion to its caller just as a finished
    /// one does.
    /// </summary>
    public void Cancel()
    {
        Cancels++;
        Finish();
    }

    /// <summary>
    /// The field is cleared before the callback is invoked, because the callback may call Execute
    /// on this probe again at once, as happens with a zero cooldown. Clearing it afterwards would
    /// wipe the new callback, and the next Finish would do nothing. A call with no move running has
    /// no effect.
    /// </summary>
    public void Finish()
    {
        var done = _done;
        _done = null;
        done?.Invoke();
    }
}

/// <summary>A board cell that holds one gear, for the shock's picks.</summary>
public sealed class ProbeSlot(SceneObject obj, GearController? gear) : IGearSlot
{
    public SceneObject SlotObject => obj;
    public Transform GearParent => obj.Transform;
    public IGearSlot? Left { get; set; }
    public IGearSlot? Right { get; set; }
    public IGearSlot? Up { get; set; }
    public IGearSlot? Down { get; set; }
    public IGearSlot? UpLeft { get; set; }
    public (int X, int Y) GridPosition => (0, 0);
    public bool IsEvenCell => false;
    public IGearSlot? UpRight { get; set; }
    public IGearSlot? DownLeft { get; set; }
    public IGearSlot? DownRight { get; set; }
    public List<ConnectionGroup> GetConnectionGroups() => [];
    public void PlaceGear(GearConfig definition) { }
    public bool CanAccept(IGearSlot? source, GearConfig definition) => false;
    public void DropGear(GearConfig definition, string? overrideTemplate) { }

    /// <summary>
    /// `found` is null when the method returns false, although its type does not say so, so callers
    /// must look at the result first.
    /// </summary>
    public bool TryGetGear(out GearController found)
    {
        found = gear!;
        return gear != null;
    }

    public bool RemoveGear() => false;
    public void Refund() { }
    public void SetHighlight(bool on) { }
}

/// <summary>The boss's moves, skills and guns on small fixtures in a world of their own.</summary>
public sealed class BossBehaviourTests : IDisposable
{
    private readonly BehaviourKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private World World => _kit.World;

    /// <summary>A boss with a handler over <paramref name="configs"/> and a probe for each of the four moves.</summary>
    private (BossActionHandler Handler, Dictionary<BossActionType, ProbeAction> Probes, EnemyController Enemy) Machine(float cooldown, params BossActionConfig[] configs)
    {
        var boss = new SceneObject("Boss", null, World);
        boss.AddComponent<DamageReceiver>().HealthVariableReference.Value = 100;
        var enemy = boss.AddComponent<EnemyController>();
        enemy.StunParticleFX = new SceneObject("Stun", boss.Transform, World);
        // The same two events go to the handler and to each BossAction, which ties a pick to its
        // move and the move's end back to the handler.
        var set = new GameEvent<BossActionType>("set");
        var done = new GameEvent<BossActionType>("done");
        var handler = boss.AddComponent<BossActionHandler>();
        handler.InitialSkillDelay = 0f;
        // Equal limits take chance out of the cooldown, and the zero initial delay lets the first
        // pick come within the first two frames.
        handler.MinimumActionSwitchCooldown = handler.MaximumActionSwitchCooldown = cooldown;
        handler.BossActionConfigValueList = [.. configs];
        handler.BossActionSetEventReference = set;
        handler.ActionCompletedEventReference = done;
        var probes = new Dictionary<BossActionType, ProbeAction>();
        foreach (var type in new[] { BossActionType.BackToNormalPosition, BossActionType.SlowDown, BossActionType.SpeedUp, BossActionType.CrushBack })
        {
            var obj = new SceneObject(type.ToString(), boss.Transform, World);
            var probe = obj.AddComponent<ProbeAction>();
            obj.AddComponent(new BossAction
            {
                ActionHandler = handler, ActionType = type, EnemyController = enemy, Action = probe,
                BossActionSetEventReference = set, ActionCompletedEventReference = done,
            });
            probes[type] = probe;
        }
        return (handler, probes, enemy);
    }

    [Fact]
    public void A_zero_cooldown_picks_in_the_same_frame_and_a_move_may_follow_itself()
    {
        // The first argument of a config is the move just made and the second the one that may
        // follow it. The handler starts out as if from BackToNormalPosition, which therefore leads
        // to SpeedUp without being executed itself.
        var (_, probes, _) = Machine(0f,
            new BossActionConfig(BossActionType.BackToNormalPosition, BossActionType.SpeedUp),
            new BossActionConfig(BossActionType.SpeedUp, BossActionType.SpeedUp));
        // The first frame starts the handler; its first wait takes a frame however short.
        _kit.Step(2);
        var nitro = probes[BossActionType.SpeedUp];
        Assert.Equal(1, nitro.Executes);
        nitro.Finish();
        Assert.Equal(2, nitro.Executes);
        nitro.Finish();
        Assert.Equal(3, nitro.Executes);
        Assert.Equal(0, probes[BossActionType.BackToNormalPosition].Executes);
    }

    [Fact]
    public void A_skill_cancels_the_running_move_and_holds_the_cooldown_until_it_ends()
    {
        var (handler, probes, _) = Machine(1f,
            new BossActionConfig(BossActionType.BackToNormalPosition, BossActionType.CrushBack),
            new BossActionConfig(BossActionType.CrushBack, BossActionType.CrushBack));
        _kit.Step(2);
        var ram = probes[BossActionType.CrushBack];
        Assert.Equal(1, ram.Executes);
        // Raising the flag cancels the move at once, and no pick follows during the 3 s it is up.
        // When it drops, the full cooldown of 1 s runs: nothing at 0.9 s, a new move by 1.1 s.
        handler.IsUsingSkill.Value = true;
        Assert.Equal(1, ram.Cancels);
        _kit.Advance(3);
        Assert.Equal(1, ram.Executes);
        handler.IsUsingSkill.Value = false;
        _kit.Advance(0.9);
        Assert.Equal(1, ram.Executes);
        _kit.Advance(0.2);
        Assert.Equal(2, ram.Executes);
    }

    [Fact]
    public void A_stun_holds_the_countdown_for_its_whole_length()
    {
        var (_, probes, enemy) = Machine(1f,
            new BossActionConfig(BossActionType.BackToNormalPosition, BossActionType.SlowDown),
            new BossActionConfig(BossActionType.SlowDown, BossActionType.SlowDown));
        _kit.Step(2);
        var drop = probes[BossActionType.SlowDown];
        drop.Finish();
        _kit.Advance(0.5);
        enemy.Stun(2f);
        // Half of the 1 s countdown has passed when the 2 s stun starts, and the rest waits for
        // its end. The pick is due 3.0 s after Finish, between the checks at 2.6 s and 3.1 s.
        _kit.Advance(2.1);
        Assert.Equal(1, drop.Executes);
        _kit.Advance(0.5);
        Assert.Equal(2, drop.Executes);
    }

    [Fact]
    public void A_type_without_a_config_stops_the_picks_with_a_warning()
    {
        // The starting type has a config but CrushBack does not, so after that move there is no
        // follow-up to choose: the handler warns and picks nothing more.
        var (_, probes, _) = Machine(0f, new BossActionConfig(BossActionType.BackToNormalPosition, BossActionType.CrushBack));
        _kit.Step(2);
        probes[BossActionType.CrushBack].Finish();
        _kit.Advance(1);
        Assert.Equal(1, probes[BossActionType.CrushBack].Executes);
        Assert.True(_kit.Kit.Log.Contains(Cogwain.Engine.Diagnostics.LogLevel.Warning, "has no config for action CrushBack"));
    }

    [Fact]
    public void A_ram_hurts_the_car_at_the_end_of_the_braking_tilt_before_the_boss_reaches_it()
    {
        var boss = new SceneObject("Boss", null, World);
        boss.Transform.Position = new Vector2(3f, -3f);
        boss.AddComponent<DamageReceiver>();
        boss.AddComponent<EnemyController>();
        var ram = boss.AddComponent<CrushBackAction>();
        ram.DamageFromEnemy = false;
        ram.Parameters = new CrushBackActionParameters { CrushDamage = 40, BrakingDuration = 0.5f, CrushBackSpeed = 6f };
        _kit.Step();
        var done = 0;
        ram.Execute(() => done++);
        // The hit is tied to the braking time of 0.5 s and not to contact. At 0.45 s there is no
        // damage; at 0.55 s health is 960, while the boss, which started at x 3, is still right of
        // 2.5.
        _kit.Advance(0.45);
        Assert.Equal(1000, _kit.PlayerHealth);
        _kit.Advance(0.1);
        Assert.Equal(960, _kit.PlayerHealth);
        Assert.True(boss.Transform.Position.X > 2.5f);
        _kit.Advance(5);
        Assert.Equal(1, done);
        Assert.Equal(960, _kit.PlayerHealth);
    }

    [Fact]
    public void A_boss_within_its_threshold_of_the_skill_place_shocks_at_once_and_releases_the_gear_when_it_dies()
    {
        var gear = new SceneObject("Gear", null, World).AddComponent<GearController>();
        var groups = new List<ConnectionGroup> { new() { ConnectedSlots = [new ProbeSlot(gear.SceneObject, gear)] } };
        var boss = new SceneObject("Boss", null, World);
        boss.Transform.Position = new Vector2(2f, -3f);
        var receiver = boss.AddComponent<DamageReceiver>();
        boss.AddComponent<EnemyController>();
        boss.AddComponent<BossMoveToPositionController>();
        var shock = boss.AddComponent<ShockwaveBossController>();
        shock.Config = new ShockwaveBossConfig { health = 500, shockWaveSkillActivateInterval = 1f, shockwaveCount = 0, shockwaveLockDuration = 30f };
        shock.ConnectionGroupsValueList = groups;
        _kit.Step();
        Assert.Equal(500, receiver.Health);
        // The interval is 1 s: nothing at 0.95 s, shocked by 1.05 s. The unchanged position shows
        // that the boss did not travel first.
        _kit.Advance(0.95);
        Assert.False(gear.IsShocked.Value);
        _kit.Advance(0.1);
        Assert.True(gear.IsShocked.Value);
        Assert.Equal(new Vector2(2f, -3f), boss.Transform.Position);
        // The lock would last 30 s, so a gear that is free right after the fatal hit was released
        // by the death and not by the timer.
        receiver.TakeDamage(500, false, DamageType.Normal);
        Assert.False(gear.IsShocked.Value);
    }

    [Fact]
    public void The_shock_picks_among_distinct_gears_that_are_not_power_gears_shocked_or_weapons_still_locked()
    {
        GearController Gear(string name) => new SceneObject(name, null, World).AddComponent<GearController>();
        var plain = Gear("plain");
        var power = Gear("power");
        power.SceneObject.AddComponent<PowerGearController>();
        var shocked = Gear("shocked");
        shocked.IsShocked.Value = true;
        var locked = Gear("locked");
        locked.SceneObject.AddComponent<SpawnerGearController>();
        locked.UnlockTickCount = 3;
        var free = Gear("free");
        free.SceneObject.AddComponent<SpawnerGearController>();
        IGearSlot Slot(GearController? g) => new ProbeSlot(new SceneObject("cell", null, World), g);
        // The cells cover one rule each: a power gear, an empty cell, a gear already shocked and a
        // spawner gear with 3 unlock ticks left are passed over. "plain" sits in both groups but
        // is listed once, and the result follows the order of the slots.
        var groups = new List<ConnectionGroup>
        {
            new() { ConnectedSlots = [Slot(plain), Slot(power), Slot(null), Slot(shocked)] },
            new() { ConnectedSlots = [Slot(locked), Slot(free), Slot(plain)] },
        };
        var found = new List<GearController>();
        ShockwaveBossController.CollectCandidates(groups, found);
        Assert.Equal(["plain", "free"], found.Select(g => g.Name));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    public void A_thrown_saw_bites_once_then_ricochets_exactly_thirty_units(float variance)
    {
        var obj = Templates.Instantiate(BossTemplates.BladeProjectile);
        obj.Transform.Position = new Vector2(2f, -1f);
        var saw = obj.GetComponent<BossBladeWheelProjectile>()!;
        // At 0 the saw flies straight back along its path. At 40 it may deviate by up to 40
        // degrees, measured through the dot product of the two unit vectors. The length of 30
        // holds in both cases.
        saw.RicochetAngleVariance = variance;
        var impacts = 0;
        saw.Launch(new Vector2(-4f, -2.5f), 30, () => impacts++);
        _kit.StepUntil(() => saw.HasHit);
        _kit.StepUntil(() => impacts > 0);
        var flight = saw.RicochetEnd - saw.RicochetStart;
        Assert.Equal(30f, flight.Length(), 3);
        if (variance == 0f) Assert.Equal(-saw.Direction, Vector2.Normalize(flight));
        else Assert.InRange(MathF.Acos(Vector2.Dot(-saw.Direction, Vector2.Normalize(flight))) * 180f / MathF.PI, 0f, variance + 0.01f);
        _kit.StepUntil(() => obj.IsDestroyed, 10);
        Assert.Equal(1, impacts);
    }

    private EnemyController GunBoss(float attackRate, float hitInterval)
    {
        var boss = new SceneObject("Boss", null, World);
        boss.AddComponent<DamageReceiver>();
        var enemy = boss.AddComponent<EnemyController>();
        enemy.StunParticleFX = new SceneObject("Stun", boss.Transform, World);
        var kind = new BossConfig { key = "gun_boss", health = 800, damage = 10, attackRate = attackRate, hitPlayerInterval = hitInterval };
        enemy.Initialize(new WaveConfig(), new EnemyWaveConfig { baseConfig = kind });
        return enemy;
    }

    [Fact]
    public void The_machine_gun_fills_the_boss_health_and_goes_miss_miss_hit()
    {
        var enemy = GunBoss(1f, 3f);
        var gun = enemy.SceneObject.AddComponent<BossMachineGunController>();
        var hits = new List<bool>();
        var shots = 0;
        // Counted at sixty frames a second, the loop covers a little over 7 s, enough for seven
        // shots at one per second. The hit interval of 3 s makes the third and sixth of them hits.
        for (var i = 0; i < 60 * 7 + 10; i++)
        {
            _kit.Step();
            if (gun.Shots == shots) continue;
            shots = gun.Shots;
            // A shot is a hit if the gun's total exceeds the hits listed so far. On the third shot
            // 1 against 0 gives true; on the fourth 1 against 1 gives false.
            hits.Add(gun.Hits > hits.Count(h => h));
        }
        Assert.Equal(800, enemy.DamageReceiver!.Health);
        Assert.Equal([false, false, true, false, false, true, false], hits);
    }

    [Fact]
    public void A_boss_keeps_the_scaled_health_its_wave_gave_it_at_spawn()
    {
        var boss = new SceneObject("Boss", null, World);
        boss.AddComponent<DamageReceiver>();
        var enemy = boss.AddComponent<EnemyController>();
        enemy.StunParticleFX = new SceneObject("Stun", boss.Transform, World);
        var kind = new BossConfig { key = "gun_boss", health = 800, damage = 10, attackRate = 1f, hitPlayerInterval = 3f };
        // 800 times 2.5 gives 2000 at Initialize. The gun's first frame must not fill the health
        // again from the unscaled 800.
        enemy.Initialize(new WaveConfig(), new EnemyWaveConfig { baseConfig = kind, healthScale = 2.5f });
        Assert.Equal(2000, enemy.DamageReceiver!.Health);
        boss.AddComponent<BossMachineGunController>();
        _kit.Step();
        Assert.Equal(2000, enemy.DamageReceiver.Health);
    }

    [Fact]
    public void A_stun_holds_the_next_shot_back_but_not_the_hit_timer()
    {
        var enemy = GunBoss(1f, 2.5f);
        var gun = enemy.SceneObject.AddComponent<BossMachineGunController>();
        _kit.Advance(0.5);
        enemy.Stun(2f);
        // The shot's 1 s wait stops at 0.5 s and goes on after the stun, so it is due at 3.0 s:
        // none at 2.9 s, one by 3.1 s. The 2.5 s hit timer kept running, which makes this shot a
        // hit. Had it been held as well, only 1 s would have counted and the shot would miss.
        _kit.Advance(2.4);
        Assert.Equal(0, gun.Shots);
        _kit.Advance(0.2);
        Assert.Equal((1, 1), (gun.Shots, gun.Hits));
    }

    [Fact]
    public void The_first_rocket_flies_in_the_launcher_first_frame_and_hits()
    {
        var boss = new SceneObject("Boss", null, World);
        boss.AddComponent<DamageReceiver>();
        var enemy = boss.AddComponent<EnemyController>();
        var kind = new OverchargeBossConfig { key = "rockets", health = 800, damage = 15, attackRate = 1f, hitPlayerInterval = 3f };
        enemy.Initialize(new WaveConfig(), new EnemyWaveConfig { baseConfig = kind });
        var launcher = boss.AddComponent<BossRocketLauncherController>();
        launcher.RocketPrefab = BossTemplates.Rocket;
        _kit.Step();
        // Unlike the machine gun, the launcher fires without waiting an interval first, and that
        // shot is a hit. The second, 1 s later, falls inside the 3 s hit interval and misses.
        Assert.Equal((1, 1), (launcher.Shots, launcher.Hits));
        var rocket = World.FindObjectOfType<BossRocketProjectile>()!;
        Assert.Equal(15, rocket.Damage);
        _kit.Advance(1.05);
        Assert.Equal((2, 1), (launcher.Shots, launcher.Hits));
    }

    /// <summary>
    /// The car spans x -6 to -3.5. A boss at 14 ends at 17.5, which is 23.5 units from the car's
    /// left edge and too wide, so the size goes to its maximum and the car takes priority. A boss
    /// at -2 makes a span of 7.5, and both must fit.
    /// </summary>
    [Theory]
    [InlineData(14f, 5f, 8f)]
    [InlineData(-2f, 5f, 8f)]
    [InlineData(14f, 6f, 6f)]
    public void The_boss_camera_keeps_both_vehicles_or_at_least_the_car_and_its_left_margin_in_view(float bossX, float min, float max)
    {
        var camera = new SceneObject("Camera", null, World).AddComponent<GameCamera>();
        camera.ScreenSize = new Vector2(1080f, 1920f);
        camera.OrthographicSize = min;
        var framing = new BossLevelCameraController
        {
            MinOrthoSize = min, MaxOrthoSize = max, OrthoSizePadding = 1f, PlayerInViewPadding = 1f,
            CameraMinVerticalPosition = -4f, CameraMaxVerticalPosition = -6f, CameraSizeSpeed = 3f, CameraHorizontalPositionSpeed = 3f,
        };
        var car = new Rect(-6f, -3.5f, 2.5f, 1.5f);
        var boss = new Rect(bossX, -3.5f, 3.5f, 2f);
        for (var i = 0; i < 600; i++) framing.Step(camera, car, boss, 1f / 60f);
        var view = camera.VisibleWorldRect;
        Assert.InRange(camera.OrthographicSize, min, max);
        Assert.True(view.X <= car.X - 1f + 0.01f, $"the car's margin is cut: view {view}");
        Assert.True(view.XMax >= car.XMax);
        if (bossX < 5f) Assert.True(view.XMax >= boss.XMax && view.X <= boss.X, $"the boss is cut: view {view}");
        else Assert.Equal(max, camera.OrthographicSize, 2);
        // With equal limits there is no size range to spread the height over, and the camera
        // settles at CameraMinVerticalPosition.
        if (min == max) Assert.Equal(-4f, camera.Transform.Position.Y, 3);
    }
}
