namespace Cogwain.Game.Domains.Enemies.Modules.ExplosiveTruck;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Routines;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// A truck that lobs explosive barrels at the vehicle every attack interval (its kind's own, unscaled), landing
/// just beside it; each landing deals the kind's damage. Throws do not wait for landings; a stun holds the next.
/// </summary>
public sealed class ExplosiveTruckController : Component
{
    /// <summary>Where a barrel lands relative to the vehicle.</summary>
    public static readonly Vector2 TargetOffset = new(2f, 0f);

    [Optional]
    public DamageReceiver? DamageReceiver;
    /// <summary>The kind whose attack rate and damage are used, unscaled; the enemy's config when not set.</summary>
    public EnemyConfig? Config;
    public string ProjectilePrefab = "";
    public Transform? ProjectileStartPoint;

    private readonly PlayerTarget _player = new();
    private readonly WaitForSeconds _wait = new(0f);
    private Action? _landedHandler;
    private Func<bool>? _notStunned;
    private WaitUntil? _waitNotStunned;
    private bool _stopped;

    public EnemyController? Enemy { get; private set; }
    public ExplosiveBarrelProjectile? CurrentBarrel { get; private set; }

    protected override void Awake() => DamageReceiver ??= GetComponent<DamageReceiver>();

    protected override void Start()
    {
        Enemy = GetComponent<EnemyController>();
        Config ??= Enemy?.Config;
        _landedHandler = OnBarrelLanded;
        _notStunned = () => Enemy == null || Enemy.Status.Value != EnemyStatus.Stun;
        _waitNotStunned = new WaitUntil(_notStunned);
        DamageReceiver?.OnDead.Subscribe(this, Stop);
        StartRoutine(ThrowRoutine());
    }

    protected override void OnDestroy() => Stop();

    /// <summary>Ends the throwing: the barrel last thrown is removed without damage.</summary>
    public void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        if (CurrentBarrel != null && !CurrentBarrel.IsDestroying) SceneObject.Destroy(CurrentBarrel.SceneObject);
        CurrentBarrel = null;
        StopAllRoutines();
    }

    private IEnumerator ThrowRoutine()
    {
        while (true)
        {
            _wait.Seconds = Config?.attackRate ?? 0f;
            yield return _wait;
            yield return _waitNotStunned;
            Throw();
        }
    }

    private void Throw()
    {
        if (string.IsNullOrEmpty(ProjectilePrefab) || !Templates.Exists(ProjectilePrefab)) return;
        var start = (ProjectileStartPoint ?? Transform).Position;
        var player = _player.Transform(World);
        var target = (player?.Position ?? start) + TargetOffset;
        var obj = Templates.Instantiate(ProjectilePrefab);
        obj.Transform.Position = start;
        obj.Transform.Rotation = 0f;
        var barrel = obj.GetComponent<ExplosiveBarrelProjectile>();
        if (barrel == null) return;
        CurrentBarrel = barrel;
        barrel.Throw(start, target, _landedHandler);
    }

    private void OnBarrelLanded()
    {
        CurrentBarrel = null;
        // A barrel still in the air when its truck went lands as a harmless blast.
        if (_stopped || Enemy == null || Enemy.IsDestroyed) return;
        Enemy.HitPlayer(Config?.damage ?? 0, false, DamageType.Normal);
    }
}
