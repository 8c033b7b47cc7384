using Cogwain.Engine;
using Vantor.DamageSystem;
using Vantor.DamageText;
using Vantor.LevelManagement;

namespace Vantor.Enemy;

/// <summary>An enemy as the wave runners see it: set up by its wave entry, dying once, ended outright by the system.</summary>
public sealed class WaveEnemy : Component, IWaveEnemy
{
    public EnemyController? controller;
    public DamageReceiver? damageReceiver;

    protected override void Awake()
    {
        controller ??= GetComponent<EnemyController>();
        damageReceiver ??= GetComponent<DamageReceiver>();
    }

    public void Initialize(WaveConfig wave, EnemyWaveConfig entry) => controller?.Initialize(wave, entry);

    public void AddDeadListener(Action handler) => damageReceiver?.onDead.AddListener(handler);

    public void Kill() => damageReceiver?.Kill(DamageType.Critical);

    public bool IsSpawnerBuilding => GetComponent<SpawnerBuildingController>() != null;

    public void CapHealth(int cap) => GetComponent<SpawnerBuildingController>()?.CapHealth(cap);
}
