/*
 * Runs the menu's chest strip and the crate panel in a started game and checks what the player
 * sees: countdown, falling chests, tooltips, slots, odds and rewards. Boot writes a saved game
 * into the preferences, starts the game over it and hands back the harness, the crate system and
 * the strip; tests then tap or raise clicks, step frames and read the labels. Stepping frames
 * plays animations but does not move the clock behind the countdown, so tests set that clock by
 * hand. The last two tests skip Boot and check the panel's text and timing helpers on objects they
 * build themselves.
 */
using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Storage;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CrateUnlockSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Crates;

/// <summary>The menu's chest strip and the crate panel through the real start-up, over a saved crate record.</summary>
public sealed class CrateViewTests
{
    /// <summary>
    /// Boots into the menu over <paramref name="chests"/> (state × 10 + tier per place), the tries of each place,
    /// the wipe <paramref name="hoursLeft"/> away and <paramref name="keys"/> keys.
    /// </summary>
    private static (GameHarness Game, CrateUnlockSystem Crates, ChestStripView Strip) Boot(
        int[] chests, int[][]? tries = null, double hoursLeft = 5, int keys = 0, int? seenChests = null, string remote = "")
    {
        // The harness comes first because its clock gives the wipe time below; the preferences are
        // then written before game.Boot, which loads them.
        var game = new GameHarness();
        Preferences.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, 6);
        // Five completed levels are enough to unlock the crates.
        Preferences.SetString(LevelManager.ProgressionSaveKey, "{\"CurrentLevelIndex\":0,\"CurrentChapterIndex\":1,\"CompletedLevelIndex\":5}");
        Preferences.SetString(global::Cogwain.Game.Domains.MapSystem.MapSystem.SaveKeyName, "{\"claimedItemKeys\":[" + CrateGameTests.ClaimedMapKeys + "]}");
        Preferences.SetString(TransactionManager.TransactionSaveKey, "{\"currencyData\":{\"ChestToken\":" + keys + "}}");
        if (remote.Length > 0)
            Preferences.SetString(RemoteConfigReader.OverridesKey, "{\"crate_unlock_config\":" + System.Text.Json.JsonSerializer.Serialize(remote) + "}");
        // Without a value the key stays unwritten, which is how a first start looks to the strip.
        if (seenChests is { } seen) Preferences.SetInt(ChestStripView.LastSeenChestsKey, seen);
        var now = game.Clock.UtcNow;
        // The tens digit is the state and the units digit the tier, so 10 is a closed Wood chest,
        // 22 an opened Silver one and 0 an empty place.
        var places = string.Join(",", chests.Select(s => $"{{\"state\":{s / 10},\"tier\":{s % 10},\"droppedUtcTicks\":0}}"));
        // Four sets of tries are written whatever the caller passes; places without tries get
        // three unused slots.
        var triesJson = string.Join(",", Enumerable.Range(0, 4).Select(i => $"{{\"slots\":[{string.Join(",", tries?.ElementAtOrDefault(i) ?? [0, 0, 0])}],\"missStreak\":0}}"));
        Preferences.SetString(CrateUnlockSystem.SaveKeyName,
            $"{{\"tries\":[{triesJson}],\"selected\":0,\"chests\":[{places}],\"nextRefreshUtcTicks\":{(now + TimeSpan.FromHours(hoursLeft)).Ticks},\"tutorialDone\":true}}");
        game.Boot();
        // past the menu's unlock reveal, which would otherwise come up over a crate panel opened meanwhile
        game.StepSeconds(6);
        return (game, WorldService.TryGet<CrateUnlockSystem>()!, game.World.FindObjectOfType<ChestStripView>()!);
    }

    /// <summary>
    /// Taps the screen point at the object's centre, so the input takes its normal way and whatever
    /// covers the object there gets the tap instead. The object needs a RectTransform.
    /// </summary>
    private static void Tap(GameHarness game, SceneObject obj) => game.Tap(((RectTransform)obj.Transform).ScreenCenter);

    /// <summary>
    /// Hours are not carried over into days, so 30 hours read as 30:00:00. Hours have no leading
    /// zero, while minutes and seconds have two digits: 9 × 3600 + 5 × 60 + 7 s read as 9:05:07.
    /// </summary>
    [Theory]
    [InlineData(30 * 3600, "CRATES REFRESH IN 30:00:00")]
    [InlineData(9 * 3600 + 5 * 60 + 7, "CRATES REFRESH IN 9:05:07")]
    public void TheCountdownCountsWholeHoursPastADay(int seconds, string text)
    {
        // wipes two days apart, so the time left is within one period
        var (game, _, strip) = Boot([10, 0, 0, 0], hoursLeft: seconds / 3600.0, remote: "{\"refreshHours\":48}");
        using var _ = game;
        Assert.Equal(text, strip.RefreshTimerLabel!.Text);
        Assert.Equal("0:00:00", ChestStripView.FormatLeft(TimeSpan.Zero));
        Assert.Equal("9:05:07", ChestStripView.FormatLeft(new TimeSpan(9, 5, 7)));
        Assert.Equal("30:00:00", ChestStripView.FormatLeft(TimeSpan.FromHours(30)));
    }

    [Fact]
    public void APastRefreshWipesThePlacesWithinASecondAndTheCountdownMovesOn()
    {
        var (game, crates, strip) = Boot([10, 10, 0, 0], hoursLeft: 1);
        using var _ = game;
        var refreshed = 0;
        strip.OnRefresh.AddListener(() => refreshed++);
        // One second past the wipe. The strip looks at the clock at intervals, so 1.2 s of frames
        // give it time to notice.
        game.Clock.Now = game.Clock.Now.AddHours(1).AddSeconds(1);
        game.StepSeconds(1.2);
        // The listener counts calls, so a wipe announced again on later frames would fail here.
        Assert.Equal(1, refreshed);
        Assert.Equal(ChestState.Empty, crates.GetStripChest(0).state);
        Assert.False(strip.CurrentChest!.SceneObject.ActiveSelf);
        // The next wipe is eight hours after the missed one, not after now, so one second of the
        // period is already gone. The last digit is left open.
        Assert.StartsWith("CRATES REFRESH IN 7:59:5", strip.RefreshTimerLabel!.Text);
    }

    [Fact]
    public void AFirstStartDropsNothingAndUnseenChestsFallInWhenTheMenuShows()
    {
        var (first, _, firstStrip) = Boot([10, 10, 0, 0]);
        // The first game is closed before the second harness is made, since both work on the same
        // static preferences and services.
        using (first)
        {
            // With no stored count, the two chests are taken as already seen: nothing falls, and 2
            // is stored for the next start.
            Assert.False(firstStrip.IsAnimating);
            Assert.Equal(2, Preferences.GetInt(ChestStripView.LastSeenChestsKey));
        }

        // One of three chests was seen before, so the ones at places 1 and 2 are new and fall in
        // during the steps inside Boot.
        var (game, _, strip) = Boot([10, 10, 10, 0], seenChests: 1);
        using var _ = game;
        // The menu was on screen: the new chests fell, and the count is stored.
        Assert.Equal(3, Preferences.GetInt(ChestStripView.LastSeenChestsKey));
        Assert.False(strip.IsDropPending);
        // The last new chest has finished its fall: fully opaque and back at height 0.
        var icon = strip.Places[2].Icon!;
        Assert.Equal(1f, icon.Group!.Alpha);
        Assert.Equal(0f, ((RectTransform)icon.Transform).AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void AChestDropFallsFromAboveAndLandsWithItsColours()
    {
        var (game, _, strip) = Boot([10, 0, 0, 0]);
        using var _ = game;
        WorldService.TryGet<CrateUnlockSystem>()!.OnLevelWon();
        // One frame is enough to start the fall but not to get far, so the icon is still more than
        // 200 units above its place.
        game.Step();
        Assert.True(strip.IsAnimating);
        var icon = (RectTransform)strip.Places[1].Icon!.Transform;
        Assert.True(icon.AnchoredPosition.Y > 200f, $"{icon.AnchoredPosition}");
        // The question mark of the empty place stays until the chest lands; only then does the
        // frame take the closed colours.
        Assert.True(strip.Places[1].Question!.ActiveSelf);
        game.StepSeconds(0.8);
        Assert.False(strip.IsAnimating);
        Assert.Equal(0f, icon.AnchoredPosition.Y, 0.01f);
        Assert.False(strip.Places[1].Question!.ActiveSelf);
        Assert.Equal(strip.ClosedColors.Frame, strip.Places[1].Frame!.Color);
    }

    [Fact]
    public void TapsOnPlacesExplainEmptyAndOpenedOnesAndOpenClosedOnes()
    {
        // Places 0 and 1 are closed, place 2 holds an opened Silver chest and place 3 is empty, so
        // each kind of tap has a target.
        var (game, crates, strip) = Boot([10, 10, 22, 0]);
        using var _ = game;
        // The menu's unlock reveal of the tasks covers the screen here, so the places are clicked directly.
        strip.Places[3].Button!.OnClick.Raise();
        game.Step(2);
        Assert.Equal("Win missions\nto get crates", strip.TooltipText!.Text);
        Assert.Equal(1f, strip.Tooltip!.Alpha);
        // A second tap closes it.
        strip.Places[3].Button!.OnClick.Raise();
        game.Step(2);
        Assert.Equal(0f, strip.Tooltip.Alpha);

        // An opened place shows the time to the wipe, because it takes no new chest before that.
        // It reads exactly 5:00:00 since frames do not move the clock.
        strip.Places[2].Button!.OnClick.Raise();
        game.Step(2);
        Assert.Equal("New crate can be earned in\n5:00:00", strip.TooltipText.Text);
        // Left alone, the tooltip fades by itself within 2.6 s, without a second tap.
        game.StepSeconds(2.6);
        Assert.Equal(0f, strip.Tooltip.Alpha);

        // A closed place does two things: it becomes the selected one and brings up the crate
        // panel.
        strip.Places[1].Button!.OnClick.Raise();
        game.StepSeconds(0.5);
        Assert.Equal(1, crates.GetSelectedClosedChestIndex());
        Assert.True(PanelManager.GetOrCreate<CrateUnlockPanel>()!.Panel.IsVisible);
    }

    [Fact]
    public void WithoutKeysASlotTapChangesNothing()
    {
        var (game, crates, _) = Boot([10, 0, 0, 0]);
        using var _ = game;
        var panel = CrateUnlockPanel.Open()!;
        game.StepSeconds(0.5);
        // Slot 0 is the next free one, so the only thing missing is a key. The panel plays its
        // feedback for that and must not stay busy, or later taps would be lost.
        Tap(game, panel.Slots[0].AddButton!.SceneObject);
        game.Step(3);
        Assert.Equal(SlotResult.None, crates.GetSlotResult(0));
        Assert.False(panel.IsBusy);
        Assert.True(panel.NoTokensFeedback!.IsPlaying);
        // A slot that is not the next one is ignored even with keys.
        TransactionManager.GetCurrencyVariable(CurrencyType.ChestToken)!.Value = 3;
        // With keys in hand, slot 2 is still out of turn because slot 0 is unused, so the balance
        // stays at 3.
        Tap(game, panel.Slots[2].AddButton!.SceneObject);
        game.StepSeconds(0.5);
        Assert.Equal(3, TransactionManager.GetCurrencyVariable(CurrencyType.ChestToken)!.Value);
    }

    [Fact]
    public void AfterThreeTriesNoSlotOffersATryAndTheOpenButtonPulses()
    {
        // Tries 1, 2, 1 are two successes, so the panel shows Silver, index 2 of the tiers. The
        // override sets only the pity, to one miss, which changes the wording of the odds line.
        var (game, _, _) = Boot([10, 0, 0, 0], tries: [[1, 2, 1]], remote: "{\"pityAfterMisses\":1}");
        using var _ = game;
        var panel = CrateUnlockPanel.Open()!;
        game.StepSeconds(0.8);
        Assert.All(panel.Slots.Take(3), s => Assert.False(s.Add!.ActiveSelf));
        // The pulse scales the button, so any scale other than 1 shows that it is running.
        Assert.NotEqual(1f, panel.OpenChestButton!.Transform.LocalScale.X);
        Assert.Equal("<color=#7CF25A>75%</color> PER TRY  -  AFTER A MISS THE NEXT TRY IS SURE", panel.OddsText!.Text);
        Assert.Equal("SILVER CRATE", panel.HeaderText!.Text);
        // Only the chest picture of the reached tier is shown, while the reward columns are filled
        // for other tiers too. Wood pays nothing in its third column, so that one shows the
        // placeholder text.
        Assert.True(panel.Tiers[2].Chest!.ActiveSelf);
        Assert.False(panel.Tiers[1].Chest!.ActiveSelf);
        Assert.Equal("240", panel.Tiers[2].RewardColumns[0]!.Text);
        Assert.Equal(panel.EmptyColumnText, panel.Tiers[0].RewardColumns[2]!.Text);
    }

    [Fact]
    public void ATierRewardWithoutAColumnShowsAsOneLine()
    {
        var rewards = new List<RewardItemData>
        {
            new() { currencyType = CurrencyType.Gold, amount = 50 },
            new() { currencyType = CurrencyType.ChestToken, amount = 2 },
            new() { currencyType = CurrencyType.Gem, amount = 0 },
        };
        // The gem entry with amount 0 is left out, and ChestToken is shown to the player as KEYS.
        Assert.Equal("50 GOLD + 2 KEYS", CrateUnlockPanel.FormatRewardList(rewards));
        using var game = new GameHarness();
        FixtureSystems.Tasks();
        var obj = UIFactory.CreateElement("Panel", null, game.World).SceneObject;
        obj.AddComponent<Cogwain.Game.PanelSystem.PanelView>();
        var panel = obj.AddComponent<CrateUnlockPanel>();
        // None of the three columns has a label to write to, so FillRewardColumns returns false to
        // report that the columns cannot show these rewards.
        var view = new CrateUnlockPanel.TierView { RewardColumns = [null, null, null] };
        Assert.False(panel.FillRewardColumns(view, rewards));
        Assert.Equal("TICKETS", CrateUnlockPanel.GetCurrencyLabel(CurrencyType.EndlessTicket));
    }

    [Fact]
    public void RevealsWaitForTheirLabelledSteps()
    {
        using var game = new GameHarness();
        var obj = new SceneObject("Players", null, game.World);
        var fail = obj.AddComponent<FeedbackPlayer>();
        // No step here carries a label the panel looks for, so the reveal waits for the player's
        // full length.
        fail.Build().Scale(obj.Transform, Vector2.One, 0.4f).Label("Shake").Scale(obj.Transform, Vector2.One, 0.3f).Delay(0.5f);
        // No "Flip In": the whole player.
        Assert.Equal(fail.TotalDuration, CrateUnlockPanel.GetTryRevealDelay(fail, false));
        var flip = obj.AddComponent<FeedbackPlayer>();
        flip.Build().Scale(obj.Transform, Vector2.One, 0.25f).Delay(0.1f).Label(CrateUnlockPanel.FlipIn)
            .Scale(obj.Transform, Vector2.One, 0.2f).Delay(0.2f).Label(CrateUnlockPanel.StarFill);
        // The result appears when the FlipIn step ends, after 0.1 s of delay and 0.25 s of
        // scaling, which is 0.35 s. With true the wait is for the start of the StarFill step,
        // which is its delay of 0.2 s.
        Assert.Equal(0.35f, CrateUnlockPanel.GetTryRevealDelay(flip, false), 0.001f);
        Assert.Equal(0.2f, CrateUnlockPanel.GetTryRevealDelay(flip, true), 0.001f);
        var open = obj.AddComponent<FeedbackPlayer>();
        open.Build().Scale(obj.Transform, Vector2.One, 0.2f).Delay(1f).Label(CrateUnlockPanel.ChestBurst);
        Assert.Equal(1.2f, open.TotalDuration, 0.001f);
        // The wait is the burst's start at 1 s plus the given time, but no longer than the player:
        // 1 + 0.6 is cut to 1.2, while 1 + 0.1 stays 1.1.
        Assert.Equal(1.2f, CrateUnlockPanel.GetOpenRevealDelay(open, 0.6f), 0.001f);
        Assert.Equal(1.1f, CrateUnlockPanel.GetOpenRevealDelay(open, 0.1f), 0.001f);
        // Without a header bar nothing is captured and nothing restored.
        var state = CrateUnlockPanel.HeaderState.Capture(null);
        Assert.False(state.Valid);
        state.Restore(null);
    }
}
