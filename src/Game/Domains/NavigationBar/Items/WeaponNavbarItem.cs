namespace Cogwain.Game.Domains.NavigationBar.Items;

using Cogwain.Engine.Variables;
using Cogwain.Engine;

/// <summary>The weapon shop tab's add-on: the new-weapon and upgrade badges of the weapon upgrade system.</summary>
public sealed class WeaponNavbarItem : Component
{
    public BoolVariable newWeaponNotification = SharedAssets.Bool("newWeaponNotification");
    public BoolVariable weaponUpgradeAvailable = SharedAssets.Bool("weaponUpgradeAvailable");
    public SceneObject? notificationObject;
    public SceneObject? upgradeAvailableObject;

    protected override void Start()
    {
        newWeaponNotification.Subscribe(this, OnNewWeaponChanged);
        weaponUpgradeAvailable.Subscribe(this, OnUpgradeChanged);
        notificationObject?.SetActive(newWeaponNotification.Value);
        upgradeAvailableObject?.SetActive(weaponUpgradeAvailable.Value);
    }

    private void OnNewWeaponChanged(bool previous, bool shown) => notificationObject?.SetActive(shown);

    private void OnUpgradeChanged(bool previous, bool shown) => upgradeAvailableObject?.SetActive(shown);
}
