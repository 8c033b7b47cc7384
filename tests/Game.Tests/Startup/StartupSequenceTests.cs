/*
 * Tests the start-up sequence itself: its order, the stored data version, the choice between new
 * level, resume and menu, and its behaviour when a step fails or a service never answers. Steps
 * turns the log into a list of step names, which most checks compare. For the resume choice,
 * RunResume boots normally, swaps in recording runners and runs only that step again. The guard
 * tests rely on small nested routines, and ThrowingRunner stands for a campaign whose resume
 * fails.
 */
using System.Collections;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.GameInitializer;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.Tests.Harness;
using Cogwain.Game.Tests.LevelManagement;
using Cogwain.Services;

namespace Cogwain.Game.Tests.Startup;

public sealed class StartupSequenceTests
{
    /// <summary>Seconds that cover the whole sequence with the local services' default delays.</summary>
    private const double SequenceSeconds = 3;

    /// <summary>
    /// A step's name is logged even when the step then throws, so a failed step still appears in
    /// this list, as the failing campaign resume below shows.
    /// </summary>
    private static List<string> Steps(GameHarness game) =>
        game.LogLines.Lines
            .Where(l => l.Level == LogLevel.Info && l.Message.StartsWith(GameInitializer.StepLogPrefix, StringComparison.Ordinal))
            .Select(l => l.Message[GameInitializer.StepLogPrefix.Length..])
            .ToList();

    [Fact]
    public void AFreshBootRunsTheStepsInOrderAndStoresTheDataVersion()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(SequenceSeconds);

        Assert.Equal(FirstLevelStartTests.FreshStartSteps, Steps(game));
        Assert.Equal(6, game.Store.GetInt(DataSaver.DataVersionKey, 0));
        var app = Application.Of(game.World);
        Assert.Equal(60, app.TargetFrameRate);
        Assert.False(app.MultiTouchEnabled);
        var tweens = TweenManager.Of(game.World);
        Assert.Equal((500, 125), (tweens.TweenCapacity, tweens.SequenceCapacity));
        Assert.NotNull(WorldService.TryGet<TransactionManager>());
        Assert.NotNull(WorldService.TryGet<WeaponUpgradeSystem>());
        Assert.NotNull(WorldService.TryGet<SoundManager>());
        Assert.NotNull(game.Find("Sound-Parent"));
        Assert.NotNull(WorldService.TryGet<AnalyticsManager>());
        Assert.True(game.Initializer!.IsAdsSdkInitialized());
        // The initializer object is gone once its system has been made, while the system itself
        // stays registered.
        Assert.Null(game.Find(nameof(TransactionManagerInitializer)));
        Assert.Equal(GameState.GearShop, game.Get("GameStateHandler").GetComponent<GameStateHandler>()!.GameStateVariable.Value);
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AnotherStoredDataVersionIsReplacedAndTheRunStartsWithoutRecords()
    {
        using var game = new GameHarness();
        // 5 differs from the current version 6, which is what makes start-up drop the records. The
        // transaction record is deliberately unreadable as real data, so finding it unchanged
        // afterwards would mean it had been kept.
        game.Store.SetInt(DataSaver.DataVersionKey, 5);
        game.Store.SetString("TransactionSaveData", "{\"not\":\"read\"}");
        game.Boot();
        game.StepSeconds(SequenceSeconds);

        Assert.True(DataSaver.ResetPending);
        Assert.Equal(6, game.Store.GetInt(DataSaver.DataVersionKey, 0));
        Assert.NotEqual("{\"not\":\"read\"}", game.ReadSaved("TransactionSaveData"));
    }

    /// <summary>
    /// Each row gives three inputs and three expected lists. In the third row the campaign has no
    /// run to resume, so the side mission is asked; it resumes, and no menu follows. In the last
    /// row there is no side runner to call, yet the "side mission resume" step is still logged.
    /// With 0 completed levels nobody is asked to resume, whatever the flags say.
    /// </summary>
    public static TheoryData<int, bool, bool?, string[], string[], string[]> ResumeChoices() => new()
    {
        // completed levels, campaign resumes, side mission resumes (null: no side-mission runner)
        // → campaign calls, side calls, resume steps
        { 0, true, true, ["StartNewLevel"], [], ["first level"] },
        { 3, true, true, ["TryResumeRun"], [], ["campaign resume"] },
        { 3, false, true, ["TryResumeRun"], ["TryResumeRun"], ["campaign resume", "side mission resume"] },
        { 3, false, false, ["TryResumeRun", "ShowMenu"], ["TryResumeRun"], ["campaign resume", "side mission resume", "campaign menu"] },
        { 3, false, null, ["TryResumeRun", "ShowMenu"], [], ["campaign resume", "side mission resume", "campaign menu"] },
    };

    /// <summary>
    /// Boots the game, then runs the resume step again over the given runners, the way the start-up runs it, and
    /// returns the steps it logged.
    /// </summary>
    private static List<string> RunResume(GameHarness game, ILevel campaign, ILevel? side, int completed)
    {
        game.Boot();
        game.StepSeconds(SequenceSeconds);
        // Boot has already registered a manager with the real runners. It is removed first so that
        // the one built over the given runners takes its place.
        game.World.RemoveService<GameManager>();
        _ = FixtureSystems.UseRunners(campaign, side);
        // Set after Boot, because the resume step that ran during start-up saw the fresh value.
        // Only the second run below is meant to see this one.
        SharedAssets.Int("completedLevelIndexVariable").Value = completed;
        // Counts the steps logged by the boot itself, so that they can be skipped and just those
        // of the second run returned.
        var before = Steps(game).Count;
        game.Initializer!.StartRoutine(new GuardedRoutine("resume", game.Initializer.ResumeRoutine()));
        game.Step(3);
        return Steps(game).Skip(before).ToList();
    }

