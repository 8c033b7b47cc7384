namespace Cogwain.Game.Domains.DamageSystem;

using Cogwain.Engine.Content;
using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;

/// <summary>
/// Takes the hits of anything that can be hurt in battle: the shield absorbs first when the hit may hit it,
/// the rest goes to health; every hit shows a number and a short flash; damage is booked per source and the
/// death is announced once through <see cref="OnDead"/>.
/// </summary>
public sealed class DamageReceiver : Component
{
    [Resolved] private DamageTextSystem _damageTextSystem = null!;

    /// <summary>Seconds of scaled game time between two flashes of one receiver.</summary>
    public const float HitFlashInterval = 0.15f;
    public const float FlashInDuration = 0.1f;
    public const float FlashOutDuration = 0.05f;

    public bool ShowDamageText = true;
    /// <summary>Where numbers show when a hit gives no position; the receiver's own transform when unset.</summary>
    [Optional]
    public Transform? DamageTextPoint;
    public IntVariable HealthVariableReference = new("health");
    public IntVariable ShieldVariableReference = new("shield");
    /// <summary>Raised once, when health reaches 0 or less; listeners run in the order they were added.</summary>
    public readonly DeathEvent OnDead = new();

    // sized with the receiver: an enemy's first hit adds its weapon without growing it
    private readonly Dictionary<string, int> _damageBySource = new(2, StringComparer.Ordinal);
    // One tween drives the blend of every flash target (an enemy's rig has a score of parts), so a hit starts one.
    private readonly List<IHitFlashTarget> _flashTargets = new(8);
    private Tween _flash;
    private float _flashBlend;
    private readonly Action _fadeBack;

    public DamageReceiver()
    {
        _fadeBack = FadeBack;
        // the enemy's bars, look and behaviour listen to its health and shield
        HealthVariableReference.ReserveListeners(4);
        ShieldVariableReference.ReserveListeners(4);
    }
    private readonly List<IHitFlashTarget> _found = new(8);
    private double _nextFlashTime;

    /// <summary>Damage applied per source key, overkill included; never cleared.</summary>
    public IReadOnlyDictionary<string, int> DamageBySource => _damageBySource;

    /// <summary>Source key of the hit that took health to 0 or below; null when it had none.</summary>
    public string? KillerSource { get; set; }

    /// <summary>Set by <see cref="Kill"/>: the death counts as no kill.</summary>
    public bool KilledBySystem { get; set; }

    public int Health => HealthVariableReference.Value;
    public int Shield => ShieldVariableReference.Value;
    public bool IsAlive => HealthVariableReference.Value > 0;

    /// <summary>The flash targets found by the last <see cref="CollectRenderers"/>.</summary>
    public int FlashTargetCount => _flashTargets.Count;

    protected override void Start()
    {
        _nextFlashTime = World.Time.Time;
        CollectRenderers();
    }

    protected override void OnDestroy() => KillFlashTweens();

    /// <summary>Applies one hit; a negative amount counts as 0. See the class summary for the order of things.</summary>
    public void TakeDamage(int amount, bool canHitShield, DamageType type, Vector2? textPosition = null, string? source = null)
    {
        if (HealthVariableReference.Value <= 0) return;
        // A negative hit would heal or grow the shield.
        if (amount < 0) amount = 0;
        PlayHitFlash();

        var shield = ShieldVariableReference.Value;
        if (shield > 0 && canHitShield)
        {
            if (ShowDamageText) ShowNumber(amount, textPosition, DamageType.Shield);
            AddSourceDamage(source, Math.Min(amount, shield));
            ShieldVariableReference.Value = Math.Max(shield - amount, 0);
            if (amount <= shield) return;
            TakeDamage(amount - shield, true, type, textPosition, source);
            return;
        }

        if (ShowDamageText) ShowNumber(amount, textPosition, type);
        AddSourceDamage(source, amount);
        // Health may go negative but never wraps around.
        HealthVariableReference.Value = (int)Math.Max((long)HealthVariableReference.Value - amount, int.MinValue);
        if (HealthVariableReference.Value > 0) return;

        KillerSource = source;
        // A flash still rising would light the dead enemy up again.
        KillFlashTweens();
        DropDestroyedTargets();
        foreach (var target in _flashTargets) target.HitEffectBlend = 0f;
        OnDead.Raise();
        StopAllRoutines();
    }

