/*
 * Builds a filtered list of chapter offers from the store's catalogue and shows one of them as a
 * card made from the template named by the offer's key. The arrows move an index through that
 * list, sliding a new card in while the old one slides out, with taps blocked until the old card
 * is destroyed. A purchase runs the owner's callback, rebuilds the list and brings in the next
 * card. When the list is empty, the view destroys its own scene object.
 */
namespace Cogwain.Game.Domains.StoreSystem.Store;

using System.Collections;
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Purchase;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>
/// The chapter offers on the store page, one card at a time between two arrows: the open offers not yet bought,
/// then the next one still locked. It opens on the last open offer the player can afford, and goes once none is left.
/// </summary>
public sealed class ChapterOfferView : Component
{
    [Resolved] private StoreSystem _storeSystem = null!;

    public const string MissingTemplateWarning = "Store: the chapter offer '{0}' has no card template; it is left out.";
    public const float MoveSeconds = 0.5f;
    /// <summary>
    /// Must stay longer than MoveSeconds, because the outgoing card is destroyed when the lock ends
    /// and would otherwise vanish in mid-slide.
    /// </summary>
    public const float LockSeconds = 0.6f;

    public IntVariable Gem = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gem));
    public RectTransform? ContentParent;
    public Button? LeftButton;
    public Button? RightButton;
    public RectTransform? LeftPoint;
    public RectTransform? RightPoint;
    public RectTransform? CenterPoint;

    private readonly List<OfferModel> _offers = [];
    private int _startIndex;
    private int _currentIndex;
    private Action<ChapterOfferItem>? _callback;
    private CanvasGroup? _group;
    /// <summary>
    /// The outgoing card of the last move, kept only until Unlock destroys it.
    /// </summary>
    private ChapterOfferItem? _previous;
    private bool _listening;

    public IReadOnlyList<OfferModel> Offers => _offers;
    public int CurrentIndex => _currentIndex;
    public ChapterOfferItem? CurrentItem { get; private set; }

    protected override void Awake() => _group = SceneObject.GetComponent<CanvasGroup>();

    protected override void OnDestroy()
    {
        LeftButton?.OnClick.RemoveListener(OnLeft);
        RightButton?.OnClick.RemoveListener(OnRight);
    }

    public void Init(Action<ChapterOfferItem> callback)
    {
        // Init may run again; the flag keeps the arrows from getting a second listener, which
        // would move two cards per tap.
        if (!_listening)
        {
            _listening = true;
            LeftButton?.OnClick.AddListener(OnLeft);
            RightButton?.OnClick.AddListener(OnRight);
        }
        _callback = callback;
        BuildList();
        if (_offers.Count == 0)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _currentIndex = _startIndex;
        CurrentItem = MakeCard(_offers[_currentIndex], CenterPoint);
        UpdateArrows();
    }

    /// <summary>Open offers in order (ending on the first locked one); the start is the last one the gems cover.</summary>
    private void BuildList()
    {
        _offers.Clear();
        _startIndex = 0;
        var store = _storeSystem;
        if (store == null) return;
        foreach (var offer in store.OfferConfig.ChapterOffers)
        {
            if (!offer.Enabled || store.IsChapterOfferOwned(offer.Key)) continue;
            // The key doubles as the template path, so it is checked before MakeCard instantiates
            // it; an offer that fails is skipped and the rest still show.
            if (!ResourcePath.IsValid(offer.Key, out _) || !Templates.Exists(offer.Key))
            {
                Log.Warning(string.Format(MissingTemplateWarning, offer.Key));
                continue;
            }
            _offers.Add(offer);
            // Stops after adding the first locked offer, so catalogue order decides what is seen.
            // Leaving before the gem test also means a locked offer is the start only when it is
            // the sole entry.
            if (IsLocked(store, offer)) break;
            // Later matches overwrite earlier ones: with 250 gems and open offers at 100, 300 and
            // 200, the start is index 2. If none is affordable it stays 0.
            if (Gem.Value >= offer.GemPrice) _startIndex = _offers.Count - 1;
        }
    }

    /// <summary>
    /// StartLevel counts from 1 while CompletedLevels counts finished levels: an offer starting at
    /// level 10 is locked with 8 completed and open with 9, when level 10 is next.
    /// </summary>
    private static bool IsLocked(StoreSystem store, OfferModel offer) => store.CompletedLevels < offer.StartLevel - 1;

    private ChapterOfferItem? MakeCard(OfferModel offer, RectTransform? at)
    {
        if (ContentParent == null) return null;
        var card = Templates.Instantiate(offer.Key, ContentParent).GetComponent<ChapterOfferItem>();
        if (card == null) return null;
        if (at != null) card.Transform.LocalPosition = at.LocalPosition;
        var store = _storeSystem;
        card.Init(offer, OnPurchased, true, store != null && IsLocked(store, offer));
        return card;
    }

    private void UpdateArrows()
    {
        RightButton?.SceneObject.SetActive(_currentIndex < _offers.Count - 1);
        LeftButton?.SceneObject.SetActive(_currentIndex > 0);
    }

    /// <summary>
    /// The new card enters from the side of the tapped arrow and the old one leaves by the opposite
    /// side.
    /// </summary>
    public void OnRight() => Move(+1, RightPoint, LeftPoint);

    public void OnLeft() => Move(-1, LeftPoint, RightPoint);

    private void Move(int step, RectTransform? from, RectTransform? sendTo)
    {
        var next = _currentIndex + step;
        if (next < 0 || next >= _offers.Count) return;
        _currentIndex = next;
        var card = MakeCard(_offers[next], from);
        Slide(card, CenterPoint);
        Slide(CurrentItem, sendTo);
        _previous = CurrentItem;
        CurrentItem = card;
        LockTaps();
        UpdateArrows();
    }

    private void Slide(ChapterOfferItem? card, RectTransform? to)
    {
        if (card == null || to == null) return;
        card.Transform.TweenLocalPosition(to.LocalPosition, MoveSeconds).SetUpdate(true).SetLink(card.SceneObject);
    }

    /// <summary>
    /// Taps stay blocked during a slide because _previous holds a single card; another move before
    /// Unlock would overwrite it and leave the earlier card undestroyed.
    /// </summary>
    private void LockTaps()
    {
        if (_group != null) _group.BlocksRaycasts = false;
        StartRoutine(Unlock());
    }

    private IEnumerator Unlock()
    {
        yield return new WaitForSecondsRealtime(LockSeconds);
        if (_group != null) _group.BlocksRaycasts = true;
        if (_previous != null && !_previous.SceneObject.IsDestroyed) SceneObject.Destroy(_previous.SceneObject);
        _previous = null;
    }

    private void OnPurchased(ChapterOfferItem card)
    {
        // The callback has to come first: BuildList drops only offers the store already reports as
        // owned, so the purchase must be recorded by then or the same offer is listed again.
        _callback?.Invoke(card);
        SceneObject.Destroy(card.SceneObject);
        if (CurrentItem == card) CurrentItem = null;
        BuildList();
        if (_offers.Count == 0)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        // Keeps the player's place instead of jumping to _startIndex. Buying at index 0 shows the
        // offer that followed; buying at index 2 with two offers left moves to index 1.
        _currentIndex = Math.Clamp(_currentIndex, 0, _offers.Count - 1);
        CurrentItem = MakeCard(_offers[_currentIndex], RightPoint);
        Slide(CurrentItem, CenterPoint);
        LockTaps();
        UpdateArrows();
    }
}
