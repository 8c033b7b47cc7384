/*
 * Turns a loot entry's vehicle key into a catalog model, writes its name and has VehiclePortrait
 * draw it into the icon box.
 */
namespace Cogwain.Game.Domains.Loot;

using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.Vehicle;

/// <summary>The view of a vehicle entry: the vehicle's side view and its name.</summary>
public sealed class VehicleLootItem : LootItem
{
    public const string MissingVehicleWarning = "No vehicle '{0}' in the catalog; its loot view stays empty.";

    public VehicleCatalog? VehicleCatalog;

    public override void Init(ILootData data)
    {
        ClearIcon();
        var key = (data as VehicleLootData)?.VehicleKey;
        // Data of another type gives a null key, and a missing catalog gives a null model, so both
        // take the warning path below.
        var model = VehicleCatalog?.GetModel(key);
        if (model == null)
        {
            Log.Warning(string.Format(MissingVehicleWarning, key));
            if (InfoText != null) InfoText.Text = "";
            Hide();
            return;
        }
        if (InfoText != null) InfoText.Text = model.vehicleName;
        if (IconImage != null) VehiclePortrait.Build(model, IconImage);
        Hide();
    }
}
