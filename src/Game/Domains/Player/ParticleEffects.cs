namespace Cogwain.Game.Domains.Player;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.Common;

/// <summary>Plays and stops effect objects (every particle emitter under them) and creates effects from templates.</summary>
public static class ParticleEffects
{
    // Scratch for one call; per thread, since games driven side by side may run on different threads.
    [ThreadStatic] private static List<ParticleEmitter>? _emitters;

    private static List<ParticleEmitter> Emitters => _emitters ??= [];

    /// <summary>Activates the effect and restarts its emitters; nothing for null.</summary>
    public static void Play(SceneObject? effect)
    {
        if (effect == null || effect.IsDestroying) return;
        if (!effect.ActiveSelf) effect.SetActive(true);
        Emitters.Clear();
        effect.GetComponentsInChildren(Emitters);
        foreach (var emitter in Emitters) emitter.Play();
        Emitters.Clear();
    }

    /// <summary>Stops the effect's emitters; live particles finish their lives.</summary>
    public static void Stop(SceneObject? effect)
    {
        if (effect == null || effect.IsDestroying) return;
        Emitters.Clear();
        effect.GetComponentsInChildren(Emitters);
        foreach (var emitter in Emitters) emitter.Stop();
        Emitters.Clear();
    }

    /// <summary>
    /// The effect of <paramref name="template"/> at a world position without rotation, reused from the world's
    /// effect pool when one has finished; null when there is no such template.
    /// </summary>
    public static SceneObject? Spawn(string template, Vector2 position, Transform? parent = null)
    {
        if (parent == null) return EnemyEffects.Spawn(template, position);
        var effect = EnemyEffects.SpawnUnder(template, parent);
        if (effect == null) return null;
        effect.Transform.Position = position;
        effect.Transform.Rotation = 0f;
        return effect;
    }
}
