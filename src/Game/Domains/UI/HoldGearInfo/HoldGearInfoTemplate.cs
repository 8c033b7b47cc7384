/*
 * Builds the held-gear card and its stat chip in code and registers both builders as templates
 * under string keys. Register has to run before Ensure can create the card, since Ensure returns
 * null while neither a loaded panel nor the card's template exists. Build lays out the elements
 * and then hands them, with the hold and release events and some stat icons, to a
 * HoldGearInfoPanel component. The panel also receives ChipKey, the key under which BuildChip is
 * registered, so chips are built separately from the card.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.UI.HoldGearInfo;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.Input;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.Vehicle.Garage;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The held-gear card: a rounded slate card across the top of the battle view, the gear's picture in a well of its
/// colour on the left (with its level and evolved marks), its kind, name and description on the right and a row
/// of stat chips under them. It takes no touches: the held gear's drop goes through it.
/// </summary>
public static class HoldGearInfoTemplate
{
    /// <summary>
    /// Doubles as the root element's name and the PanelView key, so renaming the panel class
    /// changes all of them together.
    /// </summary>
    public const string Key = nameof(HoldGearInfoPanel);
    /// <summary>The card's compact stat chip: an icon and a value side by side.</summary>
    public const string ChipKey = "HoldGearStatChip";
    /// <summary>
    /// Sizes the chip's root in BuildChip and is also passed to the panel, so both work from one
    /// value. Three chips with the row's spacing take 3 * 150 + 2 * 8 = 466 of its 620 units.
    /// </summary>
    public static readonly Vector2 ChipSize = new(150f, 64f);
    public static readonly Vector2 CardSize = new(960f, 340f);
    /// <summary>Rest place of the card's top edge below the top of the screen, reference pixels.</summary>
    public const float RestTop = 170f;

    /// <summary>
    /// Serves as the card's anchors and pivot, so its position measures the top edge and its height
    /// extends downward.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Register()
    {
        // The check makes a repeated call harmless: a key that is already registered keeps its
        // builder.
        if (!Templates.Exists(Key)) Templates.Register(Key, Build);
        if (!Templates.Exists(ChipKey)) Templates.Register(ChipKey, BuildChip);
    }

    /// <summary>The card of the running game, created the first time the shop opens.</summary>
    public static HoldGearInfoPanel? Ensure() =>
        PanelManager.IsLoaded<HoldGearInfoPanel>() || Templates.Exists(Key) ? PanelManager.GetOrCreate<HoldGearInfoPanel>() : null;

    private static SceneObject Build(Transform? parent)
    {
        var root = UIFactory.CreateElement(Key, parent);
        root.Stretch();
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent(new PanelView { IsVisibleOnLoad = true, CanLoad = true, CanAccessViaKey = true, Key = Key });

        var card = UIFactory.CreateElement("Card", root);
        card.AnchorMin = card.AnchorMax = card.Pivot = Top;
        card.SizeDelta = CardSize;
        // Y grows upward, hence the minus: the 340-high card covers 170 to 510 units below the
        // parent's top edge.
        card.AnchoredPosition = new Vector2(0f, -RestTop);
        var shadow = UIFactory.CreateImage("Shadow", card, Shadow.WithAlpha(0.55f), RoundedCard, ImageMode.Sliced);
        shadow.RectTransform.Stretch();
        // Shifted 10 units down from under the plate, so the shadow shows along the card's lower
        // edge.
        shadow.RectTransform.AnchoredPosition = new Vector2(0f, -10f);
        var plate = UIFactory.CreateImage("Plate", card, Slate, RoundedCard, ImageMode.Sliced);
        plate.RectTransform.Stretch();

        // The well of the gear's colour with its picture.
        var well = UIFactory.CreateImage("GearWell", card, Color.White, RoundedCard, ImageMode.Sliced);
        // The position is the well's centre, so it covers x 25 to 275 of the card and stays clear
        // of the text column, which starts at 310.
        Place(well.RectTransform, new Vector2(0f, 0.5f), new Vector2(150f, 8f), new Vector2(250f, 250f));
        var inner = UIFactory.CreateImage("WellInner", well.RectTransform, SlateLight.WithAlpha(0.9f), RoundedCard, ImageMode.Sliced);
        Place(inner.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(226f, 226f));
        var picture = UIFactory.CreateElement("GearPicture", well.RectTransform);
        Place(picture, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var value = Text("BoosterValue", well.RectTransform, "", 84f, Ink);
        Place(value.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210f, 120f));

        var badge = UIFactory.CreateImage("LevelBadge", card, Amber, RoundedPill, ImageMode.Sliced);
        // Straddles the well's lower edge: measured from the card's middle, the well ends at 8 -
        // 125 = -117 and the badge covers -157 to -99.
        Place(badge.RectTransform, new Vector2(0f, 0.5f), new Vector2(150f, -128f), new Vector2(170f, 58f));
        var level = Text("LevelText", badge.RectTransform, "LVL 1", 34f, Slate);
        level.RectTransform.Stretch();
        var evolved = UIFactory.CreateImage("EvolvedChip", card, GearPalette.Gold, RoundedPill, ImageMode.Sliced);
        Place(evolved.RectTransform, new Vector2(0f, 0.5f), new Vector2(150f, 138f), new Vector2(190f, 50f));
        var evolvedText = Text("EvolvedText", evolved.RectTransform, "EVOLVED", 30f, Slate);
        evolvedText.RectTransform.Stretch();

        // Kind, name and description beside the well.
        var type = Text("TypeText", card, "WEAPON", 32f, InkDim, TextAnchor.MiddleLeft);
        // The text column is 620 wide and centred on x = 620, so it runs from 310 to 930 and
        // leaves 30 units to the card's right edge.
        Place(type.RectTransform, new Vector2(0f, 1f), new Vector2(620f, -46f), new Vector2(620f, 44f));
        var name = Text("NameText", card, "", 54f, Ink, TextAnchor.MiddleLeft);
        Place(name.RectTransform, new Vector2(0f, 1f), new Vector2(620f, -100f), new Vector2(620f, 64f));
        var info = UIFactory.CreateLabel("InfoText", card, "", 32f, TextAnchor.UpperLeft, InkDim);
        info.WordWrap = true;
        // Lets the font shrink from 32 down to 22, so that a longer description can still fit the
        // 84-high box above the stat row.
        info.AutoSize = true;
        info.MaxFontSize = 32f;
        info.MinFontSize = 22f;
        Place(info.RectTransform, new Vector2(0f, 1f), new Vector2(620f, -176f), new Vector2(620f, 84f));

        var row = UIFactory.CreateElement("StatRow", card);
        Place(row, new Vector2(0f, 0f), new Vector2(620f, 58f), new Vector2(620f, 76f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // With size control and forced expansion off, the group only positions the chips and each
        // keeps its own size.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        // Added last because it takes references to the elements made above. GearImage receives
        // the coloured well, while the picture's element goes to SpawnerImage.
        root.SceneObject.AddComponent(new HoldGearInfoPanel
        {
            HoldGearEvent = SharedAssets.Event<GearController?>(GearChannels.HoldGear),
            ReleaseGearEvent = SharedAssets.Event(GearChannels.ReleaseGear),
            CanvasGroup = group,
            Card = card,
            GearImage = well,
            SpawnerImage = picture,
            BoosterValue = value,
            LevelBadge = badge.SceneObject,
            LevelText = level,
            NameText = name,
            InfoText = info,
            TypeText = type,
            EvolvedChip = evolved.SceneObject,
            StatChipTemplate = ChipKey,
            StatRow = row.SceneObject,
            ChipSize = ChipSize,
            ChipFontScale = 1f,
            DurationIcon = StatIcons.Duration,
            CooldownIcon = StatIcons.Cooldown,
            HealIcon = StatIcons.Heal,
            CoinIcon = StatIcons.Coin,
        });
        return root.SceneObject;
    }

    private static SceneObject BuildChip(Transform? parent)
    {
        var root = UIFactory.CreateElement(ChipKey, parent);
        root.SizeDelta = ChipSize;
        var back = UIFactory.CreateImage("Back", root, SlateLight, RoundedPill, ImageMode.Sliced);
        back.RectTransform.Stretch();
        back.RaycastTarget = false;
        var icon = UIFactory.CreateImage("Icon", root, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        Place(icon.RectTransform, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(40f, 40f));
        var value = Text("Value", root, "0", 34f, Ink, TextAnchor.MiddleLeft);
        value.WordWrap = false;
        // 62 is the value's left edge and 42 half its width, which gives the centre. The text
        // covers x 62 to 146, after the icon's 14 to 54 and inside the 150-wide chip.
        Place(value.RectTransform, new Vector2(0f, 0.5f), new Vector2(62f + 42f, 0f), new Vector2(84f, 52f));
        var chip = root.SceneObject.AddComponent(new SkillStatChip { IconImage = icon, ValueText = value });
        return chip.SceneObject;
    }
}
