/*
 * Tests how JSON files become linked content and how mistakes in them are reported. Each test
 * writes small files into a temporary folder of its own, loads them with a chosen set of content
 * kinds, and compares the error list and the resulting objects. Problems are collected in Errors
 * instead of being thrown, so one load can be asked about both its good and its bad entries. The
 * last test passes a loaded database on to the validator, which adds checks on values.
 */
using Cogwain.Game.Content;
using Cogwain.Game.Domains.DatabaseBaking;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;

namespace Cogwain.Game.Tests.Content;

public sealed class ContentDatabaseTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's files; the
    /// constructor makes the folder and Dispose deletes it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "cogwain-content-" + Guid.NewGuid().ToString("N"));

    public ContentDatabaseTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// Creates the parent folders first, because writing a file does not make them.
    /// </summary>
    private void Write(string path, string text)
    {
        var full = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Refers to three gears: power_gear, mg_1 and mg_9. The tests decide which of them exist.
    /// </summary>
    private const string Level = """
        { "startingGearShopCurrency": 10, "initialGears": [ { "gearConfig": "power_gear" } ],
          "waves": [ { "type": "Normal", "enemyTypeAmount": { "Normal": 2 }, "customShopCatalog": ["mg_1", "mg_9"] } ] }
        """;

    /// <summary>
    /// With the map layout, one gears.json holds every gear, and its property names become the
    /// keys.
    /// </summary>
    private static ContentKind<GearConfig> GearKind() => new("gears", ContentLayout.Map, (g, k) => g.AssignKey(k));

    /// <summary>
    /// Levels are read one per file from a folder and linked by LinkLevel; gears take part only
    /// when a test passes their kind.
    /// </summary>
    private ContentDatabase Load(params ContentKind[] extra) =>
        ContentDatabase.Load(_root, [new ContentKind<LevelConfig>("levels", ContentLayout.Folder, (l, k) => l.AssignKey(k), ContentLinking.LinkLevel), .. extra]);

    [Fact]
    public void An_unknown_field_is_an_error_naming_the_file_and_the_field()
    {
        Write("levels/a/first.json", """{ "waves": [ { "typo": 1 } ] }""");
        var error = Assert.Single(Load().Errors);
        Assert.Equal("levels/a/first.json", error.File);
        // The path counts from zero, while the file is named relative to the content root with
        // forward slashes.
        Assert.Equal("waves[0].typo", error.Field);
        Assert.Equal("unknown field", error.Message);
    }

    [Fact]
    public void A_value_of_the_wrong_type_names_its_field()
    {
        Write("levels/first.json", """{ "waves": [ { "type": "Sideways" } ] }""");
        var error = Assert.Single(Load().Errors);
        Assert.Equal(("levels/first.json", "waves[0].type"), (error.File, error.Field));
    }

    [Fact]
    public void Keys_of_a_kind_not_in_the_content_are_kept_unchecked()
    {
        Write("levels/first.json", Level);
        // The gear kind is passed, but no gears.json was written, so the keys cannot be checked.
        // The key is kept and the object stays null.
        var db = Load(GearKind());
        Assert.Empty(db.Errors);
        var level = db.Get<LevelConfig>("first")!;
        Assert.Equal("power_gear", level.initialGears[0].gearKey);
        Assert.Null(level.initialGears[0].gearConfig);
    }

    [Fact]
    public void Once_the_kind_is_in_the_content_a_dangling_key_is_an_error_and_known_keys_link_to_one_instance()
    {
        Write("levels/first.json", Level);
        Write("gears.json", """{ "power_gear": {}, "mg_1": {} }""");
        var db = Load(GearKind());
        // Only mg_9 is undefined. Its neighbour mg_1 in the same catalog is still linked, so one
        // bad key does not spoil the rest.
        var error = Assert.Single(db.Errors);
        Assert.Equal("levels/first.json: waves[0].customShopCatalog[1]: unknown gears 'mg_9'", error.ToString());
        var level = db.Get<LevelConfig>("first")!;
        Assert.Same(db.Get<GearConfig>("mg_1"), level.waves[0].customShopCatalog[0]);
        Assert.Same(db.Get<GearConfig>("power_gear"), level.initialGears[0].gearConfig);
        Assert.Equal("mg_1", db.Get<GearConfig>("mg_1")!.key);
    }

    [Fact]
    public void A_key_defined_twice_is_an_error_and_the_first_stays()
    {
        Write("levels/a/same.json", """{ "goldAmount": 1 }""");
        Write("levels/b/same.json", """{ "goldAmount": 2 }""");
        var db = Load();
        var error = Assert.Single(db.Errors);
        // The subfolder is not part of the key, so both files define 'same'. The file in a is read
        // first and keeps its value of 1; the one in b is reported.
        Assert.Equal("levels/b/same.json: levels 'same' is already defined in levels/a/same.json", error.ToString());
        Assert.Equal(1, db.Get<LevelConfig>("same")!.goldAmount);
    }

    [Fact]
    public void Missing_required_kinds_and_a_missing_folder_are_reported()
    {
        var db = ContentDatabase.Load(_root);
        Assert.Contains(db.Errors, e => e.ToString() == "levels/: missing");
        Assert.Contains(db.Errors, e => e.ToString() == "game-settings.json: missing");
        // A missing root gives one error, not one for every kind.
        Assert.Single(ContentDatabase.Load(Path.Combine(_root, "nowhere")).Errors);
    }

    [Fact]
    public void The_validator_prints_reading_errors_and_hang_checks()
    {
        Write("levels/empty.json", "{}");
        // The first wave gives neither building nor health, so the health reads as 0; the second
        // sets a health but no boss.
        Write("levels/bad.json", """
            { "waves": [ { "type": "SpawnerBuilding", "enemyTypeAmount": { "Normal": 1 }, "enemyPool": [ { "baseConfig": "grunt" } ] },
                         { "type": "BossFight", "bossHealth": 10 } ] }
            """);
        Write("chapters/short.json", """{ "levels": ["empty", "bad"] }""");
        Write("game-settings.json", """{ "level": { "chapters": ["short"] }, "gridGeneration": { "gridSize": [5, 5] }, "gearShop": { "catalogSize": 3 } }""");
        Write("battle-scene.json", """{ "groundEnemySpawnPoints": [[1, 2]], "bossLanes": [[1, 1]], "vehicleSpawnPoints": [[0, 0]] }""");
        // The whole list is compared, so the order counts as well: levels by name, then chapters,
        // the battle scene and the settings. The three zeros in the settings come from fields the
        // file leaves out, and the missing spawn points are those absent from the scene file.
        Assert.Equal(
        [
            "bad wave 1: spawner building wave without a building",
            "bad wave 1: spawner health 0 is below 1",
            "bad wave 2: boss fight without a boss",
            "empty: no waves",
            "chapter short: 2 levels, a chapter has 5",
            "battle-scene: no flyer enemy spawn points",
            "battle-scene: no spawner point",
            "game-settings: powerGear.tickInterval 0 must be above 0",
            "game-settings: powerGear.tickIntervalLimit 0 must be above 0",
            "game-settings: gearInteraction.moveSpeed 0 must be above 0",
        ], ContentValidator.Validate(ContentDatabase.Load(_root)));
    }
}
