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
    public SceneObject? GemRewardObject;
    public SceneObject? EndlessTicketObject;
    /// <summary>The box the rewarded vehicle's side view is drawn in.</summary>
    public RectTransform? VehicleImage;
    /// <summary>The box the rewarded weapon's gear is drawn in.</summary>
    public RectTransform? WeaponImage;
    public GameSettings? GameSettings;
    public VehicleCatalog VehicleCatalog = new();

    protected override void Awake() => SceneObject.SetActive(false);

    public void Show(MapModel entry)
    {
        SceneObject.SetActive(true);
        GemRewardObject?.SetActive(entry.gemRewardAmount > 0);
        EndlessTicketObject?.SetActive(entry.ticketRewardAmount > 0);
        var vehicle = string.IsNullOrEmpty(entry.vehicleRewardKey) ? null : VehicleCatalog.GetModel(entry.vehicleRewardKey);
        if (VehicleImage != null)
        {
            VehicleImage.SceneObject.SetActive(vehicle != null);
            Clear(VehicleImage);
            if (vehicle != null) VehiclePortrait.Build(vehicle, VehicleImage);
        }
        var gear = string.IsNullOrEmpty(entry.weaponRewardKey) ? null : GameSettings?.gearCatalog.Find(g => g != null && g.key == entry.weaponRewardKey);
        if (WeaponImage != null)
        {
            WeaponImage.SceneObject.SetActive(gear != null);
            Clear(WeaponImage);
            if (gear != null) GearArtBuilder.Build(gear, false, WeaponImage);
        }
    }

    private static void Clear(RectTransform box)
    {
        for (var i = box.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(box.GetChild(i).SceneObject);
    }
}
