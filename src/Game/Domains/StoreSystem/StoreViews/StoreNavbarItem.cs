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

    public SceneObject? NameObject;
    public Label? LockedText;
    public SceneObject? IconImage;
    public SceneObject? NotificationObject;
    /// <summary>The store's offers; filled from the store system when it exists.</summary>
    public OfferConfig? OfferConfig;
    public IntVariable Gem = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gem));
    public IntVariable CompletedLevel = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public IntVariable StoreUnlockLevel = SharedAssets.Int(LevelChannels.StoreUnlockLevel, 5);
    public BoolVariable StoreState = SharedAssets.Bool(LevelChannels.StoreState);
    /// <summary>The store's stock records; filled from the store system when it exists.</summary>
    public List<RvProductData>? RvProductList;
    /// <summary>The padlock over the tab while it is locked, as the other locked tabs show.</summary>
    public SceneObject? LockObject;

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
        SetLocked(!StoreState.Value);
        WorldService.WhenRegistered<StoreSystem>(this, store =>
        {
            OfferConfig ??= store.OfferConfig;
            RvProductList ??= store.RvProductList;
            _isChapterOfferOwned = store.IsChapterOfferOwned;
            if (!_locked) RefreshBadge();
        });
        // The store can open outside the unlock reveal (a restored record, the developer tools).
        StoreState.Subscribe(this, (_, open) =>
        {
            if (open && _locked) SetLocked(false);
        });
    }

    /// <summary>Locked: name, icon and badge hidden, the unlock level shown, taps refused. Unlocked: the badge follows the store.</summary>
    public void SetLocked(bool locked)
    {
        _locked = locked;
        if (Item != null) Item.IsLocked = locked;
        LockObject?.SetActive(locked);
        if (locked)
        {
            StopAllRoutines();
            NotificationObject?.SetActive(false);
            NameObject?.SetActive(false);
            IconImage?.SetActive(false);
            if (LockedText != null)
            {
                LockedText.Text = string.Format(CultureInfo.InvariantCulture, UnlockFormat, StoreUnlockLevel.Value);
                LockedText.SceneObject.SetActive(true);
            }
            return;
        }
        LockedText?.SceneObject.SetActive(false);
        NameObject?.SetActive(true);
        IconImage?.SetActive(true);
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
        NotificationObject?.SetActive(HasSomethingToTake(OfferConfig?.ChapterOffers ?? [], _isChapterOfferOwned, CompletedLevel.Value, Gem.Value, RvProductList ?? []));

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
            if (stocks[i].CurrentStock > 0) return true;
        return false;
    }
}
