namespace Cogwain.Game.Domains.GameSettings;
/// <summary>How the gear shop's extra slot is paid for.</summary>
public enum ExtraShopSlotPayment
{
    Rv = 0,
    Gem = 1,
}
