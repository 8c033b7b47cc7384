namespace Cogwain.Game.Domains.GearSystem.GearVisuals;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// Builds gear objects: a <see cref="GearController"/> with the art of its kind. The art is laid out in fractions of
/// the slot it sits in, so the same gear fits a board cell or a shop slot.
/// </summary>
public static class GearArtBuilder
{
    /// <summary>Diameter of the hub as a fraction of the wheel.</summary>
    public const float HubFraction = 0.56f;

    /// <summary>Side of the symbol's square as a fraction of the hub.</summary>
    public const float SymbolFraction = 0.8f;

    /// <summary>Width of a wheel's dark edge, as a fraction of the wheel.</summary>
    public const float EdgeWidth = 0.025f;

    /// <summary>How far an evolved wheel sits inside its gold rim, as a fraction of the wheel.</summary>
    public const float EvolvedInset = 0.07f;

    /// <summary>Font size of the tick counter and the "NO SLOT" text, reference pixels.</summary>
    public const float TickFontSize = 36f;
    public const float NoSlotFontSize = 32f;

    /// <summary>
    /// A gear object of <paramref name="config"/> under <paramref name="parent"/>, drawn as its evolved form when
    /// <paramref name="evolved"/>. A kind without an authored visual is drawn as a plain first-tier booster wheel.
    /// </summary>
    public static SceneObject Build(GearConfig config, bool evolved, Transform? parent,
        EnumVariable<GameState>? gameState = null, GameEvent? gridUpdateRequest = null)
    {
        var look = GearLooks.Resolve(config.visual ?? new GearVisual { symbol = GearSymbol.Chevrons }, evolved);
        var root = UIFactory.CreateElement(config.key, parent);
        root.Stretch();
        var statics = new List<Image>(16);

        var art = Element("Art", root, 0f, 0f, 1f, 1f);
        var group = art.SceneObject.AddComponent<CanvasGroup>();

        var plate = Picture("ImmovablePlate", art, GearSprites.Plate, GearPalette.Plate, 0.04f, 0.04f, 0.96f, 0.96f);
        foreach (var (x, y) in new[] { (0.12f, 0.12f), (0.88f, 0.12f), (0.12f, 0.88f), (0.88f, 0.88f) })
            Picture("Rivet", plate.RectTransform, GearSprites.Dot, Color.Lerp(GearPalette.Plate, GearPalette.Steel, 0.35f), x - 0.04f, y - 0.04f, x + 0.04f, y + 0.04f);
        plate.SceneObject.SetActive(false);

        var s = look.Size;
        Picture("Shadow", art, GearSprites.Dot, GearPalette.Shadow, 0.5f - s * 0.47f, 0.5f - s * 0.5f, 0.5f + s * 0.47f, 0.5f + s * 0.44f);

        var visual = Element("Visual", art, 0.5f - s / 2, 0.5f - s / 2, 0.5f + s / 2, 0.5f + s / 2);
        // the dark edge is a slightly larger wheel behind: an outline drawn inside would swallow fine teeth
        var edge = -EdgeWidth;
        Picture("Edge", visual, GearSprites.Wheel(look with { Body = Color.White, Evolved = false }), GearPalette.Ink, edge, edge, 1f - edge, 1f - edge);
        // an evolved wheel sits in a gold wheel of the same teeth: its own tint never touches the gold
        if (look.Evolved) statics.Add(Picture("EvolvedRim", visual, GearSprites.Wheel(look with { Body = GearPalette.Gold, Evolved = false }), Color.White, 0f, 0f, 1f, 1f));
        var inset = look.Evolved ? EvolvedInset : 0f;
        var wheel = Picture("Wheel", visual, GearSprites.Wheel(look with { Evolved = false }), Color.White, inset, inset, 1f - inset, 1f - inset);
        if (look.Tier >= GearVisual.MaxTier && look.Family is GearFamily.Weapon or GearFamily.Booster)
            Picture("TierRing", visual, GearSprites.ThinRing, GearPalette.Ink, 0.15f, 0.15f, 0.85f, 0.85f);

        var h = s * HubFraction;
        var hub = Picture("Hub", art, GearSprites.Disc, GearPalette.Hub, 0.5f - h / 2, 0.5f - h / 2, 0.5f + h / 2, 0.5f + h / 2);
        statics.Add(hub);
        if (look.Evolved) statics.Add(Picture("EvolvedRing", hub.RectTransform, GearSprites.Ring, GearPalette.Gold, 0.02f, 0.02f, 0.98f, 0.98f));

        var box = 0.5f - SymbolFraction / 2;
        var symbol = Element("Symbol", hub.RectTransform, box, box, 1f - box, 1f - box);
        symbol.LocalRotation = GearSymbolArt.Tilt(look.Symbol);
        foreach (var part in GearSymbolArt.Parts(look.Symbol, look.Tier))
        {
            var image = Picture(part.Sprite.Name, symbol, part.Sprite, part.Color, part.X0, part.Y0, part.X1, part.Y1);
            image.RectTransform.LocalRotation = part.Rotation;
            statics.Add(image);
        }

        if (look.Pips > 0) AddPips(art, look, 0.5f - h / 2, statics);
        if (look.Evolved)
            statics.Add(Picture("EvolvedStar", art, GearSprites.Star, GearPalette.Gold, 0.5f - 0.07f, 0.5f + h / 2 - 0.07f, 0.5f + 0.07f, 0.5f + h / 2 + 0.07f));

        var shocked = Picture("Shocked", art, GearSprites.Sparkle, GearPalette.PowerBolt, 0.68f, 0.68f, 0.98f, 0.98f);
        Picture("Bolt", shocked.RectTransform, GearSprites.Bolt, GearPalette.Ink, 0.3f, 0.25f, 0.7f, 0.75f);
        shocked.SceneObject.SetActive(false);

        var locked = Element("Locked", root, 0f, 0f, 1f, 1f);
        var overlay = Picture("Dim", locked, GearSprites.Overlay(look.Teeth, look.ToothDepth), Color.White, 0.5f - s / 2, 0.5f - s / 2, 0.5f + s / 2, 0.5f + s / 2);
        var badge = Picture("LockBadge", locked, GearSprites.Pill, GearPalette.Ink, 0.5f - 0.24f, 0.03f, 0.5f + 0.24f, 0.25f);
        var padlock = Element("Padlock", badge.RectTransform, 0.1f, 0.14f, 0.4f, 0.86f);
        Picture("Shackle", padlock, GearSprites.Shackle, GearPalette.Steel, 0.18f, 0.44f, 0.82f, 1.0f);
        Picture("Body", padlock, GearSprites.Rounded, GearPalette.Brass, 0.04f, 0.0f, 0.96f, 0.62f);
        var section = Element("Ticks", badge.RectTransform, 0.42f, 0f, 0.94f, 1f);
        var tickLabel = UIFactory.CreateLabel("TickCount", section, "", TickFontSize, TextAnchor.MiddleCenter, GearPalette.Cream);
        tickLabel.Style = FontStyle.Bold;
        tickLabel.RectTransform.Stretch();
        var adChip = UIFactory.CreateButton("UnlockRewardedButton", locked, null, GearPalette.Brass, GearSprites.Pill);
        adChip.RectTransform.AnchorMin = new Vector2(0.5f - 0.26f, 0.72f);
        adChip.RectTransform.AnchorMax = new Vector2(0.5f + 0.26f, 0.97f);
        adChip.RectTransform.SizeDelta = Vector2.Zero;
        adChip.PressedScale = 0.92f;
        var adText = UIFactory.CreateLabel("Label", adChip.Transform, "AD", TickFontSize, TextAnchor.MiddleCenter, GearPalette.Ink);
        adText.Style = FontStyle.Bold;
        adText.RectTransform.Stretch();
        var unlockAd = Cogwain.Game.Domains.GearSystem.Shop.UI.GearShopTemplates.BuildRewardedButton(adChip);
        adChip.SceneObject.SetActive(false);
        locked.SceneObject.SetActive(false);

        var gear = new GearController
        {
            UnlockRewardedButton = unlockAd,
            RewardedUnlockEnabled = Cogwain.Game.Domains.AdsSystem.AdsSystem.RewardedGearOfferActive,
            Config = config,
            GameStateVariable = gameState,
            GridUpdateRequest = gridUpdateRequest,
            ShockedIcon = shocked.SceneObject,
            GearVisualTransform = visual,
            LockedGearGroup = locked.SceneObject,
            ImmovableBackground = plate.SceneObject,
            LockedDimImageTransform = overlay.Transform,
            UnlockToTickLabel = tickLabel.Transform,
            UnlockTickSection = section.SceneObject,
        };
        root.SceneObject.AddComponent(gear);
        root.SceneObject.AddComponent<GearArtView>().Bind(gear, look, wheel, [.. statics], overlay, tickLabel, group);
        return root.SceneObject;
    }

