/*
 * Builds the settings popup as a tree of UI objects and registers that builder under a key.
 * Register hands Build to the template registry; Build then lays rows into a card whose column
 * places them from top to bottom, and ends by adding the components that run the popup, with
 * references to the buttons and labels they need. Small helpers make the repeated parts: switches,
 * wide buttons, knobs, the two bars of the close cross and centred placement. The code here does
 * no work after Build returns; ToggleButton and SettingsPanel take over from there.
 */
namespace Cogwain.Game.Domains.UI.Settings;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The settings popup's template: a dimmed screen under a card with the title, a close button, the sound and
/// haptics switches, the Discord button with its reward badge and the end-run button.
/// </summary>
public static class SettingsPanelTemplate
{
    /// <summary>
    /// Serves as the template's registry key, the root object's name and the PanelView key, so the
    /// three stay equal.
    /// </summary>
    public const string Key = nameof(SettingsPanel);
    public const string DefaultsFile = "defaults/discord_config.json";

    public static readonly Color Dim = Color.FromHex("#0B0F18").WithAlpha(0.72f);
    public static readonly Color Card = Color.FromHex("#242D42");
    public static readonly Color CardEdge = Color.FromHex("#3A4866");
    public static readonly Color Ink = Color.FromHex("#F4F1E8");
    public static readonly Color Muted = Color.FromHex("#8F9BB5");
    public static readonly Color Track = Color.FromHex("#4A5670");
    public static readonly Color On = Color.FromHex("#4CC46A");
    public static readonly Color KnobColor = Color.FromHex("#F4F1E8");
    public static readonly Color Discord = Color.FromHex("#5865F2");
    public static readonly Color EndRun = Color.FromHex("#E0524A");
    public static readonly Color Neutral = Color.FromHex("#303C58");
    public static readonly Color Badge = Color.FromHex("#1B2233");

    /// <summary>
    /// The 50 unit border is a little larger than the 48 corner radius, so the curve lies wholly in
    /// the unstretched corner cells and the 20 units left in the middle take the stretching.
    /// </summary>
    private static readonly Sprite CardSprite = new ShapeSprite("SettingsCard", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 48f,
        Size = new Vector2(120f, 120f),
        Border = new Vector4(50f),
    };
    /// <summary>
    /// Same rule as the card: a 36 border encloses the 34 radius and leaves 18 of the 90 units to
    /// stretch.
    /// </summary>
    private static readonly Sprite ButtonSprite = new ShapeSprite("SettingsButton", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 34f,
        Size = new Vector2(90f, 90f),
        Border = new Vector4(36f),
    };
    private static readonly Sprite Pill = new ShapeSprite("SettingsTrack", ShapeKind.Capsule);
    private static readonly Sprite Disc = ShapeSprite.Circle("SettingsKnob");
    private static readonly Sprite Bar = ShapeSprite.RoundedRectangle("SettingsCross", 4f);

    public static void Register()
    {
        // A repeated call keeps the first registration.
        if (!Templates.Exists(Key)) Templates.Register(Key, Build);
    }

