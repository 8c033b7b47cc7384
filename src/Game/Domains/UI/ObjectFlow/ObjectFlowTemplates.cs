namespace Cogwain.Game.Domains.UI.ObjectFlow;

using Cogwain.Engine.Content;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The flow panels of every currency that flies ("GoldFlow", "GemFlow", …), the icon each of them throws
/// ("GoldFlowIcon", …) and the parent panel of effects that carry a flow of their own ("FlowEffectParent").
/// </summary>
public static class ObjectFlowTemplates
{
    public const string FlowEffectParentKey = CurrencyDropEffect.FlowEffectParentKey;
    public const float IconSize = 72f;
    /// <summary>The in-run coins that fly from a killed enemy to the in-run counter (<see cref="CurrencyDropEffect"/>).</summary>
    public const string CoinDropKey = "Effects/CoinDrop";

    /// <summary>The currencies that fly into counters, each with its own flow panel.</summary>
    public static readonly IReadOnlyList<CurrencyType> FlyingCurrencies =
    [
        CurrencyType.Gold, CurrencyType.Gem, CurrencyType.Metal, CurrencyType.Energy,
        CurrencyType.SkipIt, CurrencyType.EndlessTicket, CurrencyType.ChestToken, CurrencyType.InGameCurrency,
    ];

    public static string FlowKey(CurrencyType currency) => currency + "Flow";

    public static string IconKey(CurrencyType currency) => currency + "FlowIcon";

    /// <summary>Registers the templates once per process.</summary>
    public static void Register()
    {
        foreach (var currency in FlyingCurrencies)
        {
            var c = currency;
            if (!Templates.Exists(IconKey(c))) Templates.Register(IconKey(c), parent => CurrencyIcons.Create(c, parent, IconSize).SceneObject);
            if (!Templates.Exists(FlowKey(c))) Templates.Register(FlowKey(c), parent => BuildFlowPanel(c, parent));
        }
        if (!Templates.Exists(FlowEffectParentKey)) Templates.Register(FlowEffectParentKey, BuildEffectParent);
        if (!Templates.Exists(CoinDropKey)) Templates.Register(CoinDropKey, BuildCoinDrop);
    }

    private static SceneObject BuildCoinDrop(Transform? parent)
    {
        var root = UIFactory.CreateElement("CoinDrop", parent);
        root.SceneObject.AddComponent(new ObjectFlow { Projectile = IconKey(CurrencyType.InGameCurrency), SpreadRadius = 50f });
        return root.SceneObject;
    }

    private static SceneObject BuildFlowPanel(CurrencyType currency, Transform? parent)
    {
        var root = UIFactory.CreateElement(FlowKey(currency), parent);
        root.Stretch();
        var obj = root.SceneObject;
        obj.AddComponent<CanvasGroup>();
        // Shown at once: the icons themselves make the entrance.
        obj.AddComponent<PanelDelayAnimation>();
        obj.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false,
            CanLoad = false,
            CanAccessViaKey = true,
            Key = FlowKey(currency),
            ShowDuration = 0f,
            HideDuration = 0f,
        });
        obj.AddComponent(new ObjectFlow { Projectile = IconKey(currency) });
        return obj;
    }

    private static SceneObject BuildEffectParent(Transform? parent)
    {
        var root = UIFactory.CreateElement(FlowEffectParentKey, parent);
        root.Stretch();
        var obj = root.SceneObject;
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent<PanelDelayAnimation>();
        obj.AddComponent(new PanelView
        {
            IsVisibleOnLoad = true,
            CanLoad = false,
            CanAccessViaKey = true,
            Key = FlowEffectParentKey,
        });
        return obj;
    }
}
