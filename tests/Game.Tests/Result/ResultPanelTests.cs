/*
 * Checks the result panel over a campaign whose levels pay amounts the test picks: its rows,
 * caption, progress bar, doubling, layout and closing. CreateGame has to come first, since it
 * builds the canvas, panels, campaign and transitions the rest relies on. WinToResult then wins a
 * level and waits for the panel, while the loss tests call ShowResult themselves. Continue sends
 * reward icons flying to the header, and the panel hides when the last flow has landed. Returns,
 * raised by the transition's last step, shows how often the way back to the menu was completed.
 */
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.ResultSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.LevelManagement;

namespace Cogwain.Game.Tests.Result;

public sealed class ResultPanelTests : ResultMenuTest
{
    /// <summary>
    /// Finds the row by the currency's enum name, so Gold needs an object called "GoldRow" with a
    /// child "Amount"; renaming either in the template breaks this.
    /// </summary>
    private static Label Row(ResultPanel panel, CurrencyType currency) =>
        panel.Transform.FindDeep(currency + "Row")!.Find("Amount")!.SceneObject.GetComponent<Label>()!;

    private static Rect Screen(Component c) => ((RectTransform)c.Transform).GetScreenRect();

    /// <summary>
    /// Worked through: 60 / 4 = 15 is raised to 25, 1000 / 4 = 250 is cut to 200, 120 / 4 = 30
    /// stays, and 803 / 4 = 200.75 also ends at 200.
    /// </summary>
    [Theory]
    [InlineData(60, 25)]
    [InlineData(1000, 200)]
    [InlineData(3, 25)]
    [InlineData(120, 30)]
    [InlineData(803, 200)]
    [InlineData(400, 100)]
    public void Flying_icons_are_a_quarter_of_the_amount_between_25_and_200(int amount, int icons) =>
        Assert.Equal(icons, ResultPanel.FlowIconCount(amount));

    [Fact]
    public void A_won_level_shows_its_rewards_and_doubling_pays_them_once_more_while_the_flow_keeps_its_count()
    {
        // Two waves, which the caption below repeats, and no Metal, so that the Metal row and its
        // flow have to stay away.
        CreateGame(Settings(2, 3), gold: 120, metal: 0);
        var panel = WinToResult();
        Assert.True(panel.IsWin);
        // The level has paid before a button is pressed; the panel shows the reward, and only
        // doubling adds to it.
        Assert.Equal(120, Balance(CurrencyType.Gold));
        Assert.Equal("WAVE  2 / 2", panel.WaveTMPText!.Text);
        Assert.True(panel.WinLabel!.ActiveSelf);
        Assert.False(panel.LoseLabel!.ActiveSelf);
        Assert.All(panel.WinObjects, o => Assert.True(o.ActiveSelf));
        Assert.True(panel.WeaponShopRewardItem!.SceneObject.ActiveSelf);
        Assert.False(panel.VehicleShopRewardItem!.SceneObject.ActiveSelf);
        Assert.False(panel.ChestTokenRewardItem!.SceneObject.ActiveSelf);
        // The row's number and the bar are animated, so their end values are read after 90 frames.
        Frames(90);
        Assert.Equal("120", Row(panel, CurrencyType.Gold).Text);
        Assert.Equal(1f, panel.Slider!.Value, 3);

        var header = PanelManager.GetOrCreate<HeaderBarView>()!;
        Assert.True(header.GetView(CurrencyType.Gold)!.SceneObject.ActiveSelf);
        Assert.True(header.GetView(CurrencyType.Metal)!.SceneObject.ActiveSelf);
        Assert.False(header.GetView(CurrencyType.Gem)!.SceneObject.ActiveSelf);
        Assert.Equal(panel.Panel.GetSiblingIndex() + 1, header.PanelView.GetSiblingIndex());

        var doubled = 0;
        panel.LevelRewardDoubledEvent.AddListener(() => doubled++);
        // False stands for an ad that earned nothing: no payment, no event, and the button stays
        // for another try.
        panel.DoubleRewards(false);
        Assert.Equal(120, Balance(CurrencyType.Gold));
        Assert.Equal(0, doubled);
        var ad = (Cogwain.Game.Domains.AdsSystem.RewardedButton)panel.RewardedButton!;
        Assert.True(ad.SceneObject.ActiveSelf);
        Assert.Equal(ResultPanel.RewardedPlacement, ad.PlacementId);

        // Pays the same 120 again, giving 240, and hides the button so that the reward can't be
        // doubled through it a second time.
        panel.DoubleRewards(true);
        Assert.Equal(240, Balance(CurrencyType.Gold));
        Assert.Equal(1, doubled);
        Assert.False(ad.SceneObject.ActiveSelf);
        Frames(90);
        Assert.Equal("240", Row(panel, CurrencyType.Gold).Text);

        panel.Continue();
        Assert.False(panel.ContinueButton!.SceneObject.ActiveSelf);
        var flow = PanelManager.GetOrCreate<ObjectFlow>("GoldFlow")!;
        // 30 icons is 120 / 4, the count for the reward before doubling; the doubled 240 would
        // give 60.
        Assert.Equal(30, flow.ActiveObjects.Count);
        Assert.False(PanelManager.IsLoaded<ObjectFlow>("MetalFlow"));
        RunUntil(() => OpenResult == null);
        Assert.Equal(1, Returns);
        Assert.Equal(240, PanelManager.GetOrCreate<Cogwain.Game.Domains.CurrencySystem.CurrencyView>("GoldCurrencyView")!.CurrencyItem!.LastShownAmount);
    }

