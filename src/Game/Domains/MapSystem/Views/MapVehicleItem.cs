/*
 * Shows one vehicle reward of the map and marks it as new when it is claimed. Bind tints the
 * background, looks the data's key up in VehicleCatalog and fills the name and portrait from the
 * model it finds. BeforeClaim sets the shared flag whose changes VehicleNavbarItem turns into the
 * garage tab's badge.
 */
namespace Cogwain.Game.Domains.MapSystem.Views;

using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.MapSystem.Items;
using Cogwain.Game.Domains.Vehicle;

/// <summary>A vehicle reward of the map: the vehicle's side view and name.</summary>
public sealed class MapVehicleItem : MapRewardItemView
{
    public RectTransform? VehicleImage;
    public Label? VehicleNameText;
    public VehicleCatalog VehicleCatalog = new();
    public BoolVariable NewVehicleNotification = SharedAssets.Bool(VehicleChannels.NewVehicleNotification);

    protected override void Bind(IMapItemData data)
    {
        if (data is not MapVehicleItemData vehicle) return;
        if (Background != null) Background.Color = vehicle.Color;
        var model = VehicleCatalog.GetModel(vehicle.Key);
        // An unknown key stops here, after the background is already tinted, so the name and
        // picture keep what they had.
        if (model == null) return;
        if (VehicleNameText != null) VehicleNameText.Text = model.vehicleName;
        if (VehicleImage != null)
        {
            // Clears the earlier portrait so that a second Bind does not stack two; counting down
            // keeps the remaining indices valid if children leave at once.
            for (var i = VehicleImage.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(VehicleImage.GetChild(i).SceneObject);
            VehiclePortrait.Build(model, VehicleImage);
        }
    }

    /// <summary>The garage tab shows its new-vehicle badge, saved with the unlock.</summary>
    protected override void BeforeClaim() => NewVehicleNotification.Value = true;
}
