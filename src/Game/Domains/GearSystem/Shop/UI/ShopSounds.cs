namespace Cogwain.Game.Domains.GearSystem.Shop.UI;
/// <summary>The sound keys of the gear shop.</summary>
public static class ShopSounds
{
    public const string Reroll = "ui_click";
    public const string Fight = "ui_click";
    public const string Denial = "MetalHit";
    public const string Recycle = "coin_fill";
}
