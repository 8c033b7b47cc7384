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
    public Label? levelLabel;
    public Label? descriptionLabel;
    public SceneObject? preSpace;
    public List<Image> dotImages = [];
    public Image? levelImage;
    public Image? cardImage;
    public Image? statIcon;
    public Image? perkIconImage;
    public Color disabledPerkIconColor = Color.FromFloats(1f, 1f, 1f, 0.35f);
    public Color enabledLevelColor = Color.FromHex("#F2B33D");
    public Color disabledLevelColor = Color.FromHex("#3A4560");
    public Color enabledCardColor = Color.FromHex("#2E3A52");
    public Color disabledCardColor = Color.FromHex("#1F2738");
    public Color evolvedCardColor = Color.FromHex("#5A4420");
    public Color disabledEvolvedCardColor = Color.FromHex("#2E2718");
    public Color enabledDotColor = Color.FromHex("#F2B33D");
    public Color disabledDotColor = Color.FromHex("#3A4560");
    public Color stampHotColor = Color.FromFloats(1f, 0.6f, 0.25f, 1f);
    public GameSettings? gameSettings;

    public GearUpgradeInfo? Info { get; private set; }
    public bool IsUnlocked { get; private set; }

    /// <summary>The row's texts for <paramref name="info"/>; the first row has no space above it.</summary>
    public void Init(GearUpgradeInfo info, bool unlocked, bool isFirst)
    {
        Info = info;
        if (statIcon != null && info.data.statIcon != null) statIcon.Sprite = info.data.statIcon;
        if (levelLabel != null) levelLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}\nLVL", info.level);
        if (descriptionLabel != null) descriptionLabel.Text = Describe(info);
        preSpace?.SetActive(!isFirst);
        SetUnlocked(unlocked);
    }

    /// <summary>"name value" for a stat counted in hits, else "name value%" with two decimals at most.</summary>
    public static string Describe(GearUpgradeInfo info) => info.data.code == StatData.HitCode
        ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", info.data.name, info.increaseValue)
        : string.Format(CultureInfo.InvariantCulture, "{0} {1:0.##}%", info.data.name, info.increaseValue);

    /// <summary>The lit or dimmed look; an evolve row has its own card colours.</summary>
    public void SetUnlocked(bool on)
    {
        IsUnlocked = on;
        var evolveRow = Info != null && gameSettings != null && Info.level == gameSettings.weaponUpgradeSystem.evolveLevel;
        if (levelLabel != null) levelLabel.Color = on ? Color.FromFloats(1f, 1f, 1f, 1f) : Color.FromFloats(0.5f, 0.5f, 0.5f, 1f);
        if (levelImage != null) levelImage.Color = on ? enabledLevelColor : disabledLevelColor;
        if (cardImage != null) cardImage.Color = evolveRow ? (on ? evolvedCardColor : disabledEvolvedCardColor) : (on ? enabledCardColor : disabledCardColor);
        foreach (var dot in dotImages) dot.Color = on ? enabledDotColor : disabledDotColor;
        if (perkIconImage != null) perkIconImage.Color = on ? Color.FromFloats(1f, 1f, 1f, 1f) : disabledPerkIconColor;
    }

    /// <summary>The unlock stamp: lit, the card flashes hot and cools down, the row pops in with a shake.</summary>
    public void Stamp()
    {
        if (cardImage != null) Tween.Kill(cardImage, true);
        SetUnlocked(true);
        if (cardImage != null)
        {
            var rest = cardImage.Color;
            cardImage.Color = stampHotColor;
            Tween.To(cardImage, static i => i.Color, static (i, c) => i.Color = c, rest, 0.45f).SetUpdate(true).SetLink(SceneObject);
        }
        UIJuice.PlayPopIn(Transform, 1.35f, true);
    }
}
