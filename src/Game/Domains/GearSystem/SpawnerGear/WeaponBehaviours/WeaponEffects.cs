namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

using System.Numerics;
using Cogwain.Engine;

/// <summary>One-shot weapon effects: made from their template through the world's weapon pool, scaled, left to release themselves.</summary>
public static class WeaponEffects
{
    /// <summary>
    /// The effect of <paramref name="template"/> at <paramref name="point"/> (no rotation) with its scale times
    /// <paramref name="factor"/>; null when the template does not exist.
    /// </summary>
    public static SceneObject? Spawn(World world, string template, Vector2 point, float factor = 1f, float rotation = 0f)
    {
        var effect = WeaponObjectPool.Of(world).Spawn(template, point, rotation);
        if (effect != null) effect.Transform.LocalScale = new Vector2(factor);
        return effect;
    }
}
