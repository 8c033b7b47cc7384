using Cogwain.Game.Tests.Harness;
using Vantor.Vehicle;

namespace Cogwain.Game.Tests.Vehicle;

public sealed class VehicleSystemTests : IDisposable
{
    private readonly VehicleKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_fresh_save_owns_the_starting_vehicles_at_level_one_and_drives_the_first()
    {
        var system = _kit.Vehicles;
        Assert.Equal("rust_runner", system.GetEquippedModel()!.key);
        Assert.Equal(1, system.GetEquippedVehicleData()!.level);
        Assert.All(system.Data.availableVehicleDataList, v => Assert.Equal(0, _kit.Catalog.GetModel(v.key)!.unlockLevelIndex));
        Assert.Null(system.GetVehicleData("boiler_bus"));
        var room = Vantor.GearSystem.Shop.WeaponRoom.VehicleCapacity!.Value;
        var capacity = system.GetEquippedModel()!.GetWeaponColorCapacity();
        Assert.Equal((capacity.red, capacity.green, capacity.blue), (room.red, room.green, room.blue));
    }

    [Fact]
    public void The_record_survives_a_restart_and_a_second_system_is_refused()
    {
        var system = _kit.Vehicles;
        system.Data.availableVehicleDataList.Add(new VehicleData("iron_hauler", 3));
        system.Data.equippedVehicleKeyVariable.Value = "iron_hauler";
        system.Save();
        Assert.Contains("\"EquippedVehicleKey\":\"iron_hauler\"", _kit.Game.ReadSaved(VehicleSystem.VehicleSystemSaveKey));

        var e = Assert.Throws<InvalidOperationException>(() => new VehicleSystem(new VehicleSystemData { vehicleCatalog = _kit.Catalog }));
        Assert.Equal(VehicleSystem.DuplicateError, e.Message);

        system.Data.equippedVehicleKeyVariable.Value = "";
        system.Data.availableVehicleDataList.Clear();
        system.Load();
        Assert.Equal("iron_hauler", system.GetEquippedModel()!.key);
        Assert.Equal(3, system.GetEquippedVehicleData()!.level);
    }

    [Fact]
    public void A_saved_vehicle_the_catalog_lost_falls_back_to_the_first_starting_one()
    {
        var system = _kit.Vehicles;
        system.Data.equippedVehicleKeyVariable.Value = "scrapped_long_ago";
        system.Save();
        system.Load();
        Assert.Equal("rust_runner", system.GetEquippedModel()!.key);
        Assert.Contains(_kit.Game.LogLines.Lines, l => l.Message.Contains("scrapped_long_ago"));
    }

    [Fact]
    public void The_initializer_hands_over_a_copy_and_goes()
    {
        _kit.World.RemoveService<VehicleSystem>();
        var obj = new Cogwain.Engine.SceneObject("init", null, _kit.World);
        var initializer = obj.AddComponent<VehicleSystemInitializer>();
        initializer.data.vehicleCatalog = _kit.Catalog;
        var system = initializer.CreateVehicleSystem();
        Assert.Same(system, VehicleSystem.Instance);
        Assert.NotSame(initializer.data.availableVehicleDataList, system.Data.availableVehicleDataList);
        Assert.Empty(initializer.data.availableVehicleDataList);
        Assert.True(obj.IsDestroying);
    }
}
