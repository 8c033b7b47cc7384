/*
 * Instantiates the prefab of each enemy kind in the shipped content and looks at the controllers
 * in it, inactive ones included. Controllers without a stun effect are collected by kind and
 * object name and asserted on once at the end, so one failing run names them together.
 */
using Cogwain.Engine.Content;
using Cogwain.Engine;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;

namespace Cogwain.Game.Tests.Enemies.Visuals;

public sealed class StunEffectTests : IDisposable
{
    private readonly EnemyTestKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Every_controller_of_every_shipped_kind_shows_its_own_stun_effect()
    {
        EnemyBehaviourTemplates.Register();
        var content = ContentDatabase.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        var missing = new List<string>();
        foreach (var kind in content.All<EnemyConfig>())
        {
            var obj = Templates.Instantiate(kind.prefab);
            // a truck's riders are stunned with it: each shows its stars, as the truck does
            foreach (var controller in obj.GetComponentsInChildren<EnemyController>(includeInactive: true))
                if (controller.StunParticleFX == null) missing.Add($"{kind.key}/{controller.SceneObject.Name}");
            // Destroyed within the pass, so one kind's objects do not pile up beside the next.
            SceneObject.Destroy(obj);
        }
        Assert.Empty(missing);
    }
}
