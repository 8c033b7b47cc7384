namespace Cogwain.Game.Domains.Vehicle;

using Cogwain.Game.Content;

/// <summary>The vehicles of the game, in garage order: the starting vehicles first, then by unlock level, then by key.</summary>
public sealed class VehicleCatalog
{
    public List<VehicleModel> Models = [];

    public VehicleCatalog() { }

    public VehicleCatalog(IEnumerable<VehicleModel> models)
    {
        this.Models = [.. models];
        this.Models.Sort(static (a, b) =>
        {
            var byUnlock = a.unlockLevelIndex.CompareTo(b.unlockLevelIndex);
            return byUnlock != 0 ? byUnlock : string.CompareOrdinal(a.key, b.key);
        });
    }

    /// <summary>The catalog of the vehicles in <paramref name="content"/>.</summary>
    public static VehicleCatalog FromContent(ContentDatabase content) => new(content.All<VehicleModel>());

    /// <summary>The model of that key, or null.</summary>
    public VehicleModel? GetModel(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        foreach (var model in Models)
            if (model != null && model.key == key) return model;
        return null;
    }

    /// <summary>The first vehicle of the catalog, or null when it is empty.</summary>
    public VehicleModel? First => Models.Count > 0 ? Models[0] : null;
}
