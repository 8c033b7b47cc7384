using System.Numerics;
using _Game.Scripts;
using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Vantor.BackgroundSystem;
using Vantor.Content;
using Vantor.DamageText;
using Vantor.GameFlow;
using Vantor.GearSystem;
using Vantor.GearSystem.SpawnerGear;
using Vantor.GearSystem.Visuals;
using Vantor.Initialization;
using Vantor.LevelManagement;
using Vantor.LineInfo;
using Vantor.LoadingSystem;
using Vantor.PanelSystem;
using Vantor.Settings;
using Vantor.UI;
using Vantor.UI.Navigation;
using Vantor.Utility;
using Vantor.Vehicle;

using Cogwain.Engine.Variables;

namespace Vantor;

/// <summary>Builds the game's first scene in a world; its initializer runs the start-up sequence at the first frame.</summary>
public static class GameBoot
{
    /// <summary>
    /// Sorting order of the canvas of the line notices (the main canvas has 0): over every panel, the lessons and
    /// the developer tools included, whose messages are notices too; only an ad covers them.
    /// </summary>
    public const int NoticeSortingOrder = 6000;

    /// <summary>Content key of the game settings.</summary>
    public const string GameSettingsKey = "game-settings";

    /// <summary>
    /// Creates the first scene's objects in <paramref name="world"/> and returns the initializer. The authored
    /// content is read here, once, from the application's content folder (unless the host already made it the
    /// world's <see cref="ContentDatabase"/> service) and kept as that service; every system is built from that one instance.
    /// </summary>
    public static GameInitializer Start(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();

        var content = LoadContent(world);
        var settings = content.Get<GameSettings>(GameSettingsKey);

        LoadingPanelTemplate.Register();
        LineInfoItemTemplate.Register();
        ObjectFlowTemplates.Register();
        HeaderBarTemplate.Register();
        NavigationBarTemplate.Register();
        SettingsPanelTemplate.Register();
        _Game.Domains.Store.Scripts.WaitingPageTemplate.Register();
        _Game.Domains.Store.Scripts.StorePageTemplates.Register();
        _Game.Domains.Store.Scripts.OfferTemplates.Register(content);
        Samples.Vantor_Hub._2._2._0.Store_System.Scripts.StorePopupTemplates.Register();
        Game.Domains.EnergySystem.Scripts.BuyEnergyPopupTemplate.Register();
        Vantor.LevelManagement.UI.LevelHudTemplates.Register();
        Vantor.GearSystem.Shop.UI.GearShopTemplates.Register();
        Vantor.UI.HoldGearInfoTemplate.Register();
        Game.Domains.ResultSystem.Scripts.ResultPanelTemplate.Register();
        Game.Domains.CrateUnlockSystem.Scripts.CrateUnlockPanelTemplate.Register();
        Game.Domains.UI.Scripts.MenuTemplates.Register(settings, VehicleCatalog.FromContent(content));
        Vantor.Loot.LootTemplates.Register(settings, VehicleCatalog.FromContent(content));
        Game.Domains.Vehicle.Scripts.GarageTemplates.Register(VehicleCatalog.FromContent(content));
        Vantor.GearSystem.Upgrade.WeaponPanelTemplates.Register();
        Game.Domains.SideMissionManagement.Scripts.SideMissionTemplates.Register();
        Game.Domains.MapSystem.Scripts.MapTemplates.Register(settings, VehicleCatalog.FromContent(content));
        Game.Domains.NavigationBar.Scripts.UnlockItemViewTemplate.Register();
        Game.Domains.CodexSystem.Scripts.CodexTemplates.Register();
        Game.Domains.DailyLoginSystem.Scripts.DailyLoginTemplates.Register();
        Game.Domains.TimedBuffsSystem.Scripts.BuffTemplates.Register();
        Game.Domains.PushNotificationSystem.Scripts.PushNotificationPermissionPanelTemplate.Register();
        Game.Domains.TaskSystem.Scripts.TaskTemplates.Register();
        DamageTextTemplate.Register();
        BackgroundTemplates.Register(content.All<ChapterConfig>());
        VehicleRigTemplate.Register(VehicleCatalog.FromContent(content));
        if (settings != null) GearArtTemplates.Register(settings, content.All<GearConfig>());
        MountedWeaponTemplates.Register(content.All<GearConfig>());

        CreateMainCamera(world);

        var canvas = UIFactory.CreateCanvas("MainCanvas", world: world);
        canvas.SceneObject.Tag = PanelManager.MainCanvasTag;
        PanelManager.SetMainCanvas(world, canvas.SceneObject);
        // The battle HUD with the board waits hidden behind the panels until a level shows it.
        if (settings != null) BoardArt.BuildHud(canvas.Transform, settings);

        // Notices draw above every panel.
        var notices = UIFactory.CreateCanvas("LineInfoCanvas", NoticeSortingOrder, world);
        notices.SceneObject.AddComponent(new LineInfoManager { prefab = LineInfoItemTemplate.Key });

        new SceneObject("GameStateHandler", world: world).AddComponent<GameStateHandler>();
        new SceneObject(nameof(Game.Domains.Utility.Scripts.AppActivationReporter), world: world).AddComponent<Game.Domains.Utility.Scripts.AppActivationReporter>();
        new SceneObject(Cogwain.Externals.PlatformStore.PlatformStoreDialog.ObjectName + "Host", world: world).AddComponent<Cogwain.Externals.PlatformStore.PlatformStoreDialog>();
        new SceneObject("UINotificationManager", world: world).AddComponent(new Vantor.UINotificationSystem.UINotificationManager
        {
            notificationData = [Vantor.UINotificationSystem.UIAttention.Channel()],
        });
        var analytics = new SceneObject("AnalyticsManager", world: world).AddComponent<AnalyticsManager>();
        // Level events report the campaign's current level.
        analytics.currentLevelIndex = SharedAssets.Int(LevelChannels.CurrentLevelIndex);
        var initializer = new SceneObject("GameInitializer", world: world).AddComponent<GameInitializer>();
        initializer.analyticsManager = analytics;
        return initializer;
    }

    /// <summary>Reads the content folder and reports every problem found; the game goes on with what could be read.</summary>
    private static ContentDatabase LoadContent(World world)
    {
        // The host may have read (and checked) the content already; the game then runs on that one.
        var content = world.GetService<ContentDatabase>() ?? ContentDatabase.Load(Application.Of(world).ContentPath);
        foreach (var error in content.Errors) Log.Error("Content: " + error);
        world.SetService(content);
        return content;
    }

    /// <summary>The main camera, in the menu framing until the first transition moves it.</summary>
    private static void CreateMainCamera(World world)
    {
        var camera = new SceneObject("MainCamera", world: world).AddComponent<GameCamera>();
        var framing = new TransitionManagerData();
        camera.Transform.Position = new Vector2(framing.menuCameraPoint.X, framing.menuCameraPoint.Y);
        camera.OrthographicSize = Vantor.Utility.CameraUtility.FitToScreenAspect(framing.menuCameraPov);
    }
}
