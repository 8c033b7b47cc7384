namespace Cogwain.Game.Domains.GearSystem.GearVisuals;

using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.UI;

/// <summary>
/// The board in the UI: the game HUD with its framed board low on the screen, the board's cells as rounded
/// slots with a socket, and the board's shared channels.
/// </summary>
public static class BoardArt
{
    /// <summary>Distance between two cell centres, reference pixels.</summary>
    public const float CellPitch = 188f;

    /// <summary>Gap between a cell's slot image and its neighbour's, reference pixels.</summary>
    public const float CellGap = 12f;

    /// <summary>Margin between the outer cells and the board's frame, reference pixels.</summary>
    public const float FramePadding = 26f;

    /// <summary>Distance of the board's frame from the bottom of the screen, reference pixels.</summary>
    public const float BottomMargin = 64f;

    /// <summary>Name of the board's frame, the panel the layout transitions move.</summary>
    public const string GridPanelName = "GearGridPanel";

    /// <summary>Name of the shared variable holding the board's total damage per second.</summary>
    public const string DamagePerSecond = "damagePerSecondVariable";

    /// <summary>Name of the shared variable holding the count of unlocked weapon gears on the board.</summary>
    public const string AttachedWeaponCount = "attachedWeaponCountVariable";

    /// <summary>Name of the shared event that asks for a grid update.</summary>
    public const string GridUpdateRequest = "gridUpdateRequest";

    /// <summary>Name of the shared event raised after every grid update.</summary>
    public const string GridUpdated = "gridUpdatedEvent";

    /// <summary>Name of the shared variable holding the gear being dragged.</summary>
    public const string HoldingGear = "holdingGearInstanceVariable";

    /// <summary>Name of the shared event raised on every merge.</summary>
    public const string GearMerged = "gearMergedEvent";

    /// <summary>
    /// The game HUD under <paramref name="canvas"/>, hidden until a level shows it: a full-screen panel holding the
    /// board framed for the grid size of <paramref name="settings"/>, the battle info panel and the snap points of
    /// the layout transitions.
    /// </summary>
    public static GameHUD BuildHud(Transform canvas, GameSettings settings)
    {
        var hudRoot = UIFactory.CreateElement("GameHUD", canvas);
        hudRoot.Stretch();
        // Below a top banner while one shows: the plates under the header move down with it; the board keeps its place.
        hudRoot.SceneObject.AddComponent(new UISafeArea { SafeAreaSide = SafeAreaSide.Top });
        var size = settings.gridGeneration.gridSize;
        var rows = Math.Max(1, (int)size.X);
        var columns = Math.Max(1, (int)size.Y);

        var frame = GearArtBuilder.Picture(GridPanelName, hudRoot, GearSprites.Frame, GearPalette.Board, 0.5f, 0f, 0.5f, 0f);
        var frameRt = frame.RectTransform;
        frameRt.Pivot = new Vector2(0.5f, 0f);
        frameRt.SizeDelta = new Vector2(columns * CellPitch + 2 * FramePadding, rows * CellPitch + 2 * FramePadding);
        frameRt.AnchoredPosition = new Vector2(0f, BottomMargin);

        var grid = UIFactory.CreateElement("Grid", frameRt);
        grid.Stretch(FramePadding, FramePadding, FramePadding, FramePadding);
        var manager = grid.SceneObject.AddComponent<GearGridManager>();
        manager.CellParent = grid;
        manager.RewardedGearOfferActive = Cogwain.Game.Domains.AdsSystem.AdsSystem.RewardedGearOfferActive;
        manager.GridPanel = frame.SceneObject;
        manager.CellPitch = CellPitch;
        manager.GameSettings = settings;
        manager.GridUpdateRequest = SharedAssets.Event(GridUpdateRequest);
        manager.GridUpdatedEvent = SharedAssets.Event<List<ConnectionGroup>>(GridUpdated);
        manager.DamagePerSecondVariable = SharedAssets.Float(DamagePerSecond);
        manager.AttachedWeaponCountVariable = SharedAssets.Int(AttachedWeaponCount);

        BattleHudLayout.BuildSnapPoints(hudRoot, BottomMargin);
        BattleInfoArt.Build(hudRoot);
        Cogwain.Game.Domains.Player.PlayerHealthBarArt.Build(hudRoot);

        // The vehicle skill's button stands in the battle HUD, over the road; its one-time lesson comes in the second level.
        Cogwain.Game.Domains.Vehicle.Skills.VehicleSkillViewTemplate.Build(hudRoot);
        var lessonLevel = settings.level.chapters.SelectMany(c => c.levels).Skip(1).FirstOrDefault();
        if (lessonLevel != null)
            new SceneObject("VehicleSkillTutorial", hudRoot).AddComponent(new Cogwain.Game.Domains.Vehicle.Skills.VehicleSkillTutorial { TutorialShowLevelConfig = lessonLevel });
        var hud = hudRoot.SceneObject.AddComponent<GameHUD>();
        hud.GridManager = manager;
        hudRoot.SceneObject.SetActive(false);
        // The first level's shop tutorial waits over the HUD and the panels for a level to start.
        Tutorial.InGameTutorialArt.Build(canvas, manager);
        return hud;
    }

    /// <summary>One board cell: a rounded slot that takes the priority tint, a socket, the hit area and the gear's place.</summary>
    public static SceneObject BuildCell(Transform? parent)
    {
        var root = UIFactory.CreateElement("GridSlot", parent);
        root.SizeDelta = new Vector2(CellPitch, CellPitch);
        root.SceneObject.Tag = "GearSlot";

        var inset = CellGap / 2 / CellPitch;
        var slotImage = GearArtBuilder.Picture("Slot", root, GearSprites.Cell, GearPalette.Cell, inset, inset, 1f - inset, 1f - inset);
        GearArtBuilder.Picture("Socket", slotImage.RectTransform, GearSprites.Dot, GearPalette.Socket.WithAlpha(0.8f), 0.3f, 0.3f, 0.7f, 0.7f);
        GearArtBuilder.Picture("SocketPin", slotImage.RectTransform, GearSprites.Dot, GearPalette.Cell, 0.45f, 0.45f, 0.55f, 0.55f);

        var hit = GearArtBuilder.Picture("Hit", root, GearSprites.Block, Color.Clear, 0f, 0f, 1f, 1f);
        hit.RaycastTarget = true;
        var gearParent = GearArtBuilder.Element("Gear", root, inset, inset, 1f - inset, 1f - inset);
        var tooltipPoint = GearArtBuilder.Element("TooltipPoint", root, 0.5f, 0.92f, 0.5f, 0.92f);
        var clickPoint = GearArtBuilder.Element("ClickPoint", root, 0.5f, 0.5f, 0.5f, 0.5f);

        var cell = new GridSlot
        {
            SlotImage = slotImage.Transform,
            HitImage = hit,
            CustomGearParent = gearParent,
            TooltipPoint = tooltipPoint,
            TutorialClickPoint = clickPoint,
            TutorialTween = Tutorial.InGameTutorialArt.Highlight(root),
            HoldingGearInstanceVariable = SharedAssets.Get<SharedVariable<GearController?>>(HoldingGear, n => new SharedVariable<GearController?>(n, null)),
            GearMergedEvent = SharedAssets.Event(GearMerged),
            NormalColor = GearPalette.Cell,
            PriorityColor = GearPalette.CellHighlight,
            TintChanged = tint => slotImage.Color = tint,
        };
        root.SceneObject.AddComponent(cell);
        return root.SceneObject;
    }
}
