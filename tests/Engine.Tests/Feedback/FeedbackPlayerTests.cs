/*
 * Checks when the steps of a FeedbackPlayer start, what they write to their targets, and how a
 * play ends, is stopped, restarted or undone. Each test describes steps through the fluent Build
 * or adds them to Steps, calls Play, then advances the rig's world by whole frames and compares
 * the targets. Sixty frames make one second, so times turn into frame counts: 0.25 s is 15 frames.
 * Play acts at once on steps without a delay, and later frames carry the motions on until
 * Completed is raised. Many expected values rest on the rig's starting state, such as the panel at
 * (10, 20) with scale 1.
 */
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Tweening;

namespace Cogwain.Engine.Tests.Feedback;

public sealed class FeedbackPlayerTests
{
    /// <summary>
    /// Made afresh for each test by xUnit. The player sits on the panel's own object, and paths
    /// such as Icon are searched below it.
    /// </summary>
    private readonly FeedbackRig _rig = new();

    private FeedbackPlayer Player => _rig.Player;

    [Fact]
    public void TotalDurationIsTheLatestEndOverActiveSteps()
    {
        // Delay, Repeat and Inactive change the step added just before them. A repeated step ends
        // at its delay plus all its rounds: 0.1 + 3 × 0.2 = 0.7.
        Player.Build()
            .Scale(_rig.Panel, new Vector2(2f), 0.5f).Delay(0.25f)          // ends 0.75
            .Punch(null, TransformProperty.Scale, new Vector2(0.1f), 0.2f).Delay(0.1f).Repeat(3) // ends 0.7
            .Fade(_rig.Group, 0f, 2f).Delay(1f).Inactive()                 // off: not counted
            .Event().Delay(0.6f);                                           // instant at 0.6

        Assert.Equal(0.75f, Player.TotalDuration, 5);
        // Switching the fade on makes it count, and it now ends last at 1 + 2 = 3 s.
        Player.Steps[2].Active = true;
        Assert.Equal(3f, Player.TotalDuration, 5);
        Assert.Equal(0f, new FeedbackPlayer().TotalDuration);
    }

    [Fact]
    public void StepsStartAtTheirDelaysAndScaleEndsAtDelayPlusDuration()
    {
        // Frame numbers are recorded instead of times, so a start or an end that is one frame off
        // fails the test.
        var begun = new List<long>();
        var completed = new List<long>();
        var sound = new RecordingSound();
        // Must be in place before Play, because the undelayed sound step asks for it during that
        // call.
        _rig.World.SetService<IFeedbackSound>(sound);
        Player.Build()
            .Sound("pop")
            .Scale(_rig.Panel, new Vector2(2f), 0.5f, from: Vector2.One).Delay(0.25f).WithEase(Ease.Linear)
            .Event(() => begun.Add(_rig.World.Time.FrameCount)).Delay(0.5f);
        Player.Completed.AddListener(() => completed.Add(_rig.World.Time.FrameCount));

        Player.Play();
        Assert.Single(sound.Played);                  // zero delay: at once
        Assert.True(Player.IsPlaying);

        _rig.Frames(14);
        Assert.Equal(Vector2.One, _rig.Panel.LocalScale);
        _rig.Frames(1);                               // 0.25 s: the scale step begins at its start value
        Assert.Equal(1f, _rig.Panel.LocalScale.X, 4);
        _rig.Frames(1);
        // One frame is 1/60 s of a 0.5 s motion, so the linear scale has gone 1/30 of the way from
        // 1 to 2.
        Assert.Equal(1f + 1f / 30f, _rig.Panel.LocalScale.X, 4);

        _rig.Frames(14);                              // frame 30 = 0.5 s
        Assert.Equal(new long[] { 30 }, begun);

        _rig.Frames(14);                              // frame 44
        // Frame 44 is 29/30 of the way, about 1.97. The final value has to arrive on frame 45 and
        // not before.
        Assert.True(_rig.Panel.LocalScale.X < 2f);
        Assert.True(Player.IsPlaying);
        _rig.Frames(1);                               // frame 45 = 0.75 s
        Assert.Equal(new Vector2(2f), _rig.Panel.LocalScale);
        Assert.False(Player.IsPlaying);
        Assert.Equal(new long[] { 45 }, completed);

        // More frames after the end show that nothing plays or completes a second time.
        _rig.Frames(5);
        Assert.Equal(new long[] { 45 }, completed);
        Assert.Single(sound.Played);
    }

