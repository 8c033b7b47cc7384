namespace Cogwain.Game.Domains.MainMenu;

using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.Vehicle;

/// <summary>
/// The marker of the next map reward on the chapter card's slider, with the pictures of what that reward holds.
/// It starts hidden; the chapter card shows it over the level that pays it.
/// </summary>
public sealed class MapRewardView : Component
{
    public SceneObject? gemRewardObject;
    public SceneObject? endlessTicketObject;
    /// <summary>The box the rewarded vehicle's side view is drawn in.</summary>
    public RectTransform? vehicleImage;
    /// <summary>The box the rewarded weapon's gear is drawn in.</summary>
    public RectTransform? weaponImage;
    public GameSettings? gameSettings;
    public VehicleCatalog vehicleCatalog = new();

    protected override void Awake() => SceneObject.SetActive(false);

    public void Show(MapModel entry)
    {
        SceneObject.SetActive(true);
        gemRewardObject?.SetActive(entry.gemRewardAmount > 0);
        endlessTicketObject?.SetActive(entry.ticketRewardAmount > 0);
        var vehicle = string.IsNullOrEmpty(entry.vehicleRewardKey) ? null : vehicleCatalog.GetModel(entry.vehicleRewardKey);
        if (vehicleImage != null)
        {
            vehicleImage.SceneObject.SetActive(vehicle != null);
            Clear(vehicleImage);
            if (vehicle != null) VehiclePortrait.Build(vehicle, vehicleImage);
        }
        var gear = string.IsNullOrEmpty(entry.weaponRewardKey) ? null : gameSettings?.gearCatalog.Find(g => g != null && g.key == entry.weaponRewardKey);
        if (weaponImage != null)
        {
            weaponImage.SceneObject.SetActive(gear != null);
            Clear(weaponImage);
            if (gear != null) GearArtBuilder.Build(gear, false, weaponImage);
        }
    }

    private static void Clear(RectTransform box)
    {
        for (var i = box.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(box.GetChild(i).SceneObject);
    }
}
