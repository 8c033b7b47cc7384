/*
 * Assembles the whole counter in code and hands its parts to the two components that run it.
 * Create sets up the root with its layout size and keyed panel, then adds the visuals from back to
 * front, and last a CurrencyViewElement, which drives the labels and the icon, and a CurrencyView,
 * which handles binding, showing and the add button. Nothing shows at first: CurrencyView binds
 * and shows the panel once the TransactionManager is registered.
 */
namespace Cogwain.Game.Domains.CurrencySystem;

using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>
/// Builds currency counter panels: a dark pill with the currency's icon overlapping its left end, the balance,
/// the removal label under it and the round add sign just right of the pill (in the gap the expanded header
/// leaves). Each registers under "&lt;Currency&gt;CurrencyView".
/// </summary>
public static class CurrencyViewTemplate
{
    /// <summary>
    /// Also the least width: it is passed on as FitFromWidth, and the counter only grows from
    /// there.
    /// </summary>
    public const float Width = 190f;
    public const float Height = 84f;
    public const float IconSize = 84f;
    /// <summary>
    /// Starts the number 2 units after the icon, at 86.
    /// </summary>
    private const float LabelLeft = IconSize + 2f;
    private const float LabelRight = 10f;
    public const string FillSound = "coin_fill";

    public static readonly Color Pill = Color.FromHex("#1B2233").WithAlpha(0.9f);
    public static readonly Color PillEdge = Color.FromHex("#3A4866");
    public static readonly Color Ink = Color.FromHex("#F4F1E8");
    public static readonly Color Removal = Color.FromHex("#FF6F61");
    public static readonly Color Add = Color.FromHex("#4CC46A");
    public static readonly Color AddDark = Color.FromHex("#2E8A48");

    /// <summary>
    /// The 32 unit border holds the whole 30 unit corner, so slicing stretches only the straight
    /// middle. The pill is 84 - 2 × 10 = 64 high, just enough for two borders.
    /// </summary>
    private static readonly Sprite PillSprite = new ShapeSprite("CurrencyPill", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 30f,
        Size = new Vector2(80f, 80f),
        Border = new Vector4(32f),
    };
    private static readonly Sprite Disc = ShapeSprite.Circle("CurrencyAddDisc");
    private static readonly Sprite Bar = ShapeSprite.RoundedRectangle("CurrencyAddBar", 3f);

    /// <summary>The panel key of a currency's counter; the in-run currency's name already ends in "Currency".</summary>
    public static string Key(CurrencyType currency) =>
        currency == CurrencyType.InGameCurrency ? CurrencyDropEffect.InGameCurrencyViewKey : currency + "CurrencyView";

