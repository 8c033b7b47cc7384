namespace Cogwain.Game.Domains.Enemies.Modules.Common;

using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.SpawnerBuilding;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement.Waves;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>An enemy as the wave runners see it: set up by its wave entry, dying once, ended outright by the system.</summary>
public sealed class WaveEnemy : Component, IWaveEnemy
{
    public EnemyController? Controller;
    public DamageReceiver? DamageReceiver;

    protected override void Awake()
    {
        Controller ??= GetComponent<EnemyController>();
        DamageReceiver ??= GetComponent<DamageReceiver>();
    }

    // made with the enemy: a spawn binds it without making a delegate
    private readonly Action _diedUnstarted;
    private bool _watching;
    private bool _started;

    public WaveEnemy() => _diedUnstarted = OnDiedBeforeFirstFrame;

    public void Initialize(WaveConfig wave, EnemyWaveConfig entry)
    {
        Controller?.Initialize(wave, entry);
        if (_started || _watching || DamageReceiver == null) return;
        _watching = true;
        DamageReceiver.OnDead.AddListener(_diedUnstarted);
    }

    protected override void Start()
    {
        _started = true;
        StopWatchingEarlyDeath();
    }

    protected override void OnDestroy() => StopWatchingEarlyDeath();

    // Each kind binds its own death handling on its first frame; one ended on the frame it appeared (the
    // building's fall, a completed wave) would stay standing without it, so it goes here.
    private void OnDiedBeforeFirstFrame()
    {
        if (!_started && !SceneObject.IsDestroying) SceneObject.Destroy(SceneObject);
    }

    private void StopWatchingEarlyDeath()
    {
        if (_watching) DamageReceiver?.OnDead.RemoveListener(_diedUnstarted);
        _watching = false;
    }

    public void AddDeadListener(Action handler) => DamageReceiver?.OnDead.AddListener(handler);

    public void Kill() => DamageReceiver?.Kill(DamageType.Critical);

    public bool IsSpawnerBuilding => GetComponent<SpawnerBuildingController>() != null;

    public void CapHealth(int cap) => GetComponent<SpawnerBuildingController>()?.CapHealth(cap);
}
