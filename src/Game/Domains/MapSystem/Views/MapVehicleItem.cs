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
    public RectTransform? vehicleImage;
    public Label? vehicleNameText;
    public VehicleCatalog vehicleCatalog = new();
    public BoolVariable newVehicleNotification = SharedAssets.Bool(VehicleChannels.NewVehicleNotification);

    protected override void Bind(IMapItemData data)
    {
        if (data is not MapVehicleItemData vehicle) return;
        if (background != null) background.Color = vehicle.Color;
        var model = vehicleCatalog.GetModel(vehicle.Key);
        if (model == null) return;
        if (vehicleNameText != null) vehicleNameText.Text = model.vehicleName;
        if (vehicleImage != null)
        {
            for (var i = vehicleImage.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(vehicleImage.GetChild(i).SceneObject);
            VehiclePortrait.Build(model, vehicleImage);
        }
    }

    /// <summary>The garage tab shows its new-vehicle badge, saved with the unlock.</summary>
    protected override void BeforeClaim() => newVehicleNotification.Value = true;
}
