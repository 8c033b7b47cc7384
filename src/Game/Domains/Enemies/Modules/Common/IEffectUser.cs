namespace Cogwain.Game.Domains.Enemies.Modules.Common;

/// <summary>
/// A part of an enemy that spawns pooled effects (its blow's sparks): the factory builds them ahead with the
/// wave's enemies, so the first blows of a fight build nothing.
/// </summary>
public interface IEffectUser
{
    /// <summary>Adds the template paths of the effects this part spawns.</summary>
    void AddEffects(List<string> paths);
}
