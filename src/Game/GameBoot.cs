namespace Cogwain.Game;

using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Json;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.GameInitializer;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.LoadingSystem;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.Domains.UI.Settings;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.LineInfo;
using Cogwain.Game.PanelSystem;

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
        // The scene's objects wake before the initializer makes the systems they need.
        world.BeginSystems();
        RecordJson.AddCompiled(SavedRecordJsonContext.Default);

        var content = LoadContent(world);
        var settings = content.Get<GameSettings>(GameSettingsKey);

        LoadingPanelTemplate.Register();
        LineInfoItemTemplate.Register();
        ObjectFlowTemplates.Register();
        HeaderBarTemplate.Register();
        NavigationBarTemplate.Register();
        SettingsPanelTemplate.Register();
        Cogwain.Game.Domains.StoreSystem.Store.WaitingPageTemplate.Register();
        Cogwain.Game.Domains.StoreSystem.Store.StorePageTemplates.Register();
        Cogwain.Game.Domains.StoreSystem.Store.OfferTemplates.Register(content);
        Cogwain.Game.Domains.StoreSystem.StoreViews.StorePopupTemplates.Register();
        Cogwain.Game.Domains.EnergySystem.BuyEnergyPopupTemplate.Register();
        Cogwain.Game.Domains.LevelManagement.UI.LevelHudTemplates.Register();
        Cogwain.Game.Domains.GearSystem.Shop.UI.GearShopTemplates.Register();
        Cogwain.Game.Domains.UI.HoldGearInfo.HoldGearInfoTemplate.Register();
        Cogwain.Game.Domains.ResultSystem.ResultPanelTemplate.Register();
        Cogwain.Game.Domains.CrateUnlockSystem.CrateUnlockPanelTemplate.Register();
        Cogwain.Game.Domains.MainMenu.MenuTemplates.Register(settings, VehicleCatalog.FromContent(content));
        Cogwain.Game.Domains.Loot.LootTemplates.Register(settings, VehicleCatalog.FromContent(content));
        Cogwain.Game.Domains.Vehicle.Garage.GarageTemplates.Register(VehicleCatalog.FromContent(content));
        Cogwain.Game.Domains.GearSystem.Upgrade.Panels.WeaponPanelTemplates.Register();
        Cogwain.Game.Domains.SideMissionManagement.SideMissionTemplates.Register();
        Cogwain.Game.Domains.MapSystem.Views.MapTemplates.Register(settings, VehicleCatalog.FromContent(content));
        Cogwain.Game.Domains.NavigationBar.Unlock.UnlockItemViewTemplate.Register();
        Cogwain.Game.Domains.CodexSystem.CodexTemplates.Register();
        Cogwain.Game.Domains.DailyLoginSystem.DailyLoginTemplates.Register();
        Cogwain.Game.Domains.TimedBuffsSystem.BuffTemplates.Register();
        Cogwain.Game.Domains.PushNotificationSystem.PushNotificationPermissionPanelTemplate.Register();
        Cogwain.Game.Domains.TaskSystem.Views.TaskTemplates.Register();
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
        notices.SceneObject.AddComponent(new LineInfoManager { Prefab = LineInfoItemTemplate.Key });

        new SceneObject("GameStateHandler", world: world).AddComponent<GameStateHandler>();
        new SceneObject(nameof(Cogwain.Game.Domains.Utility.AppActivationReporter), world: world).AddComponent<Cogwain.Game.Domains.Utility.AppActivationReporter>();
        new SceneObject(Cogwain.Game.Externals.PlatformStore.PlatformStoreDialog.ObjectName + "Host", world: world).AddComponent<Cogwain.Game.Externals.PlatformStore.PlatformStoreDialog>();
        new SceneObject("UINotificationManager", world: world).AddComponent(new Cogwain.Game.Domains.UINotificationSystem.UINotificationManager
        {
            NotificationData = [Cogwain.Game.Domains.UINotificationSystem.UIAttention.Channel()],
        });
        var analytics = new SceneObject("AnalyticsManager", world: world).AddComponent<AnalyticsManager>();
        // Level events report the campaign's current level.
        analytics.CurrentLevelIndex = SharedAssets.Int(LevelChannels.CurrentLevelIndex);
        var initializer = new SceneObject("GameInitializer", world: world).AddComponent<GameInitializer>();
        initializer.AnalyticsManager = analytics;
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
        camera.Transform.Position = new Vector2(framing.MenuCameraPoint.X, framing.MenuCameraPoint.Y);
        camera.OrthographicSize = Cogwain.Game.Domains.Utility.CameraUtility.FitToScreenAspect(framing.MenuCameraPov);
    }
}
