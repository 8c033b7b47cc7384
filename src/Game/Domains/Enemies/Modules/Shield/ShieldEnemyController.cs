namespace Cogwain.Game.Domains.Enemies.Modules.Shield;

using Cogwain.Engine.Content;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// A walker behind a shield: it bashes with the shield while it holds and with bare hands once it breaks; the
/// break swaps the walk and a swing in progress to their bare-handed versions without losing their place.
/// </summary>
public sealed class ShieldEnemyController : WalkerEnemyController, IEffectUser
{
    public const float StopDistance = 2.5f;
    public const float BlowTime = 0.6f;
    public const float MixDuration = 0.4f;

    public IntVariable? ShieldReference;
    public string ShieldAttackAnimation = EnemyAnimations.ShieldAttack;
    public string NoShieldMoveAnimation = EnemyAnimations.NoShieldWalk;
    public string NoShieldAttackAnimation = EnemyAnimations.NoShieldAttack;
    public string NoShieldIdle = EnemyAnimations.NoShieldIdle;
    public string ShieldBreakParticle = "";
    public HumanoidEnemyMover? HumanoidEnemyMover;
    public string HitVFX = "";
    public Transform? HitPosition;
    /// <summary>The shield drawn on the enemy; hidden when it breaks.</summary>
    [Optional]
    public SceneObject? ShieldPart;


    /// <summary>The animation entry of the swing in progress.</summary>
    public TrackEntry? AttackEntry { get; private set; }

    private int ShieldValue => ShieldReference?.Value ?? 0;

    protected override float PickStopDistance() => StopDistance;

    protected override void Awake()
    {
        base.Awake();
        HumanoidEnemyMover ??= GetComponent<HumanoidEnemyMover>();
    }

    protected override void OnFirstFrame()
    {
        ShieldReference ??= DamageReceiver?.ShieldVariableReference;
        ShieldReference?.Subscribe(this, OnShieldChanged);
    }

    protected override void StartAttack() => StartAttackCycle();

    protected override bool BeforeSwing() => Player.Health(World) > 0;

    protected override float BlowAt => BlowTime;

    protected override TrackEntry? Swing() => AttackEntry = PlayOnce(ShieldValue >= 1 ? ShieldAttackAnimation : NoShieldAttackAnimation);

    // Read anew each frame: a shield break replaces the swing mid-way.
    protected override TrackEntry? SwingEntry(TrackEntry? started) => AttackEntry;

    protected override bool Blow()
    {
        var state = SkeletonAnimation?.State;
        if (state != null)
        {
            if (ShieldValue <= 0) state.SetAnimation(0, NoShieldIdle, true, MixDuration);
            else state.SetEmptyAnimation(0, MixDuration);
        }
        Controller?.HitPlayer(Controller.Damage, false, DamageType.Normal);
        EnemyEffects.SpawnUnder(HitVFX, HitPosition ?? Transform);
        return true;
    }

    private void OnShieldChanged(int previous, int value)
    {
        if (value > 0) return;
        EnemyEffects.Spawn(ShieldBreakParticle, Transform.Position);
        ShieldPart?.SetActive(false);
        HumanoidEnemyMover?.SetWalkAnimation(NoShieldMoveAnimation);
        var state = SkeletonAnimation?.State;
        var current = state?.GetCurrent(0);
        if (state == null || current == null || current.AnimationName != ShieldAttackAnimation) return;
        var trackTime = AttackEntry?.TrackTime ?? current.TrackTime;
        var next = state.SetAnimation(0, NoShieldAttackAnimation, false);
        if (next == null) return;
        next.TrackTime = trackTime;
        AttackEntry = next;
    }

    public void AddEffects(List<string> paths)
    {
        paths.Add(HitVFX);
        paths.Add(ShieldBreakParticle);
    }
}
