namespace Cogwain.Game.Domains.MainMenu;
/// <summary>The menu button of one live offer; it counts down to the offer's end and opens the offer when tapped.</summary>
public interface IOfferButton
{
    void Init(ILiveOffer offer);
}
