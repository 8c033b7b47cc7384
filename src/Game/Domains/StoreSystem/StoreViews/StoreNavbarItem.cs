namespace Cogwain.Game.Domains.StoreSystem.StoreViews;

using System.Collections;
using System.Globalization;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.NavigationBar.Items;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The Store tab's add-on: the tab stays locked (padlock and "Unlock at Lv.N") until the store opens, then shows a
/// badge whenever the store holds something the player can take now: an affordable chapter offer or a rewarded
/// product with stock.
/// </summary>
public sealed class StoreNavbarItem : Component
{
    public const string Key = "StoreNavbarItem";
    public const string UnlockFormat = "Unlock at Lv.{0}";
    public const float BadgeInterval = 1f;

    public SceneObject? nameObject;
    public Label? lockedText;
    public SceneObject? iconImage;
    public SceneObject? notificationObject;
    /// <summary>The store's offers; filled from the store system when it exists.</summary>
    public OfferConfig? offerConfig;
    public IntVariable gem = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gem));
    public IntVariable completedLevel = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public IntVariable storeUnlockLevel = SharedAssets.Int(LevelChannels.StoreUnlockLevel, 5);
    public BoolVariable storeState = SharedAssets.Bool(LevelChannels.StoreState);
    /// <summary>The store's stock records; filled from the store system when it exists.</summary>
    public List<RvProductData>? rvProductList;
    /// <summary>The padlock over the tab while it is locked, as the other locked tabs show.</summary>
    public SceneObject? lockObject;

    private static readonly WaitForSecondsRealtime OneSecond = new(BadgeInterval);
    private Func<string, bool> _isChapterOfferOwned = _ => false;
    private bool _locked;

    public NavigationBarItem? Item { get; private set; }

    public bool IsLocked => _locked;

    /// <summary>The tab of the loaded navigation bar, or null while the bar is not made.</summary>
    public static StoreNavbarItem? Find() =>
        PanelManager.PanelViews.TryGetValue(Key, out var panel) ? panel.SceneObject.GetComponent<StoreNavbarItem>() : null;

    protected override void Start()
    {
        Item = SceneObject.GetComponent<NavigationBarItem>();
        SetLocked(!storeState.Value);
        WorldService.WhenRegistered<StoreSystem>(this, store =>
        {
            offerConfig ??= store.offerConfig;
            rvProductList ??= store.rvProductList;
            _isChapterOfferOwned = store.IsChapterOfferOwned;
            if (!_locked) RefreshBadge();
        });
        // The store can open outside the unlock reveal (a restored record, the developer tools).
        storeState.Subscribe(this, (_, open) =>
        {
            if (open && _locked) SetLocked(false);
        });
    }

    /// <summary>Locked: name, icon and badge hidden, the unlock level shown, taps refused. Unlocked: the badge follows the store.</summary>
    public void SetLocked(bool locked)
    {
        _locked = locked;
        if (Item != null) Item.isLocked = locked;
        lockObject?.SetActive(locked);
        if (locked)
        {
            StopAllRoutines();
            notificationObject?.SetActive(false);
            nameObject?.SetActive(false);
            iconImage?.SetActive(false);
            if (lockedText != null)
            {
                lockedText.Text = string.Format(CultureInfo.InvariantCulture, UnlockFormat, storeUnlockLevel.Value);
                lockedText.SceneObject.SetActive(true);
            }
            return;
        }
        lockedText?.SceneObject.SetActive(false);
        nameObject?.SetActive(true);
        iconImage?.SetActive(true);
        StopAllRoutines();
        StartRoutine(RunBadge());
    }

    private IEnumerator RunBadge()
    {
        while (true)
        {
            RefreshBadge();
            yield return OneSecond;
        }
    }

    public void RefreshBadge() =>
        notificationObject?.SetActive(HasSomethingToTake(offerConfig?.ChapterOffers ?? [], _isChapterOfferOwned, completedLevel.Value, gem.Value, rvProductList ?? []));

    /// <summary>An enabled, unowned chapter offer open at this level and within the gems, or a rewarded product in stock.</summary>
    public static bool HasSomethingToTake(IReadOnlyList<OfferModel> chapterOffers, Func<string, bool> owned, int completedLevels, int gems, IReadOnlyList<RvProductData> stocks)
    {
        // Index loops: the check runs every second, in battle too, and must not allocate.
        for (var i = 0; i < chapterOffers.Count; i++)
        {
            var offer = chapterOffers[i];
            if (offer.Enabled && !owned(offer.Key) && completedLevels >= offer.StartLevel - 1 && gems >= offer.GemPrice) return true;
        }
        for (var i = 0; i < stocks.Count; i++)
            if (stocks[i].currentStock > 0) return true;
        return false;
    }
}
