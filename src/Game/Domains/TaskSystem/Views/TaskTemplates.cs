/*
 * Builds the task feature's UI trees in code: elements are created and placed, feedback players
 * are filled with labelled steps, and a view component that holds the references is attached last.
 * Register publishes the panel and toast builders under their keys, while the menu button and the
 * result block are built by calling their public methods. Cards and result rows are handed to
 * their views as delegates, so the views make them when they need them. Creation order matters
 * throughout, since later siblings are drawn over earlier ones. Sizes, colours and step labels are
 * shared with the views' animations, so a change here can need a matching change there.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.TaskSystem.Views;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The task feature's templates, drawn from shapes in the menu palette: the task panel with its tabs, bar,
/// markers and card list, the task card, the completed toast, the menu's task button and the result block.
/// </summary>
public static class TaskTemplates
{
    public const float CardWidth = 960f;
    public const float CardHeight = 1560f;
    public const float ItemWidth = 860f;
    /// <summary>
    /// Marker divides the bar by this count, so four markers stand at 0.25, 0.5, 0.75 and 1 of its
    /// width, the last one on the bar's right end.
    /// </summary>
    public const int MarkerCount = 4;
    /// <summary>
    /// With four markers this puts them 160 apart, which leaves 64 between neighbouring discs of
    /// 96.
    /// </summary>
    public const float BarWidth = 640f;
    public const float ResultRowHeight = 92f;

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so things hung from Top use negative
    /// y offsets to move down, and things hung from Right use negative x offsets to move left.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    /// <summary>
    /// The sprites are shared by the templates and carry no colour of their own. The image that
    /// uses one sets it: the same Check is Slate on a card's claimed mark and Moss on the menu
    /// button.
    /// </summary>
    private static readonly Sprite Card = RoundedCard;
    private static readonly Sprite Pill = RoundedPill;
    private static readonly Sprite Disc = ShapeSprite.Circle("TaskDisc");
    private static readonly Sprite Box = ShapeSprite.Rectangle("TaskBox");
    private static readonly Sprite Round = ShapeSprite.RoundedRectangle("TaskRound", 10f);
    private static readonly Sprite Star = ShapeSprite.Star("TaskStar", 5, 0.46f);
    /// <summary>
    /// The outline is given in a unit square with y up. It runs from the short arm's tip through
    /// the inner corner at (0.38, 0.5) to the long arm's end, then back through the lowest point at
    /// (0.38, 0.14).
    /// </summary>
    private static readonly Sprite Check = new ShapeSprite("TaskCheck", ShapeKind.Polygon)
    {
        Points = [new(0f, 0.55f), new(0.18f, 0.72f), new(0.38f, 0.5f), new(0.82f, 1f), new(1f, 0.84f), new(0.38f, 0.14f)],
    };
    /// <summary>
    /// Twelve points go round the outline, two for each arm's end, with a notch between
    /// neighbouring arms. The four notches, such as (0.5, 0.35) and (0.65, 0.5), lie 0.15 from the
    /// centre and set how thick the arms look.
    /// </summary>
    private static readonly Sprite Cross = new ShapeSprite("TaskCross", ShapeKind.Polygon)
    {
        Points = [new(0.15f, 0f), new(0.5f, 0.35f), new(0.85f, 0f), new(1f, 0.15f), new(0.65f, 0.5f), new(1f, 0.85f), new(0.85f, 1f), new(0.5f, 0.65f), new(0.15f, 1f), new(0f, 0.85f), new(0.35f, 0.5f), new(0f, 0.15f)],
    };
    private static readonly Sprite Chest = new ShapeSprite("TaskGift", ShapeKind.RoundedRectangle) { CornerRadius = 8f, Size = new Vector2(40f, 40f) };

    /// <summary>
    /// Can be called more than once: a key that is already registered is left alone, so whichever
    /// builder was registered first stays in use.
    /// </summary>
    public static void Register()
    {
        if (!Templates.Exists(TaskPanel.Key)) Templates.Register(TaskPanel.Key, BuildPanel);
        if (!Templates.Exists(TaskCompletedToast.Key)) Templates.Register(TaskCompletedToast.Key, BuildToast);
    }

    /// <summary>
    /// Makes a shape that takes no pointer input, so it can lie over a button without catching its
    /// clicks. The backdrop, the card and a marker's hit area are created through UIFactory
    /// directly and so skip this. Pass sliced for rounded shapes that are stretched, to keep their
    /// corners from being distorted.
    /// </summary>
    private static Image Img(string name, Transform parent, Color color, Sprite? sprite = null, bool sliced = false)
    {
        var image = UIFactory.CreateImage(name, parent, color, sprite, sliced ? ImageMode.Sliced : ImageMode.Simple);
        image.RaycastTarget = false;
        return image;
    }

    // ---- panel ----

    private static SceneObject BuildPanel(Transform? parent)
    {
        var root = UIFactory.CreateElement(TaskPanel.Key, parent);
        root.Stretch();
        root.SceneObject.AddComponent(new global::Cogwain.Game.Domains.UI.UISafeArea { SafeAreaSide = global::Cogwain.Game.Domains.UI.SafeAreaSide.Top });
        root.SceneObject.AddComponent<CanvasGroup>();
        // Kept in a local because the close feedback further down captures it to hide the panel.
        var view = root.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = TaskPanel.Key, ShowDuration = 0.25f, HideDuration = 0.2f,
        });
        var backdrop = UIFactory.CreateImage("Backdrop", root, Dim);
        backdrop.RectTransform.Stretch();

        // The shadow has the card's size but sits 14 lower (-70 against -56). It is created first,
        // so the card covers it except for a strip along the bottom.
        var shadow = Img("CardShadow", root, Shadow.WithAlpha(0.6f), Card, true);
        Place(shadow.RectTransform, Centre, new Vector2(0f, -70f), new Vector2(CardWidth, CardHeight));
        var card = UIFactory.CreateImage("Card", root, Slate, Card, ImageMode.Sliced);
        // From here on the contents are parented to the card and not to the root, so they move
        // with it when the opening feedback scales it.
        var c = Place(card.RectTransform, Centre, new Vector2(0f, -56f), new Vector2(CardWidth, CardHeight));

        var title = Text("Title", c, "TASKS", 72f, Ink);
        Place(title.RectTransform, Top, new Vector2(0f, -80f), new Vector2(500f, 90f));
        var close = UIFactory.CreateButton("CloseButton", c, null, SlateLight, Disc);
        Place(close.RectTransform, new Vector2(1f, 1f), new Vector2(-80f, -80f), new Vector2(96f, 96f));
        close.PressedScale = 0.9f;
        UIFactory.CreateIconPart(close.Transform, Cross, Ink, 0.3f, 0.3f, 0.7f, 0.7f);

        // The tabs are built in the state where daily is selected: Amber plate with Slate text,
        // against SlateLight with Ink. These colours are also the end values of the daily tab's
        // feedback, so the two places have to agree.
        var (daily, dailyFace) = Tab(c, "DailyTab", "DAILY", new Vector2(-170f, -190f), Amber, Slate);
        var (weekly, weeklyFace) = Tab(c, "WeeklyTab", "WEEKLY", new Vector2(170f, -190f), SlateLight, Ink);
        var dot = Img("WeeklyDot", weekly.Transform, Ember, Disc);
        Place(dot.RectTransform, new Vector2(1f, 1f), new Vector2(-12f, -10f), new Vector2(34f, 34f));

        var timer = Text("TimerText", c, "RESETS IN 00:00", 36f, InkDim);
        Place(timer.RectTransform, Top, new Vector2(0f, -280f), new Vector2(600f, 50f));

        // Points and the milestone bar.
        var pointsPlate = Img("PointsPlate", c, SlateLight, Pill, true);
        // With centred pivots the plate spans -435 to -265 and the bar -230 to 410 from the card's
        // middle. The last marker then reaches 458, just inside the card's half width of 480.
        Place(pointsPlate.RectTransform, Top, new Vector2(-350f, -400f), new Vector2(170f, 110f));
        var star = Img("PointsStar", pointsPlate.Transform, Amber, Star);
        Place(star.RectTransform, Left, new Vector2(42f, 0f), new Vector2(60f, 60f));
        var points = Text("PointText", pointsPlate.Transform, "0", 48f, Ink);
        Place(points.RectTransform, Right, new Vector2(-52f, 0f), new Vector2(90f, 70f));

        var track = Img("MilestoneTrack", c, Shadow, Pill, true);
        var t = Place(track.RectTransform, Top, new Vector2(90f, -400f), new Vector2(BarWidth, 34f));
        var fill = Img("MilestoneFill", t, Amber, Pill, true);
        var fr = fill.RectTransform;
        // Stretch comes first because the next line overrides its right anchor. With no side
        // insets the fill's width is then its anchor span: AnchorMax.x of 0 shows nothing and 0.5
        // would show 320 of the 640. The insets of 4 leave it 26 high in a track of 34.
        fr.Stretch(0f, 4f, 0f, 4f);
        fr.AnchorMax = new Vector2(0f, 1f);
        // Markers are made after the fill, so they are drawn over it, and are listed from left to
        // right. The panel receives them in that order.
        var markers = new List<TaskMilestoneView>();
        for (var i = 0; i < MarkerCount; i++) markers.Add(Marker(t, i));

        // The card list.
        var scroll = UIFactory.CreateScrollView("TaskList", c);
        var sr = scroll.RectTransform;
        sr.AnchorMin = Vector2.Zero;
        sr.AnchorMax = Vector2.One;
        // The list fills the card apart from 30 at the sides, 40 at the bottom and 500 at the top
        // for the header, which leaves 900 by 1020. Anything placed lower in the header needs a
        // larger top inset.
        sr.OffsetMin = new Vector2(30f, 40f);
        sr.OffsetMax = new Vector2(-30f, -500f);
        scroll.SceneObject.AddComponent<RectMask>();
        // The scroll view's own rect serves as the viewport, and the mask on the same object clips
        // cards that scroll past its edge.
        scroll.Viewport = sr;
        scroll.MovementType = ScrollMovementType.Clamped;
        var content = scroll.Content!;
        // The group stacks the cards and sets their sizes, and the fitter below makes the content
        // as tall as the stack, which gives the scroll view its range. Height is not
        // force-expanded, so a short list is not stretched to fill the space.
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 16f;
        list.Padding = new RectOffset(0f, 0f, 10f, 20f);
        list.ChildAlignment = TextAnchor.UpperCenter;
        list.ChildControlWidth = true;
        list.ChildControlHeight = true;
        list.ChildForceExpandWidth = true;
        list.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var group = root.SceneObject.GetComponent<CanvasGroup>();
        // Steps carry labels so that they can be looked up later, as the result view does with its
        // rows. Treat a label as part of the contract with the view and don't rename it here
        // alone.
        var open = root.SceneObject.AddComponent<FeedbackPlayer>();
        // Scale takes the end value, the duration and then the start value, so the card grows from
        // 0.92 to full size. Fade and Move use the same order, whereas Color takes start, end and
        // then duration.
        open.Build().CountTo(points, 0, 0, 0.6f).Label("Points")
            .Scale(c, Vector2.One, 0.3f, new Vector2(0.92f)).WithEase(Ease.OutBack).Label("Pop");
        // The player sits on the plate it punches and counts in the same label as the opening
        // feedback, so both write to the points text.
        var reward = pointsPlate.SceneObject.AddComponent<FeedbackPlayer>();
        reward.Build().CountTo(points, 0, 0, 0.5f).Label("Points")
            .Punch(pointsPlate.Transform, TransformProperty.Scale, new Vector2(0.18f), 0.35f, 6).Label("Punch");
        var refresh = scroll.SceneObject.AddComponent<FeedbackPlayer>();
        // The Refresh event is built without a callback, unlike the Close event below, so it does
        // nothing until a handler is attached to that step.
        refresh.Build().Punch(timer.Transform, TransformProperty.Scale, new Vector2(0.2f), 0.3f, 5).Label("Pulse")
            .Event().Delay(0.1f).Label("Refresh");
        var lastHour = timer.SceneObject.AddComponent<FeedbackPlayer>();
        lastHour.Build().Color(timer, InkDim, Ember, 0.3f).Label("Red")
            .Punch(timer.Transform, TransformProperty.Scale, new Vector2(0.25f), 0.4f, 6).Label("Pulse");
        // Selecting a tab also deselects the other, so each tab's player recolours both plates and
        // both labels. The start colours are fixed and assume that the other tab was selected
        // before. The weekly player mirrors this one, so keep the two in step.
        var dailyFeedback = daily.SceneObject.AddComponent<FeedbackPlayer>();
        dailyFeedback.Build().Color(daily, SlateLight, Amber, 0.15f).Label("Select")
            .Color(dailyFace, Ink, Slate, 0.15f).Label("Ink")
            .Color(weekly, Amber, SlateLight, 0.15f).Label("Deselect")
            .Color(weeklyFace, Slate, Ink, 0.15f).Label("Ink Off")
            .Punch(daily.Transform, TransformProperty.Scale, new Vector2(0.12f), 0.25f, 5).Label("Punch")
            .Event().Delay(0.05f).Label("Refresh");
        var weeklyFeedback = weekly.SceneObject.AddComponent<FeedbackPlayer>();
        weeklyFeedback.Build().Color(weekly, SlateLight, Amber, 0.15f).Label("Select")
            .Color(weeklyFace, Ink, Slate, 0.15f).Label("Ink")
            .Color(daily, Amber, SlateLight, 0.15f).Label("Deselect")
            .Color(dailyFace, Slate, Ink, 0.15f).Label("Ink Off")
            .Punch(weekly.Transform, TransformProperty.Scale, new Vector2(0.12f), 0.25f, 5).Label("Punch")
            .Event().Delay(0.05f).Label("Refresh");
        // Hiding the panel is a step of this feedback, after the punch in the list. No click
        // handler is attached to the button here, so closing relies on this player being played.
        var closeFeedback = close.SceneObject.AddComponent<FeedbackPlayer>();
        closeFeedback.Build().Punch(close.Transform, TransformProperty.Scale, new Vector2(0.15f), 0.15f, 4).Label("Punch")
            .Event(() => view.Hide(false)).Label("Close");
        _ = group;

        // The component is added last, with its references already filled in. BuildItem is passed
        // as a method, so no card exists until the panel asks for one.
        root.SceneObject.AddComponent(new TaskPanel
        {
            TaskItemPrefab = BuildItem,
            TaskListContent = content,
            MilestoneItems = markers,
            PointText = points,
            ProgressFill = fr,
            TimerText = timer,
            CloseButton = close,
            DailyTabButton = daily.SceneObject.GetComponent<Button>(),
            WeeklyTabButton = weekly.SceneObject.GetComponent<Button>(),
            WeeklyNotificationDot = dot.SceneObject,
            RewardTipBox = Pill,
            OpenFeedback = open,
            RewardFeedback = reward,
            RefreshFeedback = refresh,
            LastHourFeedback = lastHour,
            DailyTabFeedback = dailyFeedback,
            WeeklyTabFeedback = weeklyFeedback,
            CloseFeedback = closeFeedback,
        });
        return root.SceneObject;
    }

    /// <summary>
    /// Returns the button's own background image and its label, which are the parts the tab
    /// feedbacks recolour. The caller gets the Button itself back from the image's scene object.
    /// </summary>
    private static (Image Tab, Label Face) Tab(RectTransform parent, string name, string text, Vector2 at, Color color, Color ink)
    {
        var button = UIFactory.CreateButton(name, parent, null, color, Pill);
        // The button's own tint is turned off so that it doesn't compete with the feedback steps
        // that colour the same image.
        button.UseColorTint = false;
        button.PressedScale = 0.94f;
        Place(button.RectTransform, Top, at, new Vector2(300f, 96f));
        var label = Text("Label", button.Transform, text, 42f, ink);
        label.RectTransform.Stretch(16f, 8f, 16f, 8f);
        return (button.SceneObject.GetComponent<Image>()!, label);
    }

    /// <summary>
    /// Builds one milestone on the bar from a zero-based index. The locked, unlocked and claimed
    /// pictures are stacked in the same spot and none is hidden here, so the starting state has to
    /// be set through the references given to the view.
    /// </summary>
    private static TaskMilestoneView Marker(RectTransform track, int index)
    {
        // Adding 1f makes this a float division: index 0 gives 0.25 and index 3 gives 1. With
        // integers the first three markers would land at 0.
        var x = (index + 1f) / MarkerCount;
        var root = UIFactory.CreateElement("Milestone" + (index + 1), track);
        root.AnchorMin = root.AnchorMax = new Vector2(x, 0.5f);
        root.SizeDelta = new Vector2(96f, 96f);
        var button = root.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.9f;
        // An invisible disc gives the button a surface to hit, since the pictures made with Img
        // ignore the pointer.
        var hit = UIFactory.CreateImage("Hit", root, Color.Clear, Disc);
        hit.RectTransform.Stretch();
        var ring = Img("Ring", root, Shadow, Disc);
        ring.RectTransform.Stretch();
        // Inset by 8 on each side, the fill is 80 wide inside a ring of 96, which leaves a rim of
        // 8.
        var fill = Img("MarkerFill", root, Ink, Disc);
        fill.RectTransform.Stretch(8f, 8f, 8f, 8f);
        var locked = UIFactory.CreateElement("Locked", root);
        locked.Stretch(24f, 24f, 24f, 24f);
        // A padlock made of three parts: the body, a disc for the shackle and a smaller disc that
        // looks like its hole. The hole has the colour from which the reached feedback starts the
        // marker's fill, so change both together.
        UIFactory.CreateIconPart(locked, Round, Slate, 0.1f, 0f, 0.9f, 0.62f);
        UIFactory.CreateIconPart(locked, Disc, Slate, 0.24f, 0.4f, 0.76f, 1f);
        UIFactory.CreateIconPart(locked, Disc, Color.FromFloats(0.227f, 0.29f, 0.314f, 1f), 0.38f, 0.56f, 0.62f, 0.86f);
        var unlocked = UIFactory.CreateElement("Unlocked", root);
        unlocked.Stretch(20f, 20f, 20f, 20f);
        UIFactory.CreateIconPart(unlocked, Chest, Ember, 0f, 0f, 1f, 0.7f);
        UIFactory.CreateIconPart(unlocked, Box, Ink, 0.42f, 0f, 0.58f, 0.7f);
        UIFactory.CreateIconPart(unlocked, Star, Ink, 0.2f, 0.5f, 0.8f, 1.1f);
        var claimed = UIFactory.CreateElement("Claimed", root);
        claimed.Stretch(22f, 22f, 22f, 22f);
        UIFactory.CreateIconPart(claimed, Check, Slate, 0f, 0f, 1f, 1f);
        var tutorial = UIFactory.CreateElement("TutorialPoint", root);
        tutorial.SetAnchor(Centre);
        var threshold = Text("Threshold", root, "0", 34f, Ink);
        Place(threshold.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, -26f), new Vector2(110f, 44f));

        // Reaching a milestone swaps the locked picture for the unlocked one and turns the fill
        // Amber. Claiming, below, swaps unlocked for claimed, so the two players expect to run in
        // that order.
        var reached = root.SceneObject.AddComponent<FeedbackPlayer>();
        reached.Build().SetActive(locked.SceneObject, false).SetActive(unlocked.SceneObject, true)
            .Color(fill, Color.FromFloats(0.227f, 0.29f, 0.314f, 1f), Amber, 0.2f)
            .Color(threshold, Ink, Color.FromFloats(1f, 0.835f, 0.29f, 1f), 0.2f)
            .Punch(root, TransformProperty.Scale, new Vector2(0.35f), 0.4f, 6);
        var claim = claimed.SceneObject.AddComponent<FeedbackPlayer>();
        claim.Build().Punch(root, TransformProperty.Scale, new Vector2(0.3f), 0.35f, 6)
            .Event().Delay(0.12f).Label("Fly")
            .SetActive(unlocked.SceneObject, false).SetActive(claimed.SceneObject, true);
        return root.SceneObject.AddComponent(new TaskMilestoneView
        {
            Button = button, TutorialPoint = tutorial, ThresholdText = threshold, MarkerFill = fill,
            LockedImage = locked.SceneObject, UnlockedImage = unlocked.SceneObject, ClaimedImage = claimed.SceneObject,
            ReachedFeedback = reached, ClaimFeedback = claim,
        });
    }

    // ---- card ----

    private static TaskItemView BuildItem(Transform parent)
    {
        var root = UIFactory.CreateElement("TaskItem", parent);
        root.SizeDelta = new Vector2(ItemWidth, 176f);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        // Both frames extend past the card and are created before the background, so only their
        // rims show: 6 wide for the claimable frame and 5 for the challenge frame. If both are on,
        // the challenge frame covers all but an outer 1 of the other.
        var frame = Img("ClaimableFrame", root, Amber, Pill, true);
        frame.RectTransform.Stretch(-6f, -6f, -6f, -6f);
        var challengeFrame = Img("ChallengeFrame", root, Color.FromHex("#B98CFF"), Pill, true);
        challengeFrame.RectTransform.Stretch(-5f, -5f, -5f, -5f);
        var background = Img("Background", root, Color.FromFloats(0.298f, 0.553f, 0.725f, 1f), Pill, true);
        background.RectTransform.Stretch();
        var inner = Img("Inner", root, Slate.WithAlpha(0.35f), Pill, true);
        inner.RectTransform.Stretch(6f, 6f, 6f, 6f);
        // Starts fully transparent with its anchor point 40 outside the card's left edge, and is
        // handed to the view as ClaimShine.
        var shine = Img("ClaimShine", root, Ink.WithAlpha(0f), Box);
        Place(shine.RectTransform, Left, new Vector2(-40f, 0f), new Vector2(60f, 150f));
        shine.Transform.LocalRotation = -18f;

        var icon = TaskIcons.Create("Kill", TaskModel.ModelType.Fight, root, 112f);
        Place(icon, Left, new Vector2(82f, 0f), new Vector2(112f, 112f));
        var title = Text("Title", root, "", 38f, Ink, TextAnchor.MiddleLeft);
        Place(title.RectTransform, Left, new Vector2(420f, 32f), new Vector2(520f, 60f));
        var track = Img("Track", root, Shadow, Pill, true);
        var tr = Place(track.RectTransform, Left, new Vector2(390f, -34f), new Vector2(460f, 36f));
        var fill = Img("Fill", tr, Amber, Pill, true);
        var fr = fill.RectTransform;
        // Starts at zero width like the milestone fill: an AnchorMax.x of 0.25 would show 115 of
        // the track's 460. The view gets both the rect, for the width, and the image, for the
        // colour.
        fr.Stretch(0f, 3f, 0f, 3f);
        fr.AnchorMax = new Vector2(0f, 1f);
        // Created after the fill inside the same track, so the numbers stay readable on top of the
        // bar.
        var progress = Text("Progress", tr, "0/0", 28f, Ink);
        progress.RectTransform.Stretch(10f, 0f, 10f, 0f);
        var tag = Img("ChallengeTag", root, Color.FromHex("#7349B8"), Pill, true);
        Place(tag.RectTransform, new Vector2(0f, 1f), new Vector2(82f, -6f), new Vector2(150f, 36f));
        var tagText = Text("Label", tag.Transform, "CHALLENGE", 22f, Ink);
        tagText.RectTransform.Stretch(8f, 2f, 8f, 2f);

        var pointsStar = Img("PointsStar", root, Amber, Star);
        Place(pointsStar.RectTransform, Right, new Vector2(-170f, 44f), new Vector2(40f, 40f));
        var points = Text("Points", root, "+20", 34f, Amber, TextAnchor.MiddleLeft);
        Place(points.RectTransform, Right, new Vector2(-96f, 44f), new Vector2(100f, 44f));

        // The go button, the claim button and the claimed mark share one position, so they are
        // meant to be shown one at a time. The claim feedback makes the last swap, from claim
        // button to mark.
        var go = UIFactory.CreateButton("GoButton", root, null, SlateLight, Pill);
        Place(go.RectTransform, Right, new Vector2(-110f, -28f), new Vector2(180f, 80f));
        go.PressedScale = 0.92f;
        var goText = Text("Label", go.Transform, "GO", 38f, Ink);
        goText.RectTransform.Stretch(8f, 4f, 8f, 4f);
        var claim = UIFactory.CreateButton("ClaimButton", root, null, Moss, Pill);
        Place(claim.RectTransform, Right, new Vector2(-110f, -28f), new Vector2(180f, 80f));
        claim.PressedScale = 0.92f;
        var claimText = Text("Label", claim.Transform, "CLAIM", 36f, Slate);
        claimText.RectTransform.Stretch(8f, 4f, 8f, 4f);
        var claimPoint = UIFactory.CreateElement("ClaimTutorialPoint", claim.Transform);
        claimPoint.SetAnchor(Centre);
        var mark = Img("ClaimedMark", root, Moss, Disc);
        Place(mark.RectTransform, Right, new Vector2(-110f, -28f), new Vector2(76f, 76f));
        UIFactory.CreateIconPart(mark.Transform, Check, Slate, 0.22f, 0.22f, 0.78f, 0.78f);

        // Grey starts from the exact colour given to the background above, so a new card colour
        // has to be changed in both places or the card will jump when claimed. Fade takes the
        // whole card from full opacity to 0.55.
        var claimFeedback = claim.SceneObject.AddComponent<FeedbackPlayer>();
        claimFeedback.Build().SetActive(claim.SceneObject, false).SetActive(frame.SceneObject, false).SetActive(mark.SceneObject, true)
            .Color(background, Color.FromFloats(0.298f, 0.553f, 0.725f, 1f), Color.FromFloats(0.369f, 0.478f, 0.533f, 1f), 0.3f).Label("Grey")
            .Fade(group, 0.55f, 0.3f, 1f).Label("Fade")
            .Punch(mark.Transform, TransformProperty.Scale, new Vector2(0.4f), 0.35f, 6).Label("Stamp");
        return root.SceneObject.AddComponent(new TaskItemView
        {
            TitleText = title, ProgressText = progress, PointText = points, Background = background, Fill = fr, FillImage = fill,
            CanvasGroup = group, GoButton = go, ClaimButton = claim, ClaimTutorialPoint = claimPoint, ClaimableFrame = frame.SceneObject,
            ClaimedMark = mark.SceneObject, ClaimShine = shine, ChallengeFrame = challengeFrame.SceneObject, ChallengeTag = tag.SceneObject,
            Icon = icon, ClaimFeedback = claimFeedback,
        });
    }

    // ---- toast ----

    private static SceneObject BuildToast(Transform? parent)
    {
        var root = UIFactory.CreateElement(TaskCompletedToast.Key, parent);
        root.Stretch();
        root.SceneObject.AddComponent(new global::Cogwain.Game.Domains.UI.UISafeArea { SafeAreaSide = global::Cogwain.Game.Domains.UI.SafeAreaSide.Top });
        // The root is stretched over its parent, so its group must not block raycasts, or a toast
        // would stop touches on whatever lies beneath it.
        var rootGroup = root.SceneObject.AddComponent<CanvasGroup>();
        rootGroup.BlocksRaycasts = false;
        // The toast panel counts as visible from the start, in contrast to the task panel. What
        // keeps it out of sight is the inner group's alpha of 0, which the feedback raises.
        root.SceneObject.AddComponent(new PanelView { IsVisibleOnLoad = true, CanLoad = true, CanAccessViaKey = true, Key = TaskCompletedToast.Key });
        var toast = Img("Toast", root, Slate.WithAlpha(0.96f), Pill, true);
        var t = Place(toast.RectTransform, Top, new Vector2(0f, -300f), new Vector2(760f, 150f));
        var group = toast.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        // Edge reaches 4 past the toast and Face covers its middle, which leaves a Moss outline.
        // Both are children of the toast, so the sibling indexes hold them behind the badge and
        // the texts.
        var edge = Img("Edge", t, Moss, Pill, true);
        edge.RectTransform.Stretch(-4f, -4f, -4f, -4f);
        edge.Transform.SetSiblingIndex(0);
        var face = Img("Face", t, Slate, Pill, true);
        face.RectTransform.Stretch();
        face.Transform.SetSiblingIndex(1);
        var badge = Img("Check", t, Moss, Disc);
        Place(badge.RectTransform, Left, new Vector2(80f, 0f), new Vector2(96f, 96f));
        UIFactory.CreateIconPart(badge.Transform, Check, Slate, 0.22f, 0.22f, 0.78f, 0.78f);
        var caption = Text("Caption", t, "TASK COMPLETE", 28f, Moss, TextAnchor.MiddleLeft);
        Place(caption.RectTransform, Left, new Vector2(330f, 34f), new Vector2(440f, 40f));
        var name = Text("TaskName", t, "", 38f, Ink, TextAnchor.MiddleLeft);
        Place(name.RectTransform, Left, new Vector2(355f, -22f), new Vector2(490f, 56f));
        var points = Text("Points", t, "+20", 44f, Amber, TextAnchor.MiddleRight);
        Place(points.RectTransform, Right, new Vector2(-80f, 0f), new Vector2(120f, 60f));
        var feedback = root.SceneObject.AddComponent<FeedbackPlayer>();
        // Drop moves the toast down by 120, from -180 to the -300 at which it was placed above, so
        // those two values belong together. The fade-out gives no start value and is delayed by
        // 1.8 so that the name can be read.
        feedback.Build().Fade(group, 1f, 0.2f, 0f).Label("In")
            .Move(t, new Vector2(0f, -300f), 0.3f, new Vector2(0f, -180f)).WithEase(Ease.OutBack).Label("Drop")
            .Punch(badge.Transform, TransformProperty.Scale, new Vector2(0.3f), 0.35f, 6).Delay(0.2f).Label("Stamp")
            .Fade(group, 0f, 0.3f).Delay(1.8f).Label("Out");
        root.SceneObject.AddComponent(new TaskCompletedToast { TaskNameText = name, PointText = points, Feedbacks = feedback });
        return root.SceneObject;
    }

    // ---- menu button ----

    /// <summary>The menu's task button (hidden until tasks are presented), in the menu's column of feature buttons.</summary>
    public static TaskButton BuildButton(Transform parent)
    {
        var button = UIFactory.CreateButton("TaskButton", parent, null, SlateLight, Card);
        button.RectTransform.SizeDelta = new Vector2(170f, 170f);
        button.PressedScale = 0.92f;
        // The icon is a clipboard: a board, a clip across its top edge and two lines, each with a
        // tick and a bar. The second line repeats the first exactly 0.2 lower.
        UIFactory.CreateIconPart(button.Transform, Round, Ink, 0.28f, 0.3f, 0.72f, 0.86f);
        UIFactory.CreateIconPart(button.Transform, Round, InkDim, 0.4f, 0.8f, 0.6f, 0.9f);
        UIFactory.CreateIconPart(button.Transform, Check, Moss, 0.33f, 0.62f, 0.48f, 0.76f);
        UIFactory.CreateIconPart(button.Transform, Box, InkDim, 0.51f, 0.66f, 0.66f, 0.71f);
        UIFactory.CreateIconPart(button.Transform, Check, Moss, 0.33f, 0.42f, 0.48f, 0.56f);
        UIFactory.CreateIconPart(button.Transform, Box, InkDim, 0.51f, 0.46f, 0.66f, 0.51f);
        var label = Text("Label", button.Transform, "TASKS", 30f, Ink);
        Place(label.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(150f, 40f));
        // Parented to the button after the icon parts, so the badge is drawn over the corner and
        // shrinks with the button when it is pressed.
        var dot = Img("NotificationDot", button.Transform, Ember, Disc);
        Place(dot.RectTransform, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(56f, 56f));
        var count = Text("Count", dot.Transform, "0", 32f, Ink);
        count.RectTransform.Stretch(4f, 4f, 4f, 4f);
        var point = UIFactory.CreateElement("TutorialPoint", button.Transform);
        point.SetAnchor(Centre);
        // Starts active so its first frame can hide it until tasks are presented.
        var view = button.SceneObject.AddComponent(new TaskButton { NotificationDot = dot.SceneObject, NotificationCount = count, TutorialPoint = point });
        return view;
    }

    // ---- result block ----

    /// <summary>The result panel's task block under its reward rows: a heading and a short scrolling list.</summary>
    public static TaskProgressResultView BuildResultBlock(RectTransform card, Vector2 at, Vector2 size)
    {
        var block = UIFactory.CreateElement("TaskProgress", card);
        Place(block, Top, at, size);
        var heading = Text("Heading", block, "TASKS", 34f, InkDim);
        Place(heading.RectTransform, Top, new Vector2(0f, -22f), new Vector2(400f, 44f));
        var scroll = UIFactory.CreateScrollView("TaskRows", block);
        var sr = scroll.RectTransform;
        sr.AnchorMin = Vector2.Zero;
        sr.AnchorMax = Vector2.One;
        // The rows get the block's full width and its height less 50, which is room for the
        // heading of 44 placed at the top.
        sr.OffsetMin = Vector2.Zero;
        sr.OffsetMax = new Vector2(0f, -50f);
        scroll.SceneObject.AddComponent<RectMask>();
        scroll.Viewport = sr;
        scroll.MovementType = ScrollMovementType.Clamped;
        var content = scroll.Content!;
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 10f;
        list.ChildControlWidth = true;
        list.ChildControlHeight = true;
        list.ChildForceExpandWidth = true;
        list.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Played by the view at the end of Refresh, once the rows are built and laid out.
        var feedback = block.SceneObject.AddComponent<FeedbackPlayer>();
        feedback.Build().Scale(block, Vector2.One, 0.3f, new Vector2(0.9f)).WithEase(Ease.OutBack).Label("Pop");
        var view = block.SceneObject.AddComponent(new TaskProgressResultView { RowTemplate = BuildResultRow, RowParent = content, Feedbacks = feedback, Scroll = scroll });
        // The block starts hidden, and Refresh shows it once there are entries. Since it is
        // inactive until then, the call to Refresh has to come from outside the block.
        block.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Serves as the result view's RowTemplate and is called once for each entry. The texts set
    /// here are soon replaced, because AnimateRow writes the real values right after the row is
    /// built.
    /// </summary>
    private static TaskProgressResultRow BuildResultRow(Transform parent)
    {
        var row = Img("TaskRow", parent, SlateLight, Pill, true);
        var rt = row.RectTransform;
        rt.SizeDelta = new Vector2(660f, ResultRowHeight);
        // The list controls its children's heights, so the height in SizeDelta alone would not
        // hold. The layout element is what keeps a row at 92.
        var element = row.SceneObject.AddComponent<LayoutElement>();
        element.MinHeight = ResultRowHeight;
        element.PreferredHeight = ResultRowHeight;
        var title = Text("Title", rt, "", 30f, Ink, TextAnchor.MiddleLeft);
        Place(title.RectTransform, Left, new Vector2(250f, 18f), new Vector2(440f, 40f));
        var track = Img("Track", rt, Shadow, Pill, true);
        var tr = Place(track.RectTransform, Left, new Vector2(230f, -22f), new Vector2(400f, 22f));
        var fill = Img("Fill", tr, Amber, Pill, true);
        fill.RectTransform.Stretch(0f, 2f, 0f, 2f);
        // AnimateRow sizes this bar by scaling it, unlike the anchor-driven fills above, so the
        // pivot must be on the left edge. A scale of 0.3 then shows the first 120 of 400, where a
        // centred pivot would shrink it towards the middle.
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var current = Text("Current", rt, "0", 32f, Ink, TextAnchor.MiddleRight);
        // With centred pivots, this right-aligned text ends at -105 and the left-aligned target
        // starts at -105. The two labels therefore meet and read as one, such as 3/10, while only
        // the first part counts.
        Place(current.RectTransform, Right, new Vector2(-150f, 0f), new Vector2(90f, 44f));
        var target = Text("Target", rt, "/0", 26f, InkDim, TextAnchor.MiddleLeft);
        Place(target.RectTransform, Right, new Vector2(-62f, 0f), new Vector2(86f, 40f));
        var delta = Text("Delta", rt, "+0", 26f, Moss, TextAnchor.MiddleLeft);
        Place(delta.RectTransform, new Vector2(1f, 1f), new Vector2(-150f, -16f), new Vector2(90f, 30f));
        var done = Img("DoneMark", rt, Moss, Disc);
        Place(done.RectTransform, Right, new Vector2(-20f, 0f), new Vector2(52f, 52f));
        UIFactory.CreateIconPart(done.Transform, Check, Slate, 0.2f, 0.2f, 0.8f, 0.8f);
        // Done Sound matches an entry in the view's CompleteLabels, so AnimateRow leaves it active
        // just for finished tasks. Row In matches neither list and runs for any row.
        var feedback = row.SceneObject.AddComponent<FeedbackPlayer>();
        feedback.Build().Fade(row.SceneObject.AddComponent<CanvasGroup>(), 1f, 0.25f, 0f).Label("Row In")
            .Sound("reward_pop").Label("Done Sound");
        // The mark is passed as a transform because AnimateRow shows it by scale, setting it to
        // zero first and growing it to 1 when the task is complete.
        return row.SceneObject.AddComponent(new TaskProgressResultRow
        {
            Title = title, Current = current, Target = target, Delta = delta, Fill = fill, DoneMark = done.Transform, Feedbacks = feedback,
        });
    }
}
