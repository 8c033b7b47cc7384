namespace Cogwain.Game.Domains.MapSystem;

using Cogwain.Engine.Storage;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.MapSystem.Items;
using Cogwain.Game.Domains.MapSystem.Views;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The campaign map: a track of the campaign levels in order with a chapter header after each chapter's last
/// level and the level's rewards (endless tickets, gems, a weapon, a vehicle) after it. A reward becomes
/// claimable when its level is completed; a claim grants it, saves the claimed key and shows it on the loot page.
/// One per world; the items are rebuilt from the claimed keys on every request.
/// </summary>
public sealed class MapSystem : IPersistent
{
    private GameManager GameManager => field ??= WorldService.Get<GameManager>();
    private SideMissionManager SideMissionManager => field ??= WorldService.Get<SideMissionManager>();
    private VehicleSystem VehicleSystem => field ??= WorldService.Get<VehicleSystem>();
    private WeaponUpgradeSystem WeaponUpgradeSystem => field ??= WorldService.Get<WeaponUpgradeSystem>();

    public const string SaveKeyName = "map_system_save_key";
    public const string RemoteKey = "map_rewards";
    public const string DuplicateError = "Only one instance of MapSystem is allowed!";
    public const string TicketKeyFormat = "map_ticket_{0}";
    public const string GemKeyFormat = "map_gem_{0}";

    public static readonly IReadOnlyList<CurrencyType> HeaderCurrencies = [CurrencyType.Gold, CurrencyType.Metal, CurrencyType.Gem, CurrencyType.SkipIt];

    private readonly MapSystemInitializer _initializer;
    private readonly List<MapModel> _models = [];

    public MapSystem(MapSystemInitializer initializer, World? world = null)
    {
        ArgumentNullException.ThrowIfNull(initializer);
        WorldService.Register(world ?? World.Current, this, DuplicateError);
        _initializer = initializer;
        ApplyRemoteRewards();
        RemoteConfigReader.AddValueChangedListener(OnRemoteConfigChanged);
        Load();
    }
    /// <summary>The track's entries as the game uses them: the authored ones with the remote amounts applied.</summary>
    public IReadOnlyList<MapModel> Models => _models;

    public List<string> ClaimedItemKeys => _initializer.ClaimedItemKeys;

    // ---- saved record ----

    public string SaveKey => SaveKeyName;

    public void Save() => DataSaver.Save(this, new MapSystemSaveData { claimedItemKeys = [.. ClaimedItemKeys] });

    public void Load()
    {
        ClaimedItemKeys.Clear();
        if (DataSaver.Load(this, out MapSystemSaveData? record) && record?.claimedItemKeys != null)
            foreach (var key in record.claimedItemKeys)
                if (!string.IsNullOrEmpty(key)) ClaimedItemKeys.Add(key);
    }

    public void Delete() => Preferences.DeleteKey(SaveKey);

    // ---- remote amounts ----

    public void OnRemoteConfigChanged(string key)
    {
        if (key == RemoteKey) ApplyRemoteRewards();
    }

    /// <summary>
    /// The amounts of "map_rewards" over a fresh copy of the authored entries, so a later remote value that names
    /// fewer levels brings the authored amounts back rather than keeping an old override.
    /// </summary>
    public void ApplyRemoteRewards()
    {
        _models.Clear();
        foreach (var model in _initializer.MapConfig.mapLevelModels) _models.Add(model.Copy());
        var remote = RemoteConfigReader.GetJson<MapRemoteConfig>(RemoteKey, _initializer.MapRemoteConfig);
        if (remote != null) ApplyRemoteRewards(_models, remote.GemReward, remote.Ticket);
    }

    /// <summary>Entry i takes gems and tickets from both arrays up to the shorter of them; nothing when either is absent.</summary>
    public static void ApplyRemoteRewards(IList<MapModel> models, IReadOnlyList<int>? gems, IReadOnlyList<int>? tickets)
    {
        if (gems == null || tickets == null) return;
        var count = Math.Min(models.Count, Math.Min(gems.Count, tickets.Count));
        for (var i = 0; i < count; i++)
        {
            models[i].gemRewardAmount = gems[i];
            models[i].ticketRewardAmount = tickets[i];
        }
    }

