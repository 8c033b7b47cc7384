using Cogwain.Engine;

namespace Vantor.Enemy;

/// <summary>
/// Poses a shape-drawn enemy from track 0 of its skeleton animation: swinging legs on the walk, a wind-up that
/// peaks at the blow and a fast strike after it, a level gun that kicks when it fires, a sway when stunned.
/// </summary>
public sealed class EnemyPose : Component
{
    public SkeletonAnimation? skeletonAnimation;
    public EnemyController? controller;
    public Transform? body;
    public Transform? arm;
    public Transform? frontLeg;
    public Transform? backLeg;
    /// <summary>Seconds into the attack at which the blow lands (the wind-up peaks there).</summary>
    public float blowTime = 0.4f;
    /// <summary>Degrees the arm is drawn back at the peak of the wind-up (counter-clockwise: away from the car).</summary>
    public float windUpAngle = 110f;
    /// <summary>Degrees of the arm at the end of the blow.</summary>
    public float strikeAngle = -70f;
    public float legSwing = 28f;
    public float walkPeriod = 0.7f;
    public float restArmAngle = -10f;
    /// <summary>Aim angle of a gun arm while shooting.</summary>
    public float aimAngle = -90f;

    protected override void Awake()
    {
        skeletonAnimation ??= GetComponent<SkeletonAnimation>();
        controller ??= GetComponentInParentSelf();
    }

    private EnemyController? GetComponentInParentSelf() => SceneObject.GetComponentInParent<EnemyController>();

    protected override void LateUpdate()
    {
        var entry = skeletonAnimation?.State.GetCurrent(0);
        var name = entry?.AnimationName ?? "";
        var time = entry?.AnimationTime ?? 0f;
        var walking = name is EnemyAnimations.Walk or EnemyAnimations.NoShieldWalk;
        float legs = 0f, armAngle = restArmAngle, lean = 0f, bob = 0f;
        if (walking)
        {
            var phase = MathF.Sin(time / walkPeriod * MathF.Tau);
            legs = legSwing * phase;
            bob = 0.04f * MathF.Abs(phase);
            armAngle = restArmAngle - legs * 0.5f;
        }
        else if (name is EnemyAnimations.Attack or EnemyAnimations.NoShieldAttack)
        {
            if (time < blowTime)
            {
                var k = Ease(time / blowTime);
                armAngle = restArmAngle + (windUpAngle - restArmAngle) * k;
                lean = 10f * k;
            }
            else
            {
                var k = Math.Clamp((time - blowTime) / 0.12f, 0f, 1f);
                var back = Math.Clamp((time - blowTime - 0.2f) / 0.3f, 0f, 1f);
                armAngle = windUpAngle + (strikeAngle - windUpAngle) * k + (restArmAngle - strikeAngle) * back;
                lean = 10f + (-14f - 10f) * k + 14f * back;
            }
        }
        else if (name == EnemyAnimations.Shoot)
        {
            var kick = time >= EnemyShooting.ShotTime ? MathF.Max(0f, 1f - (time - EnemyShooting.ShotTime) / 0.15f) : 0f;
            var raise = Math.Clamp(time / 0.2f, 0f, 1f);
            armAngle = restArmAngle + (aimAngle - restArmAngle) * raise + 18f * kick;
            lean = 6f * kick;
        }
        else if (name == EnemyAnimations.Leap)
        {
            var k = Math.Clamp(time / 0.3f, 0f, 1f);
            armAngle = restArmAngle + (160f - restArmAngle) * k;
            legs = -30f * k;
            lean = -25f * k;
        }
        if (controller != null && controller.IsStunned.Value)
        {
            var sway = MathF.Sin((float)World.Time.Time * 14f);
            lean += 8f * sway;
            armAngle = restArmAngle + 20f * sway;
        }
        if (arm != null) arm.LocalRotation = armAngle;
        if (frontLeg != null) frontLeg.LocalRotation = legs;
        if (backLeg != null) backLeg.LocalRotation = -legs;
        if (body != null)
        {
            body.LocalRotation = lean;
            var p = body.LocalPosition;
            body.LocalPosition = new System.Numerics.Vector2(p.X, bob);
        }
    }

    private static float Ease(float t) => 1f - (1f - t) * (1f - t);
}
