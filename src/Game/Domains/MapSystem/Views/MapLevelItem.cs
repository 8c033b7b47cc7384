/*
 * Shows a level entry on its stop: Bind writes the number, switches the tags and tints both discs,
 * and the base class then raises the signal of the entry's state.
 */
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

    public Label? LevelText;
    public SceneObject? BossInfo;
    public SceneObject? HardInfo;
    public Image? ContentBackground;

    protected override void Bind(IMapItemData data)
    {
        if (data is not MapLevelItemData level) return;
        if (LevelText != null) LevelText.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, level.Level);
        // Both tags are set on each bind because the view is reused; a level that is neither Boss
        // nor Hard hides both.
        BossInfo?.SetActive(level.Difficulty == MapModel.DifficultyType.Boss);
        HardInfo?.SetActive(level.Difficulty == MapModel.DifficultyType.Hard);
        if (ContentBackground != null) ContentBackground.Color = level.Color;
        if (Background != null) Background.Color = level.Color;
    }
}
