/*
 * Builds the UI templates behind the perk gears' flying icons and registers them under string
 * paths. Each effect is a pair: a flow element carrying an ObjectFlow, and the icon that flow
 * throws, which it knows only by path and count. Register must have run before an effect is
 * instantiated by its path, and RegisterOnce lets it run again without replacing a template that
 * already exists.
 */
namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.ObjectFlow;

/// <summary>The flying-icon effects of the perk gears: green crosses to the health bar, coins to the in-run counter.</summary>
public static class PerkTemplates
{
    public const string HealFlow = "Effects/HealFlow";
    public const string HealFlowIcon = "HealFlowIcon";
    public const string ScrapFlow = "Effects/ScrapFlow";
    public const string ScrapFlowIcon = "ScrapFlowIcon";
    public const float IconSize = 64f;
    public const int HealIcons = 4;
    public const int ScrapIcons = 5;

    private static readonly ShapeSprite Bar = ShapeSprite.RoundedRectangle("Perk/CrossBar", 0.45f);

    /// <summary>Registers the templates; ones already registered stay.</summary>
    public static void Register()
    {
        RegisterOnce(HealFlowIcon, BuildHealIcon);
        RegisterOnce(ScrapFlowIcon, parent => CurrencyIcons.Create(CurrencyType.InGameCurrency, parent, IconSize).SceneObject);
        RegisterOnce(HealFlow, parent => BuildFlow("HealFlow", HealFlowIcon, HealIcons, parent));
        RegisterOnce(ScrapFlow, parent => BuildFlow("ScrapFlow", ScrapFlowIcon, ScrapIcons, parent));
    }

    private static SceneObject BuildFlow(string name, string icon, int count, Transform? parent)
    {
        var root = UIFactory.CreateElement(name, parent);
        root.SceneObject.AddComponent(new ObjectFlow { Projectile = icon, ProjectileAmount = count, SpreadRadius = 60f });
        return root.SceneObject;
    }

    /// <summary>
    /// The cross is two crossing bars drawn twice, first in half-transparent ink and then in mint,
    /// with a cream square in the middle. The ink bars reach 0.04 of the icon further on each side,
    /// 2.56 units at size 64, and sit 3 units right and down, so they show as an outline and shadow
    /// around the mint.
    /// </summary>
    private static SceneObject BuildHealIcon(Transform? parent)
    {
        var root = UIFactory.CreateElement("HealIcon", parent);
        root.SizeDelta = new Vector2(IconSize, IconSize);
        Piece(root, 0.3f, 0.02f, 0.7f, 0.98f, GearPalette.Ink.WithAlpha(0.5f), new Vector2(3f, -3f));
        Piece(root, 0.02f, 0.3f, 0.98f, 0.7f, GearPalette.Ink.WithAlpha(0.5f), new Vector2(3f, -3f));
        Piece(root, 0.34f, 0.06f, 0.66f, 0.94f, GearPalette.Mint, Vector2.Zero);
        Piece(root, 0.06f, 0.34f, 0.94f, 0.66f, GearPalette.Mint, Vector2.Zero);
        Piece(root, 0.42f, 0.42f, 0.58f, 0.58f, GearPalette.Cream, Vector2.Zero);
        return root.SceneObject;
    }

    /// <summary>
    /// The anchors hold the bar's corners as fractions of the root. With a zero SizeDelta the bar
    /// fills exactly that span, so it follows IconSize, and the offset shifts it without resizing.
    /// </summary>
    private static void Piece(RectTransform root, float x0, float y0, float x1, float y1, Color color, Vector2 offset)
    {
        var rt = UIFactory.CreateElement("Bar", root);
        rt.AnchorMin = new Vector2(x0, y0);
        rt.AnchorMax = new Vector2(x1, y1);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = offset;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = Bar;
        image.Color = color;
        image.RaycastTarget = false;
    }

    private static void RegisterOnce(string path, Func<Transform?, SceneObject> factory)
    {
        if (!Templates.Exists(path)) Templates.Register(path, factory);
    }
}
