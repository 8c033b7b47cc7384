namespace Cogwain.Game.Domains.Enemies.Modules.OverchargeBoss;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.TargetSystem;

/// <summary>
/// The boss's rocket launcher: a rocket from the next barrel every attack interval (the overcharged interval
/// while overcharged), one per hit interval aimed at the car and the rest beside it. The first rocket flies at
/// once and hits. A stun holds the next rocket back by the time spent stunned. The next rocket is shown loading.
/// </summary>
public sealed class BossRocketLauncherController : Component
{
    public Transform? body;
    public OverchargeBossConfig? config;
    public string rocketPrefab = "";
    public string rocketMuzzleVFX = "";
    public EnemyController? enemyController;
    public float projectileFinalScale = 1f;
    public float projectileFinalX = 0.1f;
    public float projectileInitialX = -0.2f;
    public float loadTweenDuration = 0.35f;
    /// <summary>The rocket drawn loaded in the launcher.</summary>
    public Transform? mockRocketProjectile;
    public List<BossRocketBarrel> barrels = [];
    /// <summary>The barrel that fired last; its authored value sets the first barrel.</summary>
    public int currentBarrelIndex;
    public float shakeDuration = 0.1f;
    public float shakeStrength = 0.1f;
    /// <summary>Cosmetic randomness of the body's shake.</summary>
    public GameRandom random = GameRandom.Cosmetic;

    private Vector2 _bodyRest;
    private Cogwain.Engine.Routines.Routine? _shake;
    private Tween _loadScale;
    private Tween _loadMove;

    public double nextFireTime { get; private set; }
    public double nextHitTime { get; private set; }
    public bool IsOvercharged { get; set; }
    public int Shots { get; private set; }
    public int Hits { get; private set; }

    protected override void Start()
    {
        enemyController ??= GetComponentInParent<EnemyController>();
        config ??= enemyController?.Config as OverchargeBossConfig;
        if (body != null) _bodyRest = body.LocalPosition;
        LoadMockRocket();
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        if (_loadScale.IsActive) _loadScale.Kill();
        if (_loadMove.IsActive) _loadMove.Kill();
    }

    protected override void Update()
    {
        var fireAt = nextFireTime;
        var hitAt = nextHitTime;
        if (enemyController != null && enemyController.IsStunned.Value)
        {
            nextFireTime += World.Time.DeltaTime;
            return;
        }
        var now = World.Time.Time;
        if (now < fireAt) return;
        // A launcher without barrels fires from its own body rather than failing on an empty list.
        var barrel = barrels.Count > 0 ? barrels[currentBarrelIndex = (currentBarrelIndex + 1) % barrels.Count] : null;
        var firePoint = barrel?.rocketFirePoint ?? body ?? Transform;
        ShakeBody();
        EnemyEffects.SpawnUnder(rocketMuzzleVFX, barrel?.vfxPoint ?? firePoint);
        var rocket = SpawnRocket(firePoint.Position);
        LoadMockRocket();
        nextFireTime = now + (IsOvercharged ? config?.overchargedFireInterval ?? 1f : config?.attackRate ?? 1f);
        Shots++;
        var rig = BossPlayerVehicle.Rig;
        if (nextFireTime < hitAt)
        {
            var miss = rig != null ? HitPointHandler.GetTargetPoint(rig.Transform, ProjectileTargetType.ExplosionMiss) : firePoint.Position;
            rocket?.Launch(miss, firePoint.Rotation, 0);
        }
        else
        {
            Hits++;
            var target = rig != null ? HitPointHandler.GetTargetPoint(rig.Transform, ProjectileTargetType.ExplosionHit)
                : WorldService.TryGet<PlayerController>()?.Transform.Position ?? firePoint.Position;
            rocket?.Launch(target, firePoint.Rotation, config?.damage ?? 0);
            nextHitTime = now + (IsOvercharged ? config?.overchargedHitInterval ?? 1f : config?.hitPlayerInterval ?? 0f);
        }
    }

    private BossRocketProjectile? SpawnRocket(Vector2 at)
    {
        if (string.IsNullOrEmpty(rocketPrefab) || !Templates.Exists(rocketPrefab)) return null;
        var obj = Templates.Instantiate(rocketPrefab);
        obj.Transform.Position = at;
        obj.Transform.Rotation = 0f;
        return obj.GetComponent<BossRocketProjectile>();
    }

    /// <summary>Shows the next rocket sliding into the next barrel.</summary>
    private void LoadMockRocket()
    {
        var rocket = mockRocketProjectile;
        if (rocket == null) return;
        if (barrels.Count > 0 && barrels[(currentBarrelIndex + 1) % barrels.Count].rocketLaunchPoint is { } point)
            rocket.SetParent(point, true);
        if (_loadScale.IsActive) _loadScale.Kill();
        if (_loadMove.IsActive) _loadMove.Kill();
        rocket.LocalPosition = new Vector2(projectileInitialX, 0f);
        rocket.LocalScale = Vector2.Zero;
        _loadScale = rocket.TweenScale(projectileFinalScale, loadTweenDuration).SetEase(Ease.OutBack).SetLink(SceneObject);
        _loadMove = rocket.TweenLocalPosition(new Vector2(projectileFinalX, 0f), loadTweenDuration).SetEase(Ease.OutBack).SetLink(SceneObject);
    }

    private void ShakeBody()
    {
        if (body == null) return;
        StopRoutine(_shake);
        body.LocalPosition = _bodyRest;
        _shake = StartRoutine(Shake());
    }

    private IEnumerator Shake()
    {
        var elapsed = 0f;
        while (elapsed < shakeDuration)
        {
            body!.LocalPosition = _bodyRest + new Vector2(random.Range(-shakeStrength, shakeStrength), random.Range(-shakeStrength, shakeStrength));
            elapsed += World.Time.DeltaTime;
            yield return null;
        }
        body!.LocalPosition = _bodyRest;
        _shake = null;
    }
}