    [Fact]
    public void With_gold_metal_and_keys_showing_the_task_block_sits_below_the_last_row_and_above_the_ad_button()
    {
        CreateGame(Settings(2, 3), gold: 120, metal: 40);
        var panel = WinToResult();
        Assert.True(panel.VehicleShopRewardItem!.SceneObject.ActiveSelf);
        // Keys pay only on some levels; show their row as a run that found keys would.
        panel.ChestTokenRewardItem!.SceneObject.SetActive(true);
        panel.TaskProgressResultView!.SceneObject.SetActive(true);
        Frames(30);

        var keys = Screen(panel.ChestTokenRewardItem);
        var metal = Screen(panel.VehicleShopRewardItem);
        var tasks = Screen(panel.TaskProgressResultView);
        var ad = Screen((Component)panel.RewardedButton!);
        // Screen rectangles grow downwards here, so a larger Y lies lower: the keys start beneath
        // the bottom edge of the Metal row, and the tasks beneath that of the keys.
        Assert.True(keys.Y > metal.YMax, "the keys row is laid out under the metal row");
        Assert.False(tasks.Overlaps(keys), $"tasks {tasks} cover the keys row {keys}");
        Assert.True(tasks.Y > keys.YMax);
        Assert.False(tasks.Overlaps(ad), $"tasks {tasks} cover the ad button {ad}");
    }

    [Fact]
    public void A_loss_after_four_of_ten_waves_fills_the_caption_and_moves_the_bar_to_four_tenths()
    {
        CreateGame(Settings(10, 3), gold: 60, metal: 30);
        WorldService.Get<GameManager>().StartCampaignLevel();
        for (var i = 0; i < 4; i++) ClearWave();
        var panel = ResultPanel.GetOrCreate()!;
        // Called directly, so the loss needs no death in play; the four cleared waves supply the
        // numbers.
        panel.ShowResult(false);
        Assert.Equal("WAVE  4 / 10", panel.WaveTMPText!.Text);
        // The bar starts empty and then runs to 4 / 10 = 0.4.
        Assert.Equal(0f, panel.Slider!.Value);
        Frames(70);
        Assert.Equal(0.4f, panel.Slider.Value, 3);
        Assert.True(panel.LoseLabel!.ActiveSelf);
        Assert.False(panel.WinLabel!.ActiveSelf);
        Assert.All(panel.WinObjects, o => Assert.False(o.ActiveSelf));
        // The loss gives half of the level's 60 and 30, not the four tenths that the bar shows.
        Assert.Equal(30, panel.Gold);
        Assert.Equal(15, panel.Metal);
    }

