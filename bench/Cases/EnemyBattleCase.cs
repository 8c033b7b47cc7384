/*
 * Loads a host frame with 300 walking enemies that take ten hits a frame. Setup assembles each
 * enemy by hand from its components, keeps its controller in _enemies and adds a HitStage in the
 * input phase. Frame runs the host; the stage then picks targets from _enemies through the owner's
 * _next and counts frames in _frame. Teardown empties the world and the list, but _next and _frame
 * carry on into a later Setup.
 */
using System.Numerics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.BattleEffects;
using Cogwain.Game.Domains.Enemies.Modules.Biker;
using Cogwain.Game.Domains.Enemies.Modules.BladeWheelBoss;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.Enemies.Modules.BossHealthBar;
using Cogwain.Game.Domains.Enemies.Modules.BossMove;
using Cogwain.Game.Domains.Enemies.Modules.Bosses;
using Cogwain.Game.Domains.Enemies.Modules.Charger;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies.Modules.ExplosiveTruck;
using Cogwain.Game.Domains.Enemies.Modules.Flyer;
using Cogwain.Game.Domains.Enemies.Modules.GiantFreak;
using Cogwain.Game.Domains.Enemies.Modules.MachineGunBoss;
using Cogwain.Game.Domains.Enemies.Modules.NukeBoss;
using Cogwain.Game.Domains.Enemies.Modules.OverchargeBoss;
using Cogwain.Game.Domains.Enemies.Modules.Pusher;
using Cogwain.Game.Domains.Enemies.Modules.Shield;
using Cogwain.Game.Domains.Enemies.Modules.ShockwaveBoss;
using Cogwain.Game.Domains.Enemies.Modules.Shooter;
using Cogwain.Game.Domains.Enemies.Modules.SpawnerBuilding;
using Cogwain.Game.Domains.Enemies.Modules.Truck;
using Cogwain.Game.Domains.Enemies.Modules.TruckRiders;
using Cogwain.Game.Domains.Enemies.Modules.VehicleExplosion;
using Cogwain.Game.Domains.Enemies.Visuals;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement.Waves;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains;
using Cogwain.Game;

namespace Cogwain.Bench.Cases;

/// <summary>
/// 300 enemies walking left over the road with depth sorting and health bars; 10 of them hit each frame
/// (numbers, flashes, bar tweens), one knocked back with a chain push every 10 frames.
/// </summary>
public sealed class EnemyBattleCase : IBenchCase
{
    public const int Enemies = 300;
    public const int HitsPerFrame = 10;

    private World? _world;
    private GameHost? _host;
    private readonly List<EnemyController> _enemies = [];
    private int _next;
    private int _frame;

    public string Name => "300 enemies walking, sorting and taking hits";

    public void Setup()
    {
        _world = new World();
        _host = new GameHost(_world, new HeadlessBackend());
        Tween.SetCapacity(4000, 1000);
        DamageTextTemplate.Register();
        _ = new DamageTextSystem(new DamageTextSystemData());
        var random = new GameRandom(5);
        // Hits pass 3 to 12 damage, so a billion health keeps the crowd at its full number over a
        // long run.
        var kind = new EnemyConfig { key = "grunt", enemyName = "grunt", health = 1_000_000_000, moveSpeed = 1.5f };
        var wave = new WaveConfig();
        // One list instance goes to every mover, so a knocked-back enemy can be seen by the others
        // for the chain push.
        var knocked = new EnemyMoverValueList();
        for (var i = 0; i < Enemies; i++)
        {
            var obj = new SceneObject("Enemy " + i) { Tag = EnemyController.EnemyTag, Layer = PhysicsLayers.Enemy };
            obj.Transform.Position = new Vector2(random.Range(-10f, 12f), random.Range(-6f, -2f));
            var receiver = obj.AddComponent<DamageReceiver>();
            var controller = obj.AddComponent<EnemyController>();
            controller.StunParticleFX = new SceneObject("Stun", obj.Transform);
            controller.StunParticleFX.SetActive(false);
            var mover = obj.AddComponent<EnemyMover>();
            mover.KnockBackedEnemiesValueList = knocked;
            obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.4f);
            obj.AddComponent<EnemyDepthSorter>().FeetOffset = -0.7f;
            obj.AddComponent<Wrap>();
            var barObj = new SceneObject("Bar", obj.Transform);
            var bar = barObj.AddComponent<EnemyHealthBarView>();
            bar.Controller = controller;
            bar.FillImage = new SceneObject("Fill", barObj.Transform).AddComponent<BarFill>();
            bar.ImpactImage = new SceneObject("Impact", barObj.Transform).AddComponent<BarFill>();
            bar.CanvasGroup = barObj.AddComponent<BarGroup>();
            controller.Initialize(wave, new EnemyWaveConfig { baseConfig = kind });
            // Set after Initialize, which receives the config holding the health, so that the
            // receiver starts from the controller's value.
            receiver.HealthVariableReference.Value = controller.Health;
            // The target lies far beyond X = -11, where Wrap steps in, so no enemy arrives and
            // stops.
            mover.WalkToPoint(new Vector2(-1000f, 0f), 0.1f);
            _enemies.Add(controller);
        }
        _world.AddStage(FramePhase.Input, new HitStage(this));
    }

    public void Frame() => _host!.RunFrame();

    public void Teardown()
    {
        _world!.Clear();
        _world = null;
        _host = null;
        // Without this a second Setup would append to the 300 old controllers, and the stage would
        // go on hitting enemies of the cleared world.
        _enemies.Clear();
    }

    private sealed class HitStage(EnemyBattleCase owner) : IFrameStage
    {
        public void RunStage(World world, FramePhase phase)
        {
            var list = owner._enemies;
            for (var i = 0; i < HitsPerFrame; i++)
            {
                var enemy = list[owner._next];
                // 7 and 300 share no factor, so all 300 enemies are hit once before one is hit
                // again, which takes 30 frames. Starting at 0, a frame hits 0, 7, 14 and so on up
                // to 63, and the next frame starts at 70.
                owner._next = (owner._next + 7) % list.Count;
                // With i from 0 to 9 the damage is 3 to 12, and hits 0, 3, 6 and 9 are critical:
                // four in ten.
                enemy.DamageReceiver!.TakeDamage(3 + i, true, i % 3 == 0 ? DamageType.Critical : DamageType.Normal, enemy.Transform.Position, "gun");
            }
            // Ten frames move _next by 700, which is 100 modulo 300, so counted from zero the
            // knock-backs go to enemies 100, 200, 0 and round again. _next is already past this
            // frame's hits, so the pushed enemy was not one of those ten.
            if (++owner._frame % 10 == 0)
                list[owner._next].GetComponent<EnemyMover>()!.KnockBack(new Vector2(1f, 0f), 1.5f, 0.25f, 0.1f, true);
        }
    }

    /// <summary>Puts an enemy that walked off the left edge back on the right, so the walk never ends.</summary>
    private sealed class Wrap : Component
    {
        protected override void Update()
        {
            var p = Transform.Position;
            // Only X is reset; Y stays, so the jump does not change the enemy's row in the depth
            // order.
            if (p.X < -11f) Transform.Position = new Vector2(12f, p.Y);
        }
    }
}