    [Fact]
    public void APlayStartedDuringAFrameActsAtOnceAndFirstMovesOnTheNext()
    {
        // Two frames long and linear, so each frame moves it by 5. Starting at zero, away from the
        // panel's own (10, 20), shows that the start value is written during Play.
        var step = new PositionStep { Target = _rig.Panel, From = Vector2.Zero, To = new Vector2(10f, 0f), Duration = 2 * FeedbackRig.Frame, Ease = Ease.Linear };
        Player.Steps.Add(step);
        // Starts the player from inside an Update, when part of the frame has already run. That
        // frame must not count as the first step of motion.
        var starter = _rig.Badge.AddComponent<PlayOnFrame>();
        starter.Frame = 1;
        starter.Player = Player;

        _rig.Frames(1);
        Assert.Equal(Vector2.Zero, _rig.Panel.AnchoredPosition);
        _rig.Frames(1);
        Assert.Equal(5f, _rig.Panel.AnchoredPosition.X, 3);
        _rig.Frames(1);
        Assert.Equal(10f, _rig.Panel.AnchoredPosition.X, 3);
        Assert.False(Player.IsPlaying);
    }

    [Fact]
    public void RestorePutsBackScalePositionAlphaColourActiveAndText()
    {
        var icon = _rig.Image.RectTransform;
        // A start value other than zero, so that a restore that merely cleared the rotation would
        // be caught.
        icon.LocalRotation = 15f;
        Player.Build()
            .Scale(_rig.Panel, new Vector2(3f), 1f)
            .MoveBy(_rig.Panel, new Vector2(100f, -50f), 1f)
            .Rotate(icon, 90f, 1f)
            .Shake(icon, TransformProperty.Position, new Vector2(20f), 1f)
            .Fade(_rig.Group, 0.2f, 1f, from: 1f)
            .Color(_rig.Image, Color.White, Color.Black, 1f)
            .SetActive(_rig.Badge, false).Delay(0.3f)
            .CountTo(_rig.Label, 0, 50, 1f);
        // Taken before the first play, while the shake has not yet moved the icon.
        var iconPosition = icon.AnchoredPosition;
        var colour = _rig.Image.Color;

        // Thirty frames are half way, past the 0.3 s at which the badge goes off; eighty are past
        // the 1 s end. The second pass also shows that a restore leaves the player ready to play
        // again.
        foreach (var frames in new[] { 30, 80 })      // restored mid-way and after the end
        {
            Player.Play();
            _rig.Frames(frames);
            // Makes sure that the values really changed, since otherwise the checks after the
            // restore would prove nothing.
            Assert.NotEqual(Vector2.One, _rig.Panel.LocalScale);
            Assert.False(_rig.Badge.ActiveSelf);
            Assert.NotEqual("start", _rig.Label.Text);

            // Also ends a running play; if it went on, the next frame would overwrite the restored
            // values.
            Player.RestoreInitialValues();
            Assert.False(Player.IsPlaying);
            Assert.Equal(Vector2.One, _rig.Panel.LocalScale);
            Assert.Equal(new Vector2(10f, 20f), _rig.Panel.AnchoredPosition);
            Assert.Equal(15f, icon.LocalRotation);
            Assert.Equal(iconPosition, icon.AnchoredPosition);
            Assert.Equal(1f, _rig.Group.Alpha);
            Assert.Equal(colour, _rig.Image.Color);
            Assert.True(_rig.Badge.ActiveSelf);
            Assert.Equal("start", _rig.Label.Text);
        }
    }

    [Fact]
    public void InitialValuesAreThoseOfTheFirstPlayUntilTheTargetChanges()
    {
        // No From is given, so the step starts from whatever scale the target has at that moment.
        var step = new ScaleStep { Target = _rig.Panel, To = new Vector2(2f), Duration = 0.1f };
        Player.Steps.Add(step);
        Player.Play();
        _rig.Frames(10);
        Player.Play();                               // second play starts from 2: initial stays 1
        _rig.Frames(10);
        Player.RestoreInitialValues();
        Assert.Equal(Vector2.One, _rig.Panel.LocalScale);

        var icon = _rig.Image.RectTransform;
        icon.LocalScale = new Vector2(0.5f);
        step.Target = icon;                          // retargeted: recorded afresh on the next play
        Player.Play();
        _rig.Frames(10);
        Assert.Equal(new Vector2(2f), icon.LocalScale);
        Player.RestoreInitialValues();
        Assert.Equal(new Vector2(0.5f), icon.LocalScale);
        // The panel is no longer the step's target, so playing and restoring the icon leaves it
        // alone.
        Assert.Equal(Vector2.One, _rig.Panel.LocalScale);
    }