    /// <summary>Builds the counter of <paramref name="currency"/> under <paramref name="parent"/>, hidden until it binds.</summary>
    public static CurrencyView Create(CurrencyType currency, Transform? parent)
    {
        var root = UIFactory.CreateElement(Key(currency), parent);
        root.SizeDelta = new Vector2(Width, Height);
        var obj = root.SceneObject;
        // CurrencyViewElement looks for this on its own object and updates the preferred width
        // when the number widens the counter, so both must sit on the root. The add sign, which
        // hangs outside, is not counted in it.
        var layout = obj.AddComponent<LayoutElement>();
        layout.PreferredWidth = Width;
        layout.PreferredHeight = Height;
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false,
            CanLoad = false,
            CanAccessViaKey = true,
            Key = Key(currency),
            ShowDuration = 0.15f,
            HideDuration = 0.15f,
        });

        // Drawn first and 3 units larger than the pill on each side, which leaves a thin rim
        // around it.
        var edge = UIFactory.CreateImage("PillEdge", root, PillEdge, PillSprite, ImageMode.Sliced);
        edge.RaycastTarget = false;
        edge.RectTransform.Stretch(IconSize * 0.4f - 3f, 7f, -3f, 7f);
        var pill = UIFactory.CreateImage("Pill", root, Pill, PillSprite, ImageMode.Sliced);
        pill.RaycastTarget = false;
        pill.RectTransform.Stretch(IconSize * 0.4f, 10f, 0f, 10f);

        // A holder apart from the icon: Pulse punches its scale and flying icons use it as their
        // target, whatever shapes are inside.
        var iconPoint = UIFactory.CreateElement("IconPoint", root);
        iconPoint.SetAnchor(new Vector2(0f, 0.5f));
        iconPoint.SizeDelta = new Vector2(IconSize, IconSize);
        iconPoint.AnchoredPosition = new Vector2(IconSize * 0.5f, 0f);
        var icon = CurrencyIcons.Create(currency, iconPoint, IconSize);
        // Replaces the fixed size, so the icon fills its holder.
        icon.Stretch();

        var value = UIFactory.CreateLabel("ValueLabel", root, "0", 40f, TextAnchor.MiddleCenter, Ink);
        value.Style = FontStyle.Bold;
        value.RectTransform.Stretch(LabelLeft, 12f, LabelRight, 12f);
        // The counter normally widens to fit the number; shrinking, and below size 18 the
        // ellipsis, matter when the label still has too little room.
        value.AutoSize = true;
        value.MinFontSize = 18f;
        value.MaxFontSize = 40f;
        value.Overflow = TextOverflow.Ellipsis;

        var removal = UIFactory.CreateLabel("RemoveLabel", root, "", 34f, TextAnchor.MiddleCenter, Removal);
        removal.Style = FontStyle.Bold;
        var removalRt = removal.RectTransform;
        removalRt.AnchorMin = new Vector2(0f, 0f);
        removalRt.AnchorMax = new Vector2(1f, 0f);
        removalRt.Pivot = new Vector2(0.5f, 1f);
        // With anchors at both sides this is relative to the root: 190 - 84 = 106 wide. The shift
        // of 42 below then makes it span from 84 to 190, clear of the icon, and it grows with the
        // counter.
        removalRt.SizeDelta = new Vector2(-IconSize, 44f);
        removalRt.AnchoredPosition = new Vector2(IconSize * 0.5f, 0f);
        removal.AutoSize = true;
        removal.MinFontSize = 16f;
        removal.MaxFontSize = 34f;
        removal.Overflow = TextOverflow.Ellipsis;
        var removalGroup = removal.SceneObject.AddComponent<CanvasGroup>();
        // Invisible until RefreshAmount sets the text and restarts the player, which fades alpha
        // from 1 to 0 and so leaves the label hidden again.
        removalGroup.Alpha = 0f;
        removalGroup.BlocksRaycasts = false;
        var removalPlayer = removal.SceneObject.AddComponent<TweenPlayer>();
        removalPlayer.Property = TweenPlayerProperty.Alpha;
        removalPlayer.From = new Vector2(1f, 0f);
        removalPlayer.To = Vector2.Zero;
        removalPlayer.Duration = 1.2f;
        removalPlayer.Ease = Ease.InQuad;

        var add = UIFactory.CreateImage("AddSign", root, Add, Disc);
        var addRt = add.RectTransform;
        addRt.SetAnchor(new Vector2(1f, 0.5f));
        addRt.SizeDelta = new Vector2(56f, 56f);
        // Anchored to the right edge, so it moves along when the counter widens.
        addRt.AnchoredPosition = new Vector2(34f, 0f);
        var ring = UIFactory.CreateImage("AddRing", addRt, AddDark, new ShapeSprite("CurrencyAddRing", ShapeKind.Arc) { InnerRadius = 0.84f });
        ring.RaycastTarget = false;
        ring.RectTransform.Stretch();
        PlusBar(addRt, new Vector2(30f, 8f));
        PlusBar(addRt, new Vector2(8f, 30f));
        var button = add.SceneObject.AddComponent<Button>();
        button.TargetGraphic = add;
        button.PressedScale = 0.9f;
        // Off until other code turns it on; CurrencyView.OnAddClicked also ignores clicks while it
        // is off.
        add.SceneObject.SetActive(false);

        // The fields are filled before the component is added, so Awake finds the icon point and
        // can record its resting scale. LabelInsets is 86 + 10 + 8 = 104: a number 120 wide gives
        // a counter of 224, while one up to 86 keeps it at 190.
        var element = obj.AddComponent(new CurrencyViewElement
        {
            CurrencyIconPoint = iconPoint,
            CurrencyValueLabel = value,
            RemoveCurrencyLabel = removal,
            RemoveCurrencyTweenController = removalPlayer,
            FillSound = FillSound,
            FitFromWidth = Width,
            LabelInsets = LabelLeft + LabelRight + 8f,
        });
        // Must sit on the same object as the PanelView, which it looks up there to show and hide
        // the counter.
        var view = obj.AddComponent(new CurrencyView
        {
            CurrencyType = currency,
            CurrencyItem = element,
            Button = button,
            AddSign = add.SceneObject,
        });
        return view;
    }

    /// <summary>
    /// Two calls with swapped sizes make the plus. The bars take no taps, so these land on the disc
    /// that carries the button.
    /// </summary>
    private static void PlusBar(RectTransform parent, Vector2 size)
    {
        var bar = UIFactory.CreateImage("Plus", parent, Ink, Bar);
        bar.RaycastTarget = false;
        bar.RectTransform.SizeDelta = size;
    }
}
