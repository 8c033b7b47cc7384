/*
 * Fills a reward card from a gem entry: an amount of 50 reads "+50" in any culture, and the
 * background takes the entry's colour, while claiming stays with the base class.
 */
namespace Cogwain.Game.Domains.MapSystem.Views;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.MapSystem.Items;

/// <summary>A gem reward of the map.</summary>
public sealed class MapGemRewardItem : MapRewardItemView
{
    public Label? GemText;

    protected override void Bind(IMapItemData data)
    {
        if (data is not MapGemRewardItemData gem) return;
        if (GemText != null) GemText.Text = "+" + gem.Amount.ToString(CultureInfo.InvariantCulture);
        if (Background != null) Background.Color = gem.Color;
    }
}
