using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;

namespace Vantor.Player;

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

    /// <summary>Creates the effect of <paramref name="template"/> at a world position without rotation; null when there is no such template.</summary>
    public static SceneObject? Spawn(string template, Vector2 position, Transform? parent = null)
    {
        if (string.IsNullOrEmpty(template) || !Templates.Exists(template)) return null;
        var effect = Templates.Instantiate(template, parent);
        effect.Transform.Position = position;
        effect.Transform.Rotation = 0f;
        return effect;
    }
}
