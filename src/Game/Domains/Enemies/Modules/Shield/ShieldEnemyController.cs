namespace Cogwain.Game.Domains.Enemies.Modules.Shield;

using System.Collections;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// A walker behind a shield: it bashes with the shield while it holds and with bare hands once it breaks; the
/// break swaps the walk and a swing in progress to their bare-handed versions without losing their place.
/// </summary>
public sealed class ShieldEnemyController : WalkerEnemyController
{
    public const float StopDistance = 2.5f;
    public const float BlowTime = 0.6f;
    public const float MixDuration = 0.4f;

    public IntVariable? shieldReference;
    public string shieldAttackAnimation = EnemyAnimations.ShieldAttack;
    public string noShieldMoveAnimation = EnemyAnimations.NoShieldWalk;
    public string noShieldAttackAnimation = EnemyAnimations.NoShieldAttack;
    public string noShieldIdle = EnemyAnimations.NoShieldIdle;
    public string shieldBreakParticle = "";
    public HumanoidEnemyMover? humanoidEnemyMover;
    public string hitVFX = "";
    public Transform? hitPosition;
    /// <summary>The shield drawn on the enemy; hidden when it breaks.</summary>
    public SceneObject? shieldPart;


    /// <summary>The animation entry of the swing in progress.</summary>
    public TrackEntry? attackEntry { get; private set; }

    private int ShieldValue => shieldReference?.Value ?? 0;

    protected override float PickStopDistance() => StopDistance;

    protected override void Awake()
    {
        base.Awake();
        humanoidEnemyMover ??= GetComponent<HumanoidEnemyMover>();
    }

    protected override void OnFirstFrame()
    {
        shieldReference ??= damageReceiver?.shieldVariableReference;
        shieldReference?.Subscribe(this, OnShieldChanged);
    }

    protected override void StartAttack() => attackRoutine = StartRoutine(ShieldAttackLoop());

    private IEnumerator ShieldAttackLoop()
    {
        while (player.Health(World) > 0)
        {
            attackEntry = PlayOnce(ShieldValue >= 1 ? shieldAttackAnimation : noShieldAttackAnimation);
            var elapsed = 0f;
            // Read the entry anew each frame: a shield break replaces it mid-swing.
            while (attackEntry != null ? attackEntry.AnimationTime < BlowTime : elapsed < BlowTime)
            {
                elapsed += World.Time.DeltaTime;
                yield return null;
            }
            var state = skeletonAnimation?.State;
            if (state != null)
            {
                if (ShieldValue <= 0) state.SetAnimation(0, noShieldIdle, true, MixDuration);
                else state.SetEmptyAnimation(0, MixDuration);
            }
            controller?.HitPlayer(controller.Damage, false, DamageType.Normal);
            EnemyEffects.SpawnUnder(hitVFX, hitPosition ?? Transform);
            yield return Wait(controller?.AttackRate ?? 0f);
        }
        attackRoutine = null;
    }

    private void OnShieldChanged(int previous, int value)
    {
        if (value > 0) return;
        EnemyEffects.Spawn(shieldBreakParticle, Transform.Position);
        shieldPart?.SetActive(false);
        humanoidEnemyMover?.SetWalkAnimation(noShieldMoveAnimation);
        var state = skeletonAnimation?.State;
        var current = state?.GetCurrent(0);
        if (state == null || current == null || current.AnimationName != shieldAttackAnimation) return;
        var trackTime = attackEntry?.TrackTime ?? current.TrackTime;
        var next = state.SetAnimation(0, noShieldAttackAnimation, false);
        if (next == null) return;
        next.TrackTime = trackTime;
        attackEntry = next;
    }
}
