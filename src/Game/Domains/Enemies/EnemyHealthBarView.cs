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

    public EnemyController? controller;
    /// <summary>The enemy's health variable, or its shield variable for a shield bar.</summary>
    public IntVariable? healthReference;
    public BarFill? fillImage;
    public BarFill? impactImage;
    public BarGroup? canvasGroup;
    public bool isShieldBar;
    /// <summary>The first health the bar sees becomes its maximum (a boss's starting health, filled at its first frame).</summary>
    public bool maxFromStartingHealth;

    // Two plain tweens, the impact one delayed, rather than a sequence: a hit then allocates nothing.
    private Tween _fillTween;
    private Tween _impactTween;

    public bool hasMaxOverride { get; private set; }
    public int maxOverride { get; private set; }

    protected override void Start()
    {
        healthReference ??= isShieldBar ? controller?.shieldReference : controller?.healthReference;
        healthReference?.Subscribe(this, (_, _) => OnHealthChanged());
        if (maxFromStartingHealth && !hasMaxOverride && healthReference is { Value: > 0 } start) SetMax(start.Value);
        if (fillImage != null) fillImage.FillAmount = 1f;
        if (impactImage != null) impactImage.FillAmount = 1f;
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    protected override void OnDestroy()
    {
        KillTweens();
    }

    /// <summary>Measures the bar against <paramref name="max"/> from now on (a boss's bar against its starting health).</summary>
    public void SetMax(int max)
    {
        hasMaxOverride = true;
        maxOverride = max;
    }

    /// <summary>The maximum the fill is measured against.</summary>
    public int Max => hasMaxOverride ? maxOverride : isShieldBar ? controller?.Shield ?? 0 : controller?.Health ?? 0;

    private void OnHealthChanged()
    {
        var value = healthReference?.Value ?? 0;
        if (value <= 0)
        {
            KillTweens();
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        if (maxFromStartingHealth && !hasMaxOverride) SetMax(value);
        var max = Max;
        var fraction = max == 0 ? 0f : Math.Clamp((float)value / max, 0f, 1f);
        KillTweens();
        if (fillImage != null)
            _fillTween = Tween.To(fillImage, static f => f.FillAmount, static (f, v) => f.FillAmount = v, fraction, FillDuration)
                .SetEase(Ease.InCubic).SetLink(SceneObject);
        if (impactImage != null)
            _impactTween = Tween.To(impactImage, static f => f.FillAmount, static (f, v) => f.FillAmount = v, fraction, ImpactDuration)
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
        var m = isShieldBar ? controller?.Shield ?? 0 : controller?.Health ?? 0;
        var current = healthReference?.Value ?? 0;
        hasMaxOverride = true;
        maxOverride = RescaledMax(m, current, newHealth);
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
