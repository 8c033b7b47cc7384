/*
 * Checks the endless reward track at two levels: the SideMissionManager, which owns milestones,
 * claims and tickets, and the SideMissionProgression widget, which draws them along a bar. The
 * game boots without starting, so the constructor sets up the wallet and each test makes its
 * manager with Create. Creating a manager also registers it in WorldService, and the widget tests
 * depend on that, because Track is never handed one. For those tests Create therefore comes before
 * Track and Init.
 */
using Cogwain.Engine;
using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.SideMissions;

/// <summary>The endless reward track: milestone states and claims, the track reset, remote tracks, and the track widget.</summary>
public sealed class SideMissionTrackTests : IDisposable
{
    private readonly GameHarness _game = new();

    /// <summary>
    /// With startGame false the wallet is built here by hand. The instance is discarded because the
    /// tests reach the balances through the static GetCurrencyVariable, which ClaimReward's
    /// payments must also show up in.
    /// </summary>
    public SideMissionTrackTests()
    {
        _game.Boot(startGame: false);
        var wallet = TransactionManagerData.CreateDefault();
        _ = new TransactionManager(wallet.CurrencyConfig, wallet.NonPersistentCurrencies);
    }

    public void Dispose() => _game.Dispose();

    private static SideMissionRewardData Milestone(int wave, int gold) =>
        new() { waveIndex = wave, rewardItems = [new RewardItemData { currencyType = CurrencyType.Gold, amount = gold }] };

    /// <summary>
    /// The authored track is 5, 10 and 20 waves for 50, 100 and 300 gold, and the numbers in the
    /// tests below derive from it. With empty set there are no milestones at all.
    /// </summary>
    private SideMissionManager Create(string remote = "{}", bool empty = false)
    {
        var chapter = new ChapterConfig { name = "endless", levels = [new LevelConfig { name = "endless-1" }] };
        var config = new SideMissionConfig { chapters = [chapter], rewards = empty ? [] : [Milestone(5, 50), Milestone(10, 100), Milestone(20, 300)] };
        return new SideMissionManager(new SideMissionManagerData { Config = config, SideMissionRemoteConfig = remote }, _game.World);
    }

    private static int Gold => TransactionManager.GetCurrencyVariable(CurrencyType.Gold)!.Value;

    [Fact]
    public void Milestones_unlock_up_to_the_best_wave_and_pay_once_when_claimed()
    {
        var manager = Create();
        manager.Data.HighestWaveIndexVariable.Value = 12;
        Assert.Equal([(5, SideMissionRewardState.Unlocked), (10, SideMissionRewardState.Unlocked), (20, SideMissionRewardState.Locked)],
            manager.GetRewardStates(12));
        // The limit is inclusive: a best wave of exactly 5 unlocks the milestone of wave 5.
        Assert.Equal(SideMissionRewardState.Unlocked, manager.GetRewardStates(5)[0].State);

        // Only the first of these four claims pays. The second repeats it, 20 lies beyond the best
        // wave of 12, and 7 is no milestone, so the gold stays at 50.
        manager.ClaimReward(5);
        manager.ClaimReward(5);
        manager.ClaimReward(20);
        manager.ClaimReward(7);
        Assert.Equal(50, Gold);
        // The claims are kept as wave numbers, not as positions in the track.
        Assert.Equal([5], manager.Data.ClaimedRewardWaveList);
        Assert.Equal([SideMissionRewardState.Claimed, SideMissionRewardState.Unlocked, SideMissionRewardState.Locked],
            manager.GetRewardStates(12).Select(s => s.State));
        Assert.Contains("\"HighestWaveIndex\":12", _game.ReadSaved(SideMissionManager.SaveKeyName));

        // A paid run forgets the best wave and the claims: the unclaimed 10 is lost.
        manager.ResetTrack();
        Assert.All(manager.GetRewardStates(manager.HighestWaveIndex), s => Assert.Equal(SideMissionRewardState.Locked, s.State));
        Assert.Contains("\"ClaimedRewardIndexList\":[]", _game.ReadSaved(SideMissionManager.SaveKeyName));
    }

