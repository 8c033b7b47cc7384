namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

using Cogwain.Engine;

/// <summary>Marks an object made by a <see cref="WeaponObjectPool"/>: the template it came from.</summary>
public sealed class PooledObject : Component
{
    public WeaponObjectPool? Pool { get; internal set; }
    public string Template { get; internal set; } = "";
    /// <summary>Switched off and waiting in its pool.</summary>
    public bool InPool { get; internal set; }
}
