namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;

/// <summary>Shows the first <see cref="BarrelCount"/> barrels of the gun and lets only those take the firing turn.</summary>
public sealed class MachineGunVisualsController : Component
{
    /// <summary>One object per barrel, in firing order.</summary>
    public List<SceneObject> Barrels = [];
    /// <summary>How many barrels are in use; at least 1.</summary>
    public int BarrelCount = 1;

    private MachinegunFireAnimator? _animator;

    /// <summary>Switches barrel i on for i below the count and off otherwise, in the scene and in the firing turn.</summary>
    public void ApplyBarrels()
    {
        _animator ??= GetComponent<MachinegunFireAnimator>();
        var count = BarrelCount;
        if (count < 1)
        {
            // A gun with no barrel in use could not choose a turn; it keeps one.
            Log.Warning($"Machine gun '{Name}': barrelCount {count} is below 1; one barrel is used.");
            count = 1;
        }
        for (var i = 0; i < Barrels.Count; i++)
        {
            var on = i < count;
            Barrels[i]?.SetActive(on);
            _animator?.SetBarrelActive(i, on);
        }
    }
}
