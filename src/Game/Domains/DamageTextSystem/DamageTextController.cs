namespace Cogwain.Game.Domains.DamageTextSystem;

using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;

/// <summary>One floating damage number: styled by its damage type, it rises, drifts, drops back and fades.</summary>
public sealed class DamageTextController : Component
{
    public const float RiseDuration = 0.25f;
    public const float FadeDuration = 0.15f;
    public const float RiseHeight = 0.5f;
    public const float FadeHeight = 0.25f;
    public const float MaxDrift = 0.1f;

    /// <summary>The look of each damage type; all three are authored on the template.</summary>
    public Dictionary<DamageType, TextConfig> Config = [];
    public WorldLabel? DamageLabel;

    private readonly Action _onSequenceComplete;
    // One tween runs the number's clock and the pose follows from it (rise and drift, then drop and fade): a crowd
    // under fire shows hundreds of numbers, and one tween each keeps the tween pass short.
    private Tween _clock;
    private float _time;
    private float _driftX;
    private float _startAlpha;

    public DamageTextController() => _onSequenceComplete = OnSequenceComplete;

    /// <summary>Called when a number has finished; the pool takes it back. Null: the number is destroyed.</summary>
    internal Action<DamageTextController>? Finished { get; set; }

    /// <summary>Whether the float-up animation is running.</summary>
    public bool IsPlaying => _clock.IsActive;

    /// <summary>Shows <paramref name="damage"/> in the style of <paramref name="type"/> and starts the animation.</summary>
    public void Play(int damage, DamageType type)
    {
        var label = DamageLabel ?? throw new InvalidOperationException($"Damage number '{Name}' has no label.");
        if (!Config.TryGetValue(type, out var style))
        {
            // An unstyled number would keep whatever look the last one had.
            Log.Warning($"Damage number has no style for {type}; the Normal style is used.");
            Config.TryGetValue(DamageType.Normal, out style);
        }
        if (style != null)
        {
            label.FontSize = style.FontSize;
            label.Color = style.Color;
        }
        else label.Alpha = 1f;
        label.Text = NumberText.Of(damage);
        label.Transform.LocalPosition = Vector2.Zero;

        if (_clock.IsActive) _clock.Kill();
        _driftX = GameRandom.Cosmetic.Range(-MaxDrift, MaxDrift);
        _startAlpha = label.Alpha;
        _time = 0f;
        _clock = Tween.To(this, static d => d._time, static (d, t) => d.Pose(t), RiseDuration + FadeDuration, RiseDuration + FadeDuration)
            .SetEase(Ease.Linear).SetLink(SceneObject).OnComplete(_onSequenceComplete);
    }

    // Rising with an overshoot while drifting aside, then dropping back a little as it fades out.
    private void Pose(float time)
    {
        _time = time;
        var label = DamageLabel!;
        if (time <= RiseDuration)
        {
            var rise = Easing.Evaluate(Ease.OutBack, time / RiseDuration);
            label.Transform.LocalPosition = new Vector2(_driftX * rise, RiseHeight * rise);
            return;
        }
        var fade = Math.Clamp((time - RiseDuration) / FadeDuration, 0f, 1f);
        label.Transform.LocalPosition = new Vector2(_driftX, RiseHeight + (FadeHeight - RiseHeight) * fade);
        label.Alpha = _startAlpha * (1f - fade);
    }

    private void OnSequenceComplete()
    {
        _clock = default;
        if (Finished is { } finished) finished(this);
        else SceneObject.Destroy(SceneObject);
    }
}
