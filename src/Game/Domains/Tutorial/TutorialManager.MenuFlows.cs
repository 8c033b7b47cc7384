/*
 * Runs the menu's lessons as coroutines, each handed to StartFlow by a public method. A lesson
 * waits for loading to end and the menu to load, looks up its system, its control and the overlay,
 * and gives up if one is missing. It then works in steps: aim the overlay's hand and hole at a
 * control, then yield on Until with a condition that reads panel or system state. The steps share
 * the overlay and TapTarget, the rectangle of the control to press. Waits span many frames, so the
 * crate and task lessons check again that their panel still exists.
 */
namespace Cogwain.Game.Domains.Tutorial;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Input;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CrateUnlockSystem;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.MapSystem.Views;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TaskSystem.Views;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.Domains.TimedBuffsSystem;

/// <summary>The lessons of the menu's features: the timed buffs, the crate strip and panel, and the task boards.</summary>
public sealed partial class TutorialManager
{
    /// <summary>Seconds the crate flow waits at most for the keys to land on the strip.</summary>
    public const float TokenArrivalLimit = 1.5f;

    /// <summary>How long a panel's pop-in lasts when it has no show feedback of its own.</summary>
    public const float PopInSeconds = 0.35f;

    /// <summary>
    /// ChapterOfferFlow passes this key to Tab to find the store's tab, so it must match the key
    /// that tab is known by.
    /// </summary>
    public const string StoreTabKey = "StoreNavbarItem";

    /// <summary>
    /// Calling BuffsFlow() only creates the enumerator; none of its body runs until the routine is
    /// advanced.
    /// </summary>
    public void StartBuffsFlow() => StartFlow(nameof(StartBuffsFlow), BuffsFlow());

    public void StartCrateFlow() => StartFlow(nameof(StartCrateFlow), CrateFlow());

    public void StartTaskFlow() => StartFlow(nameof(StartTaskFlow), TaskFlow());

    public void StartChapterOfferFlow() => StartFlow(nameof(StartChapterOfferFlow), ChapterOfferFlow());

    /// <summary>The two waits every menu lesson begins with: the loading panel gone, then the menu loaded and one more frame.</summary>
    private IEnumerator WaitForMenu()
    {
        yield return WaitForLoading();
        yield return WaitUntilMenu();
        yield return null;
    }

    /// <summary>Waits until the menu is loaded; the map a won level opened over it gets its back button shown as the way there.</summary>
    private IEnumerator WaitUntilMenu()
    {
        // The order of the tests matters: OpenTransparent comes last, so no overlay is opened
        // unless the menu is absent and a loaded map is showing.
        if (!IsLoaded<MenuPanel>() && IsShown(MapPanel.Key) && Loaded<MapPanel>(MapPanel.Key) is { } map
            && OpenTransparent() is { } overlay)
            yield return BackFromMapRoutine(overlay, map);
        yield return new WaitUntil(static () => IsLoaded<MenuPanel>());
    }

    /// <summary>
    /// Gives null while the menu is not loaded, so callers wait for the menu first. Inactive
    /// children are searched too, so a hidden button is found as well.
    /// </summary>
    private static T? InMenu<T>() where T : Component =>
        Loaded<MenuPanel>(MenuPanel.Key)?.SceneObject.GetComponentInChildren<T>(includeInactive: true);

    /// <summary>
    /// Without a feedback the wait is a fixed PopInSeconds; with one it ends when playing stops or
    /// the feedback is destroyed. A feedback that is not playing at the time of the call holds
    /// nothing up.
    /// </summary>
    private static IEnumerator WaitWhilePlaying(Cogwain.Engine.Feedback.FeedbackPlayer? feedback)
    {
        if (feedback == null) yield return new WaitForSecondsRealtime(PopInSeconds);
        else yield return new WaitWhile(() => !feedback.IsDestroyed && feedback.IsPlaying);
    }

