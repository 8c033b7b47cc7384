namespace Cogwain.Game.Domains.Enemies.Modules.Common;

using System.Collections;
using Cogwain.Engine.Routines;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies;

/// <summary>The shot of every shooting enemy and the shooting loop of bikers and truck gunners.</summary>
public static class EnemyShooting
{
    /// <summary>Seconds into the shooting animation at which the shot leaves the barrel.</summary>
    public const float ShotTime = 0.4f;
    public const float EmptyMixDuration = 0.5f;

    /// <summary>The muzzle effect and a bullet at the fire point, both without rotation, the bullet sent at the target.</summary>
    public static EnemyBullet? Fire(string muzzleEffect, string bulletPrefab, Transform firePoint, DamageReceiver target, int damage, SceneObject owner)
    {
        var at = firePoint.Position;
        EnemyEffects.Spawn(muzzleEffect, at);
        var obj = EnemyEffects.SpawnShot(bulletPrefab, at);
        if (obj == null) return null;
        var bullet = obj.GetComponent<EnemyBullet>();
        bullet?.Init(target, damage, owner);
        return bullet;
    }

    /// <summary>
    /// Waits the first delay, then shoots forever: track 0 cleared, end when the vehicle has no health, one
    /// attack interval, the shooting animation up to <see cref="ShotTime"/>, the shot.
    /// </summary>
    public static IEnumerator ShootRoutine(Component owner, EnemyController controller, SkeletonAnimation? skeleton,
        float firstHitDelay, string attackAnimation, string muzzleEffect, string bulletPrefab, Transform firePoint,
        PlayerTarget player, WaitForSeconds wait)
    {
        wait.Seconds = firstHitDelay;
        yield return wait;
        while (true)
        {
            skeleton?.State.SetEmptyAnimation(0, EmptyMixDuration);
            if (player.Health(owner.World) <= 0) yield break;
            wait.Seconds = controller.AttackRate;
            yield return wait;
            var entry = skeleton?.State.SetAnimation(0, attackAnimation, false);
            var elapsed = 0f;
            while (entry != null ? entry.AnimationTime < ShotTime : elapsed < ShotTime)
            {
                elapsed += owner.World.Time.DeltaTime;
                yield return null;
            }
            var target = player.Receiver(owner.World);
            if (target == null) yield break;
            Fire(muzzleEffect, bulletPrefab, firePoint, target, controller.Damage, owner.SceneObject);
        }
    }
}
