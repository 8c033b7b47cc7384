/*
 * Feeds raw mouse, finger and wheel calls to a WindowInput and checks the pointer events that
 * reach the InputQueue it shares with the test. Positions go in as window points and come out
 * doubled by the pixel density, while the letterbox of the reference size changes nothing. Each
 * test makes its input calls first, then reads the result in one go through Frame().
 */
using System.Numerics;
using Cogwain.Engine.Input;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Sdl;

namespace Cogwain.Engine.Tests.Sdl;

public sealed class WindowInputTests
{
    private readonly InputQueue _queue = new();
    private readonly WindowInput _input;

    public WindowInputTests()
    {
        // a 540×960 window (points) on a screen of twice the density: 1080×1920 pixels, the reference size
        _input = new WindowInput(_queue) { Letterbox = Letterbox.Fit(new Vector2(1080, 1920)), PixelDensity = 2f };
    }

    /// <summary>
    /// Starts a queue frame, which hands over the events gathered so far, and returns them as a
    /// list.
    /// </summary>
    private List<PointerEvent> Frame()
    {
        _queue.BeginFrame();
        return _queue.FrameEvents.ToList();
    }

    [Fact]
    public void EveryPressAndReleaseIsItsOwnTransitionInOrder()
    {
        // two quick taps between two frames, in window points
        _input.MouseButton(true, new Vector2(100, 200));
        _input.MouseButton(false, new Vector2(100, 200));
        _input.MouseButton(true, new Vector2(100, 200));
        // This release is one point to the right, so x 101 becomes 202 and a Move comes ahead of
        // the Up; the second press came at an unchanged place and gets no Move.
        _input.MouseButton(false, new Vector2(101, 200));
        var p = new Vector2(200, 400);
        Assert.Equal(
        [
            new(PointerEventType.Move, p), new(PointerEventType.Down, p), new(PointerEventType.Up, p),
            new(PointerEventType.Down, p), new(PointerEventType.Move, p + new Vector2(2, 0)), new(PointerEventType.Up, p + new Vector2(2, 0)),
        ], Frame());
    }

    [Fact]
    public void TheFirstPointerDownOwnsThePointerUntilItLifts()
    {
        _input.FingerDown(7, new Vector2(10, 10));
        _input.MouseButton(true, new Vector2(300, 300)); // ignored while the finger holds
        _input.FingerDown(8, new Vector2(50, 50)); // a second finger is ignored
        _input.FingerMotion(8, new Vector2(60, 60));
        _input.FingerMotion(7, new Vector2(20, 10));
        _input.FingerUp(8, new Vector2(60, 60), false);
        Assert.True(_input.Held);
        // Finger 7 lifts where its last motion left it, so an Up follows without another Move.
        _input.FingerUp(7, new Vector2(20, 10), false);
        Assert.Equal(
        [
            new(PointerEventType.Move, new Vector2(20, 20)), new(PointerEventType.Down, new Vector2(20, 20)),
            new(PointerEventType.Move, new Vector2(40, 20)), new(PointerEventType.Up, new Vector2(40, 20)),
        ], Frame());
        Assert.False(_input.Held);
    }

    [Fact]
    public void LosingFocusOrACancelledTouchReleasesWithoutAClickAndTheWheelScrollsWhereThePointerIs()
    {
        _input.MouseButton(true, new Vector2(100, 100));
        _input.FocusLost();
        _input.MouseButton(false, new Vector2(100, 100)); // the release after focus came back is nobody's
        _input.FingerDown(1, new Vector2(5, 5));
        _input.FingerUp(1, new Vector2(5, 5), cancelled: true);
        // The wheel turns away from the last pointer position, yet no Move comes first: the Scroll
        // event carries its own place, (30, 40) doubled to (60, 80), and the unscaled delta.
        _input.Wheel(new Vector2(0, -1), new Vector2(30, 40));
        var events = Frame();
        Assert.Equal(
        [
            PointerEventType.Move, PointerEventType.Down, PointerEventType.Cancel,
            PointerEventType.Move, PointerEventType.Down, PointerEventType.Cancel, PointerEventType.Scroll,
        ], events.Select(e => e.Type));
        Assert.Equal(new PointerEvent(PointerEventType.Scroll, new Vector2(60, 80), new Vector2(0, -1)), events[^1]);
    }
}
