/*
 * Keeps the two badges of the weapon tab in step with two shared flags. Start subscribes to both
 * flags and then writes their current values to the badge objects; later changes arrive through
 * the two handlers.
 */
namespace Cogwain.Game.Domains.NavigationBar.Items;

using Cogwain.Engine.Variables;
using Cogwain.Engine;

/// <summary>The weapon shop tab's add-on: the new-weapon and upgrade badges of the weapon upgrade system.</summary>
public sealed class WeaponNavbarItem : Component
{
    /// <summary>
    /// The name must match the one in MapWeaponItem, whose claim sets this flag.
    /// </summary>
    public BoolVariable NewWeaponNotification = SharedAssets.Bool("newWeaponNotification");
    public BoolVariable WeaponUpgradeAvailable = SharedAssets.Bool("weaponUpgradeAvailable");
    public SceneObject? NotificationObject;
    public SceneObject? UpgradeAvailableObject;

    protected override void Start()
    {
        NewWeaponNotification.Subscribe(this, OnNewWeaponChanged);
        WeaponUpgradeAvailable.Subscribe(this, OnUpgradeChanged);
        // Shows a flag that was already set before this component started, for which no change
        // would arrive.
        NotificationObject?.SetActive(NewWeaponNotification.Value);
        UpgradeAvailableObject?.SetActive(WeaponUpgradeAvailable.Value);
    }

    private void OnNewWeaponChanged(bool previous, bool shown) => NotificationObject?.SetActive(shown);

    private void OnUpgradeChanged(bool previous, bool shown) => UpgradeAvailableObject?.SetActive(shown);
}
