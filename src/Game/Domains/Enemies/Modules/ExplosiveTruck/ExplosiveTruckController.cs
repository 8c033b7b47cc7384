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

    public DamageReceiver? damageReceiver;
    /// <summary>The kind whose attack rate and damage are used, unscaled; the enemy's config when not set.</summary>
    public EnemyConfig? config;
    public string projectilePrefab = "";
    public Transform? projectileStartPoint;

    private readonly PlayerTarget _player = new();
    private readonly WaitForSeconds _wait = new(0f);
    private Action? _landedHandler;
    private Func<bool>? _notStunned;
    private WaitUntil? _waitNotStunned;
    private bool _stopped;

    public EnemyController? enemy { get; private set; }
    public ExplosiveBarrelProjectile? currentBarrel { get; private set; }

    protected override void Awake() => damageReceiver ??= GetComponent<DamageReceiver>();

    protected override void Start()
    {
        enemy = GetComponent<EnemyController>();
        config ??= enemy?.Config;
        _landedHandler = OnBarrelLanded;
        _notStunned = () => enemy == null || enemy.Status.Value != EnemyStatus.Stun;
        _waitNotStunned = new WaitUntil(_notStunned);
        damageReceiver?.onDead.Subscribe(this, Stop);
        StartRoutine(ThrowRoutine());
    }

    protected override void OnDestroy() => Stop();

    /// <summary>Ends the throwing: the barrel last thrown is removed without damage.</summary>
    public void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        if (currentBarrel != null && !currentBarrel.IsDestroying) SceneObject.Destroy(currentBarrel.SceneObject);
        currentBarrel = null;
        StopAllRoutines();
    }

    private IEnumerator ThrowRoutine()
    {
        while (true)
        {
            _wait.Seconds = config?.attackRate ?? 0f;
            yield return _wait;
            yield return _waitNotStunned;
            Throw();
        }
    }

    private void Throw()
    {
        if (string.IsNullOrEmpty(projectilePrefab) || !Templates.Exists(projectilePrefab)) return;
        var start = (projectileStartPoint ?? Transform).Position;
        var player = _player.Transform(World);
        var target = (player?.Position ?? start) + TargetOffset;
        var obj = Templates.Instantiate(projectilePrefab);
        obj.Transform.Position = start;
        obj.Transform.Rotation = 0f;
        var barrel = obj.GetComponent<ExplosiveBarrelProjectile>();
        if (barrel == null) return;
        currentBarrel = barrel;
        barrel.Throw(start, target, _landedHandler);
    }

    private void OnBarrelLanded()
    {
        currentBarrel = null;
        // A barrel still in the air when its truck went lands as a harmless blast.
        if (_stopped || enemy == null || enemy.IsDestroyed) return;
        enemy.HitPlayer(config?.damage ?? 0, false, DamageType.Normal);
    }
}
