namespace Cogwain.Game.Domains.DamageSystem;
/// <summary>
/// Something drawn that can blend toward its flash colour: 0 shows it as authored, 1 fully flashed.
/// Damage receivers find these under their object and drive the blend.
/// </summary>
public interface IHitFlashTarget
{
    float HitEffectBlend { get; set; }

    /// <summary>Whether the drawing is gone (its component destroyed).</summary>
    bool IsDestroyed { get; }
}
