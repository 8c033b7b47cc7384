namespace Cogwain.Engine.Tweening;

/// <summary>
/// The chained settings, callbacks and controls of tweens and sequences. Each setting returns the handle it was
/// called on; on a dead handle nothing happens (bad arguments still throw). Each callback replaces the previous one.
/// </summary>
public static class TweenHandle
{
    /// <summary>Eases progress with a standard curve (tweens default to <see cref="Tween.DefaultEase"/>, sequences to linear; a sequence's steps keep their own).</summary>
    public static T SetEase<T>(this T handle, Ease ease) where T : struct, ITweenHandle<T> => handle.SetEase(ease, Easing.DefaultOvershoot);

    /// <summary>Eases with a standard curve; <paramref name="overshoot"/> is the back curves' overshoot.</summary>
    public static T SetEase<T>(this T handle, Ease ease, float overshoot) where T : struct, ITweenHandle<T>
    {
        // a range check: the eases run from Linear to InOutBounce, and the enum's own check builds its table of
        // names on its first call, which would be a fight's first tween
        if ((uint)ease > (uint)Ease.InOutBounce) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        if (handle.LiveCore is not { } c) return handle;
        c.Ease = ease;
        c.Overshoot = overshoot;
        c.CustomEase = null;
        return handle;
    }

    /// <summary>Eases with a custom curve from linear progress 0..1 to eased progress (0 → 0 and 1 → 1 expected).</summary>
    public static T SetEase<T>(this T handle, Func<float, float> curve) where T : struct, ITweenHandle<T>
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (handle.LiveCore is { } c) c.CustomEase = curve;
        return handle;
    }

    /// <summary>Waits this many seconds (on the handle's time base) before it starts; once, not per loop.</summary>
    public static T SetDelay<T>(this T handle, float seconds) where T : struct, ITweenHandle<T>
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be zero or more seconds.");
        if (handle.LiveCore is not { } c) return handle;
        CheckTimingOpen(c);
        c.Delay = seconds;
        return handle;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1: forever); a sequence plays Incremental as Restart.</summary>
    public static T SetLoops<T>(this T handle, int count, LoopType type = LoopType.Restart) where T : struct, ITweenHandle<T>
    {
        if (count < 1 && count != -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are 1 or more, or -1 for forever.");
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown loop type.");
        if (handle.LiveCore is not { } c) return handle;
        CheckTimingOpen(c);
        c.Loops = count;
        c.LoopType = type;
        return handle;
    }

    /// <summary>Runs on unscaled time (true: keeps going at time scale 0) or on scaled time (false, the default).</summary>
    public static T SetUpdate<T>(this T handle, bool unscaled) where T : struct, ITweenHandle<T>
    {
        if (handle.LiveCore is { } c) c.Unscaled = unscaled;
        return handle;
    }

    /// <summary>
    /// Ties the handle to <paramref name="obj"/>: killed without completion when it is destroyed. Tweens with a
    /// scene object, component or transform as target are linked to that object from the start.
    /// </summary>
    public static T SetLink<T>(this T handle, SceneObject obj, LinkBehaviour behaviour = LinkBehaviour.KillOnDestroy)
        where T : struct, ITweenHandle<T>
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (handle.LiveCore is not { } c) return handle;
        c.Link = obj;
        c.LinkBehaviour = behaviour;
        return handle;
    }

    /// <summary>
    /// Names the object (or any id) that <see cref="Tween.Kill(object, bool)"/> finds this handle by; a scene
    /// object, component or transform also links it to its object unless it is linked already.
    /// </summary>
    public static T SetTarget<T>(this T handle, object target) where T : struct, ITweenHandle<T>
    {
        ArgumentNullException.ThrowIfNull(target);
        if (handle.LiveCore is not { } c) return handle;
        c.Target = target;
        if (c.Link == null && TweenManager.LinkOf(target) is { } obj) c.Link = obj;
        return handle;
    }

    /// <summary>Runs once when it starts, after its delay.</summary>
    public static T OnStart<T>(this T handle, Action? callback) where T : struct, ITweenHandle<T> =>
        SetCallback(handle, callback, static (c, a) => c.OnStart = a);

    /// <summary>Runs after every step that moved it.</summary>
    public static T OnUpdate<T>(this T handle, Action? callback) where T : struct, ITweenHandle<T> =>
        SetCallback(handle, callback, static (c, a) => c.OnUpdate = a);

    /// <summary>Runs when the last loop ends or it is completed; not when killed without completion.</summary>
    public static T OnComplete<T>(this T handle, Action? callback) where T : struct, ITweenHandle<T> =>
        SetCallback(handle, callback, static (c, a) => c.OnComplete = a);

    /// <summary>
    /// Runs when it dies for any reason: completed, killed, or its linked object destroyed (a sequence's runs after
    /// the OnKill of its steps).
    /// </summary>
    public static T OnKill<T>(this T handle, Action? callback) where T : struct, ITweenHandle<T> =>
        SetCallback(handle, callback, static (c, a) => c.OnKill = a);

    /// <summary>Stops it where it is (OnKill runs); with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public static void Kill<T>(this T handle, bool complete = false) where T : struct, ITweenHandle<T>
    {
        if (Own(handle) is not { } c) return;
        if (complete) c.FinishNow();
        else c.Kill();
    }

    /// <summary>Jumps to the end (of the last loop; of the current one when looping forever), runs OnComplete, and dies.</summary>
    public static void Complete<T>(this T handle) where T : struct, ITweenHandle<T> => Own(handle)?.FinishNow();

    public static void Pause<T>(this T handle) where T : struct, ITweenHandle<T>
    {
        if (Own(handle) is { } c) c.Paused = true;
    }

    public static void Play<T>(this T handle) where T : struct, ITweenHandle<T>
    {
        if (Own(handle) is { } c) c.Paused = false;
    }

    /// <summary>Back to the start (every step of a sequence) and playing again from the beginning, delay included.</summary>
    public static void Restart<T>(this T handle) where T : struct, ITweenHandle<T> => Own(handle)?.Restart();

    // Live and not nested in a sequence: the only handles that take control calls (a sequence runs its steps).
    private static TweenCore? Own<T>(T handle) where T : struct, ITweenHandle<T> => handle.LiveCore is { Parent: null } c ? c : null;

    private static T SetCallback<T>(T handle, Action? callback, Action<TweenCore, Action?> set) where T : struct, ITweenHandle<T>
    {
        if (handle.LiveCore is { } c) set(c, callback);
        return handle;
    }

    // A sequence placed its steps by their lengths when they were added; changing one later would break its timeline.
    private static void CheckTimingOpen(TweenCore c)
    {
        if (c.Parent != null)
            throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence.");
    }
}
