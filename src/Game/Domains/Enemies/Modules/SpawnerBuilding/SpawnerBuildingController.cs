namespace Cogwain.Game.Domains.Enemies.Modules.SpawnerBuilding;

using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies;

/// <summary>The building of a spawner wave: it takes the wave's spawner health, falls when it reaches 0, and can only be weakened by a cap.</summary>
public sealed class SpawnerBuildingController : Component
{
    public IntVariable? spawnerHealthReference;
    public DamageReceiver? damageReceiver;
    public EnemyHealthBarView? healthBarView;
    public EnemyController? controller;


    protected override void Awake()
    {
        damageReceiver ??= GetComponent<DamageReceiver>();
        controller ??= GetComponent<EnemyController>();
        healthBarView ??= SceneObject.GetComponentInChildren<EnemyHealthBarView>(includeInactive: true);
    }

    protected override void Start()
    {
        spawnerHealthReference ??= damageReceiver?.healthVariableReference;
        if (spawnerHealthReference != null && controller != null) spawnerHealthReference.Value = controller.Health;
        damageReceiver?.onDead.Subscribe(this, OnDeath);
    }

    /// <summary>Lowers the health to <paramref name="cap"/> when it is above it (the bar keeps its fill); otherwise nothing.</summary>
    public void CapHealth(int cap)
    {
        var health = spawnerHealthReference ?? damageReceiver?.healthVariableReference;
        if (health == null || cap >= health.Value) return;
        healthBarView?.RescaleMax(cap);
        health.Value = cap;
    }

    private void OnDeath() => SceneObject.Destroy(SceneObject);
}
