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
    /// The shooting loop of bikers and truck gunners as kept steps: waits the first delay, then shoots forever:
    /// track 0 cleared, end when the vehicle has no health, one attack interval, the shooting animation up to
    /// <see cref="ShotTime"/>, the shot. Made with its shooter and begun again at each start, so a start makes no
    /// garbage.
    /// </summary>
    public sealed class ShootSteps : IEnumerator
    {
        private Component? _owner;
        private EnemyController? _controller;
        private SkeletonAnimation? _skeleton;
        private float _firstHitDelay;
        private string _attackAnimation = "";
        private string _muzzleEffect = "";
        private string _bulletPrefab = "";
        private Transform? _firePoint;
        private PlayerTarget? _player;
        private WaitForSeconds? _wait;
        private int _step;
        private StrikeTimer _shot;

        public object? Current { get; private set; }

        /// <summary>Sets up a run from the first delay; the routine then steps it.</summary>
        public ShootSteps Begin(Component owner, EnemyController controller, SkeletonAnimation? skeleton, float firstHitDelay,
            string attackAnimation, string muzzleEffect, string bulletPrefab, Transform firePoint, PlayerTarget player, WaitForSeconds wait)
        {
            (_owner, _controller, _skeleton, _firstHitDelay) = (owner, controller, skeleton, firstHitDelay);
            (_attackAnimation, _muzzleEffect, _bulletPrefab, _firePoint, _player, _wait) = (attackAnimation, muzzleEffect, bulletPrefab, firePoint, player, wait);
            Reset();
            return this;
        }

        public void Reset()
        {
            _step = 0;
            _shot.Clear();
            Current = null;
        }

        public bool MoveNext()
        {
            var world = _owner!.World;
            while (true)
            {
                switch (_step)
                {
                    case 0:
                        _wait!.Seconds = _firstHitDelay;
                        return Yield(1, _wait);
                    case 1:
                        _skeleton?.State.SetEmptyAnimation(0, EmptyMixDuration);
                        if (_player!.Health(world) <= 0) return End();
                        _wait!.Seconds = _controller!.AttackRate;
                        return Yield(2, _wait);
                    case 2:
                        _shot.Start(_skeleton?.State.SetAnimation(0, _attackAnimation, false));
                        _step = 3;
                        continue;
                    default:
                        if (_shot.Before(ShotTime, world.Time.DeltaTime)) return Yield(3, null);
                        _shot.Clear();
                        var target = _player!.Receiver(world);
                        if (target == null) return End();
                        Fire(_muzzleEffect, _bulletPrefab, _firePoint!, target, _controller!.Damage, _owner.SceneObject);
                        _step = 1;
                        continue;
                }
            }
        }

        private bool Yield(int next, object? wait)
        {
            _step = next;
            Current = wait;
            return true;
        }

        private bool End()
        {
            _shot.Clear();
            Current = null;
            return false;
        }
    }
}
