using System.Collections;
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.Tests.LevelManagement;
using Cogwain.Game.Tests.Services;

namespace Cogwain.Game.Tests.Campaign;

public sealed class TransitionManagerTests : CoreServicesTest
{
    private readonly List<string> _steps = [];
    private readonly TestLevelRunner _campaign = new();
    private TransitionManager _manager = null!;
    private TransitionManagerData _data = null!;

    private TransitionManager Create()
    {
        _ = Harness.FixtureSystems.UseRunners(_campaign, new TestLevelRunner());
        _ = new Cogwain.Game.Domains.RewardManager.RewardManager();
        var init = new SceneObject("TransitionManager").AddComponent<TransitionManagerInitializer>();
        _data = init.Data;
        _manager = init.CreateTransitionManager();
        return _manager;
    }

    [Theory]
    [InlineData(1080, 2400, 10f)]
    [InlineData(1080, 1920, 8f)]
    [InlineData(1440, 2560, 8f)]
    [InlineData(1536, 2048, 8f)]
    public void Sizes_grow_on_screens_narrower_than_the_reference(float width, float height, float fitted)
    {
        Assert.Equal(fitted, CameraUtility.FitToScreenAspect(8f, new System.Numerics.Vector2(width, height)), 4);
        UIScreen.Of(World).Size = new Vector2(width, height);
        Assert.Equal(fitted, CameraUtility.FitToScreenAspect(8f), 4);
    }

    private IEnumerator Popup(string name, int frames)
    {
        _steps.Add(name + ":open");
        for (var i = 0; i < frames; i++) yield return null;
        _steps.Add(name + ":closed");
    }

    private void FillSteps(bool conditions)
    {
        var s = _manager.ReturnSteps;
        s.RefreshBackground = () => _steps.Add("background");
        s.SaveTasks = () => _steps.Add("tasks saved");
        s.CanClaimDailyLogin = () => conditions;
        s.ShowDailyLogin = () => Popup("daily login", 3);
        s.ShowOfferPopup = () =>
        {
            _steps.Add("offers");
            return Task.CompletedTask;
        };
        s.ShowStoreUnlock = () => Popup("store unlock", 2);
        s.SaveStore = () => _steps.Add("store saved");
        s.ShouldShowTaskUnlock = () => conditions;
        s.ShowTaskUnlock = () => Popup("task unlock", 2);
        s.ShouldShowBuffsUnlock = () => conditions;
        s.ShowBuffsUnlock = () => Popup("buffs unlock", 2);
        s.ShouldShowCodexUnlock = () => conditions;
        s.ShowCodexUnlock = () => Popup("codex unlock", 2);
        s.RunNextTutorial = () => _steps.Add("tutorial");
    }

    private void RunUntil(Func<bool> done, int maxFrames = 200)
    {
        for (var i = 0; i < maxFrames && !done(); i++) Frames(1);
    }

    [Fact]
    public void With_every_condition_true_the_popups_follow_one_another_in_order()
    {
        Create();
        FillSteps(conditions: true);
        _data.CompletedLevelIndex.Value = 4;
        _manager.ShowCampaignPanel(true, false);
        // The post-level announcement (none here) takes its frame before the menu.
        Frames(1);
        Assert.Equal(["background", "tasks saved", "daily login:open"], _steps);
        Assert.Equal(["ShowMenu"], _campaign.Calls);
        Assert.Equal(GameState.Menu, _manager.GameStateVariable.Value);
        RunUntil(() => !_manager.IsReturningToCampaign);
        Assert.Equal(
        [
            "background", "tasks saved", "daily login:open", "daily login:closed", "offers",
            "store unlock:open", "store unlock:closed", "store saved",
            "task unlock:open", "task unlock:closed", "buffs unlock:open", "buffs unlock:closed",
            "codex unlock:open", "codex unlock:closed", "tutorial",
        ], _steps);
        Assert.True(_data.StoreState.Value);

        // The store unlock runs once.
        _steps.Clear();
        _manager.ShowCampaignPanel(false, false);
        RunUntil(() => !_manager.IsReturningToCampaign);
        Assert.DoesNotContain("store unlock:open", _steps);
    }

    [Fact]
    public void With_every_condition_false_the_chain_goes_from_the_offers_to_the_tutorial()
    {
        Create();
        FillSteps(conditions: false);
        _data.CompletedLevelIndex.Value = 3;
        _manager.ShowCampaignPanel(false, true);
        RunUntil(() => !_manager.IsReturningToCampaign);
        Assert.Equal(["background", "tasks saved", "offers", "tutorial"], _steps);
        Assert.False(_data.StoreState.Value);
    }

    [Fact]
    public void Steps_of_systems_the_game_lacks_are_skipped()
    {
        Create();
        _manager.ShowCampaignPanel(false, true);
        Assert.False(_manager.IsReturningToCampaign);
        Assert.Equal(GameState.Menu, _manager.GameStateVariable.Value);
        Assert.Equal(["ShowMenu"], _campaign.Calls);
    }

