namespace Cogwain.Game.Domains.LevelManagement;
/// <summary>A button that offers a rewarded ad and reports whether the reward was earned.</summary>
public interface IRewardedAdButton
{
    /// <summary>
    /// Prepares the ad of <paramref name="placement"/> and shows the button (or hides itself when rewarded ads are
    /// off or locked for the level); <paramref name="onResult"/> receives whether the ad was watched to the end.
    /// </summary>
    void Init(string placement, Action<bool> onResult, bool once, bool levelPass);

    /// <summary>Stops the button's routines and hides it.</summary>
    void Hide();
}
