/*
 * Drives the saw and the shock wave against enemies built by BehaviourKit and reads the outcome
 * from each DamageReceiver, whose DamageBySource books damage under the key of the skill model.
 * Both tests spawn their targets, step once, launch the skill from a template and then step until
 * it reports a finish or a hit. The constructor registers the skill templates first, because
 * Templates.Instantiate needs them.
 */
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies.Modules.Flyer;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies.Modules.SpawnerBuilding;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.Vehicle.Skills;
using Cogwain.Game.Tests.Enemies.Behaviours;

namespace Cogwain.Game.Tests.Vehicle.Skills;

/// <summary>What the player's saw and shock waves do to the enemies they reach, on a small fixture.</summary>
public sealed class SkillBlowTests : IDisposable
{
    private readonly BehaviourKit _kit = new();

    public SkillBlowTests() => VehicleSkillTemplates.Register();

    public void Dispose() => _kit.Dispose();

    private DamageReceiver Grunt(Vector2 at) =>
        _kit.Spawn(EnemyBehaviourTemplates.Grunt, BehaviourKit.Kind<EnemyConfig>("grunt", health: 1000, moveSpeed: 0f), at).GetComponent<DamageReceiver>()!;

    [Fact]
    public void The_saw_cuts_on_its_way_and_at_every_interval_of_its_grind_but_never_a_flyer()
    {
        var target = new Vector2(4f, -3f);
        var grunt = Grunt(target);
        var flyer = _kit.Spawn(EnemyBehaviourTemplates.Flyer, BehaviourKit.Kind<FlyerEnemyConfig>("flyer", health: 1000, moveSpeed: 0f), target);
        _kit.Step();
        // The flyer is put back on the target after the first step, so the saw certainly passes
        // through it and its empty damage table cannot come from being out of reach.
        flyer.Transform.Position = target;
        var saw = Templates.Instantiate(VehicleSkillTemplates.Saw).GetComponent<BladeWheelProjectile>()!;
        var model = new BladeWheelSkillModel { key = "saw_skill" };
        var data = new BladeWheelVehicleSkillData { damage = 25, freezeOnTargetPointDuration = 1.2f, hitInterval = 0.3f };
        var finished = 0;
        saw.Launch(new Vector2(-4f, -2f), target, model, data, () => finished++);
        _kit.StepUntil(() => finished > 0, 5);
        // One cut as it arrives, four over the grind (1.2 s at 0.3 s); none from the flyer sitting in the same spot.
        Assert.Equal(5, saw.Hits);
        // Five cuts of 25 make 125, all booked under the model's key.
        Assert.Equal(125, grunt.DamageBySource["saw_skill"]);
        Assert.Equal(1000 - 125, grunt.Health);
        Assert.Empty(flyer.GetComponent<DamageReceiver>()!.DamageBySource);
        // The finish callback comes before the saw object is gone, so one more step runs before
        // its destruction is checked.
        _kit.Step();
        Assert.True(saw.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_shock_wave_hurts_and_stuns_each_enemy_it_reaches_once_and_leaves_spawner_buildings_alone()
    {
        var grunt = Grunt(new Vector2(-2f, -3f));
        // The building stands 1.5 units from the wave's start and the grunt 2, so a wave that
        // hurts the grunt has the building within reach too.
        var building = _kit.Spawn(EnemyBehaviourTemplates.SpawnerBuilding, BehaviourKit.Kind<SpawnerBuildingConfig>("spawner", health: 1000), new Vector2(-2.5f, -3f));
        _kit.Step();
        var wave = Templates.Instantiate(VehicleSkillTemplates.Wave);
        wave.Transform.Position = new Vector2(-4f, -3f);
        var ring = wave.GetComponentInChildren<PlayerShockwaveController>()!;
        var model = new ShockwaveVehicleSkillModel { key = "wave_skill", moveSpeed = 7f, collisionRadius = 2.2f, shockwaveDuration = 1.4f };
        ring.Init(model, new ShockwaveVehicleSkillData { damage = 40, stunDuration = 1.5f, shockwaveCount = 1 });
        _kit.StepUntil(() => ring.Hits > 0, 3);
        var enemy = grunt.GetComponent<EnemyController>()!;
        Assert.True(enemy.IsStunned.Value);
        // The wait equals the wave's duration, giving the ring time for a second hit on the same
        // grunt. The stun is read before it, while the 1.5 s have hardly begun.
        _kit.Advance(1.4);
        Assert.Equal(1, ring.Hits);
        Assert.Equal(40, grunt.DamageBySource["wave_skill"]);
        Assert.Empty(building.GetComponent<DamageReceiver>()!.DamageBySource);
        Assert.False(building.GetComponent<EnemyController>()!.IsStunned.Value);
    }
}
