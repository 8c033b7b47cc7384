namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;

/// <summary>Fades a one-shot sprite out while it scales, over <see cref="duration"/> seconds from each enable.</summary>
public sealed class EffectFade : Component
{
    public SpriteRenderer? sprite;
    public float duration = 0.08f;
    public float startScale = 1f;
    public float endScale = 0.6f;

    private float _elapsed;
    private byte _alpha = 255;

    protected override void Awake()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        if (sprite != null) _alpha = sprite.Color.A;
    }

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        _elapsed += World.Time.DeltaTime;
        Apply(duration > 0f ? Math.Clamp(_elapsed / duration, 0f, 1f) : 1f);
    }

    private void Apply(float t)
    {
        if (sprite == null) return;
        // Out-quad: bright at first, gone quickly.
        var k = 1f - (1f - t) * (1f - t);
        sprite.Color = sprite.Color with { A = (byte)(_alpha * (1f - k)) };
        sprite.Transform.LocalScale = new Vector2(startScale + (endScale - startScale) * k);
    }
}
