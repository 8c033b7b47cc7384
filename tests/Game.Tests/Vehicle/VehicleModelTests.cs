/*
 * Checks vehicle records in two ways: on small models built in memory, and on content loaded from
 * disk. The in-memory tests cover health lookup, colour capacity and catalog order without
 * touching a file. The shipped-content test reads VehicleKit.Shipped, so it guards the real data
 * as well as the code. The last test writes a bad record into a temporary folder, loads it through
 * ContentDatabase and compares the exact messages, so rewording an error there means editing this
 * test too.
 */
using Cogwain.Game.Content;
using Cogwain.Game.Domains.DatabaseBaking;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.Vehicle;

namespace Cogwain.Game.Tests.Vehicle;

public sealed class VehicleModelTests
{
    /// <summary>
    /// One Stats entry is made per argument, so the argument count is the vehicle's level count;
    /// Model() yields an empty list.
    /// </summary>
    private static VehicleModel Model(params int[] health) => new()
    {
        key = "test",
        prefab = "Vehicles/Test",
        stats = [.. health.Select(h => new VehicleModel.Stats { health = h })],
    };

    /// <summary>
    /// Levels are one-based while the list is zero-based: level 2 reads index 1, which is 345.
    /// Levels 0 and -4 fall back to the first entry, and 9 stops at the third.
    /// </summary>
    [Theory]
    [InlineData(1, 300)]
    [InlineData(2, 345)]
    [InlineData(3, 395)]
    [InlineData(0, 300)]
    [InlineData(-4, 300)]
    [InlineData(9, 395)]
    public void Health_by_level_counts_from_one_and_clamps_to_the_vehicles_levels(int level, int expected) =>
        Assert.Equal(expected, Model(300, 345, 395).GetHealthAtLevel(level));

    [Fact]
    public void A_vehicle_without_levels_has_no_health() => Assert.Equal(0, Model().GetHealthAtLevel(1));

    [Fact]
    public void Capacity_counts_the_mounts_by_colour_and_is_empty_without_a_rig()
    {
        VehicleMount[] mounts =
        [
            new VehicleMount { color = WeaponColor.Red }, new VehicleMount { color = WeaponColor.Blue },
            new VehicleMount { color = WeaponColor.Red }, new VehicleMount { color = WeaponColor.Green },
        ];
        var capacity = new VehicleModel { key = "test", prefab = "Vehicles/Test", mounts = mounts }.GetWeaponColorCapacity();
        Assert.Equal((2, 1, 1), (capacity.Red, capacity.Green, capacity.Blue));
        // The mounts are the same four as before and only the prefab is now empty, so the prefab
        // alone turns the capacity to zero.
        capacity = new VehicleModel { key = "test", prefab = "", mounts = mounts }.GetWeaponColorCapacity();
        Assert.Equal((0, 0, 0), (capacity.Red, capacity.Green, capacity.Blue));
    }

    [Fact]
    public void The_catalog_puts_the_starting_vehicles_first()
    {
        // Two keys share unlock level 5 and are given in reverse, so the result shows both sort
        // steps: "z" leads through its lower unlock level, then "a" and "b" follow by key.
        var catalog = new VehicleCatalog([
            new VehicleModel { key = "b", unlockLevelIndex = 5 },
            new VehicleModel { key = "z", unlockLevelIndex = 0 },
            new VehicleModel { key = "a", unlockLevelIndex = 5 },
        ]);
        Assert.Equal(["z", "a", "b"], catalog.Models.Select(m => m.key));
        Assert.Equal("z", catalog.First!.key);
        Assert.Null(catalog.GetModel("missing"));
    }

    [Fact]
    public void The_shipped_vehicles_load_cleanly_and_differ()
    {
        var content = VehicleKit.Shipped;
        Assert.Empty(content.Errors);
        Assert.Empty(ContentValidator.Validate(content));
        var catalog = VehicleCatalog.FromContent(content);
        Assert.True(catalog.Models.Count >= 5);
        Assert.Equal("rust_runner", catalog.First!.key);
        Assert.Equal(0, catalog.First.unlockLevelIndex);
        Assert.Equal(catalog.Models.Count, catalog.Models.Select(m => m.prefab).Distinct().Count());
        // A silhouette of its own: no two share chassis shape, size and parts.
        Assert.Equal(catalog.Models.Count, catalog.Models.Select(m => $"{m.look.chassis.shape} {m.look.chassis.size} {m.look.parts.Count}").Distinct().Count());
        foreach (var model in catalog.Models)
        {
            Assert.True(model.MaxLevel >= 2, model.key);
            var capacity = model.GetWeaponColorCapacity();
            // The sums agree only if the shipped mounts are counted under red, green or blue; a
            // mount left out of the capacity makes the total fall short.
            Assert.True(capacity.Red + capacity.Green + capacity.Blue == model.mounts.Count, model.key);
        }
    }

    [Fact]
    public void Bad_vehicle_records_are_named_by_file_and_field()
    {
        var root = Path.Combine(Path.GetTempPath(), "cogwain-vehicles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "vehicles"));
        try
        {
            File.WriteAllText(Path.Combine(root, "vehicles", "broken.json"), """
                { "vehicleName": "Broken", "unlockLevelIndex": 3, "prefab": "Vehicles/Broken",
                  "stats": [{ "health": 200 }, { "health": 150 }, { "health": 0 }],
                  "mounts": [{ "color": "None", "position": [0, 1] }] }
                """);
            var db = ContentDatabase.Load(root, [new ContentKind<VehicleModel>(VehicleContent.Folder, ContentLayout.Folder, (v, k) => v.AssignKey(k), VehicleContent.Link)]);
            // Health 150 is under the 200 before it. Health 0 is also under 150, yet it yields
            // only the "below 1" message, so one entry gives one error. The order is part of the
            // expectation.
            Assert.Equal(
            [
                "vehicles/broken.json: stats[1].health: is below the level before it",
                "vehicles/broken.json: stats[2].health: is below 1",
                "vehicles/broken.json: mounts[0].color: must be Red, Green or Blue",
            ], db.Errors.Select(e => e.ToString()));
            Assert.Equal(["vehicles: none has unlockLevelIndex 0, so a fresh save owns no vehicle"], VehicleContent.Validate(db.All<VehicleModel>()));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