    /// <summary>
    /// The flag starts true and the first tickets turn it false, which is also saved. The second
    /// call only adds to the count, 2 + 1 = 3.
    /// </summary>
    [Fact]
    public void The_first_ticket_opens_the_endless_mode()
    {
        var manager = Create();
        Assert.True(manager.Data.SideMissionTutorial.Value);
        manager.AddTickets(2);
        manager.AddTickets(1);
        Assert.False(manager.Data.SideMissionTutorial.Value);
        Assert.Equal(3, manager.Data.SideMissionTicket.Value);
        Assert.Contains("\"SideMissionTutorial\":false", _game.ReadSaved(SideMissionManager.SaveKeyName));
    }

    /// <summary>
    /// An empty remote list leaves the authored track in place. In the last case the second entry
    /// for wave 3 and the entry for wave 0 fall out, leaving 3 and 8; an entry without reward items
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData("{\"rewards\": []}", new[] { 5, 10, 20 })]
    [InlineData("{\"rewards\": [{\"waveIndex\": 3, \"rewardItems\": [{\"currencyType\": 2, \"amount\": 10}]}]}", new[] { 3 })]
    [InlineData("{\"rewards\": [{\"waveIndex\": 3, \"rewardItems\": []}, {\"waveIndex\": 3, \"rewardItems\": []}, {\"waveIndex\": 0, \"rewardItems\": []}, {\"waveIndex\": 8, \"rewardItems\": []}]}", new[] { 3, 8 })]
    public void A_remote_track_replaces_the_authored_one_without_its_unsound_entries(string remote, int[] waves)
    {
        RemoteConfigReader.SetOverride(SideMissionManager.RemoteKey, remote);
        var manager = Create();
        Assert.Equal(waves, manager.Track.Select(t => t.waveIndex));
    }

    [Fact]
    public void A_remote_reward_of_no_amount_is_dropped_and_one_of_no_currency_refuses_the_track_with_a_warning()
    {
        RemoteConfigReader.SetOverride(SideMissionManager.RemoteKey,
            "{\"rewards\": [{\"waveIndex\": 4, \"rewardItems\": [{\"currencyType\": 99, \"amount\": 10}]}]}");
        // One unknown currency number discards the whole remote track, not just its entry, so the
        // authored milestones come back.
        var manager = Create();
        Assert.Equal([5, 10, 20], manager.Track.Select(m => m.waveIndex));
        Assert.Contains(_game.LogLines.Lines, l => l.Message.StartsWith("Remote config 'endless_rewards' field rewards[0].rewardItems[0].currencyType is 99, not one of "));

        RemoteConfigReader.SetOverride(SideMissionManager.RemoteKey,
            "{\"rewards\": [{\"waveIndex\": 4, \"rewardItems\": [{\"currencyType\": 6, \"amount\": 0}, {\"currencyType\": 6, \"amount\": 5}]}]}");
        // The manager is the same one as before, so Track follows an override that is set after
        // the manager was made. Of the two items the one with amount 0 is dropped and the 5 gems
        // remain.
        var items = manager.Track.Single().rewardItems;
        Assert.Equal([(CurrencyType.Gem, 5)], items.Select(i => (i.currencyType, i.amount)));
        // The count runs over the whole log, both overrides included, so reading Track again must
        // not repeat the message.
        Assert.Equal(1, _game.LogLines.Lines.Count(l => l.Message.Contains("'endless_rewards'") && l.Message.Contains("ignored")));
    }

    /// <summary>
    /// Builds a bar of the given width with a stretched marker layer and puts the widget on it. The
    /// templates are registered first because the widget is given its marker only by key. The width
    /// matters to the caller, since marker positions scale with it.
    /// </summary>
    private SideMissionProgression Track(float width, bool hideUnlocked)
    {
        SideMissionTemplates.Register();
        var root = UIFactory.CreateCanvas("Canvas", 0, _game.World).Transform;
        var holder = UIFactory.CreateElement("Track", root);
        holder.SetAnchor(new Vector2(0.5f, 0.5f));
        holder.SizeDelta = new Vector2(width, 20f);
        var slider = holder.SceneObject.AddComponent<Slider>();
        var markers = UIFactory.CreateElement("Markers", holder);
        markers.Stretch();
        _game.Step();
        return holder.SceneObject.AddComponent(new SideMissionProgression
        {
            ProgressionSlide = slider, RewardItemParent = markers, RewardItemTemplate = SideMissionTemplates.MarkerKey,
            HideUnlockedItems = hideUnlocked,
        });
    }

    [Fact]
    public void Markers_sit_along_the_bar_in_proportion_to_their_wave()
    {
        var manager = Create();
        var track = Track(400f, hideUnlocked: false);
        track.Init(10, null);
        Assert.Equal(20, track.MaxMilestone);
        // Positions are measured from the middle of the bar: (wave / 20 - 0.5) * 400. Wave 5 gives
        // -100, wave 10 gives 0 and wave 20 gives 200, the right end.
        Assert.Equal([new Vector2(-100f, 30f), new Vector2(0f, 30f), new Vector2(200f, 30f)],
            track.Items.Select(i => ((RectTransform)i.Transform).AnchoredPosition));
        Assert.Equal(0.5f, track.ProgressionSlide!.Value);
        Assert.Equal([false, false, true], track.Items.Select(i => i.IsFinal));
        Assert.Equal(SideMissionRewardItem.FinalScale, track.Items[2].Transform.LocalScale.X);

        // A raise from 3 to 12 turns 5 and 10 claimable as the value passes them.
        track.Init(3, null);
        // A second Init replaces the markers instead of adding to them, so there are still 3 and
        // not 6.
        Assert.Equal(3, track.Items.Count);
        // Progress 7 has passed 5 but not 10; 12 passes both and fills the bar to 12 / 20 = 0.6.
        track.SetProgress(7f);
        Assert.Equal([SideMissionRewardState.Unlocked, SideMissionRewardState.Locked, SideMissionRewardState.Locked], track.Items.Select(i => i.State));
        track.SetProgress(12f);
        Assert.Equal(0.6f, track.ProgressionSlide.Value, 3);
        Assert.Equal([SideMissionRewardState.Unlocked, SideMissionRewardState.Unlocked, SideMissionRewardState.Locked], track.Items.Select(i => i.State));
        Assert.Same(manager, WorldService.TryGet<SideMissionManager>());
    }

    [Fact]
    public void The_in_run_track_shows_only_milestones_ahead()
    {
        Create();
        var track = Track(400f, hideUnlocked: true);
        track.Init(10, null);
        // Milestones already reached when Init runs get no marker, and 10 counts as reached at
        // progress 10.
        Assert.Equal([20], track.Items.Select(i => i.WaveIndex));
        // Passing a milestone later does not remove its marker; it stays and turns unlocked.
        // Hiding is decided in Init alone.
        track.SetProgress(21f);
        Assert.Equal(SideMissionRewardState.Unlocked, track.Items[0].State);
        // A locked marker does not claim.
        track.Init(0, w => throw new InvalidOperationException("claimed " + w));
        track.Items[0].OnClaimClicked();
        Assert.Equal(SideMissionRewardState.Locked, track.Items[0].State);
    }

    [Fact]
    public void An_empty_track_has_no_markers_and_an_empty_bar()
    {
        Create(empty: true);
        var track = Track(400f, hideUnlocked: false);
        track.Init(7, null);
        // With a largest milestone of 0 there is nothing to divide the progress by, and the bar
        // has to stay at 0 whatever the progress.
        track.SetProgress(9f);
        Assert.Empty(track.Items);
        Assert.Equal(0, track.MaxMilestone);
        Assert.Equal(0f, track.ProgressionSlide!.Value);
    }
}
