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
    public Transform? Body;
    public OverchargeBossConfig? Config;
    public string RocketPrefab = "";
    public string RocketMuzzleVFX = "";
    public EnemyController? EnemyController;
    public float ProjectileFinalScale = 1f;
    public float ProjectileFinalX = 0.1f;
    public float ProjectileInitialX = -0.2f;
    public float LoadTweenDuration = 0.35f;
    /// <summary>The rocket drawn loaded in the launcher.</summary>
    public Transform? MockRocketProjectile;
    public List<BossRocketBarrel> Barrels = [];
    /// <summary>The barrel that fired last; its authored value sets the first barrel.</summary>
    public int CurrentBarrelIndex;
    public float ShakeDuration = 0.1f;
    public float ShakeStrength = 0.1f;
    /// <summary>Cosmetic randomness of the body's shake.</summary>
    public GameRandom Random = GameRandom.Cosmetic;

    private Vector2 _bodyRest;
    private Cogwain.Engine.Routines.Routine? _shake;
    private Tween _loadScale;
    private Tween _loadMove;

    public double NextFireTime { get; private set; }
    public double NextHitTime { get; private set; }
    public bool IsOvercharged { get; set; }
    public int Shots { get; private set; }
    public int Hits { get; private set; }

    protected override void Start()
    {
        EnemyController ??= GetComponentInParent<EnemyController>();
        Config ??= EnemyController?.Config as OverchargeBossConfig;
        if (Body != null) _bodyRest = Body.LocalPosition;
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
        var fireAt = NextFireTime;
        var hitAt = NextHitTime;
        if (EnemyController != null && EnemyController.IsStunned.Value)
        {
            NextFireTime += World.Time.DeltaTime;
            return;
        }
        var now = World.Time.Time;
        if (now < fireAt) return;
        // A launcher without barrels fires from its own body rather than failing on an empty list.
        var barrel = Barrels.Count > 0 ? Barrels[CurrentBarrelIndex = (CurrentBarrelIndex + 1) % Barrels.Count] : null;
        var firePoint = barrel?.RocketFirePoint ?? Body ?? Transform;
        ShakeBody();
        EnemyEffects.SpawnUnder(RocketMuzzleVFX, barrel?.VfxPoint ?? firePoint);
        var rocket = SpawnRocket(firePoint.Position);
        LoadMockRocket();
        NextFireTime = now + (IsOvercharged ? Config?.overchargedFireInterval ?? 1f : Config?.attackRate ?? 1f);
        Shots++;
        var rig = BossPlayerVehicle.Rig;
        if (NextFireTime < hitAt)
        {
            var miss = rig != null ? HitPointHandler.GetTargetPoint(rig.Transform, ProjectileTargetType.ExplosionMiss) : firePoint.Position;
            rocket?.Launch(miss, firePoint.Rotation, 0);
        }
        else
        {
            Hits++;
            var target = rig != null ? HitPointHandler.GetTargetPoint(rig.Transform, ProjectileTargetType.ExplosionHit)
                : WorldService.TryGet<PlayerController>()?.Transform.Position ?? firePoint.Position;
            rocket?.Launch(target, firePoint.Rotation, Config?.damage ?? 0);
            NextHitTime = now + (IsOvercharged ? Config?.overchargedHitInterval ?? 1f : Config?.hitPlayerInterval ?? 0f);
        }
    }

    private BossRocketProjectile? SpawnRocket(Vector2 at)
    {
        if (string.IsNullOrEmpty(RocketPrefab) || !Templates.Exists(RocketPrefab)) return null;
        var obj = Templates.Instantiate(RocketPrefab);
        obj.Transform.Position = at;
        obj.Transform.Rotation = 0f;
        return obj.GetComponent<BossRocketProjectile>();
    }

    /// <summary>Shows the next rocket sliding into the next barrel.</summary>
    private void LoadMockRocket()
    {
        var rocket = MockRocketProjectile;
        if (rocket == null) return;
        if (Barrels.Count > 0 && Barrels[(CurrentBarrelIndex + 1) % Barrels.Count].RocketLaunchPoint is { } point)
            rocket.SetParent(point, true);
        if (_loadScale.IsActive) _loadScale.Kill();
        if (_loadMove.IsActive) _loadMove.Kill();
        rocket.LocalPosition = new Vector2(ProjectileInitialX, 0f);
        rocket.LocalScale = Vector2.Zero;
        _loadScale = rocket.TweenScale(ProjectileFinalScale, LoadTweenDuration).SetEase(Ease.OutBack).SetLink(SceneObject);
        _loadMove = rocket.TweenLocalPosition(new Vector2(ProjectileFinalX, 0f), LoadTweenDuration).SetEase(Ease.OutBack).SetLink(SceneObject);
    }

    private void ShakeBody()
    {
        if (Body == null) return;
        StopRoutine(_shake);
        Body.LocalPosition = _bodyRest;
        _shake = StartRoutine(Shake());
    }

    private IEnumerator Shake()
    {
        var elapsed = 0f;
        while (elapsed < ShakeDuration)
        {
            Body!.LocalPosition = _bodyRest + new Vector2(Random.Range(-ShakeStrength, ShakeStrength), Random.Range(-ShakeStrength, ShakeStrength));
            elapsed += World.Time.DeltaTime;
            yield return null;
        }
        Body!.LocalPosition = _bodyRest;
        _shake = null;
    }
}
