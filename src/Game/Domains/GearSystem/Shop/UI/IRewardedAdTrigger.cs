namespace Cogwain.Game.Domains.GearSystem.Shop.UI;

using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// A rewarded-ad button whose ad another control starts: the extra shop slot shows its ad when its gear is
/// dropped on the board, not when the button is tapped.
/// </summary>
public interface IRewardedAdTrigger : IRewardedAdButton
{
    /// <summary>Rewarded ads are allowed now.</summary>
    bool RewardedEnabled { get; }

    /// <summary>An ad is loaded and can be shown at once.</summary>
    bool IsAdReady { get; }

    /// <summary>While false, a tap on the button itself does nothing.</summary>
    bool ClickHandlingEnabled { get; set; }

    /// <summary>Shows the ad as a tap would; the result goes to the callback given to <see cref="IRewardedAdButton.Init"/>.</summary>
    void Trigger();
}
