/*
 * Checks how an enemy bullet aims, lands and gives up. Target and Bullet build bare objects in the
 * test kit's world, Init ties the bullet to its target, damage and owner, and stepping the kit
 * makes it fly. A hit is read from the target's health and, when the owner is an enemy, from its
 * hit event as well.
 */
using System.Numerics;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies;

namespace Cogwain.Game.Tests.Enemies;

public sealed class EnemyBulletTests : IDisposable
{
    private readonly EnemyTestKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private DamageReceiver Target(Vector2 at, int health = 100)
    {
        var obj = new SceneObject("car", null, _kit.World);
        obj.Transform.Position = at;
        var r = obj.AddComponent<DamageReceiver>();
        r.HealthVariableReference.Value = health;
        return r;
    }

    private EnemyBullet Bullet(Vector2 at)
    {
        var obj = new SceneObject("bullet", null, _kit.World);
        obj.Transform.Position = at;
        var bullet = obj.AddComponent<EnemyBullet>();
        bullet.Speed = 10f;
        return bullet;
    }

    [Fact]
    public void A_bullet_flies_at_its_target_and_deals_its_damage_through_the_shooter()
    {
        var shooter = _kit.Enemy(EnemyTestKit.Kind("shooter"), new Vector2(6, 0));
        var hits = new List<HitInfo>();
        shooter.HitInfoEvent = new GameEvent<HitInfo>("hits");
        shooter.HitInfoEvent.AddListener(hits.Add);
        var target = Target(new Vector2(0, -2));
        target.ShieldVariableReference.Value = 50;
        var bullet = Bullet(new Vector2(6, 0));
        bullet.Init(target, 7, shooter.SceneObject);
        _kit.Step();
        // The offset to the target is (-6, -2). Its angle is atan2(-2, -6), that is 18.435 degrees
        // short of a half turn, measured clockwise and so negative.
        Assert.Equal(-161.565f, bullet.Transform.Rotation, 2); // facing down-left, along (-6, -2)
        // The distance is the square root of 40, about 6.32 units, so at speed 10 the flight takes
        // about 0.63 seconds and one second is enough.
        _kit.Advance(1.0);
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(93, target.Health);
        // The 7 points come straight off health, 100 to 93, although the target has 50 shield.
        Assert.Equal(50, target.Shield);
        Assert.Equal([new HitInfo("shooter", 7)], hits);
    }

    [Fact]
    public void A_target_already_behind_the_bullet_is_reached_at_once()
    {
        // This owner has no enemy controller, so damage must also work without a shooter to report
        // the hit.
        var owner = new SceneObject("turret", null, _kit.World);
        var target = Target(new Vector2(0.1f, 0));
        // The target lies 0.1 to the right and five units below, yet a single step has to land the
        // hit.
        var bullet = Bullet(new Vector2(0, 5));
        bullet.Init(target, 4, owner);
        _kit.Step();
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(96, target.Health);
    }

    [Fact]
    public void Without_owner_or_target_the_bullet_vanishes_without_damage()
    {
        var owner = new SceneObject("gone", null, _kit.World);
        var target = Target(new Vector2(0, 0));
        var bullet = Bullet(new Vector2(0.05f, 3));
        bullet.Init(target, 4, owner);
        // The owner goes after Init, so the bullet must notice the loss during its own update and
        // not at launch.
        SceneObject.Destroy(owner);
        _kit.Step();
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(100, target.Health);

        var other = Bullet(new Vector2(3, 3));
        other.Init(Target(Vector2.Zero), 4, new SceneObject("o", null, _kit.World));
        SceneObject.Destroy(other.Target!.SceneObject);
        _kit.Step(2);
        Assert.True(other.IsDestroyed);
    }
}
