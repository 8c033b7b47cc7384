namespace Cogwain.Game.Domains.GearSystem.GearVisuals;

using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// Paints a gear object from its controller's look state: the wheel takes the gear's tint, the hub and symbol
/// dim with it while unpowered, the lock overlay and tick counter follow the lock, the art fades while a weapon
/// waits for a mount. Redraws only when the controller reports a change.
/// </summary>
public sealed class GearArtView : Component
{
    private GearController? _gear;
    private Image? _wheel;
    private Image[] _statics = [];
    private Color[] _staticColors = [];
    private Image? _overlay;
    private Label? _tickLabel;
    private CanvasGroup? _group;

    /// <summary>The look this gear was built with.</summary>
    public GearLook Look { get; private set; }

    /// <summary>Brightness of the hub and symbol now (1 powered, <see cref="GearLooks.UnpoweredShade"/> unpowered).</summary>
    public float Shade { get; private set; } = 1f;

    internal void Bind(GearController gear, GearLook look, Image wheel, Image[] statics, Image overlay, Label tickLabel, CanvasGroup group)
    {
        _gear = gear;
        Look = look;
        _wheel = wheel;
        _statics = statics;
        _staticColors = new Color[statics.Length];
        for (var i = 0; i < statics.Length; i++) _staticColors[i] = statics[i].Color;
        _overlay = overlay;
        _tickLabel = tickLabel;
        _group = group;
        gear.LookChanged += Apply;
        gear.NoSlotBadgeCreated = GearArtBuilder.DressNoSlotBadge;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (_gear != null) _gear.LookChanged -= Apply;
    }

    private void Apply()
    {
        var gear = _gear!;
        _wheel!.Color = gear.ImageColor;
        var shade = GearLooks.PowerShade(gear.ConnectedColor, gear.ImageColor);
        if (shade != Shade)
        {
            Shade = shade;
            for (var i = 0; i < _statics.Length; i++) _statics[i].Color = Scale(_staticColors[i], shade);
        }
        _overlay!.Color = gear.DimColor;
        _tickLabel!.Text = gear.UnlockTickText;
        _group!.Alpha = gear.VisualAlpha;
    }

    private static Color Scale(Color c, float s) =>
        new((byte)MathF.Round(c.R * s), (byte)MathF.Round(c.G * s), (byte)MathF.Round(c.B * s), c.A);
}