    // ---- items ----

    public List<IMapItemData> GetItems(int completedLevelCount) =>
        BuildItems(_models, _initializer.GameSettings.level.chapters, ClaimedItemKeys, completedLevelCount,
            ClaimTicket, ClaimGem, ClaimWeapon, ClaimVehicle);

    /// <summary>
    /// The track bottom-up in play order: each level, the header after a chapter's last level (announcing the
    /// next chapter, or the last one again), then the level's ticket, gem, weapon and vehicle rewards. Rewards
    /// after a chapter's last level take the announced chapter's colour.
    /// </summary>
    public static List<IMapItemData> BuildItems(IReadOnlyList<MapModel> models, IReadOnlyList<ChapterConfig> chapters,
        ICollection<string> claimed, int completed,
        Action<MapSideMissionTicketItemData>? onTicket, Action<MapGemRewardItemData>? onGem,
        Action<MapWeaponItemData>? onWeapon, Action<MapVehicleItemData>? onVehicle)
    {
        var items = new List<IMapItemData>();
        if (chapters.Count == 0) return items;
        var c = 0;
        var inChapter = 0;
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            var level = i + 1;
            var chapter = chapters[c];
            var color = chapter.chapterThemaColor;
            items.Add(new MapLevelItemData
            {
                Level = level, Color = color, Difficulty = model.levelDifficulty,
                State = i < completed ? MapItemState.Claimed : i == completed ? MapItemState.Unlocked : MapItemState.Locked,
            });
            inChapter++;
            var last = inChapter >= chapter.levels.Count;
            if (last)
            {
                var announced = chapters[Math.Min(c + 1, chapters.Count - 1)];
                color = announced.chapterThemaColor;
                items.Add(new MapNewChapterItemData
                {
                    Level = level, Title = announced.chapterTitle, Icon = announced.chapterIcon, Color = color,
                    State = i < completed ? MapItemState.Claimed : MapItemState.Locked,
                });
            }
            MapItemState Reward(string key) => claimed.Contains(key) ? MapItemState.Claimed : i < completed ? MapItemState.Unlocked : MapItemState.Locked;
            if (model.ticketRewardAmount > 0)
                items.Add(new MapSideMissionTicketItemData
                {
                    Amount = model.ticketRewardAmount, Level = level, OnClaim = onTicket, Color = color, State = Reward(TicketKey(level)),
                });
            if (model.gemRewardAmount > 0)
                items.Add(new MapGemRewardItemData
                {
                    Amount = model.gemRewardAmount, Level = level, OnClaim = onGem, Color = color, State = Reward(GemKey(level)),
                });
            if (!string.IsNullOrEmpty(model.weaponRewardKey))
                items.Add(new MapWeaponItemData
                {
                    Key = model.weaponRewardKey, Level = level, OnClaim = onWeapon, Color = color, State = Reward(model.weaponRewardKey),
                });
            if (!string.IsNullOrEmpty(model.vehicleRewardKey))
                items.Add(new MapVehicleItemData
                {
                    Key = model.vehicleRewardKey, Level = level, OnClaim = onVehicle, Color = color, State = Reward(model.vehicleRewardKey),
                });
            if (last)
            {
                if (c < chapters.Count - 1) c++;
                inChapter = 0;
            }
        }
        return items;
    }

    public static string TicketKey(int level) => string.Format(System.Globalization.CultureInfo.InvariantCulture, TicketKeyFormat, level);

    public static string GemKey(int level) => string.Format(System.Globalization.CultureInfo.InvariantCulture, GemKeyFormat, level);

    /// <summary>Some reward (not a level) of the map can be claimed now.</summary>
    public bool HasClaimableReward()
    {
        foreach (var item in GetItems(_initializer.CompletedLevelCount.Value))
            if (item is not MapLevelItemData && item.State == MapItemState.Unlocked) return true;
        return false;
    }

    /// <summary>The first entry at the current level or later that gives something, with its index; (null, −1) past the last.</summary>
    public (MapModel? Model, int Index) GetNextReward() => GetNextReward(_models, GameManager.Current.GetLevelIndex);

    public static (MapModel? Model, int Index) GetNextReward(IReadOnlyList<MapModel> models, int start)
    {
        for (var i = Math.Max(0, start); i < models.Count; i++)
        {
            var m = models[i];
            if (m.gemRewardAmount > 0 || m.ticketRewardAmount > 0 || !string.IsNullOrEmpty(m.vehicleRewardKey) || !string.IsNullOrEmpty(m.weaponRewardKey))
                return (m, i);
        }
        return (null, -1);
    }

    /// <summary>The index of the first entry that satisfies <paramref name="match"/>; −1 when none does.</summary>
    public int FirstIndex(Func<MapModel, bool> match) => _models.FindIndex(m => match(m));

    // ---- claims ----

    public void ClaimTicket(MapSideMissionTicketItemData item)
    {
        if (!Take(item, TicketKey(item.Level))) return;
        SideMissionManager.AddTickets(item.Amount);
        WorldService.TryGet<AnalyticsManager>()?.LogCurrencyEarned("SideMissionTicket", item.Amount, "MapItem", "MapTicket", 0);
        Present(new CurrencyLootData(CurrencyType.EndlessTicket, item.Amount), RestoreHeaderBar);
    }

    public void ClaimGem(MapGemRewardItemData item)
    {
        if (!Take(item, GemKey(item.Level))) return;
        _initializer.GemCurrency.Value = CurrencyAmounts.Add(_initializer.GemCurrency.Value, item.Amount);
        WorldService.TryGet<AnalyticsManager>()?.LogCurrencyEarned("Gem", item.Amount, "MapItem", "MapGem", 0);
        Present(new CurrencyLootData(CurrencyType.Gem, item.Amount), OnGemLootClosed);
    }

    public void ClaimWeapon(MapWeaponItemData item)
    {
        if (!Take(item, item.Key)) return;
        WeaponUpgradeSystem.UnlockWeapon(item.Key);
        Present(new WeaponLootData { GearKey = item.Key }, RestoreHeaderBar);
    }

    public void ClaimVehicle(MapVehicleItemData item)
    {
        if (!Take(item, item.Key)) return;
        VehicleSystem.UnlockVehicle(item.Key);
        Present(new VehicleLootData { VehicleKey = item.Key }, RestoreHeaderBar);
    }

    /// <summary>Marks an unlocked item claimed under its key; false (nothing done) for an item that is not claimable.</summary>
    private bool Take(IMapItemData item, string key)
    {
        if (item.State != MapItemState.Unlocked) return false;
        item.State = MapItemState.Claimed;
        ClaimedItemKeys.Add(key);
        return true;
    }

    /// <summary>The claim is on disk before the page shows it, so quitting on the page cannot grant it twice.</summary>
    private void Present(ILootData loot, Action onClosed)
    {
        Save();
        var page = LootPage.GetOrCreate();
        if (page == null) return;
        Action? hidden = null;
        hidden = () =>
        {
            page.Panel.OnHidden.RemoveListener(hidden!);
            OnLootPageHidden();
        };
        page.Panel.OnHidden.AddListener(hidden);
        page.ShowSingleLoot(loot, onClosed);
    }

    /// <summary>The loot page went: the map, when it is still on screen, glides to its next open item.</summary>
    public void OnLootPageHidden()
    {
        if (PanelManager.PanelViews.TryGetValue(MapPanel.Key, out var view) && view.IsVisible
            && view.SceneObject.GetComponent<MapPanel>() is { } map)
            map.StartRoutine(map.ScrollToFirstOpen());
    }

    public void RestoreHeaderBar()
    {
        var header = PanelManager.GetOrCreate<HeaderBarView>();
        if (header == null) return;
        if (PanelManager.PanelViews.TryGetValue(MapPanel.Key, out var map)) header.PanelView.SetFrontOf(map);
        header.Show(true, false, HeaderCurrencies);
        header.SetBackgroundVisible(true);
    }

    public void OnGemLootClosed()
    {
        if (PanelManager.IsLoaded<CurrencyView>("GemCurrencyView"))
            PanelManager.GetOrCreate<CurrencyView>("GemCurrencyView")?.CurrencyItem?.RefreshAmount(false, 1f, 0.5f);
        RestoreHeaderBar();
    }
}
