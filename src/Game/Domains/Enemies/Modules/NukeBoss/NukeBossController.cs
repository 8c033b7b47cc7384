namespace Cogwain.Game.Domains.Enemies.Modules.NukeBoss;

using System.Collections;
using Cogwain.Engine.Content;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.Enemies.Modules.Bosses;
using Cogwain.Game.Domains.TargetSystem;

/// <summary>
/// The nuke boss: every interval it drives to its skill position, opens its silo doors and sends a warhead
/// onto the car, and waits for the blast before the next interval starts.
/// </summary>
public sealed class NukeBossController : BossSkillController
{
    public const float DoorDuration = 0.5f;
    public const float DoorsOpenFor = 4f;

    public Transform? nukeFirePoint;
    public string projectilePrefab = "";
    public Transform? leftDoor;
    public Transform? rightDoor;
    /// <summary>Degrees the silo doors swing open.</summary>
    public float openAngle = 70f;
    public NukeBossConfig? config;

    private readonly WaitForSeconds _interval = new(0f);
    private WaitUntil? _moved;
    private WaitUntil? _landed;
    private Cogwain.Engine.Tweening.Sequence _move;
    private Cogwain.Engine.Tweening.Sequence _doors;

    public NukeProjectile? currentProjectile { get; private set; }

    protected override int StartingHealth() => config?.health ?? enemyController?.Health ?? 0;

    protected override void OnStart()
    {
        config ??= enemyController?.Config as NukeBossConfig;
        _moved = new WaitUntil(() => !_move.IsActive);
        _landed = new WaitUntil(() => currentProjectile == null || currentProjectile.IsDestroyed);
    }

    protected override IEnumerator SkillLoop()
    {
        while (true)
        {
            _interval.Seconds = config?.skillActivateInterval ?? 10f;
            yield return _interval;
            SetUsingSkill(true);
            _move = MoveToSkillPosition(null);
            yield return _moved;
            FireNuke();
            yield return _landed;
            SetUsingSkill(false);
        }
    }

    private void FireNuke()
    {
        var rig = BossPlayerVehicle.Rig;
        var target = rig != null ? HitPointHandler.GetTargetPoint(rig.Transform, ProjectileTargetType.ExplosionHit) : Transform.Position;
        if (leftDoor != null && rightDoor != null)
        {
            if (_doors.IsActive) _doors.Kill();
            _doors = Tween.Sequence()
                .Append(leftDoor.TweenLocalRotation(openAngle, DoorDuration).SetEase(Ease.InCubic))
                .Join(rightDoor.TweenLocalRotation(-openAngle, DoorDuration).SetEase(Ease.InCubic))
                .AppendInterval(DoorsOpenFor)
                .Append(leftDoor.TweenLocalRotation(0f, DoorDuration).SetEase(Ease.InCubic))
                .Join(rightDoor.TweenLocalRotation(0f, DoorDuration).SetEase(Ease.InCubic))
                .SetLink(SceneObject);
        }
        if (nukeFirePoint == null || string.IsNullOrEmpty(projectilePrefab) || !Templates.Exists(projectilePrefab)) return;
        var obj = Templates.Instantiate(projectilePrefab, nukeFirePoint);
        var projectile = obj.GetComponent<NukeProjectile>();
        if (projectile == null)
        {
            SceneObject.Destroy(obj);
            return;
        }
        currentProjectile = projectile;
        projectile.Launch(nukeFirePoint, target.X, target.Y, config?.nukeDamage ?? 0, () => currentProjectile = null, null);
    }

    protected override void ClearSkill()
    {
        if (_doors.IsActive) _doors.Kill();
        if (currentProjectile != null && !currentProjectile.IsDestroying) SceneObject.Destroy(currentProjectile.SceneObject);
        currentProjectile = null;
    }
}
