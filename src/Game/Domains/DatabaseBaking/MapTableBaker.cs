/*
 * Turns the CSV rows of the map sheet into the list of map levels in map.json. Bake calls Read for
 * the rows and writes only if that call added nothing to the shared problem list, so one bad row
 * leaves the file as it was. A row's place in the list is its only link to a level, which makes
 * the order of files and lines part of the data. LevelTableBaker calls Bake before it loads the
 * content.
 */
namespace Cogwain.Game.Domains.DatabaseBaking;

using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json;
using Cogwain.Game.Domains.MapSystem;

/// <summary>
/// Bakes the map sheet (<see cref="TablesFolder"/>: one line per campaign level in play order, with its weapon,
/// vehicle, tickets, gems and difficulty) into map.json. Authoring tool only; the game never runs it.
/// </summary>
public static class MapTableBaker
{
    public const string TablesFolder = "tables/map";
    public const string MapFile = "map.json";
    /// <summary>
    /// Compared with the cells of a line joined by commas. Read picks cells by position, so a
    /// change of columns here needs the same change in its indexes and its cell count.
    /// </summary>
    public const string Header = "Level,Weapon,Vehicle,Tickets,Gems,Difficulty";

    /// <summary>Reads the sheet's rows; one problem line per line that cannot be read.</summary>
    public static List<MapModel> Read(string folder, List<string> problems)
    {
        var models = new List<MapModel>();
        // A missing folder gives an empty list and no problem line.
        if (!Directory.Exists(folder)) return models;
        var files = Directory.GetFiles(folder, "*.csv", SearchOption.AllDirectories);
        // Rows are appended file by file, so this order decides their places. It is ordinal:
        // "10.csv" comes before "2.csv".
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var name = Path.GetFileName(path);
            var lines = File.ReadAllLines(path);
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i].Trim();
                if (line.Length == 0 || line.StartsWith('#')) continue;
                var cells = CsvLine.Split(line);
                if (string.Join(",", cells) == Header) continue;
                // Counted from 1 over all lines, blank and comment lines included, to match what
                // an editor shows.
                var at = $"{name} line {(i + 1).ToString(CultureInfo.InvariantCulture)}";
                // Must come before the cells are indexed, as a short line has no cells[5].
                if (cells.Count != 6)
                {
                    problems.Add($"{at}: {cells.Count.ToString(CultureInfo.InvariantCulture)} cells, a map line has 6");
                    continue;
                }
                if (!int.TryParse(Cell(cells[3]), NumberStyles.Integer, CultureInfo.InvariantCulture, out var tickets)
                    || !int.TryParse(Cell(cells[4]), NumberStyles.Integer, CultureInfo.InvariantCulture, out var gems))
                {
                    problems.Add($"{at}: tickets and gems must be whole numbers");
                    continue;
                }
                // TryParse also accepts numbers, even ones that no member has, so IsDefined is
                // needed to refuse them. Names must match in case: "hard" is refused.
                if (!Enum.TryParse<MapModel.DifficultyType>(cells[5], out var difficulty) || !Enum.IsDefined(difficulty))
                {
                    problems.Add($"{at}: difficulty '{cells[5]}' is not Normal, Hard or Boss");
                    continue;
                }
                // The first cell, the level, is not stored.
                models.Add(new MapModel
                {
                    weaponRewardKey = cells[1], vehicleRewardKey = cells[2],
                    ticketRewardAmount = tickets, gemRewardAmount = gems, levelDifficulty = difficulty,
                });
            }
        }
        return models;
    }

    /// <summary>
    /// An empty tickets or gems cell means none.
    /// </summary>
    private static string Cell(string cell) => cell.Length == 0 ? "0" : cell;

    /// <summary>Writes map.json from the sheet when the sheet exists and reads cleanly; the file is written only when its text changes.</summary>
    public static void Bake(string contentRoot, List<string> problems, bool write)
    {
        var folder = Path.Combine(contentRoot, TablesFolder);
        if (!Directory.Exists(folder)) return;
        // The list may already hold problems from other sheets, so only growth counts: 3 before
        // and 3 after goes on, 4 after stops. With write off the rows are still read and checked.
        var count = problems.Count;
        var models = Read(folder, problems);
        if (problems.Count > count || !write) return;
        var list = new JsonArray();
        foreach (var m in models)
            list.Add(new JsonObject
            {
                ["weaponRewardKey"] = m.weaponRewardKey,
                ["vehicleRewardKey"] = m.vehicleRewardKey,
                ["ticketRewardAmount"] = m.ticketRewardAmount,
                ["gemRewardAmount"] = m.gemRewardAmount,
                ["levelDifficulty"] = m.levelDifficulty.ToString(),
            });
        // The whole text is built anew from the sheet, so nothing else in map.json is kept. The
        // final newline belongs to the text compared below.
        var text = new JsonObject { ["mapLevelModels"] = list }.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
        var path = Path.Combine(contentRoot, MapFile);
        if (!File.Exists(path) || File.ReadAllText(path) != text) File.WriteAllText(path, text);
    }
}
