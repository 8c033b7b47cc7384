namespace Cogwain.Game.Domains.DamageTextSystem;

using Cogwain.Engine;

/// <summary>The start-up object that makes the damage text system from its authored data.</summary>
public sealed class DamageTextSystemInitializer : Component
{
    public DamageTextSystemData Data = new();

    /// <summary>Creates the system and removes this object.</summary>
    public DamageTextSystem CreateDamageTextSystem()
    {
        var system = new DamageTextSystem(Data);
        SceneObject.Destroy(SceneObject);
        return system;
    }
}
