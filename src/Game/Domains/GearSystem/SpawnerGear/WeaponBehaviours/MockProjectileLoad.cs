namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;

/// <summary>
/// The dummy projectile a launcher shows on its body (a rocket, a javelin): after each shot it pops back in from
/// nothing and slides into place, faster when the gear feeding the weapon charges faster.
/// </summary>
public static class MockProjectileLoad
{
    /// <summary>
    /// The load time: <paramref name="loadTweenDuration"/>, or 2 / energy per spin of the feeding gear when that is
    /// shorter (no feeding gear or no production: the authored time).
    /// </summary>
    public static float Duration(float loadTweenDuration, SpawnerGearController? spawner)
    {
        var perSpin = spawner != null && !spawner.IsDestroyed ? spawner.EnergyPerSpin : 0f;
        return perSpin > 0f ? MathF.Min(loadTweenDuration, 2f / perSpin) : loadTweenDuration;
    }

    /// <summary>
    /// Restarts the load of <paramref name="mock"/>: at <paramref name="initialX"/> with scale 0, then out-back to
    /// <paramref name="finalScale"/> and <paramref name="finalX"/> over <paramref name="duration"/>; the tweens end
    /// with <paramref name="owner"/>.
    /// </summary>
    public static void Play(Transform? mock, float initialX, float finalX, float finalScale, float duration, SceneObject owner)
    {
        if (mock == null || mock.SceneObject.IsDestroyed) return;
        Tween.Kill(mock);
        mock.LocalPosition = new Vector2(initialX, mock.LocalPosition.Y);
        mock.LocalScale = Vector2.Zero;
        mock.TweenScale(finalScale, duration).SetEase(Ease.OutBack).SetLink(owner);
        Tween.To(mock, static t => t.LocalPosition.X, static (t, x) => t.LocalPosition = new Vector2(x, t.LocalPosition.Y), finalX, duration)
            .SetEase(Ease.OutBack).SetLink(owner);
    }
}