    /// <summary>Truncates toward zero (saturating: +∞ → int.MaxValue, NaN → 0) and applies the hit.</summary>
    public void TakeDamageFloat(float amount, bool canHitShield, DamageType type, Vector2? textPosition = null, string? source = null) =>
        TakeDamage(ToDamage(amount), canHitShield, type, textPosition, source);

    /// <summary>Float damage to whole points: toward zero, saturating at the int range, NaN as 0.</summary>
    public static int ToDamage(float amount)
    {
        if (float.IsNaN(amount)) return 0;
        if (amount >= int.MaxValue) return int.MaxValue;
        if (amount <= int.MinValue) return int.MinValue;
        return (int)amount;
    }

    /// <summary>Ends the receiver without counting a kill: the whole health and shield go to health at once.</summary>
    public void Kill(DamageType type)
    {
        KilledBySystem = true;
        var total = Math.Max(0L, HealthVariableReference.Value) + Math.Max(0L, ShieldVariableReference.Value);
        TakeDamage((int)Math.Min(total, int.MaxValue), false, type);
    }

    /// <summary>Finds anew the active flash targets under this object.</summary>
    public void CollectRenderers()
    {
        KillFlashTweens();
        _flashTargets.Clear();
        _found.Clear();
        SceneObject.GetComponentsInChildren(_found);
        foreach (var target in _found)
            if (target is not Component c || c.IsActiveAndEnabled) _flashTargets.Add(target);
        _found.Clear();
    }

    private void ShowNumber(int amount, Vector2? textPosition, DamageType type)
    {
        var system = _damageTextSystem;
        if (system == null) return;
        system.ShowDamage(amount, DamageTextPoint ?? Transform, textPosition, type);
    }

    private void AddSourceDamage(string? source, int amount)
    {
        if (amount <= 0 || string.IsNullOrEmpty(source)) return;
        _damageBySource.TryGetValue(source, out var current);
        _damageBySource[source] = (int)Math.Min((long)current + amount, int.MaxValue);
    }

    private void PlayHitFlash()
    {
        var now = World.Time.Time;
        if (now < _nextFlashTime) return;
        _nextFlashTime = now + HitFlashInterval;
        KillFlashTweens();
        DropDestroyedTargets();
        if (_flashTargets.Count == 0) return;
        _flashBlend = _flashTargets[0].HitEffectBlend;
        _flash = Tween.To(this, static r => r._flashBlend, static (r, v) => r.SetFlashBlend(v), 1f, FlashInDuration)
            .SetLink(SceneObject)
            .OnComplete(_fadeBack);
    }

    private void FadeBack()
    {
        DropDestroyedTargets();
        if (_flashTargets.Count == 0) return;
        _flash = Tween.To(this, static r => r._flashBlend, static (r, v) => r.SetFlashBlend(v), 0f, FlashOutDuration)
            .SetLink(SceneObject);
    }

    private void SetFlashBlend(float blend)
    {
        _flashBlend = blend;
        foreach (var target in _flashTargets)
            if (!target.IsDestroyed) target.HitEffectBlend = blend;
    }

    private void KillFlashTweens()
    {
        if (_flash.IsActive) _flash.Kill();
        _flash = default;
    }

    private void DropDestroyedTargets()
    {
        for (var i = _flashTargets.Count - 1; i >= 0; i--)
            if (_flashTargets[i].IsDestroyed) _flashTargets.RemoveAt(i);
    }
}
