using _Game.Scripts;
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Vantor.GameFlow;
using Vantor.Initialization;
using Vantor.LineInfo;
using Vantor.LoadingSystem;
using Vantor.PanelSystem;
using Vantor.UI;
using Vantor.UI.Navigation;
using Vantor.Utility;

namespace Vantor;

/// <summary>Builds the game's first scene in a world; its initializer runs the start-up sequence at the first frame.</summary>
public static class GameBoot
{
    /// <summary>Sorting order of the canvas of the line notices (the main canvas has 0).</summary>
    public const int NoticeSortingOrder = 100;

    /// <summary>Creates the first scene's objects in <paramref name="world"/> and returns the initializer.</summary>
    public static GameInitializer Start(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        // A new run starts with no remote values, listeners or overrides left from an earlier one.
        RemoteConfigReader.ResetStatics();

        LoadingPanelTemplate.Register();
        LineInfoItemTemplate.Register();
        ObjectFlowTemplates.Register();
        HeaderBarTemplate.Register();
        NavigationBarTemplate.Register();
        SettingsPanelTemplate.Register();
        Vantor.LevelManagement.UI.LevelHudTemplates.Register();
        Vantor.GearSystem.Shop.UI.GearShopTemplates.Register();
        Game.Domains.ResultSystem.Scripts.ResultPanelTemplate.Register();
        Game.Domains.UI.Scripts.MenuTemplates.Register();

        var canvas = UIFactory.CreateCanvas("MainCanvas", world: world);
        canvas.SceneObject.Tag = PanelManager.MainCanvasTag;
        PanelManager.MainCanvas = canvas.SceneObject;

        // Notices draw above every panel.
        var notices = UIFactory.CreateCanvas("LineInfoCanvas", NoticeSortingOrder, world);
        notices.SceneObject.AddComponent(new LineInfoManager { prefab = LineInfoItemTemplate.Key });

        new SceneObject("GameStateHandler", world: world).AddComponent<GameStateHandler>();
        var analytics = new SceneObject("AnalyticsManager", world: world).AddComponent<AnalyticsManager>();
        var initializer = new SceneObject("GameInitializer", world: world).AddComponent<GameInitializer>();
        initializer.analyticsManager = analytics;
        return initializer;
    }
}
