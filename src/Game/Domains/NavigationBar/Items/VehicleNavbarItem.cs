namespace Cogwain.Game.Domains.NavigationBar.Items;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Vehicle;

/// <summary>The garage tab's add-on: locked while no vehicle is unlocked, with the new-vehicle and upgrade badges.</summary>
public sealed class VehicleNavbarItem : Component
{
    public const string UnlockFormat = "Unlock at Lv.{0}";

    public BoolVariable vehicleUnlockTutorial = SharedAssets.Bool(VehicleChannels.VehicleUnlockTutorial);
    public BoolVariable newVehicleNotification = SharedAssets.Bool(VehicleChannels.NewVehicleNotification);
    public BoolVariable vehicleUpgradeAvailable = SharedAssets.Bool(VehicleChannels.VehicleUpgradeAvailable);
    /// <summary>Index of the first map entry that gives a vehicle, −1 when none; the map fills it in.</summary>
    public int firstVehicleRewardIndex = -1;
    public Label? unlockInfoText;
    public SceneObject? notificationObject;
    public SceneObject? upgradeAvailableObject;
    public readonly UiEvent unlockedEvent = new();
    public readonly UiEvent lockedEvent = new();

    private bool _started;

    public NavigationBarItem? Item { get; private set; }

    protected override void Start()
    {
        _started = true;
        Item = SceneObject.GetComponent<NavigationBarItem>();
        // The map says where the tab opens; without a map the unlock level stays unknown.
        var map = WorldService.Get<global::Cogwain.Game.Domains.MapSystem.MapSystem>();
        firstVehicleRewardIndex = map.FirstIndex(m => !string.IsNullOrEmpty(m.vehicleRewardKey));
        if (vehicleUnlockTutorial.Value && unlockInfoText != null)
        {
            unlockInfoText.SceneObject.SetActive(firstVehicleRewardIndex >= 0);
            if (firstVehicleRewardIndex >= 0)
                unlockInfoText.Text = string.Format(CultureInfo.InvariantCulture, UnlockFormat, firstVehicleRewardIndex + 2);
        }
        vehicleUnlockTutorial.Changed += OnLockChanged;
        newVehicleNotification.Changed += OnNewVehicleChanged;
        vehicleUpgradeAvailable.Changed += OnUpgradeChanged;
        ApplyLock(vehicleUnlockTutorial.Value);
        notificationObject?.SetActive(newVehicleNotification.Value);
        upgradeAvailableObject?.SetActive(vehicleUpgradeAvailable.Value);
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        vehicleUnlockTutorial.Changed -= OnLockChanged;
        newVehicleNotification.Changed -= OnNewVehicleChanged;
        vehicleUpgradeAvailable.Changed -= OnUpgradeChanged;
    }

    private void OnLockChanged(bool previous, bool locked) => ApplyLock(locked);

    private void OnNewVehicleChanged(bool previous, bool shown) => notificationObject?.SetActive(shown);

    private void OnUpgradeChanged(bool previous, bool shown) => upgradeAvailableObject?.SetActive(shown);

    /// <summary>Shows the tab locked or open; the tutorial closes it again for the moment of its unlock popup.</summary>
    public void ApplyLock(bool locked)
    {
        if (locked) lockedEvent.Invoke();
        else unlockedEvent.Invoke();
        if (Item != null) Item.isLocked = locked;
        if (!locked) unlockInfoText?.SceneObject.SetActive(false);
    }
}
