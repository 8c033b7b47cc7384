/*
 * Links one live offer to the menu through a countdown that ends by destroying the whole object
 * and a click that opens the offer's popup. The menu enters through Init(ILiveOffer), which looks
 * up the model and calls the longer Init to fill the three fields the popup needs. Until that has
 * run, a click does nothing.
 */
namespace Cogwain.Game.Domains.StoreSystem.Store;

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Purchase;
using Cogwain.Game.Domains.StoreSystem;

/// <summary>The menu's button of one live offer: it counts down to the offer's end (and goes then) and opens the offer's popup.</summary>
public sealed class OfferButton : Component, IOfferButton
{
    [Resolved] private StoreSystem _storeSystem = null!;

    public const string MissingOfferWarning = "Offer button: the store has no offer '{0}'; the button is removed.";

    public TimerController? TimerController;
    public Button? Button;

    private OfferModel? _model;
    private LiveOfferData? _live;
    private Action<OfferPackItem>? _onPurchased;

    public OfferModel? Model => _model;

    protected override void Awake()
    {
        Button ??= SceneObject.GetComponent<Button>();
        Button?.OnClick.AddListener(OnClicked);
    }

    protected override void OnDestroy() => Button?.OnClick.RemoveListener(OnClicked);

    public void Init(OfferModel model, LiveOfferData live, Action<OfferPackItem>? onPurchased)
    {
        _model = model;
        _live = live;
        _onPurchased = onPurchased;
        TimerController?.Init(live.EndTime, () => SceneObject.Destroy(SceneObject));
    }

    /// <summary>The menu's call: the store's model and live record of the offer, bought through the menu.</summary>
    public void Init(ILiveOffer offer)
    {
        var store = _storeSystem;
        // Both the record type and the store lookup must match; otherwise the object is destroyed
        // before a countdown starts.
        if (offer is not LiveOfferData live || store?.FindPurchaseOffer(offer.Key) is not { } model)
        {
            Log.Warning(string.Format(MissingOfferWarning, offer.Key));
            SceneObject.Destroy(SceneObject);
            return;
        }
        var menu = SceneObject.GetComponentInParent<MenuPanel>();
        // The menu is looked up once and captured for the later purchase; with no MenuPanel above,
        // the callback does nothing.
        Init(model, live, card => menu?.OnTakeOffer(card.Transform, card.Model));
    }

    private void OnClicked()
    {
        if (_model == null || _live == null) return;
        _ = OfferPopupPage.Open(_model, _live, _onPurchased);
    }
}
