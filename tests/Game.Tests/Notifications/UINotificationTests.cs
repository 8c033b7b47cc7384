/*
 * Checks that the notification manager raises each channel's event at its own interval and that
 * receivers play their feedback in answer. Manager adds one component holding the given channels,
 * while Receiver builds an object whose FeedbackPlayer notes the unscaled time of each pulse in a
 * list. The tests then step the harness and compare those lists with the intervals.
 */
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.UINotificationSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Notifications;

public sealed class UINotificationTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly GameEvent _every3 = SharedAssets.Event("TestPulseEvery3");
    private readonly GameEvent _every5 = SharedAssets.Event("TestPulseEvery5");

    public UINotificationTests() => _game.Boot(startGame: false);

    public void Dispose() => _game.Dispose();

    private UINotificationManager Manager(params UINotificationData[] channels) =>
        new SceneObject("Notifications", world: _game.World).AddComponent(new UINotificationManager { NotificationData = [.. channels] });

    /// <summary>
    /// The list is filled by the player's own event step, so an entry means that the feedback
    /// really played, not merely that the channel was raised.
    /// </summary>
    private (UINotificationReceiver Receiver, List<double> Pulses) Receiver(GameEvent channel)
    {
        var obj = new SceneObject("Receiver", world: _game.World);
        var player = obj.AddComponent<FeedbackPlayer>();
        var pulses = new List<double>();
        var world = _game.World;
        player.Build().Event(() => pulses.Add(world.Time.UnscaledTime));
        var receiver = obj.AddComponent(new UINotificationReceiver { FeedbackPlayer = player, FeedbackShowEvent = channel });
        return (receiver, pulses);
    }

    [Fact]
    public void ReceiversPulseEveryIntervalOfRealTimeAlsoWhilePausedAndTogetherOnOneChannel()
    {
        var start = _game.World.Time.UnscaledTime;
        Manager(new UINotificationData { NotificationInterval = 3f, NotificationShowEvent = _every3 },
            new UINotificationData { NotificationInterval = 5f, NotificationShowEvent = _every5 });
        var (_, a) = Receiver(_every3);
        var (_, b) = Receiver(_every3);
        var (_, c) = Receiver(_every5);
        // A zero time scale stops scaled time, so the pulses can only come from unscaled time.
        _game.World.Time.TimeScale = 0f;
        _game.StepSeconds(10.2);
        // In 10.2 seconds the 3-second channel fires near 3, 6 and 9, and the 5-second one near 5
        // and 10. The extra 0.2 keeps the pulse at 10 clear of the edge.
        Assert.Equal(3, a.Count);
        Assert.Equal(a, b);
        Assert.Equal(2, c.Count);
        for (var i = 0; i < 3; i++) Assert.Equal(3.0 * (i + 1), a[i] - start, 1);
        Assert.Equal(5.0, c[0] - start, 1);
    }

    [Fact]
    public void AReceiverEnabledBetweenPulsesWaitsForTheNextAndADisabledOneMissesThem()
    {
        Manager(new UINotificationData { NotificationInterval = 3f, NotificationShowEvent = _every3 });
        var (receiver, pulses) = Receiver(_every3);
        receiver.Enabled = false;
        _game.StepSeconds(4);
        receiver.Enabled = true;
        _game.Step();
        Assert.Empty(pulses);
        // The pulse near 3 seconds fell while the receiver was disabled. Enabled at 4, it has seen
        // about 6.1 seconds pass by now, so only the pulse near 6 reached it.
        _game.StepSeconds(2.1);
        Assert.Single(pulses);
    }

    [Fact]
    public void AZeroIntervalPulsesOncePerFrame()
    {
        var raised = 0;
        var channel = SharedAssets.Event("TestPulseEveryFrame");
        channel.AddListener(() => raised++);
        Manager(new UINotificationData { NotificationInterval = 0f, NotificationShowEvent = channel });
        _game.Step(10);
        // Ten frames may give nine pulses, which allows for one frame without a pulse.
        Assert.InRange(raised, 9, 10);
    }
}