    private IEnumerator BuffsFlow()
    {
        yield return WaitForMenu();
        var system = WorldService.TryGet<TimedBuffsSystem>();
        var button = InMenu<BuffMenuButton>();
        var overlay = Overlay();
        var visual = button?.Visual?.Transform as RectTransform;
        // Leaves before Open is called, so a missing piece does not leave the menu dimmed behind
        // an overlay.
        if (system == null || button == null || overlay == null || visual == null) yield break;
        overlay.Open();
        overlay.FadeBackground(1f, 0.2f);
        overlay.FadeFinger(1f, 0.2f);
        overlay.SetBlocksRaycasts(true);
        Point(overlay, visual, Pad(50f), button.TutorialPoint);
        // The hole is aimed at the button's visual, while the tap target is the rectangle of the
        // button itself; the two need not be the same object.
        if (button.Button != null) TapTarget = (RectTransform)button.Button.Transform;
        yield return Until(static () => IsShown(BuffPanel.Key), TapTarget);
        var panel = Loaded<BuffPanel>(BuffPanel.Key);
        if (panel == null) yield break;

        overlay.FadeBackground(0f, 0.1f);
        overlay.FadeFinger(0f, 0.1f);
        NoHoles(overlay);
        // The null argument selects the fixed pop-in wait, so the panel has time to settle before
        // its button is tested and measured.
        yield return WaitWhilePlaying(null);
        var activateAll = panel.ActivateAllButton;
        if (activateAll == null || !activateAll.SceneObject.ActiveInHierarchy) yield break;
        var rect = (RectTransform)activateAll.Transform;
        Point(overlay, rect, Pad(40f), panel.ActivateAllTutorialPoint);
        overlay.FadeBackground(1f, 0.2f);
        overlay.FadeFinger(1f, 0.2f);
        // The step ends on the system's flag, not on the press, so it holds until the free
        // activation has really been used up.
        yield return Until(() => !system.IsFreeActivateAllAvailable, rect);
        TapTarget = null;
        yield return new WaitForSecondsRealtime(0.5f);
    }

    /// <summary>
    /// Once the crate panel has been asked for, both ways out call CompleteTutorial; the earlier
    /// exits leave the lesson unmarked.
    /// </summary>
    private IEnumerator CrateFlow()
    {
        yield return WaitForMenu();
        var system = WorldService.TryGet<CrateUnlockSystem>();
        var strip = InMenu<ChestStripView>();
        var overlay = Overlay();
        if (system == null || strip == null || overlay == null) yield break;
        overlay.Open();
        // Fading over zero seconds makes the overlay clear at once, yet it blocks raycasts without
        // any hole while the strip is still animating.
        overlay.FadeBackground(0f, 0f);
        overlay.FadeFinger(0f, 0f);
        overlay.SetBlocksRaycasts(true);
        NoHoles(overlay);
        yield return new WaitWhile(() => !strip.IsDestroyed && strip.IsAnimating);

        // Decides both the token grant and the guided tries. If the next slot is already 2, for
        // example, both are skipped and the flow goes on to the open button.
        var fresh = system.GetNextSlotIndex() == 0;
        // Tokens must cover all the guided tries. If there were 3 tries at 10 tokens each, 29
        // tokens would bring a grant and 30 would not.
        if (fresh && system.GetChestTokens() < CrateUnlockSystem.TutorialTries * system.Config.tokenCost)
        {
            system.GrantTutorialTokens();
            // Gives the strip a frame to start animating; otherwise the wait below could see it
            // idle and pass at once.
            yield return null;
            yield return new WaitWhile(() => !strip.IsDestroyed && strip.IsAnimating);
            // The limit caps a long feedback: 2.4 seconds are cut to 1.5, while 0.8 stays 0.8.
            if (strip.TokenArriveFeedback != null)
                yield return new WaitForSecondsRealtime(MathF.Min(strip.TokenArriveFeedback.TotalDuration, TokenArrivalLimit));
        }
        yield return new WaitForSecondsRealtime(0.5f);

        var chestRect = strip.CurrentChest;
        if (chestRect == null || strip.IsDestroyed) yield break;
        overlay.FadeBackground(1f, 0.2f);
        overlay.FadeFinger(1f, 0.2f);
        Point(overlay, chestRect, Pad(40f), strip.CurrentChestTutorialPoint);
        // The panel is made on the tap; its show event is the sign it is up.
        yield return Until(static () => IsShown(CrateUnlockPanel.Key), chestRect);
        var panel = Loaded<CrateUnlockPanel>(CrateUnlockPanel.Key);
        if (panel == null)
        {
            system.CompleteTutorial();
            yield break;
        }
        var shown = false;
        void OnShown() => shown = true;
        panel.Panel.OnShow.AddListener(OnShown);
        overlay.FadeBackground(0f, 0.1f);
        overlay.FadeFinger(0f, 0.1f);
        NoHoles(overlay);
        // The show animation may already have ended in the frame the panel was made.
        var deadline = panel.Panel.ShowDuration;
        // The loop ends on the show event, on the panel's destruction or once the show duration
        // has passed, so a missed event cannot stall the lesson. With a duration of 0.25 and
        // frames of 0.1 seconds it runs three times. Unscaled time keeps it moving when game time
        // is stopped.
        var waited = 0f;
        while (!shown && !panel.IsDestroyed && waited <= deadline)
        {
            waited += panel.World.Time.UnscaledDeltaTime;
            yield return null;
        }
        if (!panel.IsDestroyed) panel.Panel.OnShow.RemoveListener(OnShown);
        yield return null;
        yield return WaitWhilePlaying(panel.ShowFeedback);

        // Read before the tries, so the last step watches the chest that was selected at this
        // point. A negative index skips that step.
        var chest = system.GetSelectedClosedChestIndex();
        var tries = 0;
        while (fresh && tries < CrateUnlockSystem.TutorialTries && !panel.IsDestroyed)
        {
            var slot = system.GetNextSlotIndex();
            // The range tests must stand before the indexing of Slots. Breaking, rather than
            // leaving the routine, still reaches the reset of ForcedTryOutcome and
            // CompleteTutorial.
            if (!system.CanAffordTry || slot < 0 || slot >= panel.Slots.Length || panel.Slots[slot].TutorialPoint == null || panel.Slots[slot].AddButton == null) break;
            // Set anew on each pass, before the add button is uncovered, so the outcome is in
            // place when the tap starts the try.
            system.ForcedTryOutcome = CrateUnlockSystem.IsBeforeLastSlot(tries);
            var add = (RectTransform)panel.Slots[slot].AddButton!.Transform;
            var holes = new List<TutorialHole> { HoleOn(overlay, add, Pad(40f)) };
            if (panel.ChestStage != null) holes.Add(HoleAround(overlay, [panel.ChestStage], new Vector2(20f, 20f)));
            overlay.SetHoles(holes);
            var point = panel.Slots[slot].TutorialPoint!;
            overlay.MoveFinger(point.Position, point.Rotation, FingerSeconds);
            TapTarget = add;
            overlay.FadeBackground(1f, 0.2f);
            overlay.FadeFinger(1f, 0.2f);
            // The wait and the pause after it both ask about this pass's slot, even when the
            // system's next slot has moved on.
            var at = slot;
            yield return Until(() => system.GetSlotResult(at) != SlotResult.None, add);
            TapTarget = null;
            overlay.FadeFinger(0f, 0.1f);
            // Lets a frame pass so the panel can become busy before IsBusy is tested.
            yield return null;
            yield return new WaitWhile(() => !panel.IsDestroyed && panel.IsBusy);
            yield return new WaitForSecondsRealtime(system.GetSlotResult(at) == SlotResult.Success ? 0.3f : 1.2f);
            tries++;
        }
        // Both the loop's condition and its break lead here, so tries made after the lesson are
        // not forced.
        system.ForcedTryOutcome = null;

        if (chest >= 0 && !panel.IsDestroyed && panel.OpenChestButton != null && panel.OpenChestTutorialPoint != null)
        {
            var open = (RectTransform)panel.OpenChestButton.Transform;
            Point(overlay, open, Pad(40f), panel.OpenChestTutorialPoint);
            overlay.FadeBackground(1f, 0.2f);
            overlay.FadeFinger(1f, 0.2f);
            yield return Until(() => system.GetStripChest(chest).state == ChestState.Opened, open);
            TapTarget = null;
        }
        system.CompleteTutorial();
    }

