namespace Cogwain.Game.Domains.StoreSystem.Purchase;

using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>
/// The card that sells one live offer: its real-money buy button (the <see cref="ProductItem"/> beside it) and its
/// countdown. The views of its contents listen to <see cref="InitEvent"/>.
/// </summary>
public sealed class OfferPackItem : Component
{
    public TimerController? TimerController;
    public readonly GameEvent<OfferModel> InitEvent = new("offerPackInit");

    public OfferModel Model { get; private set; } = new();
    public ProductItem? Product { get; private set; }

    /// <summary>Fills the card; <paramref name="onPurchased"/> runs after a successful purchase, <paramref name="onTimedOut"/> when the countdown ends.</summary>
    public void Init(OfferModel model, LiveOfferData live, Action<OfferPackItem>? onPurchased, Action<OfferPackItem>? onTimedOut)
    {
        Model = model;
        Product = SceneObject.GetComponent<ProductItem>();
        Product?.Init(model.ProductID, false, () => onPurchased?.Invoke(this));
        TimerController?.Init(live.EndTime, () => onTimedOut?.Invoke(this));
        InitEvent.Raise(model);
    }
}
