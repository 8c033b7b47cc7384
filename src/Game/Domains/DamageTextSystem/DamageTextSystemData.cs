namespace Cogwain.Game.Domains.DamageTextSystem;

using System.Numerics;

/// <summary>Authored set-up of the damage numbers.</summary>
public sealed class DamageTextSystemData
{
    /// <summary>Resource path of the number's template (its root carries a <see cref="DamageTextController"/>).</summary>
    public string DamageTextPrefab = DamageTextTemplate.Path;
    /// <summary>Added to a point of impact, world units.</summary>
    public Vector2 HitPointOffset = new(0f, 0.3f);
}