    /// <summary>
    /// CompleteTutorial is called once a milestone is claimed, or when there is none to point at;
    /// the earlier exits do not call it.
    /// </summary>
    private IEnumerator TaskFlow()
    {
        yield return WaitForMenu();
        var system = TaskSystem;
        var button = InMenu<TaskButton>();
        var overlay = Overlay();
        if (system == null || button == null || overlay == null) yield break;
        overlay.Open();
        overlay.FadeBackground(1f, 0.2f);
        overlay.FadeFinger(1f, 0.2f);
        overlay.SetBlocksRaycasts(true);
        var buttonRect = (RectTransform)button.Transform;
        Point(overlay, buttonRect, Pad(50f), button.TutorialPoint);
        yield return Until(static () => IsShown(TaskPanel.Key), buttonRect);
        var panel = Loaded<TaskPanel>(TaskPanel.Key);
        if (panel == null) yield break;

        overlay.FadeBackground(0f, 0.1f);
        overlay.FadeFinger(0f, 0.1f);
        NoHoles(overlay);
        // The wait grows with the number of cards: a first delay of 0.2 and 6 cards give 0.2 + 0.3
        // + 0.3 = 0.8 seconds.
        yield return new WaitForSecondsRealtime(panel.FirstCardDelay + 0.05f * panel.Cards.Count + 0.3f);
        if (panel.IsDestroyed) yield break;
        if (panel.CurrentTab == TaskPanel.TaskBoardTab.Weekly && panel.DailyTabButton != null)
        {
            // Raises the tab's click from code, so the daily tab opens without the player's press
            // and the card search below runs after the switch.
            panel.DailyTabButton.OnClick.Raise();
            yield return new WaitForSecondsRealtime((panel.DailyTabFeedback?.TotalDuration ?? 0f) + 0.3f);
            if (panel.IsDestroyed) yield break;
        }

        // Takes the first active card whose claim button is visible. Without one, the flow goes
        // straight to the milestones.
        var card = panel.Cards.FirstOrDefault(c => c.IsActiveAndEnabled && c.ClaimButton != null && c.ClaimButton.SceneObject.ActiveInHierarchy);
        if (card?.ClaimTutorialPoint != null)
        {
            var claim = (RectTransform)card.ClaimButton!.Transform;
            Point(overlay, claim, Pad(40f), card.ClaimTutorialPoint);
            overlay.FadeBackground(1f, 0.2f);
            overlay.FadeFinger(1f, 0.2f);
            // A card without progress counts as not claimed, so the wait goes on.
            yield return Until(() => card.Progress?.claimed == true, claim);
            TapTarget = null;
            overlay.FadeFinger(0f, 0.1f);
            overlay.FadeBackground(0f, 0.1f);
            NoHoles(overlay);
            yield return new WaitForSecondsRealtime(panel.RewardFeedbackDuration + 0.5f);
            if (panel.IsDestroyed) yield break;
        }

        // Looked up only after the claim and its reward feedback, so a milestone unlocked by that
        // claim can be found.
        var milestone = panel.MilestoneItems.FirstOrDefault(m => m.IsActiveAndEnabled && m.State == TaskMilestoneState.Unlocked);
        if (milestone?.TutorialPoint == null || milestone.Button == null)
        {
            system.CompleteTutorial();
            yield break;
        }
        var rects = new List<RectTransform> { (RectTransform)milestone.Button.Transform };
        // The unlocked image joins the button in the list, so a single hole is made around both.
        if (milestone.UnlockedImage?.Transform is RectTransform unlocked) rects.Add(unlocked);
        overlay.SetHoles([HoleAround(overlay, rects, new Vector2(30f, 30f))]);
        overlay.MoveFinger(milestone.TutorialPoint.Position, milestone.TutorialPoint.Rotation, FingerSeconds);
        TapTarget = (RectTransform)milestone.Button.Transform;
        overlay.FadeBackground(1f, 0.2f);
        overlay.FadeFinger(1f, 0.2f);
        yield return Until(() => milestone.State == TaskMilestoneState.Claimed, TapTarget);
        TapTarget = null;
        system.CompleteTutorial();
    }

