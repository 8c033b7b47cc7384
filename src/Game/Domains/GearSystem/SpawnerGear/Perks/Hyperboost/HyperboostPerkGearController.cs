namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Hyperboost;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The hyperboost perk: not a spawner. The first unlocked, unshocked hyperboost in a spawner's chains
/// multiplies that spawner's production (read by <see cref="SpawnerGearController.RecalculateProduction"/>).
/// </summary>
public sealed class HyperboostPerkGearController : Component
{
    public const string BoostFormat = "{0}X";

    public HyperboostPerkGearConfig? GearConfig;
    /// <summary>Shows the multiplier on the gear; none when unset.</summary>
    public Label? BoostText;

    /// <summary>The factor this gear gives: its config's multiplier, 1 without one.</summary>
    public float Multiplier => GearConfig?.boosterMultiplier ?? 1f;

    protected override void Awake() => GearConfig ??= GetComponent<GearController>()?.Config as HyperboostPerkGearConfig;

    protected override void Start()
    {
        if (BoostText != null && GearConfig != null)
            BoostText.Text = string.Format(CultureInfo.InvariantCulture, BoostFormat, GearConfig.boosterMultiplier);
    }
}