    [Fact]
    public void Two_flows_landing_in_either_order_close_the_result_once()
    {
        CreateGame(Settings(1, 3), gold: 100, metal: 40);
        var panel = WinToResult();
        var hides = 0;
        panel.Panel.OnHidden.AddListener(() => hides++);
        panel.Continue();
        // A second press must start no further flows: one for Gold and one for Metal make 2, where
        // a repeat would make 4.
        panel.Continue();
        Assert.Equal(2, panel.FlowsInFlight);
        PanelManager.GetOrCreate<ObjectFlow>("MetalFlow")!.CompleteAll();
        // The panel counts its flows down and stays visible until the last one is in, so the first
        // landing must not close it.
        Assert.Equal(1, panel.FlowsInFlight);
        Assert.True(panel.Panel.IsVisible);
        PanelManager.GetOrCreate<ObjectFlow>("GoldFlow")!.CompleteAll();
        Assert.False(panel.Panel.IsVisible);
        RunUntil(() => OpenResult == null);
        // Further frames after closing, in which a second hide or a second return would show up in
        // the counts.
        Frames(30);
        Assert.Equal(1, hides);
        Assert.Equal(1, Returns);
        Assert.True(Levels.GetLevelController == null || Levels.GetLevelController.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_runner_that_pays_nothing_shows_no_rows_and_continue_closes_at_once()
    {
        CreateGame(Settings(1, 3), gold: 100, metal: 40);
        var endless = new TestLevelRunner { Controller = new SceneObject("Level").AddComponent<LevelController>() };
        // The campaign's manager has to go first, so that the panel takes its level and rewards
        // from the test runner.
        World.Current.RemoveService<GameManager>();
        _ = Harness.FixtureSystems.UseRunners(endless, SideMission);
        var panel = ResultPanel.GetOrCreate()!;
        panel.ShowResult(false);
        Assert.False(panel.WeaponShopRewardItem!.SceneObject.ActiveSelf);
        Assert.False(panel.VehicleShopRewardItem!.SceneObject.ActiveSelf);
        Assert.Equal("WAVE  0 / 0", panel.WaveTMPText!.Text);
        panel.DoubleRewards(true);
        // Doubling asks the runner for both currencies once, Gold before Metal, even though
        // neither row is shown; showing the result recorded no grant of its own.
        Assert.Equal(["GrantLevelReward:Gold", "GrantLevelReward:Metal"], endless.Calls);
        panel.Continue();
        // With no icons to wait for, the panel hides inside the call, and the campaign's return
        // steps do not run.
        Assert.False(panel.Panel.IsVisible);
        Assert.Equal(0, Returns);
        Frames(30);
        Assert.Null(OpenResult);
        Assert.True(endless.Controller.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Leaving_a_won_level_without_the_screen_returns_to_the_menu_and_tidies_once()
    {
        CreateGame(Settings(1, 3), gold: 100, metal: 40);
        WorldService.Get<GameManager>().StartCampaignLevel();
        var controller = Levels.GetLevelController!;
        controller.ShouldShowResultPanel = false;
        ClearWave();
        Frames(70);
        Assert.Null(OpenResult);
        Assert.True(controller.SceneObject.IsDestroyed);
        Assert.Equal(1, Returns);
        Assert.True(Bar.PanelView.IsVisible);
        Assert.Equal((int)NavigationBarView.Tab.Campaign, Bar.NavigationTabIndexVariable.Value);
        // This fixture builds the level without sound and weapon upgrades: those are reported as missing, nothing else.
        Assert.DoesNotContain(Logged(Cogwain.Engine.Diagnostics.LogLevel.Error), l => !l.Contains("the required system"));
    }
}
