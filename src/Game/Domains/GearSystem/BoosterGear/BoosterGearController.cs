namespace Cogwain.Game.Domains.GearSystem.BoosterGear;

using Cogwain.Engine.Content;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// Marks a booster gear: spawners in its chains add their bonus for it. Its production text shows whether the
/// board powers it.
/// </summary>
public sealed class BoosterGearController : Component
{
    public bool ShouldIndicateConnection;
    [Optional]
    public Label? ProductionText;
    public Color ActiveColor = Color.FromHex("#8EF642");
    public Color InactiveColor = Color.FromHex("#8A8F98");

    private GearController? _gear;
    private Action<bool>? _connected;

    protected override void Awake()
    {
        _gear = GetComponent<GearController>();
        if (_gear == null) return;
        _connected = SetConnected;
        _gear.OnConnectionStateChanged += _connected;
    }

    protected override void Start() => SetConnected(_gear?.IsConnected ?? false);

    protected override void OnDestroy()
    {
        if (_gear != null) _gear.OnConnectionStateChanged -= _connected;
    }

    /// <summary>Tints the production text by the connection state.</summary>
    public void SetConnected(bool connected)
    {
        if (ShouldIndicateConnection && ProductionText != null) ProductionText.Color = connected ? ActiveColor : InactiveColor;
    }
}
