using System.Numerics;
using Cogwain.Engine;
using Cogwain.Game.Domains.TargetSystem;
using Cogwain.Game.Tests.Enemies;

namespace Cogwain.Game.Tests.Damage;

public sealed class TargetAreaTests : IDisposable
{
    private readonly EnemyTestKit _kit = new(damageTexts: false);

    public void Dispose() => _kit.Dispose();

    private ProjectileTargetArea Area(Transform parent, ProjectileTargetType type, Vector2 at, Vector2 size, float rotation = 0f)
    {
        var obj = new SceneObject("area", parent, _kit.World);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = rotation;
        var area = obj.AddComponent<ProjectileTargetArea>();
        area.Type = type;
        area.Size = size;
        return area;
    }

    [Fact]
    public void Two_areas_of_a_kind_are_each_picked_about_half_the_time()
    {
        var target = new SceneObject("enemy", null, _kit.World);
        var handler = target.AddComponent<TargetHandler>();
        var a = Area(target.Transform, ProjectileTargetType.DirectHit, new Vector2(-5, 0), Vector2.One);
        Area(target.Transform, ProjectileTargetType.DirectHit, new Vector2(5, 0), Vector2.One);
        Area(target.Transform, ProjectileTargetType.ExplosionHit, new Vector2(0, 9), Vector2.One);
        handler.CollectAreas();
        var random = new GameRandom(3);
        var left = 0;
        for (var i = 0; i < 2000; i++)
        {
            var p = HitPointHandler.GetTargetPoint(target.Transform, ProjectileTargetType.DirectHit, random);
            Assert.InRange(MathF.Abs(p.X), 4.5f, 5.5f);
            if (p.X < 0) left++;
        }
        Assert.InRange(left, 900, 1100);
        Assert.True(handler.TryGetRandomArea(ProjectileTargetType.ExplosionHit, out var found));
        Assert.NotSame(a, found);
    }

    [Fact]
    public void A_rotated_area_spreads_points_along_its_turned_extent()
    {
        var target = new SceneObject("enemy", null, _kit.World);
        var area = Area(target.Transform, ProjectileTargetType.DirectHit, Vector2.Zero, new Vector2(4, 0.2f), 90f);
        var random = new GameRandom(5);
        for (var i = 0; i < 200; i++)
        {
            var p = area.GetRandomPoint(random);
            Assert.InRange(p.X, -0.11f, 0.11f);
            Assert.InRange(p.Y, -2.01f, 2.01f);
        }
    }

    [Fact]
    public void A_target_without_an_area_of_the_kind_is_aimed_at_its_position()
    {
        var target = new SceneObject("car", null, _kit.World);
        target.Transform.Position = new Vector2(-4, -2);
        var handler = target.AddComponent<TargetHandler>();
        handler.TargetAreas.Add(Area(target.Transform, ProjectileTargetType.ExplosionHit, Vector2.Zero, Vector2.One));
        Assert.Equal(new Vector2(-4, -2), HitPointHandler.GetTargetPoint(target, ProjectileTargetType.ExplosionMiss));
        Assert.False(handler.TryGetRandomArea(ProjectileTargetType.ExplosionMiss, out var none));
        Assert.Null(none);
        var bare = new SceneObject("bare", null, _kit.World);
        bare.Transform.Position = new Vector2(1, 1);
        Assert.Equal(new Vector2(1, 1), HitPointHandler.GetTargetPoint(bare, ProjectileTargetType.DirectHit));
    }
}
