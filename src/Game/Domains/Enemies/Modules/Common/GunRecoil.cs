/*
 * Tilts the gun by kickAngle at the shot and eases it back, reading the clip's time on track 0
 * after the frame's updates.
 */
using Cogwain.Engine;

namespace Vantor.Enemy;

/// <summary>Kicks a gun up when its shooting animation fires and lets it settle back.</summary>
public sealed class GunRecoil : Component
{
    public SkeletonAnimation? skeletonAnimation;
    public Transform? gun;
    public float kickAngle = 25f;

    private float _rest;

    protected override void Start() => _rest = gun?.LocalRotation ?? 0f;

    protected override void LateUpdate()
    {
        if (gun == null) return;
        var entry = skeletonAnimation?.State.GetCurrent(0);
        var kick = 0f;
        if (entry != null && entry.AnimationName == EnemyAnimations.Shoot && entry.AnimationTime >= EnemyShooting.ShotTime)
            kick = MathF.Max(0f, 1f - (entry.AnimationTime - EnemyShooting.ShotTime) / 0.15f);
        // Set from the stored rest angle, so kicks never add up: 0.075 seconds after the shot,
        // kick is 0.5 and the default tilt 12.5 degrees.
        gun.LocalRotation = _rest - kickAngle * kick;
    }
}
