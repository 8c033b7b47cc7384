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
    // Four plain tweens, the second pair delayed, rather than a sequence: a number then allocates nothing.
    private Tween _riseY;
    private Tween _driftX;
    private Tween _dropY;
    private Tween _fade;

    public DamageTextController() => _onSequenceComplete = OnSequenceComplete;

    /// <summary>Called when a number has finished; the pool takes it back. Null: the number is destroyed.</summary>
    internal Action<DamageTextController>? Finished { get; set; }

    /// <summary>Whether the float-up animation is running.</summary>
    public bool IsPlaying => _fade.IsActive;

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

        KillTweens();
        var driftX = GameRandom.Cosmetic.Range(-MaxDrift, MaxDrift);
        var lt = label.Transform;
        _riseY = Tween.To(lt, static t => t.LocalPosition.Y, static (t, y) => t.LocalPosition = new Vector2(t.LocalPosition.X, y), RiseHeight, RiseDuration)
            .SetEase(Ease.OutBack).SetLink(SceneObject);
        _driftX = Tween.To(lt, static t => t.LocalPosition.X, static (t, x) => t.LocalPosition = new Vector2(x, t.LocalPosition.Y), driftX, RiseDuration)
            .SetEase(Ease.OutBack).SetLink(SceneObject);
        _dropY = Tween.To(lt, static t => t.LocalPosition.Y, static (t, y) => t.LocalPosition = new Vector2(t.LocalPosition.X, y), FadeHeight, FadeDuration)
            .SetDelay(RiseDuration).SetEase(Ease.Linear).SetLink(SceneObject);
        _fade = Tween.To(label, static l => l.Alpha, static (l, a) => l.Alpha = a, 0f, FadeDuration)
            .SetDelay(RiseDuration).SetEase(Ease.Linear).SetLink(SceneObject).OnComplete(_onSequenceComplete);
    }

    private void KillTweens()
    {
        if (_riseY.IsActive) _riseY.Kill();
        if (_driftX.IsActive) _driftX.Kill();
        if (_dropY.IsActive) _dropY.Kill();
        if (_fade.IsActive) _fade.Kill();
    }

    private void OnSequenceComplete()
    {
        _fade = default;
        if (Finished is { } finished) finished(this);
        else SceneObject.Destroy(SceneObject);
    }
}
