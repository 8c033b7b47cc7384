namespace Cogwain.Game.Domains.GearSystem.Shop.UI;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.Domains.UI;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The in-run balance counter ("InGameCurrencyView") and the coins that fly between it and the shop: a purchase
/// sends coins from the counter to the slot, a sale sends them from the recycler to the counter.
/// </summary>
public static class ShopCoins
{
    public const string CounterKey = CurrencyDropEffect.InGameCurrencyViewKey;
    public static float CounterMargin => BattleHudLayout.SideMargin;
    /// <summary>The counter's shop place (left of the level card), where it stands until the layouts move it.</summary>
    public static float CounterTop => BattleHudLayout.InfoRowCentre;

    /// <summary>The flow panel of in-run coins.</summary>
    public static readonly string FlowKey = ObjectFlowTemplates.FlowKey(CurrencyType.InGameCurrency);

    /// <summary>Registers the counter's panel: top left, at its shop place beside the level's progress card.</summary>
    public static void Register()
    {
        if (Templates.Exists(CounterKey)) return;
        Templates.Register(CounterKey, parent =>
        {
            var view = CurrencyViewTemplate.Create(CurrencyType.InGameCurrency, parent);
            if (view.Transform is RectTransform rt)
            {
                rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
                rt.Pivot = new Vector2(0f, 0.5f);
                rt.AnchoredPosition = new Vector2(CounterMargin, -CounterTop);
                view.SceneObject.AddComponent<TopInsetFollower>();
            }
            return view.SceneObject;
        });
    }

    /// <summary>The counter, created on first use; null when the game has none.</summary>
    public static CurrencyView? Counter() =>
        PanelManager.IsLoaded<CurrencyView>(CounterKey) || Templates.Exists(CounterKey) ? PanelManager.GetOrCreate<CurrencyView>(CounterKey) : null;

    /// <summary>The counter shows the balance: at once, or counting over 1 s after <paramref name="delay"/> s.</summary>
    public static void Refresh(bool instant, float delay = 0f) => Counter()?.CurrencyItem?.RefreshAmount(instant, 1f, instant ? 0f : delay);

    /// <summary>Icons for <paramref name="amount"/> coins: one each, at least 3 and at most 12.</summary>
    public static int IconCount(int amount) => Math.Clamp(amount, 3, 12);

    /// <summary>Coins fly from <paramref name="from"/> into the counter, which pulses as they land.</summary>
    public static bool FlyIn(Transform from, int amount, string? flowKey = null)
    {
        var icon = Counter()?.CurrencyItem?.CurrencyIconPoint;
        return icon != null && Fly(flowKey ?? FlowKey, from, icon, amount);
    }

    /// <summary>Coins leave the counter for <paramref name="to"/>.</summary>
    public static bool FlyOut(Transform to, int amount, string? flowKey = null)
    {
        var icon = Counter()?.CurrencyItem?.CurrencyIconPoint;
        return icon != null && Fly(flowKey ?? FlowKey, icon, to, amount);
    }

    private static bool Fly(string key, Transform from, Transform to, int amount)
    {
        if (amount <= 0 || key.Length == 0 || !(PanelManager.IsLoaded<ObjectFlow>(key) || Templates.Exists(key))) return false;
        return ObjectFlow.Play(key, from, to, IconCount(amount), null) != null;
    }
}
