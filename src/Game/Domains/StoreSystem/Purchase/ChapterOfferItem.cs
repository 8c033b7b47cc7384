namespace Cogwain.Game.Domains.StoreSystem.Purchase;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.LineInfo;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The card of one chapter offer: bought with gems once it is open; a locked one shows the level it opens at.
/// Too few gems say so and scroll the store to its gems.
/// </summary>
public sealed class ChapterOfferItem : Component
{
    public const string NotEnoughGems = "Not Enough Gems!";
    public const string UnlockFormat = "UNLOCKS AT LEVEL {0}";
    /// <summary>The key of a store page opened under a name of its own, for a card shown outside the Store tab.</summary>
    public const string StorePanelKey = "StorePanel";

    public Label? PriceText;
    public IntVariable Gem = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gem));
    public Button? PurchaseButton;
    public SceneObject? LockedStateObject;
    public Label? UnlockLevelText;
    public SceneObject? NotificationObject;
    public RectTransform? TutorialPoint;
    public readonly GameEvent<OfferModel> InitEvent = new("chapterOfferInit");

    private Action<ChapterOfferItem>? _callback;
    private bool _onPage;

    public OfferModel Model { get; private set; } = new();
    public bool IsLocked { get; private set; }

    protected override void OnDestroy() => PurchaseButton?.OnClick.RemoveListener(OnPurchaseClicked);

    public void Init(OfferModel model, Action<ChapterOfferItem> callback, bool onPage, bool locked)
    {
        Model = model;
        _onPage = onPage;
        _callback = callback;
        IsLocked = locked;
        if (PriceText != null) PriceText.Text = model.GemPrice.ToString("#,0", CultureInfo.InvariantCulture);
        PurchaseButton?.SceneObject.SetActive(!locked);
        LockedStateObject?.SetActive(locked);
        if (!locked)
        {
            NotificationObject?.SetActive(Gem.Value >= model.GemPrice);
            PurchaseButton?.OnClick.RemoveListener(OnPurchaseClicked);
            PurchaseButton?.OnClick.AddListener(OnPurchaseClicked);
        }
        else
        {
            NotificationObject?.SetActive(false);
            if (UnlockLevelText != null) UnlockLevelText.Text = string.Format(CultureInfo.InvariantCulture, UnlockFormat, model.StartLevel);
        }
        InitEvent.Raise(model);
    }

    public void OnPurchaseClicked()
    {
        if (Gem.Value - Model.GemPrice >= 0)
        {
            _callback?.Invoke(this);
            return;
        }
        LineInfoManager.Show(NotEnoughGems);
        var page = _onPage
            ? PanelManager.GetOrCreate<StorePage>()
            : PanelManager.PanelViews.TryGetValue(StorePanelKey, out var panel) ? panel.SceneObject.GetComponent<StorePage>() : null;
        page?.ScrollToSection(StorePage.Section.Gem);
    }
}
