namespace Cogwain.Game.Domains.GearSystem.Upgrade.Panels;

using System.Globalization;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.UI.Juice;

/// <summary>One perk step of a weapon in its detail panel: the level it comes at and what it adds, lit once reached.</summary>
public sealed class WeaponPerkItem : Component
{
    public Label? LevelLabel;
    public Label? DescriptionLabel;
    public SceneObject? PreSpace;
    public List<Image> DotImages = [];
    public Image? LevelImage;
    public Image? CardImage;
    public Image? StatIcon;
    public Image? PerkIconImage;
    public Color DisabledPerkIconColor = Color.FromFloats(1f, 1f, 1f, 0.35f);
    public Color EnabledLevelColor = Color.FromHex("#F2B33D");
    public Color DisabledLevelColor = Color.FromHex("#3A4560");
    public Color EnabledCardColor = Color.FromHex("#2E3A52");
    public Color DisabledCardColor = Color.FromHex("#1F2738");
    public Color EvolvedCardColor = Color.FromHex("#5A4420");
    public Color DisabledEvolvedCardColor = Color.FromHex("#2E2718");
    public Color EnabledDotColor = Color.FromHex("#F2B33D");
    public Color DisabledDotColor = Color.FromHex("#3A4560");
    public Color StampHotColor = Color.FromFloats(1f, 0.6f, 0.25f, 1f);
    public GameSettings? GameSettings;

    public GearUpgradeInfo? Info { get; private set; }
    public bool IsUnlocked { get; private set; }

    /// <summary>The row's texts for <paramref name="info"/>; the first row has no space above it.</summary>
    public void Init(GearUpgradeInfo info, bool unlocked, bool isFirst)
    {
        Info = info;
        if (StatIcon != null && info.Data.statIcon != null) StatIcon.Sprite = info.Data.statIcon;
        if (LevelLabel != null) LevelLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}\nLVL", info.Level);
        if (DescriptionLabel != null) DescriptionLabel.Text = Describe(info);
        PreSpace?.SetActive(!isFirst);
        SetUnlocked(unlocked);
    }

    /// <summary>
    /// "name value" for a stat counted in hits, else "name value%" written as the panel's stats are: whole above 10,
    /// else one decimal at most.
    /// </summary>
    public static string Describe(GearUpgradeInfo info) => info.Data.code == StatData.HitCode
        ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", info.Data.name, info.IncreaseValue)
        : string.Format(CultureInfo.InvariantCulture, info.IncreaseValue > 10f ? "{0} {1:#0}%" : "{0} {1:0.#}%", info.Data.name, info.IncreaseValue);

    /// <summary>The lit or dimmed look; an evolve row has its own card colours.</summary>
    public void SetUnlocked(bool on)
    {
        IsUnlocked = on;
        var evolveRow = Info != null && GameSettings != null && Info.Level == GameSettings.weaponUpgradeSystem.evolveLevel;
        if (LevelLabel != null) LevelLabel.Color = on ? Color.FromFloats(1f, 1f, 1f, 1f) : Color.FromFloats(0.5f, 0.5f, 0.5f, 1f);
        if (LevelImage != null) LevelImage.Color = on ? EnabledLevelColor : DisabledLevelColor;
        if (CardImage != null) CardImage.Color = evolveRow ? (on ? EvolvedCardColor : DisabledEvolvedCardColor) : (on ? EnabledCardColor : DisabledCardColor);
        foreach (var dot in DotImages) dot.Color = on ? EnabledDotColor : DisabledDotColor;
        if (PerkIconImage != null) PerkIconImage.Color = on ? Color.FromFloats(1f, 1f, 1f, 1f) : DisabledPerkIconColor;
    }

    /// <summary>The unlock stamp: lit, the card flashes hot and cools down, the row pops in with a shake.</summary>
    public void Stamp()
    {
        if (CardImage != null) Tween.Kill(CardImage, true);
        SetUnlocked(true);
        if (CardImage != null)
        {
            var rest = CardImage.Color;
            CardImage.Color = StampHotColor;
            Tween.To(CardImage, static i => i.Color, static (i, c) => i.Color = c, rest, 0.45f).SetUpdate(true).SetLink(SceneObject);
        }
        UIJuice.PlayPopIn(Transform, 1.35f, true);
    }
}
