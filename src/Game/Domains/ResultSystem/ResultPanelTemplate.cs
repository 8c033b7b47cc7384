/*
 * Builds the object tree of the level result screen in code and hands its parts to the ResultPanel
 * component that drives them. Register stores Build under the panel's key, and
 * ResultPanel.GetOrCreate depends on that entry whenever no panel is loaded. Build makes the tree
 * from the backdrop forwards, using small helpers for ribbons, stars and reward rows, and attaches
 * ResultPanel last, once the references it needs exist. Texts and fills start at placeholder
 * values that ResultPanel.ShowResult and the rows replace. Colours and the Place and Text helpers
 * come from the statically imported look class.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.ResultSystem;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.RewardManager;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The result panel's template: a card over a dimmed screen with the win or lose ribbon, the wave caption and
/// its bar, one row per reward (rows that pay nothing collapse), the doubling ad button and Continue.
/// </summary>
public static class ResultPanelTemplate
{
    public const float CardWidth = 900f;
    /// <summary>
    /// The vertical budget of the card: the rows and the task block are measured down from its top
    /// edge, the two buttons up from its bottom edge, so a change here widens or closes the gap
    /// between the two groups.
    /// </summary>
    public const float CardHeight = 1520f;
    public const float RowWidth = 660f;
    public const float RowHeight = 124f;
    public const float RowSpacing = 18f;
    public const float TaskBlockHeight = 330f;

    // The reward rows hang from this line on the card; the task block sits under the third row's slot so a run that
    // pays gold, metal and keys never covers the last row. The card is tall enough for both above the ad button.
    private const float RowsTop = -416f;
    /// <summary>
    /// Room for three rows and the two gaps between them: 3 * 124 + 2 * 18 = 408. A fourth currency
    /// row needs both factors raised.
    /// </summary>
    private const float RowsHeight = 3 * RowHeight + 2 * RowSpacing;
    /// <summary>
    /// Works out at -416 - 408 - 18 = -842. The task block is 330 high, so it ends at -1172, while
    /// the ad button's top edge lies at -1520 + 250 + 65 = -1205, which leaves 33 units between
    /// them.
    /// </summary>
    private const float TaskBlockTop = RowsTop - RowsHeight - RowSpacing;

    /// <summary>
    /// These three are anchors, given as fractions of the parent with y pointing up. Offsets from
    /// Top are therefore mostly negative to go down into the card, and offsets from Bottom are
    /// positive to rise from its lower edge.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    /// <summary>
    /// The sprites are static, so panels built one after another share them instead of making new
    /// shapes for each result.
    /// </summary>
    private static readonly Sprite Card = RoundedCard;
    private static readonly Sprite Pill = RoundedPill;
    /// <summary>
    /// A band with a notch cut into both ends, in fractions of the image's size. On the 720 by 170
    /// label the notches are 0.06 * 720 = 43.2 units deep and the band is 0.8 * 170 = 136 units
    /// high.
    /// </summary>
    private static readonly Sprite Ribbon = new ShapeSprite("ResultRibbon", ShapeKind.Polygon)
    {
        Points = [new(0f, 0.1f), new(0.06f, 0.5f), new(0f, 0.9f), new(1f, 0.9f), new(0.94f, 0.5f), new(1f, 0.1f)],
    };
    private static readonly Sprite Star = ShapeSprite.Star("ResultStar", 5, 0.46f);
    private static readonly Sprite Play = new ShapeSprite("ResultPlayGlyph", ShapeKind.Polygon)
    {
        Points = [new(0f, 0f), new(1f, 0.5f), new(0f, 1f)],
    };

    /// <summary>
    /// Can be called repeatedly: a template already registered under the key is kept.
    /// </summary>
    public static void Register()
    {
        if (!Templates.Exists(ResultPanel.Key)) Templates.Register(ResultPanel.Key, Build);
    }

    /// <summary>
    /// Returns a panel that is still hidden and holds no result; ResultPanel.ShowResult fills it in
    /// and shows it.
    /// </summary>
    private static SceneObject Build(Transform? parent)
    {
        var root = UIFactory.CreateElement(ResultPanel.Key, parent);
        root.Stretch();
        root.SceneObject.AddComponent(new global::Cogwain.Game.Domains.UI.UISafeArea { SafeAreaSide = global::Cogwain.Game.Domains.UI.SafeAreaSide.Top });
        var obj = root.SceneObject;
        obj.AddComponent<CanvasGroup>();
        // Must sit on the same object as ResultPanel, whose Awake fetches it from there and whose
        // later calls use it without a null check. It starts invisible so that the placeholder
        // texts are not seen before ShowResult has run.
        obj.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false, CanLoad = true, CanAccessViaKey = true, Key = ResultPanel.Key,
            ShowDuration = 0.3f, HideDuration = 0.25f,
        });

        var backdrop = UIFactory.CreateImage("Backdrop", root, Dim);
        backdrop.RectTransform.Stretch();

        var shadow = UIFactory.CreateImage("CardShadow", root, Shadow.WithAlpha(0.6f), Card, ImageMode.Sliced);
        shadow.RaycastTarget = false;
        Place(shadow.RectTransform, Centre, new Vector2(0f, -58f), new Vector2(CardWidth, CardHeight));
        var card = UIFactory.CreateImage("Card", root, Slate, Card, ImageMode.Sliced);
        var c = Place(card.RectTransform, Centre, new Vector2(0f, -44f), new Vector2(CardWidth, CardHeight));

        // Win sparkles behind the ribbon.
        var sparkles = UIFactory.CreateElement("WinSparkles", c);
        Place(sparkles, Top, new Vector2(0f, 10f), new Vector2(CardWidth, 260f));
        // Two mirrored pairs with opposite tilts. The lower pair, centred 50 units above the
        // card's edge, is partly covered by the ribbon; the upper pair, centred at 120, clears it.
        StarAt(sparkles, new Vector2(-330f, 40f), 70f, -12f);
        StarAt(sparkles, new Vector2(330f, 40f), 70f, 12f);
        StarAt(sparkles, new Vector2(-250f, 110f), 44f, 20f);
        StarAt(sparkles, new Vector2(250f, 110f), 44f, -20f);

        var labels = UIFactory.CreateElement("ResultLabel", c);
        Place(labels, Top, new Vector2(0f, 6f), new Vector2(720f, 170f));
        // Both ribbons fill the same area and are both built active; ShowResult switches one on
        // and the other off.
        var win = RibbonLabel("WinLabel", labels, "VICTORY", Amber, AmberDark, Slate);
        var lose = RibbonLabel("LoseLabel", labels, "DEFEAT", Ember, Color.FromHex("#9E3424"), Ink);

        var wave = Text("WaveText", c, "WAVE  0 / 0", 50f, Ink);
        Place(wave.RectTransform, Top, new Vector2(0f, -210f), new Vector2(700f, 70f));
        var track = UIFactory.CreateImage("WaveTrack", c, Shadow, Pill, ImageMode.Sliced);
        Place(track.RectTransform, Top, new Vector2(0f, -290f), new Vector2(700f, 44f));
        var fill = UIFactory.CreateImage("WaveFill", track.Transform, Moss, Pill, ImageMode.Sliced);
        fill.RaycastTarget = false;
        var fr = fill.RectTransform;
        // No side insets: an empty bar shows no fill at all.
        fr.Stretch(0f, 4f, 0f, 4f);
        // Zero width at the left edge, matching a slider value of 0. It has to follow Stretch,
        // which spreads the fill over the whole track.
        fr.AnchorMax = new Vector2(0f, 1f);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fr;
        // The bar only displays progress, so the player must not be able to drag it; ShowResult
        // tweens its value from 0 to cleared waves / total waves.
        slider.Interactable = false;
        slider.UseColorTint = false;

        var heading = Text("RewardsHeading", c, "REWARDS", 40f, InkDim);
        Place(heading.RectTransform, Top, new Vector2(0f, -380f), new Vector2(600f, 56f));

        var rows = UIFactory.CreateElement("Rows", c);
        Place(rows, Top, new Vector2(0f, RowsTop - RowsHeight / 2f), new Vector2(RowWidth, RowsHeight));
        var layout = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = RowSpacing;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = true;
        // Rows keep the height they set themselves. ShowRow deactivates a row that pays nothing,
        // and the layout closes the gap: without gold, the metal row moves up by 124 + 18 = 142
        // units. The task block does not follow, as its place is fixed.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        // The order of creation is the order on screen, from top to bottom.
        var gold = Row(rows, CurrencyType.Gold);
        var metal = Row(rows, CurrencyType.Metal);
        var keys = Row(rows, CurrencyType.ChestToken);

        var tasks = Cogwain.Game.Domains.TaskSystem.Views.TaskTemplates.BuildResultBlock(c, new Vector2(0f, TaskBlockTop - TaskBlockHeight / 2f), new Vector2(RowWidth, TaskBlockHeight));

        var doubleButton = UIFactory.CreateButton("RewardedButton", c, null, Moss, Pill);
        // Spans 185 to 315 units above the card's bottom, and Continue spans 34 to 158, leaving 27
        // between them. Each is placed on its own, so hiding this one when there is nothing to
        // double does not move Continue.
        Place(doubleButton.RectTransform, Bottom, new Vector2(0f, 250f), new Vector2(560f, 130f));
        doubleButton.PressedScale = 0.94f;
        var adGlyph = UIFactory.CreateImage("AdGlyph", doubleButton.Transform, Slate, Pill, ImageMode.Sliced);
        adGlyph.RaycastTarget = false;
        Place(adGlyph.RectTransform, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(96f, 70f));
        var triangle = UIFactory.CreateImage("Play", adGlyph.Transform, Moss, Play);
        triangle.RaycastTarget = false;
        Place(triangle.RectTransform, Centre, new Vector2(4f, 0f), new Vector2(30f, 34f));
        var doubleText = Text("Label", doubleButton.Transform, "x2 REWARDS", 54f, Slate);
        Place(doubleText.RectTransform, Centre, new Vector2(50f, 0f), new Vector2(400f, 100f));
        var rewarded = GearShopTemplates.BuildRewardedButton(doubleButton);
        // Only the level lock is set here. The ad placement and the DoubleRewards callback arrive
        // with each result, when ShowResult calls Init.
        rewarded.LevelLock = true;
        rewarded.LevelLockValue = SharedAssets.Int(AdsChannels.X2RewardedStartLevel);

        // Its click is wired in ResultPanel.Start, which subscribes Continue, so the button does
        // nothing until it is handed over below.
        var continueButton = UIFactory.CreateButton("ContinueButton", c, null, Amber, Pill);
        Place(continueButton.RectTransform, Bottom, new Vector2(0f, 96f), new Vector2(480f, 124f));
        continueButton.PressedScale = 0.94f;
        var lip = UIFactory.CreateImage("Lip", continueButton.Transform, AmberDark, Pill, ImageMode.Sliced);
        lip.RaycastTarget = false;
        Place(lip.RectTransform, Bottom, new Vector2(0f, 10f), new Vector2(440f, 16f));
        var continueText = Text("Label", continueButton.Transform, "CONTINUE", 54f, Slate);
        Place(continueText.RectTransform, Centre, new Vector2(0f, 4f), new Vector2(420f, 100f));

        // The row properties do not name their currency: ShowResult puts gold in
        // WeaponShopRewardItem and metal in VehicleShopRewardItem. Swapping them would show each
        // amount under the other's icon and start the flying icons from the wrong row.
        obj.AddComponent(new ResultPanel
        {
            ContinueButton = continueButton,
            Slider = slider,
            WaveTMPText = wave,
            WeaponShopRewardItem = gold,
            VehicleShopRewardItem = metal,
            ChestTokenRewardItem = keys,
            RewardedButton = rewarded,
            LabelBackgroundImage = labels.SceneObject,
            WinLabel = win,
            LoseLabel = lose,
            WinObjects = [sparkles.SceneObject],
            TaskProgressResultView = tasks,
        });
        return obj;
    }

    /// <summary>
    /// Returns the holder, so a single SetActive switches edge, face and text together.
    /// </summary>
    private static SceneObject RibbonLabel(string name, RectTransform parent, string text, Color face, Color edge, Color ink)
    {
        var holder = UIFactory.CreateElement(name, parent);
        holder.Stretch();
        var back = UIFactory.CreateImage("Edge", holder, edge, Ribbon);
        back.RaycastTarget = false;
        // The opposite insets of -10 and 10 shift the edge vertically without changing its height,
        // so a 10 unit strip of the darker colour shows beyond the face.
        back.RectTransform.Stretch(0f, -10f, 0f, 10f);
        var front = UIFactory.CreateImage("Face", holder, face, Ribbon);
        front.RaycastTarget = false;
        front.RectTransform.Stretch(0f, 0f, 0f, 0f);
        var label = Text("Text", holder, text, 88f, ink);
        label.RectTransform.Stretch(70f, 24f, 70f, 24f);
        return holder.SceneObject;
    }

    private static void StarAt(RectTransform parent, Vector2 at, float size, float rotation)
    {
        var star = UIFactory.CreateImage("Star", parent, Amber, Star);
        star.RaycastTarget = false;
        Place(star.RectTransform, Centre, at, new Vector2(size, size));
        star.Transform.LocalRotation = rotation;
    }

    /// <summary>
    /// Builds one reward row showing 0. The row's own object carries the ResultPanelRewardItem, so
    /// ShowRow can hide the whole row through it.
    /// </summary>
    private static ResultPanelRewardItem Row(RectTransform parent, CurrencyType currency)
    {
        var row = UIFactory.CreateImage(currency + "Row", parent, SlateLight, Pill, ImageMode.Sliced);
        row.RaycastTarget = false;
        var rt = row.RectTransform;
        // This is the height that counts, because the layout group does not control child heights;
        // the width is controlled by the group.
        rt.SizeDelta = new Vector2(RowWidth, RowHeight);
        var element = row.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = RowHeight;
        element.PreferredWidth = RowWidth;

        // The glow fills along the row while it counts.
        var glow = UIFactory.CreateImage("Effect", rt, CurrencyIcons.MainColor(currency).WithAlpha(0.22f), Pill, ImageMode.Filled);
        glow.RaycastTarget = false;
        glow.RectTransform.Stretch();
        glow.FillMethod = FillMethod.Horizontal;
        glow.FillAmount = 0f;

        var icon = CurrencyIcons.Create(currency, rt, 92f);
        Place(icon, new Vector2(0f, 0.5f), new Vector2(86f, 0f), new Vector2(92f, 92f));
        var name = Text("Name", rt, CurrencyName(currency), 40f, InkDim, TextAnchor.MiddleLeft);
        Place(name.RectTransform, new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(220f, 70f));
        var amount = Text("Amount", rt, "0", 60f, Ink, TextAnchor.MiddleRight);
        // Tied to the row's right edge, while icon and name are tied to the left, so a smaller
        // RowWidth pushes the amount over the name.
        Place(amount.RectTransform, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(240f, 90f));

        // The references are set before the component is added, so they are in place whenever its
        // Awake runs and resets the label.
        return row.SceneObject.AddComponent(new ResultPanelRewardItem { Effect = glow, RewardLabel = amount });
    }

    private static string CurrencyName(CurrencyType currency) => Cogwain.Game.Domains.CurrencySystem.CurrencyNames.Of(currency);
}