    [Fact]
    public void StopHaltsWhereItIsWithoutCompleting()
    {
        var completed = 0;
        var events = 0;
        Player.Build()
            .Move(_rig.Panel, new Vector2(110f, 20f), 1f).WithEase(Ease.Linear)
            .Event(() => events++).Delay(0.8f);
        Player.Completed.AddListener(() => completed++);

        Player.Play();
        _rig.Frames(30);
        Player.Stop();
        var halted = _rig.Panel.AnchoredPosition;
        // Half of the way from 10 to 110.
        Assert.Equal(60f, halted.X, 2);
        Assert.False(Player.IsPlaying);

        // Runs past both the event at 0.8 s and the end at 1 s, so a stop that only paused the
        // motion would be noticed.
        _rig.Frames(90);
        Assert.Equal(halted, _rig.Panel.AnchoredPosition);
        Assert.Equal(0, events);
        Assert.Equal(0, completed);
    }

    /// <summary>
    /// Intensity multiplies the size of the effect and not its timing. At 2 the punch peaks at 10 +
    /// 80 = 90, the relative move ends at 60 and the volume is 0.8, while the pitch stays 1.2.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void IntensityScalesPunchesShakesRelativeMotionsAndVolume(float intensity)
    {
        var sound = new RecordingSound();
        _rig.World.SetService<IFeedbackSound>(sound);
        var icon = _rig.Image.RectTransform;
        Player.Build()
            .Punch(_rig.Panel, TransformProperty.Position, new Vector2(40f, 0f), 1f, vibrato: 1)
            .MoveBy(icon, new Vector2(0f, 30f), 0.5f)
            .Sound("hit", 0.4f, 1.2f);

        Player.Play(new Vector2(5f, 6f), intensity);
        Assert.Equal(new Vector2(5f, 6f), Player.PlayPosition);
        _rig.Frames(15);                              // vibrato 1 over 1 s: one swing out, peak at a quarter
        Assert.Equal(10f + 40f * intensity, _rig.Panel.AnchoredPosition.X, 2);
        _rig.Frames(15);
        Assert.Equal(30f * intensity, icon.AnchoredPosition.Y, 3);
        // A full second has now passed, and the punch must have come back to its rest at any
        // intensity.
        _rig.Frames(30);
        Assert.Equal(new Vector2(10f, 20f), _rig.Panel.AnchoredPosition);
        Assert.Equal(Math.Min(1f, 0.4f * intensity), sound.Played[0].Volume, 5);
        Assert.Equal(1.2f, sound.Played[0].Pitch);
    }

    [Fact]
    public void RepeatedPlaysOfRelativeStepsNeverDrift()
    {
        var icon = _rig.Image.RectTransform;
        Player.Build()
            .Punch(_rig.Panel, TransformProperty.Scale, new Vector2(0.3f), 0.4f)
            .Shake(icon, TransformProperty.Rotation, new Vector2(12f, 0f), 0.4f)
            .ScaleRelative(icon, Vector2.One, new Vector2(1.5f), 0.4f, FeedbackCurve.Bump());

        // Seven frames are well short of the 24 that 0.4 s takes, so every new play begins on a
        // displaced target. If it took that place as its rest, the error would grow with each
        // round.
        for (var i = 0; i < 6; i++)
        {
            Player.Play();                           // interrupts the last play mid-way
            _rig.Frames(7);
        }
        // Confirms that the last play is in mid-motion, so the loop did interrupt its plays.
        Assert.NotEqual(Vector2.One, _rig.Panel.LocalScale);
        _rig.Frames(30);
        Assert.False(Player.IsPlaying);
        Assert.Equal(Vector2.One, _rig.Panel.LocalScale);
        Assert.Equal(0f, icon.LocalRotation, 4);
        Assert.Equal(1f, icon.LocalScale.X, 4);
    }

    [Fact]
    public void ShakeMovesAroundItsRestAndSettlesThere()
    {
        Player.Build().Shake(_rig.Panel, TransformProperty.Position, new Vector2(25f), 0.5f, vibrato: 20);
        Player.Play();
        var farthest = 0f;
        // Half a second is 30 frames. The first 29 are checked against the limit, and the last one
        // must land exactly on the rest.
        for (var i = 0; i < 29; i++)
        {
            _rig.Frames(1);
            var d = Vector2.Distance(_rig.Panel.AnchoredPosition, new Vector2(10f, 20f));
            // The strength applies to both axes, so a diagonal offset can reach 25 × √2, about
            // 35.4. The factor 1.42 sits just above √2.
            Assert.True(d <= 25f * 1.42f, $"shake left its strength: {d}");
            farthest = MathF.Max(farthest, d);
        }
        // Without a lower bound, a shake that never moved would pass.
        Assert.True(farthest > 5f);
        _rig.Frames(1);
        Assert.Equal(new Vector2(10f, 20f), _rig.Panel.AnchoredPosition);
    }

