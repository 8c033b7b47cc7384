namespace Cogwain.Game.Domains.LevelManagement;

using System.Collections;

/// <summary>
/// The steps of the return to the campaign that belong to other systems. Each system fills its own entries when
/// it is created; an entry left empty is a step the game does not have, and the return skips it.
/// </summary>
public sealed class CampaignReturnSteps
{
    /// <summary>Shows the background of the now current chapter.</summary>
    public Action? RefreshBackground;
    /// <summary>Saves the task state when it changed.</summary>
    public Action? SaveTasks;
    public Func<bool>? CanClaimDailyLogin;
    /// <summary>Waits for the loading panel to go, opens the daily login panel and waits until it is closed.</summary>
    public Func<IEnumerator>? ShowDailyLogin;
    /// <summary>Walks the live offers and shows the offer popup when one is eligible; the return waits for it.</summary>
    public Func<Task>? ShowOfferPopup;
    /// <summary>Shows "Store Unlocked!" on the store tab and waits until it is closed.</summary>
    public Func<IEnumerator>? ShowStoreUnlock;
    /// <summary>Saves the store's record once the store is unlocked.</summary>
    public Action? SaveStore;
    public Func<bool>? ShouldShowTaskUnlock;
    public Func<IEnumerator>? ShowTaskUnlock;
    public Func<bool>? ShouldShowBuffsUnlock;
    public Func<IEnumerator>? ShowBuffsUnlock;
    public Func<bool>? ShouldShowCodexUnlock;
    public Func<IEnumerator>? ShowCodexUnlock;
    /// <summary>Starts the next pending tutorial; the last step.</summary>
    public Action? RunNextTutorial;
}
