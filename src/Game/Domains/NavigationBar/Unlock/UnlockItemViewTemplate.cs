/*
 * Builds the unlock popup's object tree in code and registers the builder under the key of
 * UnlockItemView. Build lays out the layers from back to front, then adds a FeedbackPlayer whose
 * steps act on those layers, and attaches UnlockItemView last with references to what was made.
 * The two classes meet through step labels: the view looks up the steps by label to reset their
 * targets, to time the picture's shrink and to switch the landing ring on or off. Text, chosen
 * picture and landing place are left blank here and filled in by ShowUnlockPopup.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.NavigationBar.Unlock;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The unlock popup's template: a dimmed screen, a ribbon with the text, the six feature pictures on a glow, the
/// lit navigation strip, and the sequence: the ribbon pops in, the picture flies onto the anchor while it
/// shrinks, a ring bursts where it lands on a tab.
/// </summary>
public static class UnlockItemViewTemplate
{
    /// <summary>Scale of a feature picture before it lands (1 on the anchor).</summary>
    public const float PictureScale = 2.2f;
    /// <summary>
    /// Unscaled side of a picture: it waits at 120 × 2.2 = 264 units and lands at 120.
    /// </summary>
    public const float PictureSize = 120f;
    /// <summary>
    /// Seconds the picture rests before flying; the ribbon and the glow start fading at the same
    /// moment.
    /// </summary>
    public const float FlightDelay = 1.2f;
    /// <summary>
    /// Landing falls at 1.2 + 0.5 = 1.7 s, which is when the ring and the punch start, so they
    /// follow changes to either constant.
    /// </summary>
    public const float FlightDuration = 0.5f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// The 36 border covers the 34 corner radius and leaves 90 - 72 = 18 units to stretch, so the
    /// corners stay round when the sprite is sliced to the banner's size.
    /// </summary>
    private static readonly Sprite Pill = new ShapeSprite("UnlockPill", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 34f, Size = new Vector2(90f, 90f), Border = new Vector4(36f),
    };
    private static readonly Sprite Disc = ShapeSprite.Circle("UnlockDisc");
    private static readonly Sprite Ring = new ShapeSprite("UnlockRing", ShapeKind.Arc) { InnerRadius = 0.82f };
    private static readonly Sprite ThickRing = new ShapeSprite("UnlockThickRing", ShapeKind.Arc) { InnerRadius = 0.6f };
    private static readonly Sprite Round = ShapeSprite.RoundedRectangle("UnlockRound", 12f);
    private static readonly Sprite Box = ShapeSprite.Rectangle("UnlockBox");
    private static readonly Sprite Handle = new ShapeSprite("UnlockHandle", ShapeKind.Arc) { InnerRadius = 0.72f, StartAngle = 0f, Sweep = 180f };
    /// <summary>
    /// Points lie in a unit square with y upwards: the tip is at y = 1 and the shaft spans x 0.32
    /// to 0.68.
    /// </summary>
    private static readonly Sprite Arrow = new ShapeSprite("UnlockArrow", ShapeKind.Polygon)
    {
        Points = [new(0.5f, 1f), new(1f, 0.45f), new(0.68f, 0.45f), new(0.68f, 0f), new(0.32f, 0f), new(0.32f, 0.45f), new(0f, 0.45f)],
    };
    private static readonly Sprite Check = new ShapeSprite("UnlockCheck", ShapeKind.Polygon)
    {
        Points = [new(0f, 0.55f), new(0.18f, 0.72f), new(0.4f, 0.48f), new(0.82f, 1f), new(1f, 0.84f), new(0.4f, 0.12f)],
    };
    private static readonly Sprite Sparkle = ShapeSprite.Star("UnlockSparkle", 4, 0.36f);

    /// <summary>
    /// Does nothing when the key is already taken, so a repeated call keeps the template that is
    /// there.
    /// </summary>
    public static void Register()
    {
        if (!Templates.Exists(UnlockItemView.Key)) Templates.Register(UnlockItemView.Key, Build);
    }

    private static SceneObject Build(Transform? parent)
    {
        var root = UIFactory.CreateElement(UnlockItemView.Key, parent);
        root.Stretch();
        var obj = root.SceneObject;
        obj.AddComponent<CanvasGroup>();
        // Must be on the object before the view wakes, because UnlockItemView.Awake fetches it
        // with GetComponent. It starts hidden and appears when ShowUnlockPopup calls Show.
        obj.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = false, CanAccessViaKey = true, Key = UnlockItemView.Key,
            ShowDuration = 0.2f, HideDuration = 0.25f,
        });

        // Nothing under the popup takes taps while it plays.
        var blocker = UIFactory.CreateImage("Blocker", root, Color.Clear);
        blocker.RectTransform.Stretch();
        // The dim stops at the navigation bar, so the tab the picture lands on stays in sight.
        var backdrop = UIFactory.CreateImage("Backdrop", root, Dim);
        backdrop.RaycastTarget = false;
        backdrop.RectTransform.Stretch(0f, NavigationBarTemplate.Height, 0f, 0f);
        var barDim = UIFactory.CreateImage("BarDim", root, Dim.WithAlpha(0.45f));
        barDim.RaycastTarget = false;
        BarArea(barDim.RectTransform);

        // For a tab unlock the bar lights up: a warm wash and a bright top edge.
        var strip = UIFactory.CreateImage("NavbarBackground", root, NavigationBarTemplate.Accent.WithAlpha(0.12f));
        strip.RaycastTarget = false;
        BarArea(strip.RectTransform);
        var edge = UIFactory.CreateImage("Edge", strip.RectTransform, NavigationBarTemplate.Accent);
        edge.RaycastTarget = false;
        // The bottom inset leaves only the top 6 units of the strip.
        edge.RectTransform.Stretch(0f, NavigationBarTemplate.Height - 6f, 0f, 0f);
        strip.SceneObject.SetActive(false);

        var banner = UIFactory.CreateImage("Banner", root, Slate, Pill, ImageMode.Sliced);
        banner.RaycastTarget = false;
        // The ribbon's top edge is at -140 + 75 = -65 and the waiting picture's bottom at 170 -
        // 132 = 38, so the two don't overlap.
        Place(banner.RectTransform, Centre, new Vector2(0f, -140f), new Vector2(860f, 150f));
        var bannerGroup = banner.SceneObject.AddComponent<CanvasGroup>();
        var info = Text("InfoText", banner.Transform, "", 64f, Amber);
        info.RectTransform.Stretch(40f, 14f, 40f, 14f);
        info.WordWrap = false;

        // ShowUnlockPopup moves this onto the anchor, and the flight step reads its position when
        // it begins. The ring is its child, so it bursts at the landing place.
        var target = UIFactory.CreateElement("Target", root);
        Place(target, Centre, Vector2.Zero, new Vector2(10f, 10f));
        var burst = UIFactory.CreateImage("Burst", target, NavigationBarTemplate.Accent, Ring);
        burst.RaycastTarget = false;
        Place(burst.RectTransform, Centre, Vector2.Zero, new Vector2(220f, 220f));
        var burstGroup = burst.SceneObject.AddComponent<CanvasGroup>();
        // Stays invisible until the Transition step fades it from 1. For menu features the view
        // turns that step off, so the ring grows unseen.
        burstGroup.Alpha = 0f;

        // Carries the glow and all six pictures, so one flight step serves whichever picture is
        // active. The landing punch scales this parent while the view scales the picture itself,
        // which keeps the two animations on separate transforms.
        var mover = UIFactory.CreateElement("Picture", root);
        Place(mover, Centre, new Vector2(0f, 170f), new Vector2(PictureSize, PictureSize));
        var glow = UIFactory.CreateImage("Glow", mover, Amber.WithAlpha(0.16f), Disc);
        glow.RaycastTarget = false;
        Place(glow.RectTransform, Centre, Vector2.Zero, new Vector2(500f, 500f));
        var glowGroup = glow.SceneObject.AddComponent<CanvasGroup>();
        // Offsets from the glow's centre, then size; as children of the glow the sparkles fade
        // with its group.
        foreach (var (x, y, size) in new[] { (-190f, 120f, 54f), (200f, 150f, 40f), (170f, -140f, 48f), (-170f, -150f, 34f) })
        {
            var spark = UIFactory.CreateImage("Sparkle", glow.RectTransform, Amber, Sparkle);
            spark.RaycastTarget = false;
            Place(spark.RectTransform, Centre, new Vector2(x, y), new Vector2(size, size));
        }

        var store = Picture("StorePicture", mover);
        // The Store tab's own picture, which it lands on.
        Cogwain.Game.Domains.NavigationBar.NavigationBarTemplate.DrawStoreGlyph((RectTransform)store.Transform, InkDim, Amber, Ink, Slate);

        var vehicle = Picture("VehiclePicture", mover);
        // Parts are added from back to front: body, cabin, then each wheel with its hub on top.
        Part(vehicle, Round, Amber, 0.02f, 0.28f, 0.98f, 0.62f);
        Part(vehicle, Round, InkDim, 0.22f, 0.56f, 0.72f, 0.86f);
        Part(vehicle, Disc, Slate, 0.1f, 0.06f, 0.42f, 0.38f);
        Part(vehicle, Disc, InkDim, 0.16f, 0.12f, 0.36f, 0.32f);
        Part(vehicle, Disc, Slate, 0.58f, 0.06f, 0.9f, 0.38f);
        Part(vehicle, Disc, InkDim, 0.64f, 0.12f, 0.84f, 0.32f);

        var endless = Picture("EndlessPicture", mover);
        // The rings overlap between 0.48 and 0.52 and read as a sideways eight.
        Part(endless, ThickRing, Amber, 0.0f, 0.24f, 0.52f, 0.76f);
        Part(endless, ThickRing, Moss, 0.48f, 0.24f, 1f, 0.76f);

        var task = Picture("TaskPicture", mover);
        Part(task, Round, Ink, 0.14f, 0.02f, 0.86f, 0.9f);
        Part(task, Round, InkDim, 0.34f, 0.84f, 0.66f, 1f);
        Part(task, Check, Moss, 0.24f, 0.5f, 0.5f, 0.74f);
        Part(task, Box, InkDim, 0.54f, 0.58f, 0.76f, 0.66f);
        Part(task, Check, Moss, 0.24f, 0.16f, 0.5f, 0.4f);
        Part(task, Box, InkDim, 0.54f, 0.24f, 0.76f, 0.32f);

        var buff = Picture("BuffPicture", mover);
        Part(buff, Disc, Ember, 0f, 0f, 1f, 1f);
        Part(buff, Arrow, Ink, 0.24f, 0.16f, 0.76f, 0.86f);

        var codex = Picture("CodexPicture", mover);
        Part(codex, Round, Ember, 0.12f, 0.04f, 0.88f, 0.96f);
        Part(codex, Box, Ink, 0.22f, 0.1f, 0.82f, 0.9f);
        // Drawn after the page so that the spine covers its left edge, from 0.22 to 0.3.
        Part(codex, Round, Ember, 0.12f, 0.04f, 0.3f, 0.96f);
        Part(codex, Box, InkDim, 0.4f, 0.62f, 0.72f, 0.7f);
        Part(codex, Box, InkDim, 0.4f, 0.46f, 0.72f, 0.54f);

        var feedback = obj.AddComponent<FeedbackPlayer>();
        // Delays count from the start of the sequence, not from the previous step. BannerIn and
        // GlowIn go from 1 to 1 in 0.01 s: they restore the alpha that the fade-outs left at 0 on
        // the last showing. The view copies the Move step's delay, duration and ease for the
        // shrink from 2.2 to 1, so size and position arrive together.
        feedback.Build()
            .Add(new MoveToTransformStep { Target = mover, Destination = target, InitialDelay = FlightDelay, Duration = FlightDuration, Ease = Ease.InOutCubic })
            .Label(UnlockItemView.PositionStepLabel)
            .Scale(banner.Transform, Vector2.One, 0.35f, new Vector2(0.3f)).WithEase(Ease.OutBack).Label(UnlockItemView.TransformStepLabel)
            .Fade(bannerGroup, 1f, 0.01f, 1f).Label("BannerIn")
            .Fade(bannerGroup, 0f, 0.3f).Delay(FlightDelay).Label("BannerOut")
            .Fade(glowGroup, 1f, 0.01f, 1f).Label("GlowIn")
            .Fade(glowGroup, 0f, 0.35f).Delay(FlightDelay).Label("GlowOut")
            .Fade(burstGroup, 0f, 0.45f, 1f).Delay(FlightDelay + FlightDuration).Label(UnlockItemView.TransitionStepLabel)
            .Scale(burst.Transform, new Vector2(1.7f), 0.45f, new Vector2(0.4f)).Delay(FlightDelay + FlightDuration).WithEase(Ease.OutCubic).Label("BurstGrow")
            .Punch(mover, TransformProperty.Scale, new Vector2(0.25f), 0.3f, 6).Delay(FlightDelay + FlightDuration).Label("Land");

        // Attached last because its Awake searches the finished sequence for the Move and Pop
        // steps and records their targets' starting position and scale.
        obj.AddComponent(new UnlockItemView
        {
            InfoText = info,
            StoreObject = store,
            VehicleObject = vehicle,
            EndlessObject = endless,
            TaskObject = task,
            BuffObject = buff,
            CodexObject = codex,
            NavbarBackground = strip.SceneObject,
            FeedbackPlayer = feedback,
            TargetTransform = target,
        });
        return obj;
    }

    /// <summary>
    /// Pins a rectangle to the parent's bottom edge: full width, since the anchors span x and the
    /// width delta is 0, and as high as the navigation bar.
    /// </summary>
    private static void BarArea(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(0f, NavigationBarTemplate.Height);
        rt.AnchoredPosition = Vector2.Zero;
    }

    private static SceneObject Picture(string name, RectTransform mover)
    {
        var picture = UIFactory.CreateElement(name, mover);
        Place(picture, Centre, Vector2.Zero, new Vector2(PictureSize, PictureSize));
        // The view remembers this scale the first time it shows the picture and restores it before
        // each later shrink.
        picture.LocalScale = new Vector2(PictureScale);
        picture.SceneObject.SetActive(false);
        return picture.SceneObject;
    }

    /// <summary>
    /// Bounds are fractions of the picture, measured from its bottom left: x from 0.02 to 0.98 is
    /// 0.96 × 120 = 115.2 units wide before scaling.
    /// </summary>
    private static void Part(SceneObject picture, Sprite sprite, Color color, float xMin, float yMin, float xMax, float yMax) =>
        UIFactory.CreateIconPart(picture.Transform, sprite, color, xMin, yMin, xMax, yMax);
}
