using Cogwain.Engine;
using Vantor.DamageSystem;
using Vantor.DamageText;

namespace Vantor.Enemy;

/// <summary>A truck that carries riders of one kind: it sets them up from its own wave entry at its first frame and takes them down with it.</summary>
public abstract class RiderTruckController<TRider> : Component where TRider : TruckRider
{
    /// <summary>The truck's enemy component.</summary>
    public EnemyController? truckEnemyController;

    private readonly List<TRider> _riders = [];
    private Action? _deadHandler;
    private DamageReceiver? _boundReceiver;

    public IReadOnlyList<TRider> riders => _riders;

    protected override void Awake() => truckEnemyController ??= GetComponent<EnemyController>();

    protected override void Start()
    {
        _riders.Clear();
        SceneObject.GetComponentsInChildren(_riders);
        var entry = truckEnemyController?.WaveEntry;
        if (entry != null)
            foreach (var rider in _riders) rider.Initialize(entry, truckEnemyController!.wave);
        _boundReceiver = truckEnemyController?.damageReceiver ?? GetComponent<DamageReceiver>();
        if (_boundReceiver == null) return;
        _deadHandler = OnTruckDead;
        _boundReceiver.onDead.AddListener(_deadHandler);
    }

    protected override void OnDestroy()
    {
        if (_boundReceiver != null && _deadHandler != null) _boundReceiver.onDead.RemoveListener(_deadHandler);
        _boundReceiver = null;
    }

    private void OnTruckDead()
    {
        foreach (var rider in _riders)
            if (!rider.IsDestroying && rider.damageReceiver != null) rider.damageReceiver.Kill(DamageType.Critical);
    }
}