    [Fact]
    public void One_return_runs_at_a_time_and_an_error_ends_only_its_own()
    {
        Create();
        FillSteps(conditions: true);
        _manager.ReturnSteps.ShowTaskUnlock = () => Failing();
        _manager.ShowCampaignPanel(false, false);
        _manager.ShowCampaignPanel(false, false);
        Assert.Equal(["[TransitionManager] A return to the campaign is already running; this one is skipped."], Logged(LogLevel.Warning));
        RunUntil(() => !_manager.IsReturningToCampaign);
        Assert.DoesNotContain("buffs unlock:open", _steps);
        Assert.True(Logged(LogLevel.Error).Length == 1, string.Join("|", _steps) + " // " + string.Join("|", LogLines.Lines.Select(l => l.Message)));

        _steps.Clear();
        _manager.ReturnSteps.ShowTaskUnlock = () => Popup("task unlock", 1);
        _manager.ShowCampaignPanel(false, false);
        RunUntil(() => !_manager.IsReturningToCampaign);
        Assert.Equal("tutorial", _steps[^1]);
    }

    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("popup broke");
    }

    private SceneObject Place(string name, Vector2 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        return obj;
    }

    [Fact]
    public void The_layouts_move_panels_to_their_places_and_a_new_one_starts_from_where_they_are()
    {
        Create();
        _data.ShopGridEase = _data.WaveGridEase = Ease.Linear;
        _data.ShopGridDuration = _data.WaveGridDuration = 1f;
        var grid = Place(_data.GridPanelKey, Vector2.Zero);
        Place(_data.GridWaveSnapPointPanelKey, new Vector2(0, -10));
        Place(_data.GridShopSnapPointPanelKey, new Vector2(0, 10));

        _data.WaveStartEvent.Raise(new WaveConfig());
        Frames(30);
        var halfway = grid.Transform.Position.Y;
        Assert.InRange(halfway, -6f, -4f);

        _data.ShopOpenEvent.Raise();
        Frames(30);
        // Half of the way from the wave layout's stop to the shop place.
        Assert.Equal(halfway + (10 - halfway) * 0.5f, grid.Transform.Position.Y, 0.5f);
        Frames(40);
        Assert.Equal(new Vector2(0, 10), grid.Transform.Position);
    }

    [Fact]
    public void The_wave_layout_waits_for_the_shop_panel_to_hide_and_starts_from_where_the_panels_stood()
    {
        Create();
        _data.WaveGridEase = Ease.Linear;
        _data.WaveGridDuration = 0.5f;
        var shop = Place(_data.GearShopPanelKey, Vector2.Zero);
        shop.AddComponent(new Cogwain.Game.PanelSystem.PanelView { HideDuration = 0.5f });
        var grid = Place(_data.GridPanelKey, new Vector2(0, 4));
        Place(_data.GridWaveSnapPointPanelKey, new Vector2(0, -6));

        _data.WaveStartEvent.Raise(new WaveConfig());
        Frames(24);
        Assert.Equal(new Vector2(0, 4), grid.Transform.Position);
        Frames(15);
        Assert.InRange(grid.Transform.Position.Y, -2f, 2f);
        Frames(30);
        Assert.Equal(new Vector2(0, -6), grid.Transform.Position);
    }

    [Fact]
    public void The_currency_bar_jumps_into_the_shop_past_the_threshold_and_stays_there()
    {
        Create();
        _data.GearShopDefaultEase = Ease.OutBack;
        _data.GearShopDefaultDuration = 1f;
        _data.CurrencyShopMoveStepThreshold = 0.95f;
        Place(_data.GearShopPanelKey, Vector2.Zero);
        Place(_data.GearShopDefaultSnapPointPanelKey, new Vector2(5, 0));
        var bar = Place(_data.CurrencyBarPanelKey, new Vector2(-3, -3));
        Place(_data.CurrencyBarShopSnapPointPanelKey, new Vector2(2, 8));

        _manager.TransitionToShop();
        Frames(10);
        Assert.Equal(new Vector2(-3, -3), bar.Transform.Position);
        Frames(70);
        Assert.Equal(new Vector2(2, 8), bar.Transform.Position);
    }

    [Fact]
    public void The_camera_takes_the_menu_framing_at_once_or_tweened_after_a_completed_level()
    {
        var camera = new SceneObject("MainCamera").AddComponent<GameCamera>();
        UIScreen.Of(World).Size = new Vector2(1080, 2400);
        Create();
        _manager.ShowCampaignPanel(false, true);
        Assert.Equal((10f, new Vector2(1.75f, 6f)), (camera.OrthographicSize, camera.Transform.Position));

        camera.OrthographicSize = 5f;
        camera.Transform.Position = Vector2.Zero;
        _manager.ShowCampaignPanel(true, false);
        Assert.Equal(5f, camera.OrthographicSize);
        Frames(15);
        Assert.InRange(camera.OrthographicSize, 5.5f, 9.5f);
        Frames(20);
        Assert.Equal((10f, new Vector2(1.75f, 6f)), (camera.OrthographicSize, camera.Transform.Position));
    }

    [Fact]
    public void The_wave_layout_zooms_the_camera_to_the_fitted_combat_size()
    {
        var camera = new SceneObject("MainCamera").AddComponent<GameCamera>();
        UIScreen.Of(World).Size = new Vector2(1080, 2400);
        Create();
        _manager.TransitionToWave(null);
        Frames(60);
        Assert.Equal(_data.WaveCameraPov * 1.25f, camera.OrthographicSize, 3);
        Assert.Equal(new Vector2(_data.WaveCameraTargetPoint.X, _data.WaveCameraTargetPoint.Y), camera.Transform.LocalPosition);
    }
}
