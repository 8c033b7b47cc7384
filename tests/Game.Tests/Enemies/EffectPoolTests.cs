/*
 * Traces one pooled hit effect through its life: spawned, finished, switched off and kept, then
 * handed out again under a parent. Destroying that parent while the effect is playing takes the
 * effect along, and the pool must then build a new one. The steps depend on each other, since the
 * free count and the identity checks refer to the same object.
 */
using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Enemies;

public sealed class EffectPoolTests
{
    [Fact]
    public void AFinishedHitEffectIsReusedRestartedWhereTheNextBlowLands()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(1);
        var pool = EffectPool.Of(game.World);

        var first = EnemyEffects.Spawn(EnemyEffectTemplates.Hit, new Vector2(1f, 2f))!;
        game.Step();
        Assert.True(first.GetComponent<ParticleEmitter>()!.ParticleCount > 0);
        game.StepSeconds(2);
        Assert.False(first.ActiveSelf); // its time is up: switched off and kept, not destroyed
        Assert.False(first.IsDestroyed);
        // The finished effect is the one free entry, which is why the next spawn has to return
        // this very object.
        Assert.Equal(1, pool.FreeCount(EnemyEffectTemplates.Hit));

        var parent = new Cogwain.Engine.SceneObject("Enemy", null, game.World);
        parent.Transform.Position = new Vector2(-3f, 0.5f);
        var second = EnemyEffects.SpawnUnder(EnemyEffectTemplates.Hit, parent.Transform)!;
        Assert.Same(first, second);
        Assert.True(second.ActiveInHierarchy);
        // The reused object must drop its old position (1, 2) and take the parent's.
        Assert.Equal(new Vector2(-3f, 0.5f), second.Transform.Position);
        game.Step();
        Assert.True(second.GetComponent<ParticleEmitter>()!.ParticleCount > 0); // played again from the start

        // destroyed with its parent before it finished: gone, and the next blow builds a new one
        Cogwain.Engine.SceneObject.Destroy(parent);
        game.StepSeconds(2);
        Assert.True(second.IsDestroyed);
        var third = EnemyEffects.Spawn(EnemyEffectTemplates.Hit, Vector2.Zero)!;
        Assert.NotSame(second, third);
    }
}
