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
    public SceneObject? weaponCurrencyIcon;
    public SceneObject? vehicleCurrencyIcon;
    public SceneObject? sideMissionTicketIcon;
    public SceneObject? gemCurrencyIcon;
    public SceneObject? skipItCurrencyIcon;
    public SceneObject? energyCurrencyIcon;
    public SceneObject? chestTokenIcon;
    public Cogwain.Engine.UI.Label? amountText;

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
        CurrencyType.InGameCurrency => weaponCurrencyIcon,
        CurrencyType.Metal => vehicleCurrencyIcon,
        CurrencyType.Gold => weaponCurrencyIcon,
        CurrencyType.EndlessTicket => sideMissionTicketIcon,
        CurrencyType.Energy => energyCurrencyIcon,
        CurrencyType.SkipIt => skipItCurrencyIcon,
        CurrencyType.Gem => gemCurrencyIcon,
        CurrencyType.ChestToken => chestTokenIcon,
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
        CurrencyType = loot.currencyType;
        if (infoText != null) infoText.Text = GetInfoText(loot.currencyType);
        if (amountText != null) amountText.Text = loot.amount.ToString(CultureInfo.InvariantCulture);
        var icon = GetCurrencyIcon(loot.currencyType);
        foreach (var candidate in (ReadOnlySpan<SceneObject?>)[weaponCurrencyIcon, vehicleCurrencyIcon, sideMissionTicketIcon,
                     gemCurrencyIcon, skipItCurrencyIcon, energyCurrencyIcon, chestTokenIcon])
            candidate?.SetActive(candidate == icon);
        Hide();
    }
}
