/*
 * Tests the baking of CSV tables into level files and the campaign map. Every test works on its
 * own copy of the shipped content: it edits a table as text, runs LevelTableBaker.Bake and looks
 * at the returned problems and at the files. Bake handles both the level tables and the map table,
 * and an empty list means it found nothing to report. The refusal tests keep the old file text to
 * show that nothing was written.
 */
using Cogwain.Game.Content;
using Cogwain.Game.Domains.DatabaseBaking;
using Cogwain.Game.Domains.LevelManagement;

namespace Cogwain.Game.Tests.Content;

public sealed class LevelTableBakerTests : IDisposable
{
    private readonly string _root;

    public LevelTableBakerTests()
    {
        // A copy in a new temporary folder lets the tests overwrite tables and levels without
        // touching the shipped content.
        _root = Directory.CreateTempSubdirectory("cogwain-bake-").FullName;
        Copy(Path.Combine(AppContext.BaseDirectory, "content"), _root);
    }

    public void Dispose() => Directory.Delete(_root, true);

    private static void Copy(string from, string to)
    {
        // All folders are made before any file is copied, since File.Copy does not create the
        // target's folder.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    private string Level(string key) => Path.Combine(_root, "levels", key + ".json");
    private string Table(string chapter) => Path.Combine(_root, LevelTableBaker.TablesFolder, chapter + ".csv");

    private string Map => Path.Combine(_root, MapTableBaker.MapFile);
    private string MapTable => Path.Combine(_root, MapTableBaker.TablesFolder, "campaign.csv");

    [Fact]
    public void The_shipped_tables_bake_into_the_shipped_levels_and_map_without_a_change()
    {
        // Keeps the text of each level file and of the map, so the comparison after the bake also
        // covers formatting, not just values.
        var before = Directory.GetFiles(Path.Combine(_root, "levels"), "*.json", SearchOption.AllDirectories).Append(Map).ToDictionary(f => f, File.ReadAllText);
        Assert.Empty(LevelTableBaker.Bake(_root));
        foreach (var (file, text) in before) Assert.Equal(text, File.ReadAllText(file));
    }

    /// <summary>
    /// Each line stands in for the sheet's third line. The last case shows that a number is no
    /// difficulty, although .NET's enum parsing accepts numeric text.
    /// </summary>
    [Theory]
    [InlineData("weapon,,0,0,Normal", @"^campaign\.csv line 3: 5 cells, a map line has 6$")]
    [InlineData("1,,,two,0,Normal", @"^campaign\.csv line 3: tickets and gems must be whole numbers$")]
    [InlineData("1,,,0,1.5,Normal", @"^campaign\.csv line 3: tickets and gems must be whole numbers$")]
    [InlineData("1,,,0,0,Deadly", @"^campaign\.csv line 3: difficulty 'Deadly' is not Normal, Hard or Boss$")]
    [InlineData("1,,,0,0,7", @"^campaign\.csv line 3: difficulty '7' is not Normal, Hard or Boss$")]
    public void A_bad_map_line_is_refused_with_its_line_and_the_map_is_not_written(string line, string expected)
    {
        var map = File.ReadAllText(Map);
        var lines = File.ReadAllLines(MapTable);
        // The first level's line, under the comment and the header.
        lines[2] = line;
        File.WriteAllLines(MapTable, lines);

        var problems = LevelTableBaker.Bake(_root);

        // Exactly one problem may match the pattern; other problems are not ruled out.
        Assert.Single(problems, p => System.Text.RegularExpressions.Regex.IsMatch(p, expected));
        Assert.Equal(map, File.ReadAllText(Map));
    }

    [Fact]
    public void An_edited_map_line_changes_its_level_only_when_written()
    {
        var lines = File.ReadAllLines(MapTable);
        var cells = lines[2].Split(',');
        // The fifth cell holds the gems, as the reward read back below confirms.
        cells[4] = "77";
        lines[2] = string.Join(',', cells);
        File.WriteAllLines(MapTable, lines);
        var map = File.ReadAllText(Map);

        // A check reads the sheet but writes nothing.
        Assert.Empty(LevelTableBaker.Bake(_root, write: false));
        Assert.Equal(map, File.ReadAllText(Map));

        LevelTableBaker.Bake(_root);
        var baked = ContentDatabase.Load(_root).All<Cogwain.Game.Domains.MapSystem.MapConfig>().Single();
        Assert.Equal(77, baked.mapLevelModels[0].gemRewardAmount);
        // The comment and the header are not levels, so two lines fewer than the sheet has must
        // come out as map entries.
        Assert.Equal(lines.Length - 2, baked.mapLevelModels.Count);
    }

    [Fact]
    public void Every_campaign_and_endless_level_is_baked_from_the_tables()
    {
        var problems = new List<string>();
        var ids = LevelSheet.ReadFolder(Path.Combine(_root, LevelTableBaker.TablesFolder), problems)
            .Concat(LevelSheet.ReadFolder(Path.Combine(_root, LevelTableBaker.SideMissionTablesFolder), problems)).Select(r => r.Id).ToHashSet();
        Assert.Empty(problems);
        var content = ContentDatabase.Load(_root);
        // Comparing sets catches both directions: a level that no table has, and a table row
        // without a level file.
        Assert.Equal(content.All<LevelConfig>().Select(l => l.name).ToHashSet(), ids);
    }

    [Fact]
    public void An_edited_cell_changes_its_wave_and_keeps_the_shop_fields()
    {
        var table = File.ReadAllText(Table("rust-flats"));
        // The edit finds the row by its exact opening text and raises the total reward from 12 to
        // 15. If that text were not in the table, nothing would change and the check for 15 would
        // fail.
        File.WriteAllText(Table("rust-flats"), table.Replace("rust-flats-1,0,2.2,12,", "rust-flats-1,0,2.2,15,"));

        Assert.Empty(LevelTableBaker.Bake(_root));

        var wave = ContentDatabase.Load(_root).Get<LevelConfig>("rust-flats-1")!.waves[0];
        Assert.Equal(15, wave.totalReward);
        // The shop fields and the custom position are not part of the edit, so they must come
        // through the rewriting of the level file.
        Assert.True(wave.useCustomShopCatalog);
        Assert.Equal(3, wave.customShopCatalogKeys.Count);
        Assert.Contains("\"customPosition\": [1, 3]", File.ReadAllText(Level("rust-flats-1")));
    }

    [Fact]
    public void Sheet_problems_stop_the_baking_and_baked_levels_are_validated()
    {
        var before = File.ReadAllText(Level("rust-flats-1"));
        // Appends two bad rows: one for a level that does not exist, and one with a word in the
        // place of a number.
        File.AppendAllText(Table("rust-flats"), "\nno-such-level,0,2,10,3,0,1,1,,,,,,,,,,0,0\n,0,2,ten,3,0,1,1,,,,,,,,,,0,0\n");
        var lines = LevelTableBaker.Bake(_root);
        // Only the unreadable number is reported. The unknown level comes to light later, once
        // every cell can be read.
        Assert.Single(lines);
        Assert.Matches(@"^rust-flats\.csv line \d+: TotalReward 'ten' is not a whole number$", lines[0]);
        Assert.Equal(before, File.ReadAllText(Level("rust-flats-1")));

        // Repairs the number but leaves the unknown level in the table for the next bake.
        var table = File.ReadAllText(Table("rust-flats")).Replace(",0,2,ten,", ",0,2,10,");
        // A wave with no enemies bakes, and the check after baking reports it.
        File.WriteAllText(Table("rust-flats"), table.Replace("rust-flats-1,0,2.2,12,3,", "rust-flats-1,0,2.2,12,0,"));
        lines = LevelTableBaker.Bake(_root);
        // One line is about the sheet and one about the baked level, so the unknown level does not
        // keep the other levels from being baked and checked.
        Assert.Equal(2, lines.Count);
        Assert.Matches(@"^rust-flats\.csv line \d+: unknown level 'no-such-level'$", lines[0]);
        Assert.Equal("rust-flats-1 wave 1: no enemies", lines[1]);
    }

    [Theory]
    [InlineData("negative interval", @"^rust-flats\.csv line 2: SpawnInterval -2\.2 is negative$")]
    [InlineData("negative reward", @"^rust-flats\.csv line 2: TotalReward -12 is negative$")]
    [InlineData("short row", @"^rust-flats\.csv line 2: 7 cells, a line has 19$")]
    [InlineData("cut mid-line", @"^rust-flats\.csv line \d+: the table ends inside this line; it looks cut short$")]
    [InlineData("cut at a line end", @"^tables/levels: level 'rust-flats-5' is in no table$")]
    public void A_bad_or_cut_table_is_refused_with_its_line_and_nothing_is_written(string fault, string expected)
    {
        var before = Directory.GetFiles(Path.Combine(_root, "levels")).ToDictionary(f => f, File.ReadAllText);
        var table = File.ReadAllText(Table("rust-flats"));
        var lines = table.Split('\n');
        // The short row keeps 7 of its 19 cells. The cut in mid-line drops the second half of the
        // characters, while the default case drops half of the lines and ends with a line break,
        // so it looks finished.
        table = fault switch
        {
            "negative interval" => table.Replace("rust-flats-1,0,2.2,12,", "rust-flats-1,0,-2.2,12,"),
            "negative reward" => table.Replace("rust-flats-1,0,2.2,12,", "rust-flats-1,0,2.2,-12,"),
            "short row" => table.Replace(lines[1], string.Join(',', lines[1].Split(',').Take(7))),
            "cut mid-line" => table[..(table.Length / 2)],
            _ => string.Join('\n', lines.Take(lines.Length / 2)) + "\n",
        };
        File.WriteAllText(Table("rust-flats"), table);

        var problems = LevelTableBaker.Bake(_root);

        // A fault may cause further problems, so the expected one only has to be among them.
        Assert.Contains(problems, p => System.Text.RegularExpressions.Regex.IsMatch(p, expected));
        // Every level file is compared, not just those of the damaged table, so a partly written
        // bake would show.
        foreach (var (file, text) in before) Assert.Equal(text, File.ReadAllText(file));
    }
}
