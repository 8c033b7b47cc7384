/*
 * Builds the loading panel's object tree in code and registers that builder under the panel key,
 * so Register has to run before the panel is created by key. Build lays down the backdrop, gears
 * and labels, then hands the two labels to LoadingPanel, which writes their text later.
 */
namespace Cogwain.Game.Domains.LoadingSystem;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.UI;
using Cogwain.Game.PanelSystem;

/// <summary>The object template of the loading panel, registered under its panel key.</summary>
public static class LoadingPanelTemplate
{
    public const string Key = nameof(LoadingPanel);

    public static readonly Color Background = Color.FromHex("#1B2233");
    public static readonly Color Ink = Color.FromHex("#F4F1E8");
    public static readonly Color Accent = Color.FromHex("#F2B33D");

    /// <summary>
    /// The tooth counts match the drawn sizes, 12:8 = 210:140, which keeps the teeth equally spaced
    /// on both gears; change a count and its size together.
    /// </summary>
    private const int LargeTeeth = 12;
    private const int SmallTeeth = 8;
    private static readonly Sprite LargeGear = ShapeSprite.Gear("LoadingGearLarge", LargeTeeth, 0.2f, 0.28f);
    private static readonly Sprite SmallGear = ShapeSprite.Gear("LoadingGearSmall", SmallTeeth, 0.24f, 0.3f);

    /// <summary>Registers the template once per process.</summary>
    public static void Register()
    {
        // The check makes repeated calls harmless.
        if (!Templates.Exists(Key)) Templates.Register(Key, Build);
    }

    private static SceneObject Build(Transform? parent)
    {
        var root = UIFactory.CreateElement(Key, parent);
        root.Stretch();
        var obj = root.SceneObject;
        obj.AddComponent<CanvasGroup>();
        // Hidden on load: flows that create it again wait for it to be hidden, and it fades in on Show.
        obj.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false,
            CanLoad = true,
            CanAccessViaKey = true,
            Key = Key,
            ShowDuration = 0.2f,
            HideDuration = 0.3f,
        });

        UIFactory.CreateImage("Background", root, Background).RectTransform.Stretch();

        // Two meshing gears turn above the text while the game loads.
        Gear(root, LargeGear, Accent, new Vector2(-58f, 250f), 210f, 48f);
        // Meshing gears pass teeth at equal rates in opposite directions: -48 * 12 / 8 = -72
        // degrees per second, and 48 * 12 = 72 * 8. The centres lie about 173 apart, just under
        // the radii's sum of 175, so the teeth overlap slightly.
        Gear(root, SmallGear, Ink.WithAlpha(0.85f), new Vector2(92f, 336f), 140f, -48f * LargeTeeth / SmallTeeth);

        var info = UIFactory.CreateLabel("InfoLabel", root, "", 84f, TextAnchor.MiddleCenter, Ink);
        info.Style = FontStyle.Bold;
        Place(info.RectTransform, new Vector2(0f, 40f), new Vector2(900f, 120f));
        info.AutoSize = true;
        info.MinFontSize = 40f;
        info.MaxFontSize = 84f;

        var value = UIFactory.CreateLabel("InfoValueLabel", root, "", 64f, TextAnchor.MiddleCenter, Accent);
        value.Style = FontStyle.Bold;
        Place(value.RectTransform, new Vector2(0f, -70f), new Vector2(400f, 90f));

        // Added after the PanelView, which LoadingPanel.Awake looks up on this same object.
        var panel = obj.AddComponent<LoadingPanel>();
        panel.InfoLabel = info;
        panel.InfoValueLabel = value;
        return obj;
    }

    private static void Gear(RectTransform parent, Sprite sprite, Color color, Vector2 position, float size, float degreesPerSecond)
    {
        var gear = UIFactory.CreateImage(sprite.Name, parent, color, sprite);
        gear.RaycastTarget = false;
        Place(gear.RectTransform, position, new Vector2(size, size));
        gear.SceneObject.AddComponent(new RotateOverTime { RotationSpeed = degreesPerSecond });
    }

    private static void Place(RectTransform rt, Vector2 position, Vector2 size)
    {
        // Anchored at the parent's centre, so positions are offsets from it with y upwards: the
        // percentage at -70 sits 110 below the text at 40.
        rt.SetAnchor(new Vector2(0.5f, 0.5f));
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }
}
