using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.EnergySystem;

using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.StoreSystem.Purchase;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem.StoreViews;
using Cogwain.Game.PanelSystem;

/// <summary>The gas popup drawn from shapes: the store's popup card with the two store cards side by side and a close cross.</summary>
public static class BuyEnergyPopupTemplate
{
    public const string Key = BuyEnergyPopupView.Key;
    public const string Subtitle = "Each run costs {0} gas. It refills over time.";

    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Register()
    {
        if (!Templates.Exists(Key)) Templates.Register(Key, Build);
    }

    private static SceneObject Build(Transform? parent)
    {
        var root = StorePopupTemplates.Root(Key, parent);
        // Low enough that the out-of-gas line above it stays clear.
        var (card, _) = StorePopupTemplates.CardWithTitle(root, new Vector2(940f, 810f), new Vector2(0f, -205f), "GET MORE GAS");
        var close = StorePopupTemplates.CloseButton(card);
        var info = Text("Info", card, string.Format(CultureInfo.InvariantCulture, Subtitle, EnergyChannels.PlayCostVariable().Value), 36f, InkDim);
        info.MinFontSize = 20f;
        Place(info.RectTransform, Top, new Vector2(0f, -160f), new Vector2(820f, 50f));

        var cards = UIFactory.CreateElement("Cards", card);
        Place(cards, Top, new Vector2(0f, -430f), new Vector2(860f, StorePageTemplates.CardSize.Y));
        var row = cards.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;

        // The cards are the store's own: the popup reads its products from the same catalogue. The ad comes first,
        // as on the store page.
        var rewarded = Templates.Exists(StorePageTemplates.EnergyRewardedCard)
            ? Templates.Instantiate(StorePageTemplates.EnergyRewardedCard, cards).GetComponent<RVProductItem>()
            : null;
        var gem = Templates.Exists(StorePageTemplates.EnergyCard)
            ? Templates.Instantiate(StorePageTemplates.EnergyCard, cards).GetComponent<SoftCurrencyProductItem>()
            : null;

        // The rest of the store (more gas, and the gems to pay for it) is a tap away.
        var (store, _) = StorePopupTemplates.WideButton(card, "StoreButton", "STORE", Amber, Slate, new Vector2(0.5f, 0f), new Vector2(0f, 66f), new Vector2(300f, 76f));
        store.SceneObject.AddComponent(new StorePageButton { TargetButton = store });

        root.SceneObject.AddComponent(new BuyEnergyPopupView { EnergyItem = gem, EnergyRvItem = rewarded, CloseButton = close, StoreButton = store });
        root.SceneObject.AddComponent(new EscapeClosable { CloseButton = close });
        return root.SceneObject;
    }
}
