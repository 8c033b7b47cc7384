/*
 * Registers a builder under the panel's key and, on each request, creates the panel's whole object
 * tree in code. Register stores only a delegate; the day count is read from DailyLoginSystem when
 * the panel is built, so that service has to exist by then. Build lays out the body and calls
 * BuildDay once per day. The views BuildDay returns go into a DailyLoginTab, and that tab goes
 * into the DailyLoginPanel on the root. This code only creates and wires: it sets no reward
 * amounts, picks no day state and attaches no click handlers.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.DailyLoginSystem;

using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>The daily login panel's template: a card per day of the cycle in two rows, the timer line and a close button.</summary>
public static class DailyLoginTemplates
{
    /// <summary>
    /// A full row is 4 * 220 + 3 * 20 = 940 wide and has to fit the body's fixed width of 1000. The
    /// body's height follows this size, but its width does not.
    /// </summary>
    public static readonly Vector2 CardSize = new(220f, 330f);
    public const float CardSpacing = 20f;

    private static readonly Color CardColor = Color.FromHex("#EADFC8");
    private static readonly Color CardInk = Color.FromHex("#2B2A33");
    private static readonly Sprite Disc = ShapeSprite.Circle("DailyDisc");
    /// <summary>
    /// Half a ring, open at the bottom; the padlock's body covers its two ends.
    /// </summary>
    private static readonly Sprite Shackle = new ShapeSprite("DailyShackle", ShapeKind.Arc) { StartAngle = 0f, Sweep = 180f, InnerRadius = 0.62f };
    /// <summary>
    /// One outline in a unit square with y pointing up: the elbow sits low at y 0.12 and the long
    /// arm ends at y 1.
    /// </summary>
    private static readonly Sprite Tick = new ShapeSprite("DailyTick", ShapeKind.Polygon)
    {
        Points = [new(0f, 0.55f), new(0.14f, 0.7f), new(0.38f, 0.42f), new(0.86f, 1f), new(1f, 0.86f), new(0.38f, 0.12f)],
    };
    private static readonly Sprite Cross = new ShapeSprite("DailyCross", ShapeKind.Polygon)
    {
        Points = [new(0.15f, 0f), new(0.5f, 0.35f), new(0.85f, 0f), new(1f, 0.15f), new(0.65f, 0.5f), new(1f, 0.85f), new(0.85f, 1f), new(0.5f, 0.65f), new(0.15f, 1f), new(0f, 0.85f), new(0.35f, 0.5f), new(0f, 0.15f)],
    };
    /// <summary>
    /// Each currency listed here gets a line on every card, in this order from top to bottom. A
    /// reward in a currency missing from the list would have no line to show it.
    /// </summary>
    private static readonly IReadOnlyList<CurrencyType> RewardCurrencies =
        [CurrencyType.Gold, CurrencyType.Metal, CurrencyType.Gem, CurrencyType.SkipIt, CurrencyType.Energy, CurrencyType.ChestToken, CurrencyType.EndlessTicket];

    /// <summary>
    /// Anchors as shares of the parent, with y 1 at the top edge. Offsets from Top are therefore
    /// negative to go down, and offsets from Bottom positive to go up.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void Register(int dayCount = 0)
    {
        // A repeated call returns here and leaves the first registration in place.
        if (Templates.Exists(DailyLoginPanel.Key)) return;
        Templates.Register(DailyLoginPanel.Key, parent => Build(parent, WorldService.Get<DailyLoginSystem>().Days.Count));
    }

    private static SceneObject Build(Transform? parent, int dayCount)
    {
        var root = UIFactory.CreateElement(DailyLoginPanel.Key, parent);
        root.Stretch();
        root.SceneObject.AddComponent<CanvasGroup>();
        // The view carries the same key as the template and starts hidden, so building the panel
        // does not show it.
        root.SceneObject.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = DailyLoginPanel.Key, ShowDuration = 0.2f, HideDuration = 0.15f,
        });
        var dim = UIFactory.CreateImage("Dim", root, Dim);
        dim.RectTransform.Stretch();

        var perRow = 4;
        // Rounds up to whole rows: 7 days give (7 + 3) / 4 = 2, and 8 days also give 2. Max keeps
        // one row's height when there are no days.
        var rows = Math.Max(1, (dayCount + perRow - 1) / perRow);
        // The fixed 330 is 220 for the heading above the cards plus 110 below them. Two rows give
        // 330 + 2 * 350 = 1030. The last row's unused spacing adds 20 to the bottom, which leaves
        // 130 for the timer line.
        var height = 330f + rows * (CardSize.Y + CardSpacing);
        var body = UIFactory.CreateImage("Body", root, Slate, RoundedCard, ImageMode.Sliced);
        var b = Place(body.RectTransform, Centre, new Vector2(0f, 20f), new Vector2(1000f, height));
        var title = Text("Title", b, "DAILY REWARDS", 70f, Amber);
        Place(title.RectTransform, Top, new Vector2(0f, -80f), new Vector2(760f, 90f));
        var subtitle = Text("Subtitle", b, "Come back every day for a new reward!", 32f, InkDim);
        Place(subtitle.RectTransform, Top, new Vector2(0f, -150f), new Vector2(820f, 44f));

        var close = UIFactory.CreateButton("CloseButton", b, null, SlateLight, Disc);
        Place(close.RectTransform, new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(84f, 84f));
        close.UseColorTint = false;
        UIFactory.CreateIconPart(close.Transform, Cross, Ink, 0.28f, 0.28f, 0.72f, 0.72f);

        var views = new DailyLoginDayView[dayCount];
        for (var i = 0; i < dayCount; i++)
        {
            var row = i / perRow;
            // The last row may be short, and centring needs its real length: with 7 days, row 1
            // holds min(4, 7 - 4) = 3 cards.
            var inRow = Math.Min(perRow, dayCount - row * perRow);
            var col = i % perRow;
            // Centres the row on the body: four cards land at -360, -120, 120 and 360, three at
            // -240, 0 and 240.
            var x = (col - (inRow - 1) * 0.5f) * (CardSize.X + CardSpacing);
            // The y of the card's middle, hence the extra half height: row 0 is at -220 - 165 =
            // -385 and row 1 at -735.
            var y = -220f - row * (CardSize.Y + CardSpacing) - CardSize.Y * 0.5f;
            views[i] = BuildDay(b, i, new Vector2(x, y));
        }

        var timer = Text("Timer", b, "", 38f, Ink);
        Place(timer.RectTransform, Bottom, new Vector2(0f, 60f), new Vector2(820f, 56f));

        // The tab takes the views in day order, so index i is day i + 1. It is made after the
        // cards and the timer because it holds references to both, and the panel in turn needs the
        // tab.
        var tab = b.SceneObject.AddComponent(new DailyLoginTab { Days = views, TimerText = timer });
        root.SceneObject.AddComponent(new DailyLoginPanel { Tab = tab, Body = b, CloseButton = close });
        return root.SceneObject;
    }

    /// <summary>
    /// Builds one card from a zero-based index (index 0 is "DAY 1") and returns its view. The
    /// today, claimable, locked and claimed layers are all created on every card, and none is
    /// switched off here; the view receives each as a separate object.
    /// </summary>
    private static DailyLoginDayView BuildDay(RectTransform body, int index, Vector2 at)
    {
        var card = UIFactory.CreateButton("Day" + (index + 1).ToString(CultureInfo.InvariantCulture), body, null, CardColor, RoundedCard);
        var c = Place(card.RectTransform, Top, at, CardSize);
        card.UseColorTint = false;
        card.PressedScale = 0.95f;

        var today = UIFactory.CreateImage("Today", c, Amber, RoundedCard, ImageMode.Sliced);
        today.RaycastTarget = false;
        // Negative insets push the highlight 10 units past the card on each side, so it shows as a
        // border. As first sibling it stays behind the card's other children.
        today.RectTransform.Stretch(-10f, -10f, -10f, -10f);
        today.Transform.SetAsFirstSibling();

        var tag = UIFactory.CreateImage("DayTag", c, Slate, RoundedPill, ImageMode.Sliced);
        tag.RaycastTarget = false;
        Place(tag.RectTransform, Top, new Vector2(0f, -34f), new Vector2(170f, 52f));
        var tagText = Text("Label", tag.Transform, "DAY " + (index + 1).ToString(CultureInfo.InvariantCulture), 30f, Ink);
        tagText.RectTransform.Stretch(8f, 2f, 8f, 2f);

        var rewards = UIFactory.CreateElement("Rewards", c);
        Place(rewards, Centre, new Vector2(0f, 0f), new Vector2(200f, 170f));
        var layout = rewards.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // With control and expansion off, the group only positions the lines, and each keeps its
        // own 190 by 78 size. Two lines take 2 * 78 + 6 = 162 of the box's 170; all seven together
        // would take 582.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var rewardViews = new List<DailyLoginRewardView>();
        foreach (var currency in RewardCurrencies)
        {
            var line = UIFactory.CreateElement(currency + "Reward", rewards);
            line.SizeDelta = new Vector2(190f, 78f);
            var icon = CurrencyIcons.Create(currency, line, 66f);
            Place(icon, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(66f, 66f));
            var amount = Text("Amount", line, "x0", 38f, CardInk, TextAnchor.MiddleLeft);
            Place(amount.RectTransform, new Vector2(0f, 0.5f), new Vector2(135f, 0f), new Vector2(110f, 60f));
            rewardViews.Add(line.SceneObject.AddComponent(new DailyLoginRewardView { Currency = currency, AmountText = amount }));
        }

        var claimable = UIFactory.CreateElement("Claimable", c);
        claimable.Stretch();
        var claim = UIFactory.CreateButton("ClaimButton", claimable, null, Moss, RoundedPill);
        Place(claim.RectTransform, Bottom, new Vector2(0f, 44f), new Vector2(180f, 64f));
        claim.UseColorTint = false;
        var claimText = Text("Label", claim.Transform, "CLAIM", 34f, Ink);
        claimText.RectTransform.Stretch(8f, 4f, 8f, 4f);

        var locked = UIFactory.CreateImage("Locked", c, Shadow.WithAlpha(0.45f), RoundedCard, ImageMode.Sliced);
        // This layer spans the card, so it must not take pointer hits, or the card's button
        // beneath it would get none. The claimed layer follows the same rule.
        locked.RaycastTarget = false;
        locked.RectTransform.Stretch();
        var padlock = UIFactory.CreateElement("Padlock", locked.Transform);
        Place(padlock, Bottom, new Vector2(0f, 46f), new Vector2(48f, 56f));
        UIFactory.CreateIconPart(padlock, Shackle, InkDim, 0.18f, 0.44f, 0.82f, 1f);
        // Made after the shackle and overlapping it between 0.44 and 0.62 of the height, so the
        // two parts join without a gap.
        UIFactory.CreateIconPart(padlock, RoundedCard, AmberDark, 0.04f, 0f, 0.96f, 0.62f);

        var claimed = UIFactory.CreateImage("Claimed", c, Moss.WithAlpha(0.55f), RoundedCard, ImageMode.Sliced);
        claimed.RaycastTarget = false;
        claimed.RectTransform.Stretch();
        var tick = UIFactory.CreateImage("Tick", claimed.Transform, Ink, Tick);
        tick.RaycastTarget = false;
        Place(tick.RectTransform, Centre, Vector2.Zero, new Vector2(120f, 100f));

        return card.SceneObject.AddComponent(new DailyLoginDayView
        {
            LockedState = locked.SceneObject, TodayState = today.SceneObject, ClaimableState = claimable.SceneObject,
            ClaimedState = claimed.SceneObject, DayTag = tag, CardButton = card, RewardViews = rewardViews,
        });
    }
}
