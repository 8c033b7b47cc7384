using Cogwain.Engine;
using Cogwain.Engine.Variables;
using Vantor.DamageSystem;

namespace Vantor.Enemy;

/// <summary>The building of a spawner wave: it takes the wave's spawner health, falls when it reaches 0, and can only be weakened by a cap.</summary>
public sealed class SpawnerBuildingController : Component
{
    public IntVariable? spawnerHealthReference;
    public DamageReceiver? damageReceiver;
    public EnemyHealthBarView? healthBarView;
    public EnemyController? controller;

    private Action? _deathHandler;
    private DamageReceiver? _boundReceiver;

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
        _boundReceiver = damageReceiver;
        if (_boundReceiver == null) return;
        _deathHandler = OnDeath;
        _boundReceiver.onDead.AddListener(_deathHandler);
    }

    protected override void OnDestroy() => Unbind();

    /// <summary>Lowers the health to <paramref name="cap"/> when it is above it (the bar keeps its fill); otherwise nothing.</summary>
    public void CapHealth(int cap)
    {
        var health = spawnerHealthReference ?? damageReceiver?.healthVariableReference;
        if (health == null || cap >= health.Value) return;
        healthBarView?.RescaleMax(cap);
        health.Value = cap;
    }

    // Unbinding waits for the destruction: removing a listener while the death event runs would skip the next one.
    private void OnDeath() => SceneObject.Destroy(SceneObject);

    private void Unbind()
    {
        if (_boundReceiver != null && _deathHandler != null) _boundReceiver.onDead.RemoveListener(_deathHandler);
        _boundReceiver = null;
    }
}
