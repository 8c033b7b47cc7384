namespace Cogwain.Game.Domains.MainMenu.Views;

using System.Globalization;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// The gear board's total power readout. Every change in the shop or the fight shows the difference beside it,
/// green for a rise and red for a fall, with a short effect; the first rise after a completed level explains the
/// number once. The board's set-up for a level shows no difference.
/// </summary>
public sealed class DamagePerSecondView : Component
{
    [Resolved] private TooltipTracker _tooltipTracker = null!;

    public const string TooltipKey = "power_info";
    public const string TooltipText = "Total Power <color=#43E339>Increased!</color>";
    public static readonly Color RiseColor = new(0, 255, 0, 255);
    public static readonly Color FallColor = new(255, 0, 0, 255);

    public Label? DamagePerSecondText;
    public FloatVariable DamagePerSecondVariable = SharedAssets.Float("damagePerSecondVariable");
    public Label? ChangeValueText;
    /// <summary>Completed campaign levels.</summary>
    public IntVariable CompletedLevelIndex = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public Transform? TooltipPoint;
    public FeedbackPlayer? ChangeFeedback;
    public EnumVariable<Cogwain.Game.Domains.GameStateHandling.GameState> GameStateVariable =
        SharedAssets.Enum<Cogwain.Game.Domains.GameStateHandling.GameState>(LevelChannels.GameState);

    private float _lastValue;

    public float LastValue => _lastValue;

    protected override void Start()
    {
        DamagePerSecondVariable.Subscribe(this, OnVariableChanged);
        OnDamagePerSecondChanged(0f);
    }

    private void OnVariableChanged(float previous, float current) => OnDamagePerSecondChanged(current);

    public void OnDamagePerSecondChanged(float value)
    {
        // Only the player's moves in the shop and the fight change the power: the board set up for a new level (the
        // last level's gears gone, the new one's placed) is a reset, shown without a difference.
        var diff = GameStateVariable.Value is Cogwain.Game.Domains.GameStateHandling.GameState.GearShop or Cogwain.Game.Domains.GameStateHandling.GameState.Combat
            ? value - _lastValue : 0f;
        if (diff != 0f)
        {
            if (ChangeValueText != null)
            {
                ChangeValueText.Text = (diff > 0f ? "+" : "-") + FormatPower(MathF.Abs(diff));
                ChangeValueText.Color = diff > 0f ? RiseColor : FallColor;
            }
            ChangeFeedback?.Play();
        }
        if (diff > 0f && CompletedLevelIndex.Value > 0)
            _tooltipTracker.ShowTooltip(TooltipKey, TooltipText, TooltipPoint, true);
        _lastValue = value;
        if (DamagePerSecondText != null) DamagePerSecondText.Text = FormatPower(value);
    }

    /// <summary>Power for the readout: whole numbers from 100, one decimal below, then k, M and B with one decimal.</summary>
    public static string FormatPower(float value)
    {
        if (float.IsNaN(value)) return "0";
        var c = CultureInfo.InvariantCulture;
        if (value < 1000f) return value.ToString(value >= 100f ? "0" : "0.#", c);
        if (value >= 1e9f) return (value / 1e9f).ToString("0.#", c) + "B";
        if (value >= 1e6f) return (value / 1e6f).ToString("0.#", c) + "M";
        return (value / 1000f).ToString("0.#", c) + "k";
    }
}
