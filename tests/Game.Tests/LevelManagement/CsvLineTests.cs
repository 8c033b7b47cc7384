/*
 * Checks how CSV text is split into cells, first on a single line through CsvLine.Split and then
 * through MapTableBaker.Read on a sheet written to a temporary folder that is deleted after the
 * test.
 */
using Cogwain.Game.Domains.DatabaseBaking;
using Cogwain.Game.Domains.MapSystem;

namespace Cogwain.Game.Tests.LevelManagement;

/// <summary>The level sheet and the map sheet read their lines alike, quoted cells included.</summary>
public sealed class CsvLineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cogwain-map-sheet").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void Quoted_cells_keep_commas_and_doubled_quotes()
    {
        // Commas inside quotes stay, a doubled quote becomes one, the unquoted " c " is trimmed,
        // and the trailing comma yields a last empty cell.
        Assert.Equal(["a,b", "say \"hi\"", "c", ""], CsvLine.Split("\"a,b\",\"say \"\"hi\"\"\", c ,"));
    }

    [Fact]
    public void The_map_sheet_reads_a_line_saved_with_quoted_cells_and_a_quoted_header()
    {
        // Mixes a fully quoted row with a bare one. The quoted " 10 " must still read as 10, "
        // truck " is trimmed, and blank ticket and gem cells become 0 without a problem being
        // noted.
        File.WriteAllText(Path.Combine(_folder, "campaign.csv"),
            "\"Level\",\"Weapon\",\"Vehicle\",\"Tickets\",\"Gems\",\"Difficulty\"\n" +
            "\"rust-flats-1\",\"machine_gun\",\"\",\"2\",\" 10 \",\"Hard\"\n" +
            "rust-flats-2,, truck ,,,Boss\n");
        var problems = new List<string>();

        var models = MapTableBaker.Read(_folder, problems);

        Assert.Empty(problems);
        Assert.Equal(2, models.Count);
        Assert.Equal(("machine_gun", "", 2, 10, MapModel.DifficultyType.Hard),
            (models[0].weaponRewardKey, models[0].vehicleRewardKey, models[0].ticketRewardAmount, models[0].gemRewardAmount, models[0].levelDifficulty));
        Assert.Equal(("", "truck", 0, 0, MapModel.DifficultyType.Boss),
            (models[1].weaponRewardKey, models[1].vehicleRewardKey, models[1].ticketRewardAmount, models[1].gemRewardAmount, models[1].levelDifficulty));
    }
}
