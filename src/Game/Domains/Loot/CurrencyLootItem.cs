namespace Cogwain.Game.Domains.Loot;

using System.Globalization;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>The view of a currency entry: the currency's icon, its name and the amount.</summary>
public sealed class CurrencyLootItem : LootItem
{
    public const string UnknownCurrency = "Unknown Currency";

    // The authored icons, each a picture under the icon holder; Init shows the entry's one only.
    public SceneObject? WeaponCurrencyIcon;
    public SceneObject? VehicleCurrencyIcon;
    public SceneObject? SideMissionTicketIcon;
    public SceneObject? GemCurrencyIcon;
    public SceneObject? SkipItCurrencyIcon;
    public SceneObject? EnergyCurrencyIcon;
    public SceneObject? ChestTokenIcon;
    public Cogwain.Engine.UI.Label? AmountText;

    public CurrencyType CurrencyType { get; private set; }

    /// <summary>The name a currency goes by on the loot page.</summary>
    public static string GetInfoText(CurrencyType currency) => currency switch
    {
        CurrencyType.Metal => "Nuts",
        CurrencyType.Gold => "Gears",
        CurrencyType.EndlessTicket => "Ticket",
        CurrencyType.Energy => "Energy",
        CurrencyType.SkipIt => "SkipIt",
        CurrencyType.Gem => "Gem",
        CurrencyType.ChestToken => "Crate Key",
        _ => UnknownCurrency,
    };

    /// <summary>The icon of <paramref name="currency"/>; none for a value the game does not know.</summary>
    public SceneObject? GetCurrencyIcon(CurrencyType currency) => currency switch
    {
        CurrencyType.InGameCurrency => WeaponCurrencyIcon,
        CurrencyType.Metal => VehicleCurrencyIcon,
        CurrencyType.Gold => WeaponCurrencyIcon,
        CurrencyType.EndlessTicket => SideMissionTicketIcon,
        CurrencyType.Energy => EnergyCurrencyIcon,
        CurrencyType.SkipIt => SkipItCurrencyIcon,
        CurrencyType.Gem => GemCurrencyIcon,
        CurrencyType.ChestToken => ChestTokenIcon,
        _ => null,
    };

    public override void Init(ILootData data)
    {
        if (data is not CurrencyLootData loot)
        {
            Log.Warning($"CurrencyLootItem cannot show a {data?.GetType().Name ?? "missing"} entry.");
            Hide();
            return;
        }
        CurrencyType = loot.CurrencyType;
        if (InfoText != null) InfoText.Text = GetInfoText(loot.CurrencyType);
        if (AmountText != null) AmountText.Text = loot.Amount.ToString(CultureInfo.InvariantCulture);
        var icon = GetCurrencyIcon(loot.CurrencyType);
        foreach (var candidate in (ReadOnlySpan<SceneObject?>)[WeaponCurrencyIcon, VehicleCurrencyIcon, SideMissionTicketIcon,
                     GemCurrencyIcon, SkipItCurrencyIcon, EnergyCurrencyIcon, ChestTokenIcon])
            candidate?.SetActive(candidate == icon);
        Hide();
    }
}