    /// <summary>Leads into the store and points at the chapter offer's buy button; the lesson counts as given once the store is open.</summary>
    private IEnumerator ChapterOfferFlow()
    {
        yield return WaitForLoading();
        var storeTab = Tab(StoreTabKey);
        yield return WaitUntilMenu();
        var store = StoreSystem;
        if (store == null || !_initializer.StoreState.Value || !store.IsChapterOfferAvailable()) yield break;
        // The tab found before the menu wait may be missing or destroyed by now, so it is looked
        // up again.
        if (storeTab == null || storeTab.IsDestroyed) storeTab = Tab(StoreTabKey);
        var overlay = Overlay();
        if (overlay == null || storeTab?.TutorialPoint == null) yield break;
        overlay.Open();
        // The fresh overlay is clear: it dims and shows the hand like every lesson.
        overlay.FadeBackground(1f, 0.2f);
        overlay.FadeFinger(1f, 0.2f);
        overlay.SetBlocksRaycasts(true);
        var tab = (RectTransform)storeTab.Transform;
        Point(overlay, tab, Pad(50f), storeTab.TutorialPoint, -25f);
        yield return Until(static () => IsLoaded<StorePage>(), tab);
        TapTarget = null;
        // Cleared and saved before the offer is pointed at, so the exit below, taken when no buy
        // button is visible, still leaves the lesson recorded as given.
        store.ChapterOfferTutorialState.Value = false;
        store.Save(true);
        overlay.FadeBackground(0f, 0.2f);
        // From here on the overlay lets presses through, so the player can use the store while the
        // hand points at the offer.
        overlay.SetBlocksRaycasts(false);
        yield return new WaitForSecondsRealtime(0.2f);
        var item = Loaded<StorePage>(StorePage.Key)?.ChapterOfferView?.CurrentItem;
        if (item?.PurchaseButton == null || item.TutorialPoint == null || !item.PurchaseButton.SceneObject.ActiveInHierarchy) yield break;
        Point(overlay, (RectTransform)item.PurchaseButton.Transform, Pad(50f), item.TutorialPoint, -25f);
        // Bought or not, the next press anywhere ends the lesson.
        var events = EventSystem.Of(_initializer.World);
        // Skips the current frame, so a press made while the hand is being placed does not end the
        // lesson.
        yield return null;
        yield return new WaitUntil(() => events.PressedThisFrame);
        TapTarget = null;
    }
}