    /// <summary>
    /// After 15 of 30 frames the count is half way: 0 to 120 shows 60, 10 to 0 shows 5, and 0 to
    /// 2.5 gives 1.25, which is written as 1.3.
    /// </summary>
    [Theory]
    [InlineData(0, 120, "+{0}", 0, "+120", "+60")]
    [InlineData(10, 0, "{0} left", 0, "0 left", "5 left")]
    [InlineData(0, 2.5, "{0:0.0}x", 1, "2.5x", "1.3x")]
    public void CountToNumberWritesTheFormattedNumber(double from, double to, string format, int decimals, string end, string middle)
    {
        Player.Build().CountTo(_rig.Label, from, to, 0.5f, format, decimals);
        Player.Play();
        // Play writes the start number at once. The invariant culture keeps the decimal point the
        // same on every machine.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, decimals == 0 ? (object)(long)from : from), _rig.Label.Text);
        _rig.Frames(15);
        Assert.Equal(middle, _rig.Label.Text);
        _rig.Frames(15);
        Assert.Equal(end, _rig.Label.Text);
    }

    [Fact]
    public void CodeSetsACountStepBeforePlaying()
    {
        // The zeros hold the place until code sets the real range. The step is found by its label,
        // and it reads From and To when it plays, not when it is built.
        Player.Build().CountTo(_rig.Label, 0, 0, 0.3f).Label("Points");
        var step = Assert.IsType<CountToNumberStep>(Player.FindStep("Points"));
        Assert.Same(step, Player.GetStep<CountToNumberStep>());
        step.From = 40;
        step.To = 75;
        Player.Play();
        _rig.Frames(18);
        Assert.Equal("75", _rig.Label.Text);
    }

    [Fact]
    public void ImageColourFollowsItsGradient()
    {
        var gradient = new ColorGradient(
            new GradientKey(Color.FromHex("#000000"), 0f),
            new GradientKey(Color.FromHex("#FF0000"), 0.5f),
            new GradientKey(Color.FromHex("#FF00FF80"), 1f));
        Player.Build().Color(_rig.Image, gradient, 1f);
        // The step keeps the gradient it was given rather than a copy of its keys, so this edit
        // reaches it.
        gradient.Keys[0] = gradient.Keys[0] with { Color = Color.FromHex("#0000FF") }; // edited before the play
        Player.Play();
        Assert.Equal(Color.FromHex("#0000FF"), _rig.Image.Color);
        // Half way through the time falls on the middle key and the end on the last one, so the
        // colours can be compared exactly, alpha included.
        _rig.Frames(30);
        Assert.Equal(Color.FromHex("#FF0000"), _rig.Image.Color);
        _rig.Frames(30);
        Assert.Equal(Color.FromHex("#FF00FF80"), _rig.Image.Color);
    }

