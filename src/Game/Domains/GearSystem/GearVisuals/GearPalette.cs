/*
 * Supplies the fixed colours that the gear, cell and sprite code reads directly. Some only tint an
 * image, while others end up inside a shared sprite: GearSprites puts Ink and BoardRim into
 * outlines, and GearLooks passes Gold, PerkBody and the booster pair on as wheel fills. Each
 * distinct fill gets its own cached wheel sprite.
 */
namespace Cogwain.Game.Domains.GearSystem.GearVisuals;

using Cogwain.Engine;

/// <summary>The board's colours: one dark ink, warm creams and a few accents that sit well beside the weapon colours.</summary>
public static class GearPalette
{
    public static readonly Color Ink = Color.FromHex("#1B1F2E");
    public static readonly Color Hub = Color.FromHex("#262B3F");
    public static readonly Color Cream = Color.FromHex("#FFF3DC");
    public static readonly Color Brass = Color.FromHex("#FFC24A");
    public static readonly Color Gold = Color.FromHex("#FFC93D");
    public static readonly Color PowerBolt = Color.FromHex("#FFE45C");
    public static readonly Color Ember = Color.FromHex("#FF7A3D");
    public static readonly Color Flame = Color.FromHex("#FFD45C");
    public static readonly Color Steel = Color.FromHex("#B4C0D4");
    /// <summary>
    /// Tier 1 end of the booster blend: GearLooks.Resolve moves (tier - 1) * 0.5 of the way to
    /// BoosterBodyTop, so tier 2 sits halfway.
    /// </summary>
    public static readonly Color BoosterBody = Color.FromHex("#B8774C");
    public static readonly Color BoosterBodyTop = Color.FromHex("#E09A5C");
    /// <summary>Under every wheel: opaque, so the board reads the same in screenshots and on screen.</summary>
    public static readonly Color Shadow = Color.FromHex("#1E2232");
    public static readonly Color PerkBody = Color.FromHex("#EDE3CF");
    public static readonly Color Mint = Color.FromHex("#3FD99B");
    public static readonly Color Violet = Color.FromHex("#A77BFF");
    public static readonly Color Cyan = Color.FromHex("#3CCFEA");
    public static readonly Color Coin = Color.FromHex("#FFB23F");
    public static readonly Color CoinRim = Color.FromHex("#C27512");
    public static readonly Color Laser = Color.FromHex("#FF5C93");
    public static readonly Color Tar = Color.FromHex("#8C7BB0");

    /// <summary>
    /// Colours both the resting slot and the socket's pin; the priority tint reaches only the slot
    /// image, so the pin keeps this shade.
    /// </summary>
    public static readonly Color Cell = new(46, 52, 76);
    public static readonly Color CellHighlight = new(250, 196, 80);
    public static readonly Color Socket = Color.FromHex("#1A1E2C");
    public static readonly Color Board = Color.FromHex("#141826");
    public static readonly Color BoardRim = Color.FromHex("#323A56");
    public static readonly Color Plate = Color.FromHex("#11141F");
    public static readonly Color TooltipPaper = Color.FromHex("#FFF3DC");
}
