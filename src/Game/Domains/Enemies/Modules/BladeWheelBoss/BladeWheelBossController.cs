/*
 * Runs a boss's two saw attacks, which share the skill flag and the grinding routine. SkillLoop
 * waits out the interval, stops any grinding, moves the boss, throws the projectile and waits for
 * it to land before counting again. Independently, boss action events reach OnActionSet, which
 * starts grinding on CrushBack and ends it on other actions. The skill flag is raised before the
 * move and lowered by the impact callback or by a throw that can't be made. ClearSkill ends the
 * attacks' effects and blocks later grinding.
 */
namespace Cogwain.Game.Domains.Enemies.Modules.BladeWheelBoss;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.Enemies.Modules.Bosses;
using Cogwain.Game.Domains.TargetSystem;

/// <summary>
/// The blade-wheel boss: its big saw spins on its tail; every interval it drives to its skill position and
/// throws the saw at the car (the saw on the boss vanishes until the thrown one bites). While it rams it grinds
/// the car with the saw every interval, until its next move or skill.
/// </summary>
public sealed class BladeWheelBossController : BossSkillController
{
    public ParticleEmitter? SpinDamageParticle;
    public Transform? MockBladeReference;
    public string ProjectilePrefab = "";
    public Transform? ProjectileSpawnPoint;
    public BladeWheelBossConfig? Config;
    /// <summary>Degrees per second of the saw on the boss.</summary>
    public float MockBladeRotationSpeed = 480f;
    public GameEvent<BossActionType>? BossActionSetEventReference;

    private readonly WaitForSeconds _interval = new(0f);
    private readonly WaitForSeconds _spinWait = new(0f);
    private WaitUntil? _moved;
    private WaitUntil? _landed;
    private Sequence _move;
    private Tween _bladeSpin;
    private Tween _bladeReturn;
    private Routine? _spinDamage;
    private bool _skillCleared;
    private Action? _onImpact;
    private Vector2 _bladeScale = Vector2.One;

    public BossBladeWheelProjectile? Projectile { get; private set; }
    public bool IsGrinding => _spinDamage is { IsDone: false };

    protected override int StartingHealth() => Config?.health ?? EnemyController?.Health ?? 0;

    protected override void OnStart()
    {
        Config ??= EnemyController?.Config as BladeWheelBossConfig;
        // Both predicates read the fields when they are polled, so one wait object serves all
        // throws although _move and Projectile change.
        _moved = new WaitUntil(() => !_move.IsActive);
        _landed = new WaitUntil(() => Projectile == null || Projectile.IsDestroyed);
        _onImpact = OnProjectileImpact;
        SpinDamageParticle?.Stop();
        if (MockBladeReference != null)
        {
            _bladeScale = MockBladeReference.LocalScale;
            // Seconds for a full turn: 360 / 480 = 0.75. A speed of zero or less falls back to one
            // second instead of dividing by it.
            var period = MockBladeRotationSpeed > 0f ? 360f / MockBladeRotationSpeed : 1f;
            _bladeSpin = MockBladeReference.TweenLocalRotation(MockBladeReference.LocalRotation - 360f, period)
                .SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear).SetLink(SceneObject);
        }
        BossActionSetEventReference?.Subscribe(this, OnActionSet);
    }

    private void OnActionSet(BossActionType type)
    {
        // ClearSkill sets this flag, so an action event that arrives later can't start the
        // grinding again.
        if (_skillCleared) return;
        // Done before the type is checked, so a repeated CrushBack replaces the running routine
        // instead of adding a second one that would double the damage.
        StopGrinding();
        if (type != BossActionType.CrushBack) return;
        SpinDamageParticle?.Play();
        _spinDamage = StartRoutine(SpinDamageRoutine());
    }

    private void StopGrinding()
    {
        StopRoutine(_spinDamage);
        _spinDamage = null;
        SpinDamageParticle?.Stop();
    }

    private IEnumerator SpinDamageRoutine()
    {
        while (true)
        {
            // The wait comes before the hit: at 0.4 s the hits fall at 0.4, 0.8 and so on, and a
            // shorter ram does no grind damage. The interval is read again on each pass.
            _spinWait.Seconds = Config?.spinDamageInterval ?? 1f;
            yield return _spinWait;
            EnemyController?.HitPlayer(Config?.spinDamage ?? 0f, false, DamageType.Normal);
        }
    }

    protected override IEnumerator SkillLoop()
    {
        while (true)
        {
            _interval.Seconds = Config?.skillActivateInterval ?? 10f;
            yield return _interval;
            StopGrinding();
            SetUsingSkill(true);
            // _move has to be assigned before _moved is awaited, since its predicate looks at this
            // field.
            _move = MoveToSkillPosition(null);
            yield return _moved;
            Throw();
            // A throw that failed leaves no live projectile, so this passes and the next interval
            // begins. After a real throw the interval counts from the landing, not from the
            // release.
            yield return _landed;
        }
    }

    private void Throw()
    {
        if (string.IsNullOrEmpty(ProjectilePrefab) || !Templates.Exists(ProjectilePrefab))
        {
            // No impact will follow, so the skill flag raised by SkillLoop has to be lowered here;
            // otherwise the boss would stay marked as using its skill.
            SetUsingSkill(false);
            return;
        }
        var at = ProjectileSpawnPoint ?? Transform;
        var obj = Templates.Instantiate(ProjectilePrefab);
        obj.Transform.Position = at.Position;
        obj.Transform.Rotation = at.Rotation;
        Projectile = obj.GetComponent<BossBladeWheelProjectile>();
        if (Projectile == null)
        {
            SceneObject.Destroy(obj);
            SetUsingSkill(false);
            return;
        }
        var rig = BossPlayerVehicle.Rig;
        // Without a player vehicle the saw flies to a point 6 units left of its spawn point.
        var target = rig != null ? HitPointHandler.GetTargetPoint(rig.Transform, ProjectileTargetType.DirectHit) : at.Position - new Vector2(6f, 0f);
        if (MockBladeReference != null)
        {
            // A return tween still running would scale the saw back up while the thrown one is in
            // flight.
            if (_bladeReturn.IsActive) _bladeReturn.Kill();
            MockBladeReference.LocalScale = Vector2.Zero;
        }
        Projectile.Launch(target, Config?.bladeWheelDamage ?? 0, _onImpact);
    }

    private void OnProjectileImpact()
    {
        // Clearing the reference lets _landed pass even if the projectile object still exists for
        // a while after the hit.
        Projectile = null;
        SetUsingSkill(false);
        if (MockBladeReference != null)
            _bladeReturn = MockBladeReference.TweenScale(_bladeScale, 0.35f).SetEase(Ease.OutBack).SetLink(SceneObject);
    }

    protected override void ClearSkill()
    {
        StopGrinding();
        _skillCleared = true;
        if (_bladeSpin.IsActive) _bladeSpin.Kill();
        if (_bladeReturn.IsActive) _bladeReturn.Kill();
        // A saw in flight is removed with the skill; the check avoids destroying one that is
        // already on its way out.
        if (Projectile != null && !Projectile.IsDestroying) SceneObject.Destroy(Projectile.SceneObject);
        Projectile = null;
    }
}
