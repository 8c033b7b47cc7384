/*
 * Runs the boss's skill as an endless routine of interval, move, launch and wait. SkillLoop paces
 * itself on two shared fields: the move sequence, and CurrentProjectile, which FireNuke sets and
 * the warhead's callback clears. The doors run on their own sequence, which the loop does not wait
 * for. OnStart must run before SkillLoop, since it builds the wait conditions the loop yields.
 */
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

    public Transform? NukeFirePoint;
    public string ProjectilePrefab = "";
    public Transform? LeftDoor;
    public Transform? RightDoor;
    /// <summary>Degrees the silo doors swing open.</summary>
    public float OpenAngle = 70f;
    public NukeBossConfig? Config;

    private readonly WaitForSeconds _interval = new(0f);
    private WaitUntil? _moved;
    private WaitUntil? _landed;
    private Cogwain.Engine.Tweening.Sequence _move;
    private Cogwain.Engine.Tweening.Sequence _doors;

    public NukeProjectile? CurrentProjectile { get; private set; }

    /// <summary>
    /// A config set beforehand wins; otherwise the enemy's current health is used, or 0 without an
    /// enemy.
    /// </summary>
    protected override int StartingHealth() => Config?.health ?? EnemyController?.Health ?? 0;

    protected override void OnStart()
    {
        Config ??= EnemyController?.Config as NukeBossConfig;
        _moved = new WaitUntil(() => !_move.IsActive);
        // Null counts as landed, so a launch that produced no warhead lets the loop go on instead
        // of holding it forever.
        _landed = new WaitUntil(() => CurrentProjectile == null || CurrentProjectile.IsDestroyed);
    }

    protected override IEnumerator SkillLoop()
    {
        while (true)
        {
            // Set again on each pass because the one wait object is reused; without a config the
            // interval is 10 seconds.
            _interval.Seconds = Config?.skillActivateInterval ?? 10f;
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
        // The doors move only as a pair. One run takes 0.5 + 4 + 0.5 = 5 seconds, and a run still
        // active is killed first so that two sequences never turn the same doors.
        if (LeftDoor != null && RightDoor != null)
        {
            if (_doors.IsActive) _doors.Kill();
            _doors = Tween.Sequence()
                .Append(LeftDoor.TweenLocalRotation(OpenAngle, DoorDuration).SetEase(Ease.InCubic))
                .Join(RightDoor.TweenLocalRotation(-OpenAngle, DoorDuration).SetEase(Ease.InCubic))
                .AppendInterval(DoorsOpenFor)
                .Append(LeftDoor.TweenLocalRotation(0f, DoorDuration).SetEase(Ease.InCubic))
                .Join(RightDoor.TweenLocalRotation(0f, DoorDuration).SetEase(Ease.InCubic))
                .SetLink(SceneObject);
        }
        if (NukeFirePoint == null || string.IsNullOrEmpty(ProjectilePrefab) || !Templates.Exists(ProjectilePrefab)) return;
        var obj = Templates.Instantiate(ProjectilePrefab, NukeFirePoint);
        var projectile = obj.GetComponent<NukeProjectile>();
        if (projectile == null)
        {
            SceneObject.Destroy(obj);
            return;
        }
        // Set before the launch, because the callback passed to it clears this field; setting it
        // afterwards could bring back a warhead already reported gone.
        CurrentProjectile = projectile;
        projectile.Launch(NukeFirePoint, target.X, target.Y, Config?.nukeDamage ?? 0, () => CurrentProjectile = null, null);
    }

    protected override void ClearSkill()
    {
        // The warhead is a separate object held only through CurrentProjectile, so it is destroyed
        // before the reference is dropped.
        if (_doors.IsActive) _doors.Kill();
        if (CurrentProjectile != null && !CurrentProjectile.IsDestroying) SceneObject.Destroy(CurrentProjectile.SceneObject);
        CurrentProjectile = null;
    }
}
