/*
 * Fills a reward card from a ticket entry: an amount of 3 reads "+3" in any culture, and the
 * background takes the entry's colour, while the base class handles the claim.
 */
namespace Cogwain.Game.Domains.MapSystem.Views;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.MapSystem.Items;

/// <summary>An endless-ticket reward of the map.</summary>
public sealed class MapSideMissionTicketItem : MapRewardItemView
{
    public Label? TicketText;

    protected override void Bind(IMapItemData data)
    {
        if (data is not MapSideMissionTicketItemData ticket) return;
        if (TicketText != null) TicketText.Text = "+" + ticket.Amount.ToString(CultureInfo.InvariantCulture);
        if (Background != null) Background.Color = ticket.Color;
    }
}
