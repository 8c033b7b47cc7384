/*
 * Drives a sprite's alpha and scale from the time since it was enabled; OnEnable resets the clock
 * and draws the first frame, so a pooled effect replays from the start.
 */
namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;

/// <summary>Fades a one-shot sprite out while it scales, over <see cref="Duration"/> seconds from each enable.</summary>
public sealed class EffectFade : Component
{
    public SpriteRenderer? Sprite;
    public float Duration = 0.08f;
    public float StartScale = 1f;
    public float EndScale = 0.6f;

    private float _elapsed;
    private byte _alpha = 255;

    protected override void Awake()
    {
        Sprite ??= GetComponent<SpriteRenderer>();
        // Read once as the full alpha, because Apply overwrites the sprite's own alpha from then
        // on.
        if (Sprite != null) _alpha = Sprite.Color.A;
    }

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        _elapsed += World.Time.DeltaTime;
        Apply(Duration > 0f ? Math.Clamp(_elapsed / Duration, 0f, 1f) : 1f);
    }

    private void Apply(float t)
    {
        if (Sprite == null) return;
        // Out-quad: bright at first, gone quickly.
        var k = 1f - (1f - t) * (1f - t);
        // At half time k is 0.75, so an alpha of 255 is down to 63 and the default scale is 0.7.
        Sprite.Color = Sprite.Color with { A = (byte)(_alpha * (1f - k)) };
        Sprite.Transform.LocalScale = new Vector2(StartScale + (EndScale - StartScale) * k);
    }
}
