namespace Cogwain.Game.Domains.Enemies.Modules.BossActions;

using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;

/// <summary>
/// Shakes the main camera for a boss's blows. The shake moves the camera's projection offset, so it never
/// fights the camera's own moves (the transitions, the boss camera).
/// </summary>
public static class BossCameraShake
{
    public static void Shake(World world, float duration, float strength, int vibrato, float randomness)
    {
        var camera = GameCamera.MainOf(world);
        if (camera == null || duration <= 0f || strength <= 0f) return;
        Tween.Shake(camera, static c => c.ProjectionOffset, static (c, v) => c.ProjectionOffset = v, duration,
                new System.Numerics.Vector2(strength, strength), vibrato, randomness, true)
            .SetLink(camera.SceneObject);
    }
}
