namespace Cogwain.Game.Domains.MapSystem.Views;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MainMenu.Views;
using Cogwain.Game.Domains.MapSystem.Items;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The campaign map: the whole track in one virtual list, level 1 at the bottom. Opened from the menu's map button,
/// or by the level flow after a level with a reward to claim, when it first shows the track as it was and plays
/// the advance to the level just completed. Made on demand, destroyed when hidden.
/// </summary>
public sealed class MapPanel : Component, IMapPanel
{
    [Resolved] private MapSystem _mapSystem = null!;

    public const string Key = nameof(MapPanel);
    public const string UnlockSound = "map_reward_unlock";
    public const string ClickSound = "ui_click";

    public static readonly IReadOnlyList<string> CounterKeys = ["GoldCurrencyView", "MetalCurrencyView", "GemCurrencyView", "SkipItCurrencyView"];

    public InfiniteScrollView? InfiniteScrollView;
    public Button? BackButton;
    public RectTransform? BackButtonTutorialPoint;
    public IntVariable CompletedLevelCount = SharedAssets.Int(LevelChannels.CompletedLevelIndex);

    public List<IMapItemData> Items { get; private set; } = [];

    /// <summary>The completed count the shown list was built for.</summary>
    public int ItemsCompletedCount { get; private set; }

    public PanelView Panel { get; private set; } = null!;

    /// <summary>The advance after a level is still playing.</summary>
    public bool IsAnimating { get; private set; }

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        BackButton?.OnClick.AddListener(OnBackClicked);
    }

    protected override void OnDestroy() => BackButton?.OnClick.RemoveListener(OnBackClicked);

    /// <summary>Shows the map; with <paramref name="animate"/> the track starts one level back and plays the advance.</summary>
    public void ShowMap(bool animate)
    {
        if (PanelManager.IsLoaded<NavigationBarView>()) PanelManager.GetOrCreate<NavigationBarView>()?.Hide();
        Panel.Show();
        var header = PanelManager.GetOrCreate<HeaderBarView>();
        if (header != null)
        {
            header.PanelView.SetFrontOf(Panel);
            header.Show(true, false, MapSystem.HeaderCurrencies);
            header.SetBackgroundVisible(true);
        }
        foreach (var key in CounterKeys)
            if (PanelManager.IsLoaded<CurrencyView>(key)) PanelManager.GetOrCreate<CurrencyView>(key)?.CurrencyItem?.RefreshAmount(false, 1f, 0.5f);

        var map = _mapSystem;
        var n = CompletedLevelCount.Value;
        ItemsCompletedCount = animate ? n - 1 : n;
        Items = map?.GetItems(ItemsCompletedCount) ?? [];
        InfiniteScrollView?.Init(Items);
        if (animate) StartRoutine(PlayUnlockAnimation());
        else JumpToFirstOpen();
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Show:MapPanel");
        analytics?.LogEvent("show", ("panel", Key));
    }

    public void Hide()
    {
        Panel.Hide(true);
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Hide:MapPanel");
        analytics?.LogEvent("hide", ("panel", Key));
        PanelManager.GetOrCreate<NavigationBarView>()?.ShowTab(NavigationBarView.Tab.Campaign);
    }

    public void OnBackClicked()
    {
        WorldService.TryGet<SoundManager>()?.PlaySound(ClickSound);
        Hide();
    }

    /// <summary>The bottom edge of item <paramref name="index"/> and the height of the item before it (0 for the first).</summary>
    public (float Offset, float PrecedingHeight) GetItemOffset(int index)
    {
        var view = InfiniteScrollView;
        var offset = view?.BotPadding ?? 0f;
        var preceding = 0f;
        for (var i = 0; i < Items.Count && (index < 0 || i < index); i++)
        {
            var h = view?.HeightOf(Items[i]) ?? 0f;
            offset += h + (view?.Spacing ?? 0f);
            preceding = h;
        }
        return (offset, preceding);
    }

    /// <summary>The offset of the first item not yet claimed; the end of the list when all are.</summary>
    public (float Offset, float PrecedingHeight) GetFirstOpenOffset() => GetItemOffset(Items.FindIndex(i => i.State != MapItemState.Claimed));

    private static Vector2 Point((float Offset, float PrecedingHeight) at) => new(0f, at.Offset + at.PrecedingHeight * 0.5f);

    public void JumpToFirstOpen() => InfiniteScrollView?.JumpTo(Point(GetFirstOpenOffset()));

    public void JumpToItem(int index) => InfiniteScrollView?.JumpTo(Point(GetItemOffset(index)));

    public IEnumerator ScrollToFirstOpen()
    {
        if (InfiniteScrollView == null || !Panel.IsVisible) yield break;
        yield return InfiniteScrollView.ScrollTo(Point(GetFirstOpenOffset()));
    }

    public IEnumerator ScrollToItem(int index)
    {
        if (InfiniteScrollView == null || !Panel.IsVisible) yield break;
        yield return InfiniteScrollView.ScrollTo(Point(GetItemOffset(index)));
    }

    /// <summary>
    /// The advance to the level just completed: its level turns completed, its header reached, its rewards
    /// claimable and the next level open, each with its effect in list order while the map glides to the next open
    /// item. The states change in this panel's list only; a reward set claimable here can be claimed at once.
    /// </summary>
    public IEnumerator PlayUnlockAnimation()
    {
        IsAnimating = true;
        JumpToFirstOpen();
        var n = CompletedLevelCount.Value;
        var effects = new List<IMapItemEffect>();
        for (var k = 0; k < Items.Count; k++)
        {
            var item = Items[k];
            var changed = true;
            if (item is MapLevelItemData && item.Level == n && item.State == MapItemState.Unlocked) item.State = MapItemState.Claimed;
            else if (item.Level == n && item.State == MapItemState.Locked)
                item.State = item is MapNewChapterItemData ? MapItemState.Claimed : MapItemState.Unlocked;
            else if (item is MapLevelItemData && item.Level == n + 1 && item.State == MapItemState.Locked) item.State = MapItemState.Unlocked;
            else if (item.Level > n + 1) break;
            else changed = false;
            if (!changed || InfiniteScrollView == null) continue;
            var (found, view) = InfiniteScrollView.TryGetVisibleItem(k);
            if (found && view!.SceneObject.GetComponent<MapItemView>() is { } effect) effects.Add(effect);
        }
        WorldService.TryGet<SoundManager>()?.PlaySound(UnlockSound);
        StartRoutine(ScrollToFirstOpen());
        foreach (var effect in effects) yield return effect.PlayEffect();
        IsAnimating = false;
    }
}
