namespace Cogwain.Game.Domains.MapSystem.Views;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.MapSystem.Items;
using Cogwain.Game.Domains.MapSystem;

/// <summary>A level on the map: its number, a boss or hard tag, in its chapter's colour.</summary>
public sealed class MapLevelItem : MapItemView
{
    public const string LevelFormat = "{0}\nLVL";

    public Label? levelText;
    public SceneObject? bossInfo;
    public SceneObject? hardInfo;
    public Image? contentBackground;

    protected override void Bind(IMapItemData data)
    {
        if (data is not MapLevelItemData level) return;
        if (levelText != null) levelText.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, level.Level);
        bossInfo?.SetActive(level.Difficulty == MapModel.DifficultyType.Boss);
        hardInfo?.SetActive(level.Difficulty == MapModel.DifficultyType.Hard);
        if (contentBackground != null) contentBackground.Color = level.Color;
        if (background != null) background.Color = level.Color;
    }
}