    /// <summary>Gives the "NO SLOT" badge its look: an orange pill low on the gear with white text.</summary>
    public static void DressNoSlotBadge(SceneObject badge)
    {
        if (badge.Transform is not RectTransform rt) return;
        var color = badge.Transform.Parent?.SceneObject.GetComponent<GearController>()?.NoSlotBadgeColor ?? GearPalette.Ember;
        rt.SetAnchor(new Vector2(0.5f, 0.15f), new Vector2(0.5f, 0.5f));
        rt.SizeDelta = new Vector2(150f, 46f);
        rt.AnchoredPosition = Vector2.Zero;
        var image = badge.AddComponent<Image>();
        image.Sprite = GearSprites.Pill;
        image.Color = color;
        image.RaycastTarget = false;
        var label = UIFactory.CreateLabel("Label", rt, "NO SLOT", NoSlotFontSize, TextAnchor.MiddleCenter, Color.White);
        label.Style = FontStyle.Bold;
        label.WordWrap = false;
        label.RectTransform.Stretch();
    }

    private static void AddPips(RectTransform art, in GearLook look, float y, List<Image> statics)
    {
        const float dot = 0.05f;
        const float gap = 0.018f;
        var width = look.Pips * dot + (look.Pips - 1) * gap + 0.06f;
        var pill = Picture("Tier", art, GearSprites.Pill, GearPalette.Ink, 0.5f - width / 2, y - 0.045f, 0.5f + width / 2, y + 0.045f);
        statics.Add(pill);
        var pillWidth = width;
        for (var i = 0; i < look.Pips; i++)
        {
            // in the pill's own fractions
            var x0 = (0.03f + i * (dot + gap)) / pillWidth;
            var x1 = x0 + dot / pillWidth;
            var color = look.Evolved ? GearPalette.Gold : GearPalette.Cream;
            statics.Add(Picture("Pip", pill.RectTransform, GearSprites.Dot, color, x0, 0.5f - dot / 0.09f / 2, x1, 0.5f + dot / 0.09f / 2));
        }
    }

    internal static RectTransform Element(string name, Transform parent, float x0, float y0, float x1, float y1)
    {
        var rt = UIFactory.CreateElement(name, parent);
        rt.AnchorMin = new Vector2(x0, y0);
        rt.AnchorMax = new Vector2(x1, y1);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    internal static Image Picture(string name, Transform parent, Sprite sprite, Color color, float x0, float y0, float x1, float y1)
    {
        var rt = Element(name, parent, x0, y0, x1, y1);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
