using Cogwain.Engine;

namespace Vantor.Enemy;

/// <summary>Marks an effect made from a template: when its time is up it goes back to the <see cref="EffectPool"/> under its path.</summary>
public sealed class PooledEffect : Component
{
    public string path = "";
}
