using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Tweening;

namespace Vantor.DamageText;

/// <summary>One floating damage number: styled by its damage type, it rises, drifts, drops back and fades.</summary>
public sealed class DamageTextController : Component
{
    public const float RiseDuration = 0.25f;
    public const float FadeDuration = 0.15f;
    public const float RiseHeight = 0.5f;
    public const float FadeHeight = 0.25f;
    public const float MaxDrift = 0.1f;

    /// <summary>The look of each damage type; all three are authored on the template.</summary>
    public Dictionary<DamageType, TextConfig> config = [];
    public WorldLabel? damageLabel;

    private readonly Action _onSequenceComplete;
    private Sequence _sequence;

    public DamageTextController() => _onSequenceComplete = OnSequenceComplete;

    /// <summary>Called when a number has finished; the pool takes it back. Null: the number is destroyed.</summary>
    internal Action<DamageTextController>? Finished { get; set; }

    /// <summary>Whether the float-up animation is running.</summary>
    public bool IsPlaying => _sequence.IsActive;

    /// <summary>Shows <paramref name="damage"/> in the style of <paramref name="type"/> and starts the animation.</summary>
    public void Play(int damage, DamageType type)
    {
        var label = damageLabel ?? throw new InvalidOperationException($"Damage number '{Name}' has no label.");
        if (!config.TryGetValue(type, out var style))
        {
            // An unstyled number would keep whatever look the last one had.
            Log.Warning($"Damage number has no style for {type}; the Normal style is used.");
            config.TryGetValue(DamageType.Normal, out style);
        }
        if (style != null)
        {
            label.FontSize = style.fontSize;
            label.Color = style.color;
        }
        else label.Alpha = 1f;
        label.Text = NumberText.Of(damage);
        label.Transform.LocalPosition = Vector2.Zero;

        if (_sequence.IsActive) _sequence.Kill();
        var driftX = GameRandom.Cosmetic.Range(-MaxDrift, MaxDrift);
        var lt = label.Transform;
        _sequence = Tween.Sequence()
            .Append(Tween.To(lt, static t => t.LocalPosition.Y, static (t, y) => t.LocalPosition = new Vector2(t.LocalPosition.X, y), RiseHeight, RiseDuration).SetEase(Ease.OutBack))
            .Join(Tween.To(lt, static t => t.LocalPosition.X, static (t, x) => t.LocalPosition = new Vector2(x, t.LocalPosition.Y), driftX, RiseDuration).SetEase(Ease.OutBack))
            .Append(Tween.To(lt, static t => t.LocalPosition.Y, static (t, y) => t.LocalPosition = new Vector2(t.LocalPosition.X, y), FadeHeight, FadeDuration).SetEase(Ease.Linear))
            .Join(Tween.To(label, static l => l.Alpha, static (l, a) => l.Alpha = a, 0f, FadeDuration).SetEase(Ease.Linear))
            .SetLink(SceneObject)
            .OnComplete(_onSequenceComplete);
    }

    private void OnSequenceComplete()
    {
        _sequence = default;
        if (Finished is { } finished) finished(this);
        else SceneObject.Destroy(SceneObject);
    }
}