    [Theory]
    [MemberData(nameof(ResumeChoices))]
    public void TheResumeChoiceFollowsTheCompletedLevelsAndTheRunners(
        int completed, bool campaignResumes, bool? sideResumes, string[] campaignCalls, string[] sideCalls, string[] resumeSteps)
    {
        using var game = new GameHarness();
        // The recording runners' chapter has no background to show.
        game.ExpectError("has no background template");
        var campaign = new TestLevelRunner { ResumeResult = campaignResumes };
        // Null means no runner at all, which is a different case from a runner that answers false.
        var side = sideResumes is { } resumes ? new TestLevelRunner { ResumeResult = resumes } : null;

        var steps = RunResume(game, campaign, side, completed);

        Assert.Equal(campaignCalls, campaign.Calls);
        Assert.Equal(sideCalls, side?.Calls ?? []);
        Assert.Equal(resumeSteps, steps);
    }

    [Fact]
    public void AFailingStepIsLoggedAndTheNextChoiceIsTaken()
    {
        using var game = new GameHarness();
        game.ExpectError("Start-up step 'campaign resume' failed");
        var side = new TestLevelRunner { ResumeResult = true };

        // The campaign's resume throws where others return false. The guard must treat both alike
        // and go on to the side mission, which resumes, so the menu step is not reached.
        var steps = RunResume(game, ThrowingRunner.Create(), side, 2);

        Assert.Contains(game.LogLines.Lines, l => l.Level == LogLevel.Error
            && l.Message.Contains("Start-up step 'campaign resume' failed") && l.Message.Contains("snapshot unreadable"));
        Assert.Equal(["TryResumeRun"], side.Calls);
        Assert.Equal(["campaign resume", "side mission resume"], steps);
    }

    [Fact]
    public void AnAdsSdkThatNeverAnswersHoldsTheStartUpForTenSecondsOfRealTime()
    {
        using var game = new GameHarness();
        game.Boot(w => ServiceHub.InstallLocal(w, new ServiceSettings { AdsInitializeDelaySeconds = 3600 }));
        // Stopping scaled time after Boot proves that the wait is measured in real time: a timeout
        // counted in scaled seconds would never run out.
        game.World.Time.TimeScale = 0;

        // At 9.5 seconds the sequence is still held before "analytics". One more second makes
        // 10.5, past the limit of ten, and it goes on although the SDK is still not initialized.
        game.StepSeconds(9.5);
        Assert.DoesNotContain("analytics", Steps(game));
        game.StepSeconds(1);
        Assert.Contains(game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message == GameInitializer.AdsSdkTimeoutWarning);
        Assert.Contains("analytics", Steps(game));
        Assert.False(game.Initializer!.IsAdsSdkInitialized());
    }

    [Fact]
    public void AGuardedRoutineEndsOnlyItselfWhenANestedRoutineThrows()
    {
        using var game = new GameHarness();
        game.ExpectError("Start-up step 'inner' failed");
        var ran = new List<string>();
        game.Boot();
        var host = new SceneObject("Host", world: game.World).AddComponent<RoutineHost>();
        host.StartRoutine(Outer(ran));
        game.Step(5);

        // "never" is absent because the exception ended Inner, and "outer goes on" is present
        // because the guard kept it from reaching Outer.
        Assert.Equal(["outer start", "inner start", "outer goes on"], ran);
        Assert.Contains(game.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Start-up step 'inner' failed"));
    }

    private static IEnumerator Outer(List<string> ran)
    {
        ran.Add("outer start");
        yield return new GuardedRoutine("inner", Inner(ran));
        ran.Add("outer goes on");
    }

    private static IEnumerator Inner(List<string> ran)
    {
        ran.Add("inner start");
        yield return null;
        // Yields the failing routine without a guard of its own, so its exception passes up
        // through this routine to the "inner" guard.
        yield return Failing();
        ran.Add("never");
    }

    private static IEnumerator Failing()
    {
        // Waits a frame first, so the exception comes from a later resumption and not from the
        // moment the routine is started.
        yield return null;
        throw new InvalidOperationException("broken step");
    }

    private sealed class RoutineHost : Component;

    /// <summary>A level runner whose saved run cannot be read: resuming throws; every other call does nothing.</summary>
    public class ThrowingRunner : System.Reflection.DispatchProxy
    {
        /// <summary>
        /// DispatchProxy generates a type at run time that implements ILevel and derives from this
        /// class, which is why the class cannot be sealed. Calls on the interface arrive in Invoke.
        /// </summary>
        public static ILevel Create() => Create<ILevel, ThrowingRunner>();

        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args)
        {
            if (targetMethod?.Name == nameof(ILevel.TryResumeRun)) throw new InvalidDataException("snapshot unreadable");
            var type = targetMethod?.ReturnType;
            // A value-type result needs a real default, such as false for a bool, while a
            // reference result can be null. Void is excluded because reflection counts it as a
            // value type, yet no instance of it can be created.
            return type != null && type.IsValueType && type != typeof(void) ? Activator.CreateInstance(type) : null;
        }
    }
}
