using Cogwain.Game.Tests.Harness;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.ResultSystem;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Campaign;

namespace Cogwain.Game.Tests.Result;

/// <summary>
/// A campaign with the menus the result leads to: main canvas, header, flows, navigation bar, result panel,
/// campaign menu and a transition manager.
/// </summary>
public abstract class ResultMenuTest : CampaignTest
{
    protected TransitionManager Transitions { get; private set; } = null!;
    protected int Returns { get; private set; }

    /// <summary>The campaign over <paramref name="settings"/>; every level pays <paramref name="gold"/> Gold and <paramref name="metal"/> Metal.</summary>
    protected void CreateGame(Cogwain.Game.Domains.GameSettings.GameSettings settings, int gold, int metal)
    {
        // Level records are read-only: the campaign gets copies that pay these amounts.
        settings.level = new Cogwain.Game.Domains.GameSettings.LevelManagerConfig
        {
            chapters = [.. settings.level.chapters.Select(c => new ChapterConfig
            {
                name = c.name,
                chapterTitle = c.chapterTitle,
                levels = [.. c.levels.Select(l => new LevelConfig
                {
                    name = l.name, startingGearShopCurrency = l.startingGearShopCurrency, goldAmount = gold, metalAmount = metal,
                    initialGears = l.initialGears, waves = l.waves,
                })],
            })],
        };
        HeaderBarTemplate.Register();
        ObjectFlowTemplates.Register();
        NavigationBarTemplate.Register();
        ResultPanelTemplate.Register();
        MenuTemplates.Register();
        LevelHudTemplates.Register();
        var canvas = UIFactory.CreateCanvas("MainCanvas", world: World);
        canvas.SceneObject.Tag = PanelManager.MainCanvasTag;
        PanelManager.SetMainCanvas(World.Current, canvas.SceneObject);
        CreateCampaign(settings);
        Transitions = new SceneObject("TransitionManager").AddComponent<TransitionManagerInitializer>().CreateTransitionManager();
        FixtureSystems.Tasks();
        FixtureSystems.Rewards();
        FixtureSystems.Codex();
        FixtureSystems.Map(settings);
        Transitions.ReturnSteps.RunNextTutorial = () => Returns++;
        PanelManager.GetOrCreate<HeaderBarView>();
        Frames(1);
    }

    protected ResultPanel? OpenResult => PanelManager.IsLoaded<ResultPanel>() ? PanelManager.GetOrCreate<ResultPanel>() : null;

    protected void RunUntil(Func<bool> done, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames && !done(); i++) Frames(1);
        Assert.True(done(), "the game did not get there in time");
    }

    /// <summary>Wins the current level and waits for its result.</summary>
    protected ResultPanel WinToResult()
    {
        WinLevel();
        RunUntil(() => OpenResult is { Panel.IsVisible: true });
        return OpenResult!;
    }

    /// <summary>The menu's chapter card, when it is open.</summary>
    protected ChapterInfoView? Chapter => PanelManager.IsLoaded<ChapterInfoView>() ? PanelManager.GetOrCreate<ChapterInfoView>() : null;

    protected NavigationBarView Bar => PanelManager.GetOrCreate<NavigationBarView>()!;
}
