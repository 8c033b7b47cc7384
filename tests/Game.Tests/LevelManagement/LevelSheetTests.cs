/*
 * Checks how level tables in CSV form are read into rows, one per level, each holding its wave
 * lines. Parse works on a text and ReadFolder on a directory tree; both add readable messages to
 * the list the caller passes in, so a test compares that list as well as the rows. A fault in one
 * line leaves the other lines readable, while a wrong header costs the whole table.
 */
using Cogwain.Game.Domains.DatabaseBaking;

namespace Cogwain.Game.Tests.LevelManagement;

public class LevelSheetTests
{
    /// <summary>
    /// 19 columns: seven fixed ones, ten for the enemy pool, then Health and Hard. A dash marks a
    /// pool column without an enemy.
    /// </summary>
    private const string Head = "Level,Type,SpawnInterval,TotalReward,EnemyCount,BossCount,SpeedScale,grunt,flyer,-,-,-,-,-,-,-,-,Health,Hard";

    private static List<LevelRow> Parse(string text, List<string> problems) => LevelSheet.Parse(text, "t.csv", problems);

    [Fact]
    public void Rows_gather_their_wave_lines_and_a_new_header_renames_the_pool_columns()
    {
        var problems = new List<string>();
        // A line with an empty Level cell adds a wave to the level above it, even across a new
        // header.
        var rows = Parse(string.Join('\n',
            "# the first chapter",
            Head,
            "lvl-1,0,2.2,12,3,0,1,1.5,,,,,,,,,,0,0",
            "",
            ",1, 1.9 ,40,6,1,1.1,,2,,,,,,,,,900,1",
            "Level,Type,SpawnInterval,TotalReward,EnemyCount,BossCount,SpeedScale,boss,-,-,-,-,-,-,-,-,-,Health,Hard",
            ",2,0,0,0,0,1,1,,,,,,,,,,5000,1",
            "\"lvl-2\",3,2.5,30,4,1,1,0.5,,,,,,,,,,,"), problems);

        Assert.Empty(problems);
        Assert.Equal(["lvl-1", "lvl-2"], rows.Select(r => r.Id));
        var lines = rows[0].Lines;
        Assert.Equal(3, lines.Count);
        // The interval cell is written with spaces around 1.9, so this also proves that cells are
        // trimmed.
        Assert.Equal((1, 1.9f, 40, 6, 1, 1.1f, 900, 1), (lines[1].WaveType, lines[1].SpawnInterval, lines[1].TotalReward,
            lines[1].EnemyCount, lines[1].BossCount, lines[1].SpeedScale, lines[1].Health, lines[1].Hard));
        // Scales and roster share the column index: flyer heads the second pool column, so its
        // scale is at 1.
        Assert.Equal(2f, lines[1].PoolScales[1]);
        Assert.Equal("grunt", lines[0].Roster[0]);
        Assert.Equal("", lines[0].Roster[2]);
        Assert.Equal("boss", lines[2].Roster[0]);
        Assert.Equal(5, lines[1].SourceLine);
        // The second level still reads under the last header; empty number cells are 0.
        Assert.Equal("boss", rows[1].Lines[0].Roster[0]);
        Assert.Equal(0, rows[1].Lines[0].Health);
    }

    [Fact]
    public void Faulty_lines_are_named_by_file_and_line_and_the_rest_still_reads()
    {
        var problems = new List<string>();
        var rows = Parse(string.Join('\n',
            Head,
            ",0,2,10,3,0,1,1,,,,,,,,,,0,0",
            "lvl-1,0,fast,10,3,0,1,1,,,,,,,,,,0,0",
            "lvl-2,0,2,10,3.5,0,1,1,,,,,,,,,,0,0",
            "lvl-3,0,2,10,3,0",
            "lvl-4,0,2,10,3,0,1,1,,,,,,,,,,0,0"), problems);

        Assert.Equal([
            "t.csv line 2: a wave line before any level",
            "t.csv line 3: SpawnInterval 'fast' is not a number",
            "t.csv line 4: EnemyCount '3.5' is not a whole number",
            "t.csv line 5: 6 cells, a line has 19",
        ], problems);
        // A level whose only line has a bad number stays, with no waves. The line with too few
        // cells is dropped whole, so lvl-3 is missing and rows[2] is lvl-4.
        Assert.Equal(["lvl-1", "lvl-2", "lvl-4"], rows.Select(r => r.Id));
        Assert.Empty(rows[0].Lines);
        Assert.Single(rows[2].Lines);
    }

    /// <summary>
    /// Column numbers in messages count from 1. The dash may repeat, an enemy name may not.
    /// </summary>
    [Theory]
    [InlineData("Level,Type,Interval,TotalReward,EnemyCount,BossCount,SpeedScale,a,-,-,-,-,-,-,-,-,-,Health,Hard",
        "t.csv line 1: column 3 is 'Interval', expected 'SpawnInterval'")]
    [InlineData("Level,Type,SpawnInterval,TotalReward,EnemyCount,BossCount,SpeedScale,a,a,-,-,-,-,-,-,-,-,Health,Hard",
        "t.csv line 1: enemy 'a' heads two columns")]
    [InlineData("Level,Type", "t.csv line 1: the header has 2 cells, a table has 19")]
    public void A_table_with_a_wrong_header_is_skipped(string header, string problem)
    {
        var problems = new List<string>();
        Assert.Empty(Parse(header + "\nlvl-1,0,2,10,3,0,1,1,,,,,,,,,,0,0", problems));
        // Only the header is reported; the good data line below it adds neither a row nor a
        // message.
        Assert.Equal([problem], problems);
    }

    [Fact]
    public void The_folder_reads_every_table_in_file_order()
    {
        var dir = Directory.CreateTempSubdirectory("cogwain-sheet-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "b"));
            // The file expected last is written first, so creation order cannot give the right
            // result by chance.
            File.WriteAllText(Path.Combine(dir.FullName, "b", "z.csv"), Head + "\nlvl-2,0,2,10,3,0,1,1,,,,,,,,,,0,0\n");
            File.WriteAllText(Path.Combine(dir.FullName, "a.csv"), Head + "\nlvl-1,0,2,10,3,0,1,1,,,,,,,,,,0,0\n");
            File.WriteAllText(Path.Combine(dir.FullName, "notes.txt"), "not a table");
            var problems = new List<string>();
            var rows = LevelSheet.ReadFolder(dir.FullName, problems);
            Assert.Empty(problems);
            Assert.Equal([("lvl-1", "a.csv"), ("lvl-2", "b/z.csv")], rows.Select(r => (r.Id, r.File)));
        }
        finally
        {
            // Runs when an assertion fails too, so no temporary folder is left behind.
            dir.Delete(true);
        }
    }
}