    private static SceneObject Build(Transform? parent)
    {
        var root = UIFactory.CreateElement(Key, parent);
        root.Stretch();
        root.SceneObject.AddComponent(new global::Cogwain.Game.Domains.UI.UISafeArea { SafeAreaSide = global::Cogwain.Game.Domains.UI.SafeAreaSide.Top });
        var obj = root.SceneObject;
        obj.AddComponent<CanvasGroup>();

        // The dim takes every tap that misses the card, so nothing behind the popup reacts.
        UIFactory.CreateImage("Dim", root, Dim).RectTransform.Stretch();

        // The card grows with the rows it shows, so hidden buttons leave no gap.
        var card = UIFactory.CreateImage("Card", root, Card, CardSprite, ImageMode.Sliced);
        var c = card.RectTransform;
        // The width is a 700 unit row plus 80 of padding on both sides. The height is a starting
        // value, since the fitter below replaces it with the column's preferred height.
        Place(c, Vector2.Zero, new Vector2(860f, 900f));
        var column = c.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(80, 80, 50, 70);
        column.Spacing = 30f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // With control and expansion off, the column positions the rows but leaves them the sizes
        // given in code, so a row must set its own SizeDelta.
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        // With the six 130 high rows showing, the height is 120 padding + 110 title + 780 rows +
        // 180 spacing = 1190; with three of them hidden it is 710.
        c.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var edge = UIFactory.CreateImage("CardEdge", c, CardEdge, CardSprite, ImageMode.Sliced);
        edge.RaycastTarget = false;
        // Negative insets push the edge 4 units past the card on each side. The fill, created
        // after it, covers the rest and leaves a 4 unit outline.
        edge.RectTransform.Stretch(-4f, -4f, -4f, -4f);
        // Without this the column would place the edge as a row of its own and the card would grow
        // by it.
        edge.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var fill = UIFactory.CreateImage("CardFill", c, Card, CardSprite, ImageMode.Sliced);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        fill.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        // The column sees one row; the title and close button are placed freely inside it.
        var header = UIFactory.CreateElement("TitleRow", c);
        header.SizeDelta = new Vector2(700f, 110f);
        var title = UIFactory.CreateLabel("Title", header, "SETTINGS", 64f, TextAnchor.MiddleCenter, Ink);
        title.Style = FontStyle.Bold;
        Place(title.RectTransform, Vector2.Zero, new Vector2(460f, 100f));
        title.AutoSize = true;
        title.MinFontSize = 32f;
        title.MaxFontSize = 64f;

        var close = UIFactory.CreateImage("CloseButton", header, Neutral, ButtonSprite, ImageMode.Sliced);
        // The button spans 250 to 350 from the row's centre, ending flush with the 700 wide row
        // and 20 clear of the title, which ends at 230.
        Place(close.RectTransform, new Vector2(300f, 0f), new Vector2(100f, 100f));
        Cross(close.RectTransform, 45f);
        Cross(close.RectTransform, -45f);
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.TargetGraphic = close;
        closeButton.PressedScale = 0.9f;

        // The returned toggles are not kept: each one works through its shared variable, and
        // SettingsPanel gets no reference to them.
        Toggle(c, "SoundToggle", "SOUND", SharedAssets.Bool("isSoundEnabled", true));
        Toggle(c, "HapticsToggle", "HAPTICS", SharedAssets.Bool("isHapticsEnabled", true));

        var discord = WideButton(c, "DiscordButton", "JOIN DISCORD", Discord);
        // Being a child of the button, the badge hides with it and takes no row in the column.
        var badge = UIFactory.CreateImage("RewardBadge", discord.Transform, Badge, Pill);
        badge.RaycastTarget = false;
        var b = badge.RectTransform;
        b.SetAnchor(new Vector2(1f, 1f));
        b.SizeDelta = new Vector2(180f, 72f);
        b.AnchoredPosition = new Vector2(-40f, 0f);
        var gemPoint = UIFactory.CreateElement("GemIcon", b);
        gemPoint.SetAnchor(new Vector2(0f, 0.5f));
        gemPoint.SizeDelta = new Vector2(64f, 64f);
        // With a centred pivot the icon spans 8 to 72 from the badge's left edge, just short of
        // the label, which starts at 74.
        gemPoint.AnchoredPosition = new Vector2(40f, 0f);
        CurrencyIcons.Create(CurrencyType.Gem, gemPoint, 64f).Stretch();
        // Starts empty; SettingsPanel receives the label below.
        var reward = UIFactory.CreateLabel("RewardLabel", b, "", 40f, TextAnchor.MiddleCenter, Ink);
        reward.Style = FontStyle.Bold;
        reward.RichText = true;
        reward.RectTransform.Stretch(74f, 6f, 14f, 6f);
        reward.AutoSize = true;
        reward.MinFontSize = 18f;
        reward.MaxFontSize = 40f;
        reward.Overflow = TextOverflow.Ellipsis;

        // Creation order is the order of the rows on the card.
        var endRun = WideButton(c, "EndRunButton", "END RUN", EndRun);
        var privacy = WideButton(c, "PrivacyPolicyButton", "PRIVACY POLICY", Neutral);
        var restore = WideButton(c, "RestorePurchasesButton", "RESTORE PURCHASES", Neutral);

        obj.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false,
            CanLoad = true,
            CanAccessViaKey = true,
            Key = Key,
            ShowDuration = 0.18f,
            HideDuration = 0.15f,
        });
        // The close button goes both here and to EscapeClosable below, so a replacement has to be
        // passed to both.
        obj.AddComponent(new SettingsPanel
        {
            EndRunButton = endRun,
            PrivacyPolicyButton = privacy,
            RestorePurchasesButton = restore,
            HideButtons = [closeButton],
            DiscordButton = discord,
            DiscordRewardBadge = badge.SceneObject,
            DiscordRewardLabel = reward,
            DiscordGemIcon = gemPoint,
            DiscordRemoteConfig = ReadDefaults(),
        });
        obj.AddComponent(new EscapeClosable { CloseButton = closeButton });
        return obj;
    }

    private static string ReadDefaults()
    {
        try
        {
            // Runs once per Build. An exception type outside the filter below passes through and
            // stops the popup from being built.
            return ContentFiles.ReadText(DefaultsFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException or InvalidOperationException)
        {
            // Without the file the button is simply not offered.
            return SettingsPanel.DefaultDiscordConfig;
        }
    }

    /// <summary>
    /// Stacks two complete looks in one spot: a grey track with its knob on the left, and over it a
    /// green one with its knob on the right. ToggleButton shows or hides the upper one, so both
    /// must keep the same size and position.
    /// </summary>
    private static ToggleButton Toggle(RectTransform card, string name, string title, BoolVariable variable)
    {
        var row = UIFactory.CreateImage(name, card, Neutral, ButtonSprite, ImageMode.Sliced);
        var r = row.RectTransform;
        r.SizeDelta = new Vector2(700f, 130f);
        var button = row.SceneObject.AddComponent<Button>();
        button.TargetGraphic = row;
        button.PressedScale = 0.97f;

        var label = UIFactory.CreateLabel("Title", r, title, 48f, TextAnchor.MiddleLeft, Ink);
        label.Style = FontStyle.Bold;
        // The right inset of 260 keeps the title off the track, whose left edge lies 124 + 80 =
        // 204 from the row's right edge.
        label.RectTransform.Stretch(44f, 10f, 260f, 10f);
        label.AutoSize = true;
        label.MinFontSize = 24f;
        label.MaxFontSize = 48f;
        label.Overflow = TextOverflow.Ellipsis;

        var track = UIFactory.CreateImage("Track", r, Track, Pill);
        track.RaycastTarget = false;
        var t = track.RectTransform;
        t.SetAnchor(new Vector2(1f, 0.5f));
        t.SizeDelta = new Vector2(160f, 80f);
        t.AnchoredPosition = new Vector2(-124f, 0f);
        // A 64 wide knob 40 off the centre of a 160 by 80 track leaves 8 units at the end, the
        // same as above and below it.
        Knob(t, -40f);

        var on = UIFactory.CreateImage("On", r, On, Pill);
        on.RaycastTarget = false;
        var o = on.RectTransform;
        o.SetAnchor(new Vector2(1f, 0.5f));
        o.SizeDelta = new Vector2(160f, 80f);
        o.AnchoredPosition = new Vector2(-124f, 0f);
        Knob(o, 40f);

        // ToggleButton.Start writes ToggleTitleText into the label and sets the green look from
        // the variable, so the title is given here too and the look's state at build time does not
        // matter.
        return row.SceneObject.AddComponent(new ToggleButton
        {
            Variable = variable,
            TitleLabel = label,
            Button = button,
            ToggleImage = on.SceneObject,
            ToggleTitleText = title,
        });
    }

    private static void Knob(RectTransform track, float x)
    {
        var knob = UIFactory.CreateImage("Knob", track, KnobColor, Disc);
        knob.RaycastTarget = false;
        Place(knob.RectTransform, new Vector2(x, 0f), new Vector2(64f, 64f));
    }

    /// <summary>
    /// The image is both the look and the tap target. Long text shrinks from 46 down to 22 before
    /// it is cut with an ellipsis.
    /// </summary>
    private static Button WideButton(RectTransform card, string name, string text, Color color)
    {
        var image = UIFactory.CreateImage(name, card, color, ButtonSprite, ImageMode.Sliced);
        image.RectTransform.SizeDelta = new Vector2(700f, 130f);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.96f;
        var label = UIFactory.CreateLabel("Label", image.RectTransform, text, 46f, TextAnchor.MiddleCenter, Ink);
        label.Style = FontStyle.Bold;
        label.RectTransform.Stretch(40f, 10f, 40f, 10f);
        label.AutoSize = true;
        label.MinFontSize = 22f;
        label.MaxFontSize = 46f;
        label.Overflow = TextOverflow.Ellipsis;
        return button;
    }

    private static void Cross(RectTransform parent, float degrees)
    {
        var bar = UIFactory.CreateImage("Cross", parent, Ink, Bar);
        // Lets taps on the bars reach the close button's image beneath.
        bar.RaycastTarget = false;
        Place(bar.RectTransform, Vector2.Zero, new Vector2(54f, 12f));
        bar.Transform.LocalRotation = degrees;
    }

    /// <summary>
    /// Anchors to a single point, the parent's centre, so the size is absolute and the position is
    /// an offset from that centre.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 position, Vector2 size)
    {
        rt.SetAnchor(new Vector2(0.5f, 0.5f));
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }
}
