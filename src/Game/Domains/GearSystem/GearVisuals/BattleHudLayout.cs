namespace Cogwain.Game.Domains.GearSystem.GearVisuals;

using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.PanelSystem;

/// <summary>
/// Where the battle screen's moving panels stand in the shop step and in combat, as snap points the layout
/// transitions move them to. Reference pixels. The row under the header bar holds the level card in the middle
/// and a plate on either side; the world shows between that row and the shop strip, and in combat down to the
/// lowered board.
/// </summary>
public static class BattleHudLayout
{
    public const string GridShopSnapPoint = "GridShopSnapPoint";
    public const string GridWaveSnapPoint = "GridWaveSnapPoint";
    public const string InfoShopSnapPoint = "InfoShopSnapPoint";
    public const string InfoWaveSnapPoint = "InfoWaveSnapPoint";
    public const string CurrencyBarShopSnapPoint = "CurrencyBarShopSnapPoint";
    public const string CurrencyBarWaveSnapPoint = "CurrencyBarWaveSnapPoint";
    public const string GearShopDefaultSnapPoint = "GearShopDefaultSnapPoint";
    public const string GearShopWaveSnapPoint = "GearShopWaveSnapPoint";

    /// <summary>Distance of the side plates from the screen's edges.</summary>
    public const float SideMargin = 24f;

    /// <summary>Height of the row under the header bar (the level card's height).</summary>
    public const float InfoRowHeight = 150f;

    /// <summary>Gap between the header bar and the row under it.</summary>
    public const float InfoRowGap = 10f;

    /// <summary>Width of the plates beside the level card.</summary>
    public const float SidePlateWidth = 210f;

    /// <summary>How much lower the board stands in combat, where nothing is dragged onto it.</summary>
    public const float BoardWaveDrop = 48f;

    /// <summary>Distance from the top of the screen to the centre of the row under the header bar.</summary>
    public static float InfoRowCentre => HeaderBarTemplate.Height + InfoRowGap + InfoRowHeight / 2f;

    /// <summary>Distance from the top of the screen to the centre of the header bar.</summary>
    public static float HeaderRowCentre => HeaderBarTemplate.Height / 2f;

    /// <summary>Centre of the left plate of the info row, from the top-left corner (x right, y down).</summary>
    public static Vector2 LeftPlate => new(SideMargin + SidePlateWidth / 2f, InfoRowCentre);

    /// <summary>Centre of the right plate of the info row, from the top-right corner (x left, y down).</summary>
    public static Vector2 RightPlate => new(SideMargin + SidePlateWidth / 2f, InfoRowCentre);

    /// <summary>
    /// The snap points under the full-screen <paramref name="hud"/>, each a panel that only marks a place: the
    /// board's pivot (bottom centre) at <paramref name="boardBottom"/> above the screen's bottom in the shop and
    /// lower in combat; the info plate's centre on the right of the row in the shop and on its left in combat; the
    /// in-run currency counter's left middle on the row's left in the shop and up in the header in combat (the
    /// header lists no currencies then); the full-screen shop panel's centre on the screen, or one screen to the
    /// left in combat.
    /// </summary>
    public static void BuildSnapPoints(RectTransform hud, float boardBottom)
    {
        var root = UIFactory.CreateElement("SnapPoints", hud);
        root.Stretch();
        Snap(GridShopSnapPoint, root, new Vector2(0.5f, 0f), new Vector2(0f, boardBottom));
        Snap(GridWaveSnapPoint, root, new Vector2(0.5f, 0f), new Vector2(0f, boardBottom - BoardWaveDrop));
        Snap(InfoShopSnapPoint, root, Vector2.One, new Vector2(-RightPlate.X, -RightPlate.Y));
        Snap(InfoWaveSnapPoint, root, new Vector2(0f, 1f), new Vector2(LeftPlate.X, -LeftPlate.Y));
        Snap(CurrencyBarShopSnapPoint, root, new Vector2(0f, 1f), new Vector2(SideMargin, -InfoRowCentre));
        Snap(CurrencyBarWaveSnapPoint, root, new Vector2(0f, 1f), new Vector2(SideMargin, -HeaderRowCentre));
        Snap(GearShopDefaultSnapPoint, root, new Vector2(0.5f, 0.5f), Vector2.Zero);
        Snap(GearShopWaveSnapPoint, root, new Vector2(0.5f, 0.5f), new Vector2(-UIScreen.ReferenceWidth, 0f));
    }

    private static void Snap(string name, RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var point = UIFactory.CreateElement(name, parent);
        point.SetAnchor(anchor);
        point.SizeDelta = Vector2.Zero;
        point.AnchoredPosition = position;
        point.SceneObject.AddComponent(new PanelView { IsVisibleOnLoad = false, CanLoad = false, CanAccessViaKey = true, Key = name });
    }
}
