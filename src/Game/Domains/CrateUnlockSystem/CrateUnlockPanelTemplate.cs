/*
 * Builds the crate panel's whole object tree in code and hands its parts to a CrateUnlockPanel
 * component. Register stores Build under the panel's key, and Build creates backdrop, card, stage,
 * stars, slots, ladder, buttons and popup, then the feedback players that animate them. Creation
 * order matters twice over: later siblings draw on top, and helpers such as BuildSlot and BuildRow
 * use objects made earlier. Text, Place and the colours come from the static import of
 * LevelHudLook. Counts of slots and tiers come from CrateUnlockRules, while several positions are
 * worked out for just three slots.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.CrateUnlockSystem;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The crate panel's template: a card over the dimmed menu with the tier title, the chest on its glowing stage,
/// the star bar, three try slots, the keys and odds lines, the tier ladder with its reward columns, the open
/// button, the two key sources and the info popup; with the authored reveals, opening and idle hint.
/// </summary>
public static class CrateUnlockPanelTemplate
{
    public const float CardWidth = 980f;
    public const float CardHeight = 1700f;
    /// <summary>
    /// The ladder is five of these tall, one for the currency icons and four for the tiers. Each
    /// tier's pill is drawn 12 shorter, at 64, which leaves the gap between rows.
    /// </summary>
    public const float RowHeight = 76f;
    /// <summary>
    /// With the 40 gap used in Build, slot centres lie at -240, 0 and 240, so the three slots reach
    /// 340 to either side of the card's middle.
    /// </summary>
    public const float SlotSize = 200f;

    /// <summary>
    /// Indexed by the tier's number, as is TierNames. Both need at least CrateUnlockRules.TierCount
    /// entries in the order of CrateTier, or the loops in Build run past the end.
    /// </summary>
    public static readonly IReadOnlyList<string> TierTitles = ["WOODEN CRATE", "BRONZE CRATE", "SILVER CRATE", "GOLDEN CRATE"];
    public static readonly IReadOnlyList<string> TierNames = ["WOOD", "BRONZE", "SILVER", "GOLD"];

    /// <summary>
    /// Anchors as fractions of the parent, with y growing upwards. Offsets from Top are therefore
    /// negative and offsets from Bottom positive, and the layout sums below treat an offset as the
    /// position of the element's centre.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Sprite Disc = ShapeSprite.Circle("CrateDisc");
    private static readonly Sprite StarShape = ShapeSprite.Star("CrateStar", 5, 0.46f);
    private static readonly Sprite Bar = ShapeSprite.Rectangle("CrateBar");
    /// <summary>
    /// The outline of a tick in a unit square, listed in order around its edge; moving a point out
    /// of sequence would make the sides cross.
    /// </summary>
    private static readonly Sprite Check = new ShapeSprite("CrateCheck", ShapeKind.Polygon)
    {
        Points = [new(0f, 0.55f), new(0.16f, 0.7f), new(0.38f, 0.46f), new(0.84f, 1f), new(1f, 0.85f), new(0.38f, 0.14f)],
    };

    public static void Register()
    {
        // The check makes a repeated call harmless: a template already stored under the key stays
        // in place.
        if (!Templates.Exists(CrateUnlockPanel.Key)) Templates.Register(CrateUnlockPanel.Key, Build);
    }

    private static SceneObject Build(Transform? parent)
    {
        var root = UIFactory.CreateElement(CrateUnlockPanel.Key, parent);
        root.Stretch();
        var obj = root.SceneObject;
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = CrateUnlockPanel.Key,
            ShowDuration = 0.25f, HideDuration = 0.2f,
        });
        var backdrop = UIFactory.CreateImage("Backdrop", root, Dim);
        backdrop.RectTransform.Stretch();

        var safe = UIFactory.CreateElement("SafeArea", root);
        safe.Stretch();
        var fit = UIFactory.CreateElement("Fit", safe);
        fit.Stretch();
        // Card, shadow and star burst all hang under this element, so the show animation can scale
        // them as one while the backdrop keeps its full size.
        var content = UIFactory.CreateElement("PanelContent", fit);
        Place(content, Centre, new Vector2(0f, -40f), new Vector2(CardWidth, CardHeight));
        var shadow = UIFactory.CreateImage("CardShadow", content, Shadow.WithAlpha(0.6f), RoundedCard, ImageMode.Sliced);
        shadow.RaycastTarget = false;
        // Opposite insets of 16 shift the shadow vertically without changing its height, so a
        // strip of it shows past the card's edge.
        shadow.RectTransform.Stretch(0f, -16f, 0f, 16f);
        var card = UIFactory.CreateImage("Card", content, Slate, RoundedCard, ImageMode.Sliced);
        card.RectTransform.Stretch();
        var c = card.RectTransform;

        var header = Text("Title", c, TierTitles[0], 64f, Ink);
        // The round buttons end 115 from the card's sides, which leaves 750 between them; a title
        // box of 640 keeps 55 clear on each side.
        Place(header.RectTransform, Top, new Vector2(0f, -70f), new Vector2(640f, 80f));
        var close = UIFactory.CreateButton("CloseButton", c, null, SlateLight, Disc);
        Place(close.RectTransform, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(90f, 90f));
        close.PressedScale = 0.9f;
        var x = Text("X", close.Transform, "X", 46f, Ink);
        x.RectTransform.Stretch();
        var info = UIFactory.CreateButton("InfoButton", c, null, SlateLight, Disc);
        Place(info.RectTransform, new Vector2(0f, 1f), new Vector2(70f, -70f), new Vector2(90f, 90f));
        info.PressedScale = 0.9f;
        var i = Text("I", info.Transform, "i", 50f, Amber);
        i.RectTransform.Stretch();

        // The stage: a glow in the tier's colour behind the chest.
        var stage = UIFactory.CreateElement("ChestStage", c);
        Place(stage, Top, new Vector2(0f, -330f), new Vector2(420f, 360f));
        var tierViews = new CrateUnlockPanel.TierView[CrateUnlockRules.TierCount];
        var holder = UIFactory.CreateElement("MissChest", stage);
        Place(holder, Centre, Vector2.Zero, new Vector2(360f, 320f));
        // Each tier gets its own glow, closed chest and open chest, stacked in one place. The
        // TierView carries their scene objects so that the panel can switch between them instead
        // of building a chest when the tier changes.
        for (var t = 0; t < tierViews.Length; t++)
        {
            var glow = UIFactory.CreateImage("Backdrop" + t, stage, ChestIcon.TrimColors[t].WithAlpha(0.28f), Disc);
            glow.RaycastTarget = false;
            Place(glow.RectTransform, Centre, new Vector2(0f, 10f), new Vector2(400f, 400f));
            // The chest holder was created first, so a new glow would otherwise draw over it.
            // Moving glow t to index t pushes the holder back each time, ending with glows at 0 to
            // 3 and the holder at 4.
            glow.Transform.SetSiblingIndex(t);
            // The cast relies on CrateTier running from 0 for Wood to 3 for Gold, the same order
            // that CrateUnlockRules.TierFromSuccesses depends on.
            var closed = ChestIcon.Create("Chest" + t, holder, (CrateTier)t);
            var open = ChestIcon.Create("OpenChest" + t, holder, (CrateTier)t, open: true);
            tierViews[t] = new CrateUnlockPanel.TierView
            {
                Title = TierTitles[t], Backdrop = glow.SceneObject, Chest = closed.SceneObject, OpenChest = open.SceneObject,
                TierColor = ChestIcon.TrimColors[t],
            };
        }

        // The star bar: one star per success.
        var stars = new RectTransform?[CrateUnlockRules.SlotCount];
        var fills = new CanvasGroup?[CrateUnlockRules.SlotCount];
        // Subtracting 1 centres exactly three stars, at -110, 0 and 110. Another SlotCount would
        // need a different middle here and in the slot loop below.
        for (var s = 0; s < stars.Length; s++)
        {
            var star = UIFactory.CreateImage("Star" + s, c, Shadow, StarShape);
            star.RaycastTarget = false;
            Place(star.RectTransform, Top, new Vector2((s - 1) * 110f, -545f), new Vector2(96f, 96f));
            var fill = UIFactory.CreateImage("Fill", star.Transform, Amber, StarShape);
            fill.RaycastTarget = false;
            fill.RectTransform.Stretch();
            // The filled star covers the dark one, and its own group lets BuildSlot fade it in
            // without touching the dark star beneath.
            fills[s] = fill.SceneObject.AddComponent<CanvasGroup>();
            stars[s] = star.RectTransform;
        }

        var slots = new CrateUnlockPanel.SlotView[CrateUnlockRules.SlotCount];
        // This has to follow the star loop, because BuildSlot reads the entries of stars and fills
        // straight away to aim its feedback steps.
        for (var s = 0; s < slots.Length; s++) slots[s] = BuildSlot(c, s, new Vector2((s - 1) * (SlotSize + 40f), -715f), stars, fills);

        var keys = Text("KeyCounter", c, "YOUR CRATE KEYS: 0", 40f, Ink);
        Place(keys.RectTransform, Top, new Vector2(0f, -855f), new Vector2(760f, 56f));
        var odds = Text("Odds", c, "", 28f, InkDim);
        Place(odds.RectTransform, Top, new Vector2(0f, -910f), new Vector2(880f, 44f));

        // The ladder: a header of currency icons over one row per tier, Gold first from the top.
        var ladder = UIFactory.CreateElement("Ladder", c);
        // Half the height is subtracted so that the top edge sits at -950: the centre is -950 -
        // 190 = -1140 and the bottom edge -1330, which is 49 above the open button.
        Place(ladder, Top, new Vector2(0f, -950f - 2.5f * RowHeight), new Vector2(880f, 5f * RowHeight));
        // This order gives RewardColumns its meaning: index 0 is Gold, 1 Metal and 2 Gem. Code
        // that fills the row labels must follow the same order to stay under the right icon.
        var columns = new[] { CurrencyType.Gold, CurrencyType.Metal, CurrencyType.Gem };
        for (var k = 0; k < columns.Length; k++)
        {
            var icon = CurrencyIcons.Create(columns[k], ladder, 52f);
            Place(icon, Top, new Vector2(ColumnX(k), -RowHeight / 2f), new Vector2(52f, 52f));
        }
        // Counts down from the top with the tier reversed: Gold (t = 3) lies at -76 * 1.5 = -114,
        // just under the icons at -38, and Wood (t = 0) at -76 * 4.5 = -342.
        for (var t = 0; t < tierViews.Length; t++) BuildRow(ladder, tierViews[t], t, -RowHeight * (1.5f + (CrateUnlockRules.TierCount - 1 - t)));
        var nowTag = UIFactory.CreateImage("NowTag", ladder, Moss, RoundedPill, ImageMode.Sliced);
        nowTag.RaycastTarget = false;
        // Created after the rows so that it draws over them. A y of 0 is the ladder's middle,
        // level with the Silver row; the panel receives the transform to place it at another tier.
        Place(nowTag.RectTransform, new Vector2(0f, 0.5f), new Vector2(-20f, 0f), new Vector2(92f, 46f));
        var now = Text("Text", nowTag.Transform, "NOW", 26f, Slate);
        now.RectTransform.Stretch();

        var openButton = UIFactory.CreateButton("OpenButton", c, null, Amber, RoundedPill);
        Place(openButton.RectTransform, Bottom, new Vector2(0f, 262f), new Vector2(500f, 118f));
        openButton.PressedScale = 0.94f;
        var openText = Text("Label", openButton.Transform, "OPEN", 60f, Slate);
        openText.RectTransform.Stretch(20f, 10f, 20f, 10f);
        var openPoint = UIFactory.CreateElement("TutorialPoint", openButton.Transform);
        Place(openPoint, Centre, Vector2.Zero, new Vector2(40f, 40f));

        // The two rows are 84 tall with centres 96 apart, leaving 12 between them. The upper one
        // ends at 190, below the open button's lower edge at 203.
        var tasksRow = SourceRow(c, "DailyTasksRow", "DAILY TASKS GIVE KEYS", 148f);
        var carriersRow = SourceRow(c, "CarriersRow", "ENEMIES CARRY KEYS IN CAMPAIGN RUNS", 52f);

        // Added to the card last, so it covers the stage, stars and slots beneath it, from 280 to
        // 840 below the card's top.
        var popup = UIFactory.CreateImage("InfoPopup", c, Shadow.WithAlpha(0.97f), RoundedCard, ImageMode.Sliced);
        Place(popup.RectTransform, Top, new Vector2(0f, -560f), new Vector2(860f, 560f));
        var popupText = Text("Text", popup.Transform,
            "Tap a slot to spend a key on a try.\nEvery success lifts the crate a tier:\nWood, Bronze, Silver, Gold.\n\nAfter a run of misses the next try is sure.\nOpen the crate when you like;\nthe places refresh with new crates.",
            34f, Ink);
        popupText.RectTransform.Stretch(40f, 40f, 40f, 40f);
        var infoClose = popup.SceneObject.AddComponent<FeedbackPlayer>();
        infoClose.Build().Scale(popup.Transform, new Vector2(0.85f, 0.85f), 0.14f, Vector2.One).WithEase(Ease.InBack);
        // Puts the scale back to full in no time, just after the 0.14 second shrink has ended.
        // Without it the popup would still be at 0.85 when shown again.
        infoClose.Build().Scale(popup.Transform, Vector2.One, 0f).Delay(0.15f);

        // The burst of stars when a tier is reached.
        var fx = UIFactory.CreateElement("OpenFx", content);
        fx.Stretch();
        var burst = UIFactory.CreateElement("StarBurst", fx);
        // The same offset as the chest stage. OpenFx fills the same area as the card, so the burst
        // starts from the chest's centre, and as a later sibling it draws above the card.
        Place(burst, Top, new Vector2(0f, -330f), new Vector2(10f, 10f));
        for (var k = 0; k < 8; k++)
        {
            var piece = UIFactory.CreateImage("Piece" + k, burst, k % 2 == 0 ? Amber : Ink, StarShape);
            piece.RaycastTarget = false;
            Place(piece.RectTransform, Centre, Vector2.Zero, new Vector2(56f, 56f));
            // The pieces wait invisible on one spot; whatever plays the burst has to raise their
            // alpha as well as move them.
            piece.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        }

        var players = obj;
        var tierUp = players.AddComponent<FeedbackPlayer>();
        tierUp.Build().Punch(stage, TransformProperty.Scale, new Vector2(0.22f, 0.22f), 0.5f, 7, 0.6f).Sound("reward_claim");
        var noTokens = players.AddComponent<FeedbackPlayer>();
        // The shake has no y part, so the counter moves only from side to side.
        noTokens.Build().Shake(keys.Transform, TransformProperty.Position, new Vector2(18f, 0f), 0.35f, 30)
            .Color(keys, Ember, Ink, 0.6f);
        var keySpend = players.AddComponent<FeedbackPlayer>();
        keySpend.Build().Punch(keys.Transform, TransformProperty.Scale, new Vector2(0.12f, 0.12f), 0.3f, 6, 0.6f).Sound("ui_click");
        var show = players.AddComponent<FeedbackPlayer>();
        // Grows the content from 0.9 to full size, and OutBack carries it slightly past 1 before
        // it settles.
        show.Build().Scale(content, Vector2.One, 0.3f, new Vector2(0.9f, 0.9f)).WithEase(Ease.OutBack);
        var opening = players.AddComponent<FeedbackPlayer>();
        // Delays count from the start of the whole sequence, so the steps at 0.55 begin together
        // as the rattle ends. Steps with a null target concern a chest that depends on the tier
        // reached, which is unknown here; their labels are constants of CrateUnlockPanel, by which
        // it can find them and set the target. Renaming a label or changing a delay alone would
        // break the swap from closed to open chest.
        opening.Build()
            .Shake(holder, TransformProperty.Rotation, new Vector2(8f, 8f), 0.55f, 24).Label("Rattle")
            .SetActive(null, false).Delay(0.55f).Label(CrateUnlockPanel.HideClosedChest)
            .SetActive(null, true).Delay(0.55f).Label(CrateUnlockPanel.ShowOpenChest)
            .Scale(null, Vector2.One, 0.35f, new Vector2(0.6f, 0.6f)).Delay(0.55f).WithEase(Ease.OutBack).Label(CrateUnlockPanel.OpenChestPop)
            .Punch(stage, TransformProperty.Scale, new Vector2(0.3f, 0.3f), 0.5f, 6, 0.5f).Delay(0.55f).Label(CrateUnlockPanel.ChestBurst)
            .Sound("loot_page").Delay(0.55f);
        var idle = players.AddComponent<FeedbackPlayer>();
        // Both steps wait for a target, since the slot to hint at changes as tries are used. The
        // repeats are finite: 500 cycles of 1.2 seconds last about ten minutes.
        idle.Build()
            .Punch(null, TransformProperty.Scale, new Vector2(0.08f, 0.08f), 1.2f, 2, 0.5f).Repeat(500).Label(CrateUnlockPanel.AddSlotPulse)
            .Punch(null, TransformProperty.Rotation, new Vector2(10f, 10f), 1.2f, 3, 0.5f).Repeat(500).Label(CrateUnlockPanel.AddSlotWiggle);

        // Added last because it takes references to everything above, and they are all set on the
        // object before it is attached.
        var panel = obj.AddComponent(new CrateUnlockPanel
        {
            HeaderText = header,
            Tiers = tierViews,
            NowTag = nowTag.RectTransform,
            Stars = stars,
            StarFills = fills,
            Slots = slots,
            TokenCounterText = keys,
            OpenChestButton = openButton,
            OpenChestTutorialPoint = openPoint,
            ChestStage = stage,
            MissChest = holder,
            TierUpFeedback = tierUp,
            NoTokensFeedback = noTokens,
            KeySpendFeedback = keySpend,
            ShowFeedback = show,
            OpenChestFeedback = opening,
            IdleFeedbacks = idle,
            OddsText = odds,
            InfoButton = info,
            InfoPopup = popup.SceneObject,
            InfoCloseFeedback = infoClose,
            TierUpBurst = burst,
            DailyTasksRow = tasksRow,
            CarriersRow = carriersRow,
            CloseButton = close,
        });
        return obj;
    }

    /// <summary>
    /// Gives 80, 230 and 380 to the right of the centre. Icons and row labels both use it, and
    /// ladder and rows are equally wide, so the columns line up.
    /// </summary>
    private static float ColumnX(int k) => 80f + k * 150f;

    /// <summary>
    /// Adds the row's labels to the TierView that the chest loop in Build created, so that loop has
    /// to run first. The reward texts start empty for the panel to fill.
    /// </summary>
    private static void BuildRow(RectTransform ladder, CrateUnlockPanel.TierView view, int tier, float y)
    {
        var row = UIFactory.CreateImage("Row" + tier, ladder, SlateLight, RoundedPill, ImageMode.Sliced);
        row.RaycastTarget = false;
        Place(row.RectTransform, Top, new Vector2(0f, y), new Vector2(880f, RowHeight - 12f));
        var name = Text("Tier", row.Transform, TierNames[tier], 34f, ChestIcon.TrimColors[tier], TextAnchor.MiddleLeft);
        Place(name.RectTransform, new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(200f, 56f));
        // A tier's number equals the successes it takes, so Silver shows two stars. Wood would
        // give an empty string and gets a dash instead.
        var starsText = Text("Stars", row.Transform, tier == 0 ? "-" : new string('\u2605', tier), 36f, Amber);
        Place(starsText.RectTransform, new Vector2(0f, 0.5f), new Vector2(350f, 0f), new Vector2(110f, 56f));
        var reward = Text("Reward", row.Transform, "", 30f, Moss);
        // Centred on the middle column and 460 wide, this label spans all three column labels.
        // Text in both would overlap, so a row can use either the single reward or the columns.
        Place(reward.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(ColumnX(1), 0f), new Vector2(460f, 56f));
        // The size must match the columns array in Build, which supplies the icons above these
        // labels.
        var cols = new Label?[3];
        for (var k = 0; k < cols.Length; k++)
        {
            cols[k] = Text("Column" + k, row.Transform, "", 34f, Moss);
            Place(cols[k]!.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(ColumnX(k), 0f), new Vector2(140f, 56f));
        }
        view.RewardRow = row;
        view.RewardRowStars = starsText;
        view.RewardRowReward = reward;
        view.RewardRowTier = name;
        view.RewardColumns = cols;
    }

    /// <summary>
    /// Builds one try slot with its three faces (add, success and fail) and the feedback for each
    /// outcome. The stars come from the caller because a success also animates the star bar.
    /// </summary>
    private static CrateUnlockPanel.SlotView BuildSlot(RectTransform card, int index, Vector2 at, RectTransform?[] stars, CanvasGroup?[] fills)
    {
        var slot = UIFactory.CreateButton("Slot" + index, card, null, SlateLight, RoundedCard);
        Place(slot.RectTransform, Top, at, new Vector2(SlotSize, SlotSize));
        slot.PressedScale = 0.93f;
        // Groups the plus sign and the price so that they can be hidden together once the slot is
        // used.
        var add = UIFactory.CreateElement("Add", slot.Transform);
        add.Stretch();
        var plus = UIFactory.CreateImage("Plus", add, Moss, Disc);
        plus.RaycastTarget = false;
        Place(plus.RectTransform, Centre, new Vector2(0f, 18f), new Vector2(100f, 100f));
        // The four numbers are edges as fractions of the disc: this bar is wide and flat, the next
        // is the same bar with x and y swapped, and together they make the plus.
        UIFactory.CreateIconPart(plus.Transform, Bar, Ink, 0.2f, 0.42f, 0.8f, 0.58f).RaycastTarget = false;
        UIFactory.CreateIconPart(plus.Transform, Bar, Ink, 0.42f, 0.2f, 0.58f, 0.8f).RaycastTarget = false;
        var cost = Text("Cost", add, "1 KEY", 28f, InkDim);
        Place(cost.RectTransform, Bottom, new Vector2(0f, 28f), new Vector2(170f, 40f));

        // The success and fail marks share the slot's centre with the plus, so only one of the
        // three faces can be readable at a time.
        var success = UIFactory.CreateImage("Success", slot.Transform, Moss, Disc);
        success.RaycastTarget = false;
        Place(success.RectTransform, Centre, Vector2.Zero, new Vector2(130f, 130f));
        UIFactory.CreateIconPart(success.Transform, Check, Ink, 0.2f, 0.22f, 0.8f, 0.78f).RaycastTarget = false;
        var fail = UIFactory.CreateImage("Fail", slot.Transform, Ember, Disc);
        fail.RaycastTarget = false;
        Place(fail.RectTransform, Centre, Vector2.Zero, new Vector2(130f, 130f));
        var cross = Text("Cross", fail.Transform, "X", 70f, Ink);
        cross.RectTransform.Stretch();

        var good = slot.SceneObject.AddComponent<FeedbackPlayer>();
        // The tick pops first and the star follows 0.2 seconds later, so the eye is led from slot
        // to star bar. The star steps begin aimed at the star with the slot's own index, held to
        // the last star if there are fewer stars than slots, and they carry panel labels like the
        // steps without a target.
        good.Build()
            .Scale(success.Transform, Vector2.One, 0.25f, Vector2.Zero).WithEase(Ease.OutBack).Label("Pop")
            .Fade(fills[Math.Min(index, fills.Length - 1)], 1f, 0.25f, 0f).Delay(0.2f).Label(CrateUnlockPanel.StarFill)
            .Punch(stars[Math.Min(index, stars.Length - 1)], TransformProperty.Scale, new Vector2(0.35f, 0.35f), 0.35f, 6, 0.6f).Delay(0.2f).Label(CrateUnlockPanel.StarPunch)
            .Sound("reward_pop");
        var bad = slot.SceneObject.AddComponent<FeedbackPlayer>();
        // Only the x scale starts at 0, so the mark opens sideways like a card being turned. No
        // star step is needed, as a miss fills none.
        bad.Build()
            .Scale(fail.Transform, Vector2.One, 0.25f, new Vector2(0f, 1f)).WithEase(Ease.OutBack).Label(CrateUnlockPanel.FlipIn)
            .Sound("MetalHit");
        var point = UIFactory.CreateElement("TutorialPoint", slot.Transform);
        Place(point, Centre, Vector2.Zero, new Vector2(40f, 40f));
        return new CrateUnlockPanel.SlotView
        {
            AddButton = slot, Add = add.SceneObject, Success = success.SceneObject, Fail = fail.SceneObject,
            SuccessFeedback = good, FailFeedback = bad, TutorialPoint = point,
        };
    }

    /// <summary>
    /// Builds one line that tells where keys come from, with y measured up from the card's bottom.
    /// Inside the 880 width the icon ends at 84, the label runs from 110 to 670 and the button from
    /// 720 to 860, so a longer text has little room to grow.
    /// </summary>
    private static CrateUnlockPanel.KeySourceRow SourceRow(RectTransform card, string name, string text, float y)
    {
        var row = UIFactory.CreateImage(name, card, SlateLight, RoundedPill, ImageMode.Sliced);
        row.RaycastTarget = false;
        Place(row.RectTransform, Bottom, new Vector2(0f, y), new Vector2(880f, 84f));
        var key = CurrencyIcons.Create(CurrencyType.ChestToken, row.Transform, 56f);
        Place(key, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(56f, 56f));
        var label = Text("Label", row.Transform, text, 30f, Ink, TextAnchor.MiddleLeft);
        Place(label.RectTransform, new Vector2(0f, 0.5f), new Vector2(390f, 0f), new Vector2(560f, 56f));
        var go = UIFactory.CreateButton("GoButton", row.Transform, null, Moss, RoundedPill);
        Place(go.RectTransform, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(140f, 66f));
        go.PressedScale = 0.92f;
        var goText = Text("Label", go.Transform, "GO", 36f, Slate);
        goText.RectTransform.Stretch();
        return new CrateUnlockPanel.KeySourceRow { Root = row.SceneObject, Label = label, GoButton = go };
    }
}
