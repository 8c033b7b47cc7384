namespace Cogwain.Game.Domains.Enemies.Modules.Common;

using Cogwain.Engine;

/// <summary>Marks an effect made from a template: when its time is up it goes back to the <see cref="EffectPool"/> under its path.</summary>
public sealed class PooledEffect : Component
{
    public string Path = "";
}
