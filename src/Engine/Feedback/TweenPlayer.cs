using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Feedback;

/// <summary>
/// One configured tween on a target (its own object unless set): a property from a start to an end value
/// with duration, delay, ease and loops, on unscaled time by default. The tween belongs to the target's object and
/// ends with it, or with this player.
/// </summary>
public sealed class TweenPlayer : Component
{
    private Tween _tween;

    /// <summary>Object animated; null: this player's own transform.</summary>
    public Transform? Target { get; set; }

    public TweenPlayerProperty Property { get; set; } = TweenPlayerProperty.Scale;

    /// <summary>Start value for position and scale; X for rotation (degrees) and alpha.</summary>
    public Vector2 From { get; set; }

    /// <summary>End value for position and scale; X for rotation (degrees) and alpha.</summary>
    public Vector2 To { get; set; } = Vector2.One;

    public Color FromColor { get; set; } = Color.White;

    public Color ToColor { get; set; } = Color.White;

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; set; } = 0.5f;

    /// <summary>Seconds before the tween starts (once, not per loop).</summary>
    public float Delay { get; set; }

    public Ease Ease { get; set; } = Tween.DefaultEase;

    /// <summary>Cycles to play; -1 loops until stopped.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; } = LoopType.Restart;

    /// <summary>True (the default): runs on unscaled time; false: on scaled time.</summary>
    public bool UnscaledTime { get; set; } = true;

    /// <summary>True while the tween runs (its delay included).</summary>
    public bool IsPlaying => _tween.IsActive;

    /// <summary>Handle of the running tween (inactive when none).</summary>
    public Tween Tween => _tween;

    /// <summary>Kills a running tween, puts the start value on the target and plays forwards from it.</summary>
    public void PlayForwardRestart()
    {
        _tween.Kill();
        _tween = Create();
    }

    /// <summary>Plays from the start value unless the tween is already running.</summary>
    public void Play()
    {
        if (!_tween.IsActive) _tween = Create();
    }

    /// <summary>Kills the tween where it is, without completing it.</summary>
    public void Stop() => _tween.Kill();

    protected internal override void OnDestroy() => _tween.Kill();

    private Tween Create()
    {
        if (IsDestroying) return default;
        var target = Target ?? Transform;
        if (target.SceneObject.IsDestroyed) return default;
        Tween t;
        switch (Property)
        {
            case TweenPlayerProperty.Position:
                t = target is RectTransform rt
                    ? Tween.To(rt, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, To, Duration)
                    : Tween.To(target, static r => r.LocalPosition, static (r, v) => r.LocalPosition = v, To, Duration);
                t.From(From);
                break;
            case TweenPlayerProperty.Scale:
                t = Tween.To(target, static r => r.LocalScale, static (r, v) => r.LocalScale = v, To, Duration).From(From);
                break;
            case TweenPlayerProperty.Rotation:
                t = Tween.To(target, static r => r.LocalRotation, static (r, v) => r.LocalRotation = v, To.X, Duration).From(From.X);
                break;
            case TweenPlayerProperty.Alpha:
                if (target.SceneObject.GetComponent<CanvasGroup>() is not { } group) return Missing("CanvasGroup");
                t = Tween.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, To.X, Duration).From(From.X);
                break;
            default:
                if (target.SceneObject.GetComponent<Graphic>() is not { } graphic) return Missing("Graphic");
                t = Tween.To(graphic, static g => g.Color, static (g, v) => g.Color = v, ToColor, Duration).From(FromColor);
                break;
        }
        return t.SetEase(Ease).SetDelay(Delay).SetLoops(Loops, LoopType).SetUpdate(UnscaledTime);
    }

    private Tween Missing(string what)
    {
        Log.Warning($"Tween player on '{Name}' needs a {what} on '{(Target ?? Transform).SceneObject.Name}'.");
        return default;
    }
}
