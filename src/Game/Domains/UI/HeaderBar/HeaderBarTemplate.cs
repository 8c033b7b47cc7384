/*
 * Builds the header bar in code and registers the builder under Key. Build makes a full-size panel
 * with the bar hung from its top edge, then stacks background, counter row and settings button in
 * it. The counters and the button start inactive; HeaderBarView.Show later turns on those a screen
 * asks for. Register has to run before the template can be created by its key.
 */
namespace Cogwain.Game.Domains.UI.HeaderBar;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The header bar's template: a dark strip along the top, a centred row of counters for every currency a screen
/// may list, and the round settings button (a cog) at the right.
/// </summary>
public static class HeaderBarTemplate
{
    public const string Key = nameof(HeaderBarView);
    public const float Height = 150f;
    public const float SettingsSize = 104f;

    public static readonly Color Strip = Color.FromHex("#1B2233").WithAlpha(0.94f);
    public static readonly Color Edge = Color.FromHex("#3A4866");
    public static readonly Color ButtonFace = Color.FromHex("#303C58");
    public static readonly Color Cog = Color.FromHex("#F4F1E8");

    /// <summary>The counters of the bar, in the order they stand.</summary>
    public static readonly IReadOnlyList<CurrencyType> Currencies =
    [
        CurrencyType.Gold, CurrencyType.Metal, CurrencyType.Gem, CurrencyType.SkipIt,
        CurrencyType.Energy, CurrencyType.EndlessTicket, CurrencyType.ChestToken,
    ];

    /// <summary>
    /// Drawn sliced: the 32 unit border takes in the whole 30 unit corner, so the corners keep
    /// their shape at the button's size and only the middle stretches.
    /// </summary>
    private static readonly Sprite Rounded = new ShapeSprite("HeaderButton", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 30f,
        Size = new Vector2(80f, 80f),
        Border = new Vector4(32f),
    };
    private static readonly Sprite CogSprite = ShapeSprite.Gear("HeaderCog", 8, 0.22f, 0.38f);

    public static void Register()
    {
        // The check lets Register be called repeatedly without registering the key twice.
        if (!Templates.Exists(Key)) Templates.Register(Key, Build);
    }

    private static SceneObject Build(Transform? parent)
    {
        // The panel spans the screen below a top banner while one shows; the bar hangs from its top edge.
        var panel = UIFactory.CreateElement(Key, parent);
        panel.Stretch();
        var obj = panel.SceneObject;
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent(new UISafeArea { SafeAreaSide = SafeAreaSide.Top });
        var root = UIFactory.CreateElement("Bar", panel);
        // Anchored to both top corners with a top pivot, the bar follows the panel's width (size
        // delta 0) and keeps its fixed Height.
        root.AnchorMin = new Vector2(0f, 1f);
        root.AnchorMax = Vector2.One;
        root.Pivot = new Vector2(0.5f, 1f);
        root.SizeDelta = new Vector2(0f, Height);
        root.AnchoredPosition = Vector2.Zero;

        var background = UIFactory.CreateElement("Background", root);
        background.Stretch();
        // Drawn before the strip and reaching 4 units past it, so that much stays uncovered as a
        // border line.
        var edge = UIFactory.CreateImage("Edge", background, Edge);
        edge.RaycastTarget = false;
        edge.RectTransform.Stretch(0f, -4f, 0f, 0f);
        var strip = UIFactory.CreateImage("Strip", background, Strip);
        strip.RaycastTarget = false;
        strip.RectTransform.Stretch();

        var row = UIFactory.CreateElement("Currencies", root);
        // The right inset is 24 + 104 + 24 = 152 units: the button, its margin and a gap before
        // the counters. HeaderBarView.FitRow gives 104 + 24 of it back when the button is hidden,
        // so these numbers must change together.
        row.Stretch(24f, 0f, 24f + SettingsSize + 24f, 0f);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The group only places the counters and leaves their sizes alone; HeaderBarView adds up
        // those widths to decide whether the row must shrink.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.Spacing = HeaderBarView.NormalSpacing;
        foreach (var currency in Currencies)
        {
            var view = CurrencyViewTemplate.Create(currency, row);
            // Inactive counters are still found by HeaderBarView, which searches its children with
            // inactive ones included.
            view.SceneObject.SetActive(false);
        }

        var settings = UIFactory.CreateImage("SettingsButton", root, ButtonFace, Rounded, ImageMode.Sliced);
        var s = settings.RectTransform;
        s.SetAnchor(new Vector2(1f, 0.5f));
        s.SizeDelta = new Vector2(SettingsSize, SettingsSize);
        // The centre sits 24 + 52 = 76 units in from the right edge, which leaves a 24 unit margin
        // beside the button.
        s.AnchoredPosition = new Vector2(-24f - SettingsSize * 0.5f, 0f);
        var cog = UIFactory.CreateImage("Cog", s, Cog, CogSprite);
        // The cog lies over the button face, so it ignores raycasts and the press lands on the
        // face that carries the Button.
        cog.RaycastTarget = false;
        cog.RectTransform.Stretch(18f, 18f, 18f, 18f);
        var button = settings.SceneObject.AddComponent<Button>();
        button.TargetGraphic = settings;
        button.PressedScale = 0.9f;
        settings.SceneObject.AddComponent(new SettingsButton { Button = button });
        settings.SceneObject.SetActive(false);

        obj.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false,
            CanLoad = false,
            CanAccessViaKey = true,
            Key = Key,
            ShowDuration = 0.2f,
            HideDuration = 0.2f,
        });
        // Added after the counters and the PanelView because its Awake looks up both from this
        // object.
        obj.AddComponent(new HeaderBarView
        {
            SettingButton = settings.SceneObject,
            Background = background.SceneObject,
            LayoutGroup = layout,
        });
        return obj;
    }
}
