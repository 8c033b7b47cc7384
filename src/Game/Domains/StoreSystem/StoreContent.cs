/*
 * Creates the purchase and store systems as components on scene objects of their own and wires
 * them together. The store receives its default texts from the content files, and its links to
 * level transitions, the offer popup and the timed buffs as delegates. StoreSystem.Init has to
 * come after this, because it reads the texts and the auto-buffs offer while it builds the
 * catalogue.
 */
namespace Cogwain.Game.Domains.StoreSystem;

using Cogwain.Engine;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.TimedBuffsSystem;
using Cogwain.Services;

/// <summary>The store's built-in catalogue texts and the creation of the store and purchase systems from them.</summary>
public static class StoreContent
{
    public const string StoreProductFile = "defaults/store_product.json";
    public const string ChapterOffersFile = "defaults/chapter_offers.json";
    public const string OfferConfigFile = "defaults/offer_config.json";
    public const string RewardedProductFile = "defaults/rewarded_product.json";

    /// <summary>The store system with its purchase system, authored from the content's default texts; not yet started.</summary>
    public static StoreSystem CreateStoreSystem(World world, ContentDatabase content, ServiceSettings settings)
    {
        var purchases = new SceneObject(nameof(PurchaseSystem), world: world).AddComponent<PurchaseSystem>();
        purchases.ProductionServerUrl = settings.BackendBaseUrl;
        // Both addresses get the same backend, so DevelopmentBuild does not choose between servers
        // here.
        purchases.DevelopmentServerUrl = settings.BackendBaseUrl;
        purchases.DevelopmentBuild = settings.DevelopmentBuild;
        var store = new SceneObject(nameof(StoreSystem), world: world).AddComponent<StoreSystem>();
        store.PurchaseSystem = purchases;
        // A missing text becomes an empty record, whose null lists give an empty catalogue unless
        // the remote configuration supplies them.
        store.StoreRemoteConfig = content.ReadText(StoreProductFile) ?? "{}";
        store.ChapterOfferRemoteConfig = content.ReadText(ChapterOffersFile) ?? "{}";
        store.OfferRemoteConfig = content.ReadText(OfferConfigFile) ?? "{}";
        store.RewardedProductRemoteConfig = content.ReadText(RewardedProductFile) ?? "{}";
        // The return steps are connected only if the transition manager is already registered when
        // this runs.
        if (WorldService.Get<Cogwain.Game.Domains.LevelManagement.TransitionManager>() is { } transitions)
        {
            transitions.ReturnSteps.ShowOfferPopup = store.ShowOfferPopup;
            transitions.ReturnSteps.SaveStore = () => store.Save(true);
        }
        // ShowOfferPopup passes TakeOfferFromPopup as take, so the card's transform becomes the
        // point its currencies fly from.
        store.ShowOfferPopupHandler = (model, live, take) => OfferPopupPage.Open(model, live, card => take(card.Transform, card.Model));
        // The timed buffs are looked up on each call, so they may be created after the store;
        // without them nothing is granted and no offer is added.
        store.GrantAutoBuffs = () => WorldService.TryGet<TimedBuffsSystem>()?.GrantAutoBuffs();
        store.AutoBuffsOffer = () => WorldService.TryGet<TimedBuffsSystem>()?.GetOffer();
        return store;
    }
}
