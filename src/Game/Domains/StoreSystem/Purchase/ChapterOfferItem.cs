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

    public Label? priceText;
    public IntVariable gem = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gem));
    public Button? purchaseButton;
    public SceneObject? lockedStateObject;
    public Label? unlockLevelText;
    public SceneObject? notificationObject;
    public RectTransform? tutorialPoint;
    public readonly GameEvent<OfferModel> initEvent = new("chapterOfferInit");

    private Action<ChapterOfferItem>? _callback;
    private bool _onPage;

    public OfferModel Model { get; private set; } = new();
    public bool IsLocked { get; private set; }

    protected override void OnDestroy() => purchaseButton?.OnClick.RemoveListener(OnPurchaseClicked);

    public void Init(OfferModel model, Action<ChapterOfferItem> callback, bool onPage, bool locked)
    {
        Model = model;
        _onPage = onPage;
        _callback = callback;
        IsLocked = locked;
        if (priceText != null) priceText.Text = model.GemPrice.ToString("#,0", CultureInfo.InvariantCulture);
        purchaseButton?.SceneObject.SetActive(!locked);
        lockedStateObject?.SetActive(locked);
        if (!locked)
        {
            notificationObject?.SetActive(gem.Value >= model.GemPrice);
            purchaseButton?.OnClick.RemoveListener(OnPurchaseClicked);
            purchaseButton?.OnClick.AddListener(OnPurchaseClicked);
        }
        else
        {
            notificationObject?.SetActive(false);
            if (unlockLevelText != null) unlockLevelText.Text = string.Format(CultureInfo.InvariantCulture, UnlockFormat, model.StartLevel);
        }
        initEvent.Raise(model);
    }

    public void OnPurchaseClicked()
    {
        if (gem.Value - Model.GemPrice >= 0)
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
