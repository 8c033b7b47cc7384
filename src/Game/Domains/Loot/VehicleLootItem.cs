namespace Cogwain.Game.Domains.Loot;

using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.Vehicle;

/// <summary>The view of a vehicle entry: the vehicle's side view and its name.</summary>
public sealed class VehicleLootItem : LootItem
{
    public const string MissingVehicleWarning = "No vehicle '{0}' in the catalog; its loot view stays empty.";

    public VehicleCatalog? vehicleCatalog;

    public override void Init(ILootData data)
    {
        ClearIcon();
        var key = (data as VehicleLootData)?.vehicleKey;
        var model = vehicleCatalog?.GetModel(key);
        if (model == null)
        {
            Log.Warning(string.Format(MissingVehicleWarning, key));
            if (infoText != null) infoText.Text = "";
            Hide();
            return;
        }
        if (infoText != null) infoText.Text = model.vehicleName;
        if (iconImage != null) VehiclePortrait.Build(model, iconImage);
        Hide();
    }
}
