namespace Cogwain.Game.Domains.NavigationBar.Items;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Vehicle;

/// <summary>The garage tab's add-on: locked while no vehicle is unlocked, with the new-vehicle and upgrade badges.</summary>
public sealed class VehicleNavbarItem : Component
{
    [Resolved] private global::Cogwain.Game.Domains.MapSystem.MapSystem _mapSystem = null!;

    public const string UnlockFormat = "Unlock at Lv.{0}";

    public BoolVariable VehicleUnlockTutorial = SharedAssets.Bool(VehicleChannels.VehicleUnlockTutorial);
    public BoolVariable NewVehicleNotification = SharedAssets.Bool(VehicleChannels.NewVehicleNotification);
    public BoolVariable VehicleUpgradeAvailable = SharedAssets.Bool(VehicleChannels.VehicleUpgradeAvailable);
    /// <summary>Index of the first map entry that gives a vehicle, −1 when none; the map fills it in.</summary>
    public int FirstVehicleRewardIndex = -1;
    public Label? UnlockInfoText;
    public SceneObject? NotificationObject;
    public SceneObject? UpgradeAvailableObject;
    public readonly Signal UnlockedEvent = new();
    public readonly Signal LockedEvent = new();

    private bool _started;

    public NavigationBarItem? Item { get; private set; }

    protected override void Start()
    {
        _started = true;
        Item = SceneObject.GetComponent<NavigationBarItem>();
        // The map says where the tab opens; without a map the unlock level stays unknown.
        var map = _mapSystem;
        FirstVehicleRewardIndex = map.FirstIndex(m => !string.IsNullOrEmpty(m.vehicleRewardKey));
        if (VehicleUnlockTutorial.Value && UnlockInfoText != null)
        {
            UnlockInfoText.SceneObject.SetActive(FirstVehicleRewardIndex >= 0);
            if (FirstVehicleRewardIndex >= 0)
                UnlockInfoText.Text = string.Format(CultureInfo.InvariantCulture, UnlockFormat, FirstVehicleRewardIndex + 2);
        }
        VehicleUnlockTutorial.Changed += OnLockChanged;
        NewVehicleNotification.Changed += OnNewVehicleChanged;
        VehicleUpgradeAvailable.Changed += OnUpgradeChanged;
        ApplyLock(VehicleUnlockTutorial.Value);
        NotificationObject?.SetActive(NewVehicleNotification.Value);
        UpgradeAvailableObject?.SetActive(VehicleUpgradeAvailable.Value);
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        VehicleUnlockTutorial.Changed -= OnLockChanged;
        NewVehicleNotification.Changed -= OnNewVehicleChanged;
        VehicleUpgradeAvailable.Changed -= OnUpgradeChanged;
    }

    private void OnLockChanged(bool previous, bool locked) => ApplyLock(locked);

    private void OnNewVehicleChanged(bool previous, bool shown) => NotificationObject?.SetActive(shown);

    private void OnUpgradeChanged(bool previous, bool shown) => UpgradeAvailableObject?.SetActive(shown);

    /// <summary>Shows the tab locked or open; the tutorial closes it again for the moment of its unlock popup.</summary>
    public void ApplyLock(bool locked)
    {
        if (locked) LockedEvent.Raise();
        else UnlockedEvent.Raise();
        if (Item != null) Item.IsLocked = locked;
        if (!locked) UnlockInfoText?.SceneObject.SetActive(false);
    }
}