    [Fact]
    public void TargetsComeFromPathsBelowThePlayerAndAMissingOneIsSkipped()
    {
        var log = new MemoryLogSink();
        // Log is shared by all tests, which is why the sink comes off in the finally block even
        // when a check fails.
        Log.AddSink(log);
        try
        {
            Player.Steps.Add(new AlphaStep { To = 0f, Duration = 0.1f });                           // own object
            Player.Steps.Add(new ImageColorStep { TargetPath = "Icon", Gradient = ColorGradient.FromTo(Color.White, Color.Black) });
            Player.Steps.Add(new ScaleStep { TargetPath = "Nowhere", To = new Vector2(2f), Duration = 0.1f, Label = "Lost" });
            Player.Play();
            _rig.Frames(6);
            Assert.Equal(0f, _rig.Group.Alpha);
            // The component found by the path is stored on the step as its Target.
            Assert.Same(_rig.Image, ((ImageColorStep)Player.Steps[1]).Target);
            Assert.Equal(Color.Black, _rig.Image.Color);
            // The step that has no target is left out with a warning, and the play still comes to
            // its end.
            Assert.False(Player.IsPlaying);
            Assert.True(log.Contains(LogLevel.Warning, "'Lost' on 'Panel' has no Transform target at 'Nowhere'"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void APlayerThatSwitchesItsOwnObjectOffStillFinishes()
    {
        var completed = 0;
        // The first step switches off the very object the player sits on, at the moment the fade
        // begins. The fade must still run to 0.3 s, which is frame 18, and complete.
        Player.Build()
            .SetActive(_rig.Panel.SceneObject, false).Delay(0.1f)
            .Fade(_rig.Group, 0f, 0.2f).Delay(0.1f);
        Player.Completed.AddListener(() => completed++);
        Player.Play();
        _rig.Frames(18);
        Assert.False(_rig.Panel.SceneObject.ActiveSelf);
        Assert.Equal(1, completed);
        Assert.Equal(0f, _rig.Group.Alpha);
    }

    [Fact]
    public void AListenerMayRestartOrStopThePlayerMidWay()
    {
        var calls = 0;
        // The handler changes the player while it is working through its steps. The first call
        // starts the play over, so the event is due again 0.1 s later, and the second call stops
        // it.
        Player.Build()
            .Event(() => { if (++calls == 1) Player.Play(); else Player.Stop(); }).Delay(0.1f)
            .Move(_rig.Panel, new Vector2(0f, 0f), 1f);
        Player.Play();
        _rig.Frames(6);
        // The restart holds: the old play neither ends the new one nor fires the event again in
        // the same frame.
        Assert.True(Player.IsPlaying);
        Assert.Equal(1, calls);
        _rig.Frames(6);
        Assert.Equal(2, calls);
        Assert.False(Player.IsPlaying);
    }

    [Fact]
    public void ScaledAndUnscaledTime()
    {
        // Scaled time stands still from here on, so a player moves only if it runs on unscaled
        // time.
        _rig.World.Time.TimeScale = 0f;
        var scaled = _rig.Badge.AddComponent<FeedbackPlayer>();
        scaled.UnscaledTime = false;
        // With a null target the step turns the player's own object, here the badge.
        scaled.Build().Rotate(null, 90f, 0.5f);
        Player.Build().Rotate(_rig.Image.RectTransform, 90f, 0.5f);
        Player.Play();
        scaled.Play();
        _rig.Frames(30);
        Assert.Equal(90f, _rig.Image.RectTransform.LocalRotation, 3);
        Assert.Equal(0f, _rig.Badge.Transform.LocalRotation);
        // No scaled time has passed, so this play waits unfinished instead of completing.
        Assert.True(scaled.IsPlaying);
    }

    [Fact]
    public void DestroyingThePlayersObjectEndsThePlay()
    {
        var completed = 0;
        Player.Build().Scale(_rig.Image.RectTransform, new Vector2(2f), 1f);
        Player.Completed.AddListener(() => completed++);
        Player.Play();
        _rig.Frames(10);
        // Ten frames into a play of sixty. The play ends with its object, and Completed stays
        // silent because the steps did not finish.
        SceneObject.Destroy(_rig.Panel.SceneObject);
        _rig.Frames(60);
        Assert.False(Player.IsPlaying);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void RunningAllocatesNothing()
    {
        var icon = _rig.Image.RectTransform;
        // The motions last 10 s, so they are all still moving during the measured frames. The
        // listener is a static lambda, which captures nothing.
        Player.Build()
            .Scale(_rig.Panel, new Vector2(2f), 10f)
            .ScaleRelative(icon, Vector2.One, new Vector2(1.2f), 10f, FeedbackCurve.Bump())
            .Move(_rig.Panel, new Vector2(300f), 10f)
            .Punch(icon, TransformProperty.Rotation, new Vector2(20f, 0f), 10f)
            .Shake(icon, TransformProperty.Position, new Vector2(10f), 10f)
            .Fade(_rig.Group, 0f, 10f)
            .Color(_rig.Image, Color.White, Color.Black, 10f)
            .Event(static () => { }).Delay(5f);
        Player.Play();
        _rig.Frames(60);                              // warm up
        // Counts this thread's allocations alone, so tests running on other threads do not disturb
        // the result. The warm-up frames keep first-use costs out of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _rig.Frames(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured frames had real work in them and were not spent on a finished
        // play.
        Assert.True(Player.IsPlaying);
    }

    /// <summary>
    /// Lets a test start a player from within the world's frame. Player has to be set before the
    /// chosen frame arrives.
    /// </summary>
    private sealed class PlayOnFrame : Component
    {
        public long Frame;
        public FeedbackPlayer? Player;

        protected internal override void Update()
        {
            // An exact match on the frame number makes it call Play once and not on every later
            // frame.
            if (World.Time.FrameCount == Frame) Player!.Play();
        }
    }
}
