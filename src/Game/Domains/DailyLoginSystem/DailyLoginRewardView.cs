namespace Cogwain.Game.Domains.DailyLoginSystem;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>One currency's line on a day card: shown with "x{amount}" when the card pays that currency.</summary>
public sealed class DailyLoginRewardView : Component
{
    public CurrencyType Currency;
    public Label? AmountText;

    public void Show(IReadOnlyList<RewardItemData> rewards)
    {
        RewardItemData? found = null;
        foreach (var reward in rewards)
            if (reward != null && reward.currencyType == Currency) { found = reward; break; }
        SceneObject.SetActive(found != null);
        if (found != null && AmountText != null) AmountText.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", found.amount);
    }
}
