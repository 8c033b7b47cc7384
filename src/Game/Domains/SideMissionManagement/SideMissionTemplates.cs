/*
 * Builds the endless mode's interface in code and registers the builders as templates under string
 * keys. Register stores four builders: the side mission screen, the in-run view and two sizes of
 * milestone marker. Both screens start from PanelRoot and get their bar from BuildTrack, which
 * only records a marker key; the markers are instantiated from that key later, when
 * SideMissionProgression.Init runs. So the marker templates have to be registered before a track
 * is first initialised.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.SideMissionManagement;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The endless mode's templates: the side mission screen (best wave, the reward track, Play with the ticket
/// count), the in-run track of the battle HUD and the milestone marker.
/// </summary>
public static class SideMissionTemplates
{
    public const string MarkerKey = nameof(SideMissionRewardItem);
    public const string SmallMarkerKey = nameof(SideMissionRewardItem) + "Small";
    /// <summary>
    /// The width leaves room for the outermost marker, which is centred on the bar's end. A final
    /// marker is 90 × 1.3 = 117 wide, so it reaches 420 + 58.5 = 478.5 from the middle, within the
    /// 490 half-width of the 980 card.
    /// </summary>
    public const float TrackWidth = 840f;
    public const float InRunTrackWidth = 440f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Sprite Disc = ShapeSprite.Circle("EndlessDisc");
    private static readonly Sprite Ring = new ShapeSprite("EndlessRing", ShapeKind.Arc) { InnerRadius = 0.8f };
    private static readonly Sprite Chest = new ShapeSprite("EndlessChest", ShapeKind.RoundedRectangle) { CornerRadius = 10f, Size = new Vector2(60f, 50f) };
    /// <summary>
    /// The points outline a tick within a unit square, listed in order around the edge; the lowest,
    /// at (0.38, 0.12), is the corner where the two strokes meet.
    /// </summary>
    private static readonly Sprite Check = new ShapeSprite("EndlessCheck", ShapeKind.Polygon)
    {
        Points = [new(0f, 0.52f), new(0.16f, 0.68f), new(0.38f, 0.44f), new(0.84f, 0.94f), new(1f, 0.78f), new(0.38f, 0.12f)],
    };
    private static readonly Sprite Shackle = new ShapeSprite("EndlessShackle", ShapeKind.Arc) { InnerRadius = 0.62f, StartAngle = 0f, Sweep = 180f };
    private static readonly Sprite Flag = new ShapeSprite("EndlessFlag", ShapeKind.Polygon) { Points = [new(0f, 0f), new(1f, 0.5f), new(0f, 1f)] };
    private static readonly Color Ticket = CurrencyIcons.EndlessTicket;

    public static void Register()
    {
        // Each key is registered only if it is still free, so calling Register again does no harm
        // and a template registered earlier under the same key stays in use.
        if (!Templates.Exists(SideMissionPanel.Key)) Templates.Register(SideMissionPanel.Key, BuildPanel);
        if (!Templates.Exists(nameof(SideMissionProgressionView))) Templates.Register(nameof(SideMissionProgressionView), BuildInRunView);
        if (!Templates.Exists(MarkerKey)) Templates.Register(MarkerKey, parent => BuildMarker(parent, 90f));
        if (!Templates.Exists(SmallMarkerKey)) Templates.Register(SmallMarkerKey, parent => BuildMarker(parent, 46f));
    }

    private static RectTransform PanelRoot(string key, Transform? parent)
    {
        var root = UIFactory.CreateElement(key, parent);
        root.Stretch();
        root.SceneObject.AddComponent(new global::Cogwain.Game.Domains.UI.UISafeArea { SafeAreaSide = global::Cogwain.Game.Domains.UI.SafeAreaSide.Top });
        root.SceneObject.AddComponent<CanvasGroup>();
        // PanelView goes on the root here, before the callers add their own component, because
        // SideMissionPanel and SideMissionProgressionView fetch it with GetComponent in Awake. Its
        // key is also the one StartSideMission uses to find the open panel and hide it.
        root.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = key,
            ShowDuration = 0.25f, HideDuration = 0.2f,
        });
        return root;
    }

    private static SceneObject BuildPanel(Transform? parent)
    {
        // The cards are anchored to the top edge, Play and the ticket pill to the bottom, so a
        // taller screen widens the gap between the two groups and leaves each group's own spacing
        // unchanged.
        var root = PanelRoot(SideMissionPanel.Key, parent);
        var backdrop = UIFactory.CreateImage("Backdrop", root, Color.FromHex("#131A28"));
        backdrop.RectTransform.Stretch();

        // A road running into the distance: the endless drive.
        var road = UIFactory.CreateImage("Road", root, SlateLight.WithAlpha(0.55f), new ShapeSprite("EndlessRoad", ShapeKind.Polygon)
        {
            Points = [new(0.3f, 0f), new(0.7f, 0f), new(0.53f, 1f), new(0.47f, 1f)],
        });
        // Decorative images such as this one give up RaycastTarget so that they take no taps meant
        // for the controls.
        road.RaycastTarget = false;
        Place(road.RectTransform, Top, new Vector2(0f, -560f), new Vector2(900f, 520f));
        var title = Text("Title", root, "ENDLESS RUN", 84f, Amber);
        Place(title.RectTransform, Top, new Vector2(0f, -240f), new Vector2(900f, 100f));
        var subtitle = Text("Subtitle", root, "Drive as far as you can: every milestone pays out.", 34f, InkDim);
        subtitle.WordWrap = true;
        Place(subtitle.RectTransform, Top, new Vector2(0f, -330f), new Vector2(860f, 90f));

        var bestCard = UIFactory.CreateImage("BestCard", root, Slate.WithAlpha(0.95f), RoundedCard, ImageMode.Sliced);
        bestCard.RaycastTarget = false;
        Place(bestCard.RectTransform, Top, new Vector2(0f, -620f), new Vector2(460f, 250f));
        var bestCaption = Text("BestCaption", bestCard.Transform, "BEST WAVE", 36f, InkDim);
        Place(bestCaption.RectTransform, Top, new Vector2(0f, -50f), new Vector2(400f, 50f));
        var best = Text("BestWave", bestCard.Transform, "0", 120f, Ink);
        Place(best.RectTransform, Bottom, new Vector2(0f, 80f), new Vector2(400f, 130f));

        // The reward track of the last run.
        var trackCard = UIFactory.CreateImage("TrackCard", root, Slate.WithAlpha(0.96f), RoundedCard, ImageMode.Sliced);
        trackCard.RaycastTarget = false;
        Place(trackCard.RectTransform, Top, new Vector2(0f, -990f), new Vector2(980f, 300f));
        var trackCaption = Text("TrackCaption", trackCard.Transform, "MILESTONES", 36f, InkDim);
        Place(trackCaption.RectTransform, Top, new Vector2(0f, -46f), new Vector2(600f, 50f));
        // The screen's track keeps the markers of milestones already reached, since this is where
        // they are claimed. The 0 for the cross position replaces the component's default of 30
        // and puts the markers on the bar's centre line.
        var progression = BuildTrack(trackCard.Transform, new Vector2(0f, -40f), TrackWidth, 30f, MarkerKey, 0f, false);

        var play = UIFactory.CreateButton("PlayButton", root, null, Amber, RoundedPill);
        Place(play.RectTransform, Bottom, new Vector2(0f, 520f), new Vector2(560f, 170f));
        // RefreshPlayButton sets this image's colour from the ticket balance, so the button's own
        // tinting is switched off to leave that colour alone.
        play.UseColorTint = false;
        var playImage = play.SceneObject.GetComponent<Image>()!;
        var playText = Text("Label", play.Transform, "PLAY", 76f, Slate, TextAnchor.MiddleLeft);
        Place(playText.RectTransform, Left, new Vector2(190f, 0f), new Vector2(260f, 100f));
        var costIcon = CurrencyIcons.Create(CurrencyType.EndlessTicket, play.Transform, 80f);
        Place(costIcon, new Vector2(1f, 0.5f), new Vector2(-160f, 0f), new Vector2(80f, 80f));
        // The price is fixed text and has to match the single ticket that StartSideMission takes.
        var costText = Text("Cost", play.Transform, "1", 56f, Slate, TextAnchor.MiddleLeft);
        Place(costText.RectTransform, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(70f, 80f));
        var point = UIFactory.CreateElement("TutorialPoint", play.Transform);
        Place(point, Centre, Vector2.Zero, new Vector2(10f, 10f));

        var tickets = UIFactory.CreateImage("Tickets", root, SlateLight, RoundedPill, ImageMode.Sliced);
        tickets.RaycastTarget = false;
        Place(tickets.RectTransform, Bottom, new Vector2(0f, 360f), new Vector2(340f, 80f));
        var ticketIcon = CurrencyIcons.Create(CurrencyType.EndlessTicket, tickets.Transform, 60f);
        Place(ticketIcon, Left, new Vector2(55f, 0f), new Vector2(60f, 60f));
        var ticketCaption = Text("Caption", tickets.Transform, "TICKETS", 30f, InkDim, TextAnchor.MiddleLeft);
        Place(ticketCaption.RectTransform, Left, new Vector2(170f, 0f), new Vector2(140f, 50f));
        var ticketCount = Text("Count", tickets.Transform, "0", 44f, Ink, TextAnchor.MiddleRight);
        Place(ticketCount.RectTransform, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(80f, 60f));

        // The refusal shakes the ticket pill, pointing at what is lacking; the shake of the Play
        // button itself comes from SideMissionPanel.Play.
        var denied = root.SceneObject.AddComponent<FeedbackPlayer>();
        denied.Build().Sound("ui_click").Punch(tickets.Transform, TransformProperty.Scale, new Vector2(0.2f), 0.3f, 6);

        // The references are set in the initializer, before the component is attached, because
        // Awake silently skips the click listener when PlayButton is null.
        var panel = root.SceneObject.AddComponent(new SideMissionPanel
        {
            PlayButton = play,
            Progression = progression,
            NotEnoughTicketsFeedback = denied,
            TutorialPoint = point,
            PlayButtonImage = playImage,
            PlayButtonText = playText,
            TicketCountText = ticketCount,
            BestWaveText = best,
            // The art is amber; the "active" tint is the art's own colour.
            ActiveButtonColor = Amber,
            InactiveButtonColor = Color.FromFloats(0.45f, 0.36f, 0.08f, 1f),
            ActiveTextColor = Slate,
            InactiveTextColor = Color.FromFloats(0.45f, 0.4f, 0.28f, 1f),
        });
        return panel.SceneObject;
    }

    /// <summary>The bar and the markers' row along it, at <paramref name="position"/> under the parent's top.</summary>
    private static SideMissionProgression BuildTrack(Transform parent, Vector2 position, float width, float height, string marker,
        float across, bool hideUnlocked)
    {
        var holder = UIFactory.CreateElement("Progression", parent);
        // The position counts from the parent's centre: (0, -40) puts the panel's track 40 below
        // the middle of its card, and (0, 14) puts the in-run track 14 above the middle of its
        // plate.
        Place(holder, Centre, position, new Vector2(width, height));
        var bar = UIFactory.CreateImage("Bar", holder, Shadow, RoundedPill, ImageMode.Sliced);
        bar.RaycastTarget = false;
        bar.RectTransform.Stretch();
        var fill = UIFactory.CreateImage("Fill", bar.Transform, Ticket, RoundedPill, ImageMode.Sliced);
        fill.RaycastTarget = false;
        var fr = fill.RectTransform;
        fr.Stretch(0f, 3f, 0f, 3f);
        // This follows Stretch, which would set the anchors again. It folds the fill onto the
        // bar's left edge, so it has no width until the slider opens it: at wave 7 of 10 the value
        // is 0.7, and the fill covers 588 of 840.
        fr.AnchorMax = new Vector2(0f, 1f);
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fr;
        // The bar is for display only; its value comes from SideMissionProgression, so the player
        // must not be able to drag it.
        slider.Interactable = false;
        slider.UseColorTint = false;
        var start = UIFactory.CreateImage("Start", holder, Ticket, Flag);
        start.RaycastTarget = false;
        // The start flag scales with the bar: a height of 30 gives a flag of 24 raised by 30, and
        // a height of 18 gives 14.4 raised by 18.
        Place(start.RectTransform, Left, new Vector2(-10f, height), new Vector2(height * 0.8f, height * 0.8f));
        // This row fills the same holder as the bar, and its width is the length used to place the
        // markers. Keep the two equal, or the fill will not meet a marker at its wave: milestone 5
        // of 10 stands at offset 0, where the half-full bar ends.
        var markers = UIFactory.CreateElement("Markers", holder);
        markers.Stretch();
        return holder.SceneObject.AddComponent(new SideMissionProgression
        {
            ProgressionSlide = slider,
            RewardItemParent = markers,
            RewardItemTemplate = marker,
            HideUnlockedItems = hideUnlocked,
            RewardItemCustomPosition = across,
        });
    }

    private static SceneObject BuildInRunView(Transform? parent)
    {
        var root = PanelRoot(nameof(SideMissionProgressionView), parent);
        // The offset is negated because the plate hangs from the top edge and y grows upwards. Its
        // row comes from BattleHudLayout, so the plate moves with that layout.
        var card = Plate("Card", root, Top, new Vector2(0f, -BattleHudLayout.InfoRowCentre), new Vector2(560f, BattleHudLayout.InfoRowHeight), Slate.WithAlpha(0.92f));
        // The caption is a placeholder; SideMissionProgressionView.Show replaces it through
        // Refresh before it shows the panel.
        var caption = Text("WaveIndexText", card.Transform, "WAVE 1/1", 36f, Ink);
        Place(caption.RectTransform, Bottom, new Vector2(0f, 30f), new Vector2(400f, 44f));
        // Hiding unlocked items leaves out the milestones already reached when the view is shown,
        // so the narrow bar carries only those still ahead.
        var progression = BuildTrack(card.Transform, new Vector2(0f, 14f), InRunTrackWidth, 18f, SmallMarkerKey, 0f, true);
        var view = root.SceneObject.AddComponent(new SideMissionProgressionView { Progression = progression, WaveIndexText = caption });
        return view.SceneObject;
    }

    /// <summary>A milestone marker: a disc with its wave, grey and locked, glowing and tappable, or ticked off.</summary>
    private static SceneObject BuildMarker(Transform? parent, float size)
    {
        var root = UIFactory.CreateElement(MarkerKey, parent);
        // SideMissionProgression gives positions measured from the middle of the row, from -420 at
        // wave 0 to 420 at the last milestone on the wide track, so the marker has to be anchored
        // at the centre.
        root.SetAnchor(Centre);
        root.SizeDelta = new Vector2(size, size);
        var button = root.SceneObject.AddComponent<Button>();
        button.UseColorTint = false;
        button.PressedScale = 0.9f;

        var shadow = UIFactory.CreateImage("Shadow", root, Shadow.WithAlpha(0.6f), Disc);
        shadow.RaycastTarget = false;
        Place(shadow.RectTransform, Centre, new Vector2(0f, -size * 0.06f), new Vector2(size, size));

        // The three state images share one place and size, and SideMissionRewardItem.SetState
        // leaves one of them active.
        var locked = UIFactory.CreateImage("LockedImage", root, SlateLight, Disc);
        Place(locked.RectTransform, Centre, Vector2.Zero, new Vector2(size, size));
        UIFactory.CreateIconPart(locked.Transform, Shackle, InkDim, 0.64f, 0.62f, 0.9f, 0.88f);
        // The body is added after the shackle and covers its open ends: the half ring's ends lie
        // at 0.75 of the marker's height, just under the body's top edge at 0.76, so the two
        // shapes read as one padlock.
        UIFactory.CreateIconPart(locked.Transform, Chest, InkDim, 0.62f, 0.58f, 0.92f, 0.76f);

        // The breathing tween scales this image and not the root, so it works together with the
        // root scale of a final marker: at its peak the look is 1.3 × 1.08 = 1.404 times the plain
        // size.
        var unlocked = UIFactory.CreateImage("UnlockedImage", root, Amber, Disc);
        Place(unlocked.RectTransform, Centre, Vector2.Zero, new Vector2(size, size));
        UIFactory.CreateIconPart(unlocked.Transform, Ring, Ink, -0.08f, -0.08f, 1.08f, 1.08f);
        // A claimable marker breathes so the eye finds it.
        Tween.To(unlocked.Transform, static t => t.LocalScale.X, static (t, v) => t.LocalScale = new Vector2(v), 1.08f, 0.6f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(unlocked.SceneObject);

        var claimed = UIFactory.CreateImage("ClaimedImage", root, Moss, Disc);
        Place(claimed.RectTransform, Centre, Vector2.Zero, new Vector2(size, size));
        UIFactory.CreateIconPart(claimed.Transform, Check, Ink, 0.58f, 0.56f, 0.94f, 0.92f);

        // A locked marker's disc takes no taps. A claimed one still does, but OnClaimClicked
        // ignores every state except Unlocked.
        foreach (var image in new[] { locked, unlocked, claimed }) image.RaycastTarget = image != locked;
        // The number is added after the state images so that it stays readable over whichever is
        // active. Its size follows the marker: 37.8 for the 90 marker and about 19.3 for the 46
        // one.
        var wave = Text("WaveInfoText", root, "0", size * 0.42f, Ink);
        wave.RectTransform.Stretch(size * 0.08f, size * 0.12f, size * 0.08f, size * 0.12f);
        wave.RaycastTarget = false;
        button.TargetGraphic = unlocked;

        // Each marker carries the star sprites, but SideMissionRewardItem.Init uses them only for
        // the final milestone; they replace the disc's shape while the images keep the colours
        // given above.
        var item = root.SceneObject.AddComponent(new SideMissionRewardItem
        {
            WaveInfoText = wave,
            LockedImage = locked,
            UnlockedImage = unlocked,
            ClaimedImage = claimed,
            ClaimButton = button,
            Locked = new ShapeSprite("EndlessFinalLocked", ShapeKind.Star) { StarPoints = 8, InnerRatio = 0.78f },
            Unlocked = new ShapeSprite("EndlessFinalUnlocked", ShapeKind.Star) { StarPoints = 8, InnerRatio = 0.78f },
            Claimed = new ShapeSprite("EndlessFinalClaimed", ShapeKind.Star) { StarPoints = 8, InnerRatio = 0.78f },
        });
        return item.SceneObject;
    }
}
