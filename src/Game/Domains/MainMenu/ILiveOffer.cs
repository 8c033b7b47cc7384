namespace Cogwain.Game.Domains.MainMenu;
/// <summary>A running offer of the store as the menu sees it: the menu builds a button for it while it is on sale.</summary>
public interface ILiveOffer
{
    string Key { get; }
    bool Enabled { get; }
    bool Owned { get; }
    /// <summary>Its time or level window is over, or the store no longer has its offer.</summary>
    bool IsExpired { get; }
    /// <summary>The store's catalogue holds the offer this entry sells.</summary>
    bool HasModel { get; }
}
