namespace Cogwain.Game.Domains.Enemies.Modules.TruckRiders;

using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies;

/// <summary>A truck that carries riders of one kind: it sets them up from its own wave entry at its first frame and takes them down with it.</summary>
public abstract class RiderTruckController<TRider> : Component where TRider : TruckRider
{
    /// <summary>The truck's enemy component.</summary>
    public EnemyController? TruckEnemyController;

    private readonly List<TRider> _riders = [];

    public IReadOnlyList<TRider> Riders => _riders;

    protected override void Awake() => TruckEnemyController ??= GetComponent<EnemyController>();

    protected override void Start()
    {
        _riders.Clear();
        SceneObject.GetComponentsInChildren(_riders);
        var entry = TruckEnemyController?.WaveEntry;
        if (entry != null)
            foreach (var rider in _riders) rider.Initialize(entry, TruckEnemyController!.Wave);
        (TruckEnemyController?.DamageReceiver ?? GetComponent<DamageReceiver>())?.OnDead.Subscribe(this, OnTruckDead);
    }

    private void OnTruckDead()
    {
        foreach (var rider in _riders)
            if (!rider.IsDestroying && rider.DamageReceiver != null) rider.DamageReceiver.Kill(DamageType.Critical);
    }
}
