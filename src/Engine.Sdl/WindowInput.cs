using System.Numerics;
using Cogwain.Engine.Input;
using Cogwain.Engine.Rendering;

namespace Cogwain.Engine.Sdl;

/// <summary>
/// Turns the window's mouse, wheel, touch and focus events, in the order they arrived, into the game's one pointer.
/// Every press and release is its own transition, so two taps between two frames are two taps. The mouse and the
/// first finger down share the pointer: whichever pressed first owns it until it lifts, and other fingers are
/// ignored. Losing focus while held cancels the press (a release without a click). Positions come in window
/// points and are mapped through the pixel density and the letterbox to reference pixels. No SDL here, so the
/// rules run headless.
/// </summary>
public sealed class WindowInput(InputQueue queue)
{
    private enum Owner { None, Mouse, Finger }

    private Owner _owner;
    private ulong _finger;
    private Vector2 _last = new(float.NaN);

    public Letterbox Letterbox { get; set; } = Letterbox.Fit(new Vector2(540, 960));

    /// <summary>Window pixels per window point (2 on a typical high-density screen).</summary>
    public float PixelDensity { get; set; } = 1f;

    public bool Held => _owner != Owner.None;

    private Vector2 ToReference(Vector2 point) => Letterbox.ToReference(point * PixelDensity);

    public void MouseMotion(Vector2 point)
    {
        if (_owner == Owner.Finger) return;
        Move(ToReference(point));
    }

    /// <summary>The primary button went down or up at <paramref name="point"/>.</summary>
    public void MouseButton(bool down, Vector2 point)
    {
        var p = ToReference(point);
        if (down)
        {
            if (_owner == Owner.Finger) return;
            if (_owner == Owner.Mouse) queue.EnqueuePointer(PointerEventType.Up, _last); // a lost release
            Move(p);
            _owner = Owner.Mouse;
            queue.EnqueuePointer(PointerEventType.Down, p);
        }
        else if (_owner == Owner.Mouse)
        {
            Move(p);
            _owner = Owner.None;
            queue.EnqueuePointer(PointerEventType.Up, p);
        }
    }

    /// <summary>A wheel turn of <paramref name="notches"/> (y positive away from the user) with the mouse at <paramref name="point"/>.</summary>
    public void Wheel(Vector2 notches, Vector2 point)
    {
        if (notches == Vector2.Zero) return;
        var p = _owner == Owner.Finger ? _last : ToReference(point);
        queue.EnqueueScroll(p, notches);
    }

    public void FingerDown(ulong finger, Vector2 point)
    {
        if (_owner != Owner.None) return;
        var p = ToReference(point);
        Move(p);
        _owner = Owner.Finger;
        _finger = finger;
        queue.EnqueuePointer(PointerEventType.Down, p);
    }

    public void FingerMotion(ulong finger, Vector2 point)
    {
        if (_owner == Owner.Finger && finger == _finger) Move(ToReference(point));
    }

    /// <summary>The finger lifted, or the system took the touch away (<paramref name="cancelled"/>: no click).</summary>
    public void FingerUp(ulong finger, Vector2 point, bool cancelled)
    {
        if (_owner != Owner.Finger || finger != _finger) return;
        _owner = Owner.None;
        if (cancelled)
        {
            queue.EnqueuePointer(PointerEventType.Cancel, _last);
            return;
        }
        var p = ToReference(point);
        Move(p);
        queue.EnqueuePointer(PointerEventType.Up, p);
    }

    /// <summary>The window lost focus: a held pointer is released without a click.</summary>
    public void FocusLost()
    {
        if (_owner == Owner.None) return;
        _owner = Owner.None;
        queue.EnqueuePointer(PointerEventType.Cancel, _last);
    }

    private void Move(Vector2 p)
    {
        if (p == _last) return;
        _last = p;
        queue.EnqueuePointer(PointerEventType.Move, p);
    }
}
