namespace Cogwain.Game.Domains.Enemies.Modules.SpawnerBuilding;

using Cogwain.Engine.Content;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies;

/// <summary>The building of a spawner wave: it takes the wave's spawner health, falls when it reaches 0, and can only be weakened by a cap.</summary>
public sealed class SpawnerBuildingController : Component
{
    public IntVariable? SpawnerHealthReference;
    [Optional]
    public DamageReceiver? DamageReceiver;
    public EnemyHealthBarView? HealthBarView;
    public EnemyController? Controller;


    protected override void Awake()
    {
        DamageReceiver ??= GetComponent<DamageReceiver>();
        Controller ??= GetComponent<EnemyController>();
        HealthBarView ??= SceneObject.GetComponentInChildren<EnemyHealthBarView>(includeInactive: true);
    }

    protected override void Start()
    {
        SpawnerHealthReference ??= DamageReceiver?.HealthVariableReference;
        if (SpawnerHealthReference != null && Controller != null) SpawnerHealthReference.Value = Controller.Health;
        DamageReceiver?.OnDead.Subscribe(this, OnDeath);
    }

    /// <summary>Lowers the health to <paramref name="cap"/> when it is above it (the bar keeps its fill); otherwise nothing.</summary>
    public void CapHealth(int cap)
    {
        var health = SpawnerHealthReference ?? DamageReceiver?.HealthVariableReference;
        if (health == null || cap >= health.Value) return;
        HealthBarView?.RescaleMax(cap);
        health.Value = cap;
    }

    private void OnDeath() => SceneObject.Destroy(SceneObject);
}
