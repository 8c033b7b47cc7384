namespace Cogwain.Game.Domains.LevelManagement;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.LoadingSystem;
using Cogwain.Game.Domains.NavigationBar.Unlock;
using Cogwain.Game.Domains.StoreSystem.StoreViews;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.PanelSystem;

/// <summary>
/// Plays the two layouts of the battle screen (the gear shop step and combat) as tween sequences on the shop
/// open and wave start events, and brings the player back from a level to the campaign menu with its chain of
/// popups. One instance for the whole run of the game.
/// </summary>
public sealed class TransitionManager
{
    private GameManager GameManager => field ??= WorldService.Get<GameManager>();
    private Cogwain.Game.Domains.RewardManager.RewardManager RewardManager => field ??= WorldService.Get<Cogwain.Game.Domains.RewardManager.RewardManager>();

    public const string DuplicateError = "Only one instance of Transition Manager is allowed!";
    private readonly TransitionManagerData _data;
    private readonly Component _host;
    private Sequence _shopSequence;
    private Sequence _waveSequence;
    private Routine? _campaignReturn;
    private GameCamera? _camera;

    public TransitionManager(TransitionManagerData data, Component host)
    {
        _data = data;
        _host = host;
        WorldService.Register(host.World, this, DuplicateError);
        _camera = GameCamera.MainOf(host.World);
        data.ShopOpenEvent.AddListener(TransitionToShop);
        data.WaveStartEvent.AddListener(TransitionToWave);
        ReturnSteps.ShowStoreUnlock = ShowStoreUnlockRoutine;
    }

    /// <summary>The steps of the return to the campaign that other systems provide.</summary>
    public CampaignReturnSteps ReturnSteps { get; } = new();

