namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;

using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem;

/// <summary>A coloured place on the vehicle that holds at most one weapon; its slot icon shows in the gear shop.</summary>
public sealed class WeaponMount : Component
{
    public WeaponColor Color;
    /// <summary>The slot icon; when unset, the first sprite renderer among the mount's children.</summary>
    public SpriteRenderer? SlotIcon;

    /// <summary>The mounted weapon, or null.</summary>
    public WeaponController? Weapon { get; set; }

    protected override void Awake()
    {
        if (SlotIcon != null) return;
        var icons = new List<SpriteRenderer>();
        SceneObject.GetComponentsInChildren(icons, includeInactive: true);
        SlotIcon = icons.Count > 0 ? icons[0] : null;
    }

    public bool IsEmpty() => Weapon == null || Weapon.IsDestroyed;

    /// <summary>The first mount in <paramref name="mounts"/> that is empty and of the colour of <paramref name="config"/>.</summary>
    public static WeaponMount? FindFreeMount(IReadOnlyList<WeaponMount> mounts, GearConfig config)
    {
        for (var i = 0; i < mounts.Count; i++)
            if (mounts[i].IsEmpty() && mounts[i].Color == config.weaponColor) return mounts[i];
        return null;
    }
}
