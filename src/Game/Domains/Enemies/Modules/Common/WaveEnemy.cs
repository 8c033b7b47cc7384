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

    private Action? _diedUnstarted;
    private bool _started;

    public void Initialize(WaveConfig wave, EnemyWaveConfig entry)
    {
        Controller?.Initialize(wave, entry);
        if (_started || _diedUnstarted != null || DamageReceiver == null) return;
        _diedUnstarted = OnDiedBeforeFirstFrame;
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
        if (_diedUnstarted != null) DamageReceiver?.OnDead.RemoveListener(_diedUnstarted);
        _diedUnstarted = null;
    }

    public void AddDeadListener(Action handler) => DamageReceiver?.OnDead.AddListener(handler);

    public void Kill() => DamageReceiver?.Kill(DamageType.Critical);

    public bool IsSpawnerBuilding => GetComponent<SpawnerBuildingController>() != null;

    public void CapHealth(int cap) => GetComponent<SpawnerBuildingController>()?.CapHealth(cap);
}