    /// <summary>The shared game state, set to Menu by the return to the campaign.</summary>
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);

    /// <summary>Seconds of the grid's move to its shop place.</summary>
    public float ShopGridDuration => _data.ShopGridDuration;

    public Vector3 GetMenuCameraPoint => _data.MenuCameraPoint;

    /// <summary>
    /// Seconds of game time from the wave start until the battle info plate stands at its combat place: the shop
    /// panel's hide, then the plate's move. What shows where the plate stood in the shop waits this long.
    /// </summary>
    public float InfoWaveArrivalTime
    {
        get
        {
            var shop = Find(_data.GearShopPanelKey)?.GetComponent<PanelView>();
            return (shop != null && shop.HideDuration > 0f ? shop.HideDuration : 0f) + MathF.Max(_data.InfoWaveDuration, 0f);
        }
    }

    /// <summary>True while a return to the campaign is waiting on one of its popups.</summary>
    public bool IsReturningToCampaign => _campaignReturn is { IsDone: false };

    /// <summary>The board inside the battle HUD's grid panel; null when the game has none.</summary>
    public GearGridManager? GetGearGridManager() =>
        Find(_data.GridPanelKey)?.GetComponentInChildren<GearGridManager>(includeInactive: true) ?? WorldService.TryGet<GearGridManager>();

    public Vector2? GetGridWaveSnapPoint() => SnapPoint(_data.GridWaveSnapPointPanelKey);
    public Vector2? GetInfoWaveSnapPoint() => SnapPoint(_data.InfoWaveSnapPointPanelKey);
    public Vector2? GetCurrencyBarWaveSnapPoint() => SnapPoint(_data.CurrencyBarWaveSnapPointPanelKey);
    public Vector2? GetGearShopWaveSnapPoint() => SnapPoint(_data.GearShopWaveSnapPointPanelKey);
    public Vector2? GetGridShopSnapPoint() => SnapPoint(_data.GridShopSnapPointPanelKey);
    public Vector2? GetInfoShopSnapPoint() => SnapPoint(_data.InfoShopSnapPointPanelKey);
    public Vector2? GetCurrencyBarShopSnapPoint() => SnapPoint(_data.CurrencyBarShopSnapPointPanelKey);
    public Vector2? GetGearShopDefaultSnapPoint() => SnapPoint(_data.GearShopDefaultSnapPointPanelKey);

    /// <summary>The shop layout: grid, player info and gear shop panel to their shop places together.</summary>
    public void TransitionToShop()
    {
        KillRunning();
        var sequence = Tween.Sequence();
        _shopSequence = sequence;
        var first = true;
        AddMove(sequence, ref first, _data.GridPanelKey, _data.GridShopSnapPointPanelKey, _data.ShopGridDuration, _data.ShopGridEase, null);
        AddMove(sequence, ref first, _data.PlayerInfoPanelKey, _data.InfoShopSnapPointPanelKey, _data.InfoShopDuration, _data.InfoShopEase, null);
        SceneObject? bar = null, barPlace = null;
        AddMove(sequence, ref first, _data.GearShopPanelKey, _data.GearShopDefaultSnapPointPanelKey, _data.GearShopDefaultDuration, _data.GearShopDefaultEase,
            eased =>
            {
                // The currency bar does not slide into the shop: it jumps once the shop panel is far enough.
                if (eased <= _data.CurrencyShopMoveStepThreshold) return;
                if (bar is not { IsDestroyed: false }) bar = Find(_data.CurrencyBarPanelKey);
                if (barPlace is not { IsDestroyed: false }) barPlace = Find(_data.CurrencyBarShopSnapPointPanelKey);
                if (bar != null && barPlace != null) bar.Transform.Position = barPlace.Transform.Position;
            });
        AddCameraMoves(sequence, ref first, _data.ShopCameraTargetPoint, _data.ShopCameraDuration, _data.ShopCameraEase,
            _data.ShopCameraPov, _data.ShopCameraPovDuration, _data.ShopCameraPovEase);
    }

    /// <summary>The combat layout, once the gear shop panel has gone. The wave is not used.</summary>
    public void TransitionToWave(WaveConfig? wave)
    {
        KillRunning();
        var sequence = Tween.Sequence();
        _waveSequence = sequence;
        // The layout moves once the shop panel has had the time of its hide.
        var shop = Find(_data.GearShopPanelKey)?.GetComponent<PanelView>();
        if (shop != null && shop.HideDuration > 0f) sequence.AppendInterval(shop.HideDuration);
        PlayWaveLayout(sequence);
    }

    /// <summary>The combat layout's moves, together: grid, player info, currency bar, shop panel and camera.</summary>
    private void PlayWaveLayout(Sequence sequence)
    {
        var first = true;
        AddMove(sequence, ref first, _data.GridPanelKey, _data.GridWaveSnapPointPanelKey, _data.WaveGridDuration, _data.WaveGridEase, null);
        AddMove(sequence, ref first, _data.PlayerInfoPanelKey, _data.InfoWaveSnapPointPanelKey, _data.InfoWaveDuration, _data.InfoWaveEase, null);
        AddMove(sequence, ref first, _data.CurrencyBarPanelKey, _data.CurrencyBarWaveSnapPointPanelKey, _data.CurrencyViewWaveDuration, _data.CurrencyViewWaveEase, null);
        AddMove(sequence, ref first, _data.GearShopPanelKey, _data.GearShopWaveSnapPointPanelKey, _data.GearShopWaveDuration, _data.GearShopWaveEase, null);
        AddCameraMoves(sequence, ref first, _data.WaveCameraTargetPoint, _data.WaveCameraDuration, _data.WaveCameraEase,
            _data.WaveCameraPov, _data.WaveCameraPovDuration, _data.WaveCameraPovEase);
    }

    /// <summary>Ends a return to the campaign that still waits on its popups (a developer jump into a level): nothing more of it shows.</summary>
    public void StopCampaignReturn()
    {
        if (_campaignReturn is { IsDone: false } running) _host.StopRoutine(running);
        _campaignReturn = null;
    }

    /// <summary>
    /// Brings the player back to the campaign menu: the battle screen is cleared, the menu shown and the game
    /// state set to Menu at once; then the popups follow one after the other (daily login, offers, store unlock,
    /// task, buffs and codex unlocks) and the next tutorial starts. One return runs at a time: a call while one is
    /// waiting on its popups is refused with a warning. An error ends only the return it happened in (logged).
    /// </summary>
    public void ShowCampaignPanel(bool isLevelCompleted, bool login)
    {
        if (IsReturningToCampaign)
        {
            Log.Warning("[TransitionManager] A return to the campaign is already running; this one is skipped.");
            return;
        }
        _campaignReturn = _host.StartRoutine(CampaignReturn(isLevelCompleted, login));
        if (_campaignReturn.IsDone) _campaignReturn = null;
    }

    private IEnumerator CampaignReturn(bool isLevelCompleted, bool login)
    {
        var steps = ReturnSteps;
        var hud = _host.World.FindObjectOfType<GameHUD>();
        if (hud is { IsShown: true }) hud.Hide();
        // The next level opens a fresh shop.
        if (PanelManager.PanelViews.TryGetValue(GearShopTemplates.ShopPanelKey, out var shop)) shop.Hide(true);
        WorldService.TryGet<GearGridManager>()?.ClearGrid();
        steps.RefreshBackground?.Invoke();
        steps.SaveTasks?.Invoke();
        MoveCameraToMenu(isLevelCompleted);
        // After a won level and before its menu: the announcement of a chapter the win opened.
        if (isLevelCompleted && RewardManager is { } rewards)
            yield return rewards.PlayPostLevelRoutine();
        GameManager.Current.ShowMenu(isLevelCompleted, login);
        GameStateVariable.Value = GameState.Menu;

        if (steps.ShowDailyLogin != null && steps.CanClaimDailyLogin?.Invoke() == true)
            yield return steps.ShowDailyLogin();
        if (steps.ShowOfferPopup != null)
            yield return steps.ShowOfferPopup();
        if (steps.ShowStoreUnlock != null && !_data.StoreState.Value && _data.CompletedLevelIndex.Value >= _data.StoreUnlockLevel.Value - 1)
        {
            yield return steps.ShowStoreUnlock();
            _data.StoreState.Value = true;
            steps.SaveStore?.Invoke();
        }
        if (steps.ShowTaskUnlock != null && steps.ShouldShowTaskUnlock?.Invoke() == true)
            yield return steps.ShowTaskUnlock();
        if (steps.ShowBuffsUnlock != null && steps.ShouldShowBuffsUnlock?.Invoke() == true)
            yield return steps.ShowBuffsUnlock();
        if (steps.ShowCodexUnlock != null && steps.ShouldShowCodexUnlock?.Invoke() == true)
            yield return steps.ShowCodexUnlock();
        steps.RunNextTutorial?.Invoke();
    }

    /// <summary>
    /// The store's reveal on the menu: once the loading screen is gone the Store tab shows locked, and once the
    /// navigation bar is up the unlock popup flies onto it; when the popup has closed the tab opens. The return marks the store unlocked afterwards.
    /// </summary>
    public IEnumerator ShowStoreUnlockRoutine()
    {
        while (PanelManager.PanelViews.TryGetValue(nameof(LoadingPanel), out var loading) && loading.IsVisible) yield return null;
        StoreNavbarItem.Find()?.SetLocked(true);
        // The popup lands on the bar's tab: the menu may have opened on another tab than the campaign.
        while (!(PanelManager.PanelViews.TryGetValue(Cogwain.Game.Domains.NavigationBar.NavigationBarTemplate.Key, out var bar) && bar.IsVisible))
        {
            // A level started first: the tab simply opens with the store.
            if (GameStateVariable.Value != GameState.Menu) yield break;
            yield return null;
        }
        var popup = PanelManager.GetOrCreate<UnlockItemView>();
        popup?.ShowTabUnlock(Cogwain.Game.Domains.NavigationBar.NavigationBarView.Tab.Store);
        while (popup != null && !popup.SceneObject.IsDestroyed && popup.Panel.IsVisible) yield return null;
        StoreNavbarItem.Find()?.SetLocked(false);
    }

    /// <summary>The menu framing: tweened after a completed level, at once otherwise.</summary>
    private void MoveCameraToMenu(bool animate)
    {
        var camera = Camera;
        if (camera == null) return;
        var size = CameraUtility.FitToScreenAspect(_data.MenuCameraPov);
        var point = new Vector2(_data.MenuCameraPoint.X, _data.MenuCameraPoint.Y);
        Tween.Kill(camera.Transform);
        if (!animate)
        {
            camera.OrthographicSize = size;
            camera.Transform.Position = point;
            return;
        }
        camera.Transform.TweenPosition(point, _data.MenuCameraDuration).SetTarget(camera.Transform).SetLink(camera.SceneObject);
        Tween.To(camera, static c => c.OrthographicSize, static (c, v) => c.OrthographicSize = v, size, _data.MenuCameraDuration)
            .SetTarget(camera.Transform).SetLink(camera.SceneObject);
    }

    private void AddCameraMoves(Sequence sequence, ref bool first, Vector3 point, float duration, Ease ease, float pov, float povDuration, Ease povEase)
    {
        var camera = Camera;
        if (camera == null) return;
        var move = camera.Transform.TweenLocalPosition(new Vector2(point.X, point.Y), duration).SetEase(ease)
            .SetTarget(camera.Transform).SetLink(camera.SceneObject);
        var zoom = Tween.To(camera, static c => c.OrthographicSize, static (c, v) => c.OrthographicSize = v, CameraUtility.FitToScreenAspect(pov), povDuration)
            .SetEase(povEase).SetTarget(camera.Transform).SetLink(camera.SceneObject);
        if (first) sequence.Append(move);
        else sequence.Join(move);
        sequence.Join(zoom);
        first = false;
    }

    /// <summary>The main camera, taken when the manager was made, or the first one that appears later.</summary>
    private GameCamera? Camera
    {
        get
        {
            if (_camera == null || _camera.SceneObject.IsDestroyed) _camera = GameCamera.MainOf(_host.World);
            return _camera;
        }
    }

    private void KillRunning()
    {
        if (Camera is { } camera) Tween.Kill(camera.Transform);
        if (_shopSequence.IsActive) _shopSequence.Kill();
        if (_waveSequence.IsActive) _waveSequence.Kill();
    }

    /// <summary>
    /// Adds one panel move (appended when it is the first, joined otherwise): a progress from 0 to 1 with the
    /// move's own ease, the panel put at start + progress × (target − start), the target read again each update.
    /// Panels or places that are not on screen are left out.
    /// </summary>
    private void AddMove(Sequence sequence, ref bool first, string panelKey, string snapKey, float duration, Ease ease, Action<float>? onEased)
    {
        var panel = Find(panelKey);
        var snap = Find(snapKey);
        if (panel == null || snap == null) return;
        var transform = panel.Transform;
        // The place is read again at every update, from the snap point found once here.
        var place = snap.Transform;
        var start = transform.Position;
        var progress = 0f;
        var tween = Tween.To(() => progress, value =>
            {
                progress = value;
                onEased?.Invoke(value);
                if (place.SceneObject.IsDestroyed) return;
                var t = Math.Clamp(value, 0f, 1f);
                transform.Position = start + t * (place.Position - start);
            }, 1f, duration)
            .SetEase(ease)
            .SetLink(panel);
        if (first) sequence.Append(tween);
        else sequence.Join(tween);
        first = false;
    }

    private SceneObject? Find(string key)
    {
        if (key.Length == 0) return null;
        var obj = _host.World.FindByName(key);
        return obj == null || obj.IsDestroying ? null : obj;
    }

    private Vector2? SnapPoint(string key) => Find(key)?.Transform.Position;
}
