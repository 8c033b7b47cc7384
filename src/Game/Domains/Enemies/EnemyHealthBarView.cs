namespace Cogwain.Game.Domains.Enemies;

using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;
using Cogwain.Engine;

/// <summary>
/// The small health (or shield) bar over an enemy: hidden until the first change, the fill follows at once and
/// the impact fill behind it a moment later, so the lost part shows; it removes itself at 0.
/// </summary>
public sealed class EnemyHealthBarView : Component
{
    public const float FillDuration = 0.1f;
    public const float ImpactDelay = 0.2f;
    public const float ImpactDuration = 0.4f;

    public EnemyController? Controller;
    /// <summary>The enemy's health variable, or its shield variable for a shield bar.</summary>
    public IntVariable? HealthReference;
    public BarFill? FillImage;
    public BarFill? ImpactImage;
    public BarGroup? CanvasGroup;
    public bool IsShieldBar;
    /// <summary>The first health the bar sees becomes its maximum (a boss's starting health, filled at its first frame).</summary>
    public bool MaxFromStartingHealth;

    // Two plain tweens, the impact one delayed, rather than a sequence: a hit then allocates nothing.
    private Tween _fillTween;
    private Tween _impactTween;

    public bool HasMaxOverride { get; private set; }
    public int MaxOverride { get; private set; }

    private readonly ValueChanged<int> _onHealthChanged;

    public EnemyHealthBarView() => _onHealthChanged = (_, _) => OnHealthChanged();

    protected override void Start()
    {
        HealthReference ??= IsShieldBar ? Controller?.ShieldReference : Controller?.HealthReference;
        HealthReference?.Subscribe(this, _onHealthChanged);
        if (MaxFromStartingHealth && !HasMaxOverride && HealthReference is { Value: > 0 } start) SetMax(start.Value);
        if (FillImage != null) FillImage.FillAmount = 1f;
        if (ImpactImage != null) ImpactImage.FillAmount = 1f;
        if (CanvasGroup != null) CanvasGroup.Alpha = 0f;
    }

    protected override void OnDestroy()
    {
        KillTweens();
    }

    /// <summary>Measures the bar against <paramref name="max"/> from now on (a boss's bar against its starting health).</summary>
    public void SetMax(int max)
    {
        HasMaxOverride = true;
        MaxOverride = max;
    }

    /// <summary>The maximum the fill is measured against.</summary>
    public int Max => HasMaxOverride ? MaxOverride : IsShieldBar ? Controller?.Shield ?? 0 : Controller?.Health ?? 0;

    private void OnHealthChanged()
    {
        var value = HealthReference?.Value ?? 0;
        if (value <= 0)
        {
            KillTweens();
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (CanvasGroup != null) CanvasGroup.Alpha = 1f;
        if (MaxFromStartingHealth && !HasMaxOverride) SetMax(value);
        var max = Max;
        var fraction = max == 0 ? 0f : Math.Clamp((float)value / max, 0f, 1f);
        KillTweens();
        if (FillImage != null)
            _fillTween = Tween.To(FillImage, static f => f.FillAmount, static (f, v) => f.FillAmount = v, fraction, FillDuration)
                .SetEase(Ease.InCubic).SetLink(SceneObject);
        if (ImpactImage != null)
            _impactTween = Tween.To(ImpactImage, static f => f.FillAmount, static (f, v) => f.FillAmount = v, fraction, ImpactDuration)
                .SetDelay(FillDuration + ImpactDelay).SetLink(SceneObject);
    }

    private void KillTweens()
    {
        if (_fillTween.IsActive) _fillTween.Kill();
        if (_impactTween.IsActive) _impactTween.Kill();
        _fillTween = _impactTween = default;
    }

    /// <summary>
    /// Before the health drops to <paramref name="newHealth"/>: measures the bar against a maximum that keeps
    /// the fraction it shows now, computed in single precision and truncated toward zero.
    /// </summary>
    public void RescaleMax(int newHealth)
    {
        var m = IsShieldBar ? Controller?.Shield ?? 0 : Controller?.Health ?? 0;
        var current = HealthReference?.Value ?? 0;
        HasMaxOverride = true;
        MaxOverride = RescaledMax(m, current, newHealth);
    }

    /// <summary>((m − current) / current) × newHealth + newHealth in single precision, toward zero; newHealth when current is 0.</summary>
    public static int RescaledMax(int max, int current, int newHealth)
    {
        // A bar at 0 has no fraction to keep; dividing would give infinity.
        if (current == 0) return newHealth;
        var value = (float)(max - current) / current * newHealth + newHealth;
        return Saturate(value);
    }

    private static int Saturate(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value;
    }
}
