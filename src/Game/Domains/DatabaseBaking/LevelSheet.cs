namespace Cogwain.Game.Domains.DatabaseBaking;

using System.Globalization;

/// <summary>
/// Reads the level sheet: the CSV tables of a folder (comma separated, cells may be quoted with "" for a quote).
/// A table starts with a header line; its pool columns name the enemies whose scales the columns below hold. A
/// further header line (first cell "Level") may come anywhere and names the pool columns from there on, so a
/// table is not held to one roster of ten. A line whose first cell holds a level key starts that level, the
/// lines after it with an empty first cell are its further waves. Blank lines and lines starting with '#' are
/// skipped.
/// </summary>
public static class LevelSheet
{
    public const string Extension = ".csv";
    /// <summary>A pool column header that names no enemy.</summary>
    public const string UnusedColumn = "-";

    private static readonly IReadOnlyList<string> Leading = ["Level", "Type", "SpawnInterval", "TotalReward", "EnemyCount", "BossCount", "SpeedScale"];
    private static readonly IReadOnlyList<string> Trailing = ["Health", "Hard"];

    /// <summary>Cells of a line: the level key and the eighteen columns.</summary>
    public static int CellCount => Leading.Count + LevelRowLine.PoolColumns + Trailing.Count;

    /// <summary>The header line a table starts with, for a roster (unused columns written as "-").</summary>
    public static string Header(IReadOnlyList<string> roster)
    {
        var cells = new List<string>(Leading);
        for (var i = 0; i < LevelRowLine.PoolColumns; i++)
            cells.Add(i < roster.Count && roster[i].Length > 0 ? roster[i] : UnusedColumn);
        cells.AddRange(Trailing);
        return string.Join(',', cells);
    }

    /// <summary>Every table of the folder and its sub-folders, files in ordinal order; one problem line per fault.</summary>
    public static List<LevelRow> ReadFolder(string folder, List<string> problems)
    {
        var rows = new List<LevelRow>();
        if (!Directory.Exists(folder))
        {
            problems.Add($"{folder}: tables folder missing");
            return rows;
        }
        var files = Directory.GetFiles(folder, "*" + Extension, SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var name = Path.GetRelativePath(folder, path).Replace('\\', '/');
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"{name}: cannot be read: {e.Message}");
                continue;
            }
            rows.AddRange(Parse(text, name, problems));
            // A table saved whole ends with a line break; one without was most likely cut short.
            if (text.Length > 0 && text[^1] != '\n')
                problems.Add($"{name} line {N(text.Count(c => c == '\n') + 1)}: the table ends inside this line; it looks cut short");
        }
        return rows;
    }

    /// <summary>The rows of one table's text; <paramref name="file"/> names it in problem lines.</summary>
    public static List<LevelRow> Parse(string text, string file, List<string> problems)
    {
        var rows = new List<LevelRow>();
        string[]? roster = null;
        LevelRow? row = null;
        var lineNumber = 0;
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line)
        {
            lineNumber++;
            if (line.TrimStart().StartsWith('#')) continue;
            var cells = CsvLine.Split(line);
            if (cells.TrueForAll(c => c.Length == 0)) continue;
            var at = $"{file} line {N(lineNumber)}";
            if (roster == null || cells[0] == Leading[0])
            {
                // A table whose header is wrong cannot say what its columns mean: the rest of it is skipped.
                roster = ReadHeader(cells, at, problems);
                if (roster == null) return rows;
                continue;
            }
            if (cells.Count != CellCount)
            {
                problems.Add($"{at}: {N(cells.Count)} cells, a line has {N(CellCount)}");
                continue;
            }
            if (cells[0].Length > 0)
            {
                row = new LevelRow { Id = cells[0], File = file, SourceLine = lineNumber };
                rows.Add(row);
            }
            else if (row == null)
            {
                problems.Add($"{at}: a wave line before any level");
                continue;
            }
            var parsed = ReadLine(cells, at, problems);
            if (parsed == null) continue;
            parsed.SourceLine = lineNumber;
            parsed.Roster = roster;
            row.Lines.Add(parsed);
        }
        if (roster == null) problems.Add($"{file}: no header line");
        return rows;
    }

    private static string[]? ReadHeader(List<string> cells, string at, List<string> problems)
    {
        if (cells.Count != CellCount)
        {
            problems.Add($"{at}: the header has {N(cells.Count)} cells, a table has {N(CellCount)}");
            return null;
        }
        var ok = true;
        for (var i = 0; i < Leading.Count; i++) ok &= Expect(cells[i], Leading[i], i, at, problems);
        for (var i = 0; i < Trailing.Count; i++)
        {
            var column = Leading.Count + LevelRowLine.PoolColumns + i;
            ok &= Expect(cells[column], Trailing[i], column, at, problems);
        }
        var roster = new string[LevelRowLine.PoolColumns];
        for (var i = 0; i < roster.Length; i++)
        {
            var key = cells[Leading.Count + i];
            if (key == UnusedColumn) key = "";
            if (key.Length > 0 && Array.IndexOf(roster, key, 0, i) >= 0)
            {
                problems.Add($"{at}: enemy '{key}' heads two columns");
                ok = false;
            }
            roster[i] = key;
        }
        return ok ? roster : null;
    }

    private static bool Expect(string cell, string name, int column, string at, List<string> problems)
    {
        if (cell == name) return true;
        problems.Add($"{at}: column {N(column + 1)} is '{cell}', expected '{name}'");
        return false;
    }

    private static LevelRowLine? ReadLine(List<string> cells, string at, List<string> problems)
    {
        var line = new LevelRowLine();
        var ok = true;
        var c = 1;
        ok &= Int(cells, c++, "Type", at, problems, out line.WaveType);
        ok &= Float(cells, c++, "SpawnInterval", at, problems, out line.SpawnInterval);
        ok &= Int(cells, c++, "TotalReward", at, problems, out line.TotalReward);
        ok &= Int(cells, c++, "EnemyCount", at, problems, out line.EnemyCount);
        ok &= Int(cells, c++, "BossCount", at, problems, out line.BossCount);
        ok &= Float(cells, c++, "SpeedScale", at, problems, out line.SpeedScale);
        for (var i = 0; i < LevelRowLine.PoolColumns; i++)
            ok &= Float(cells, c++, $"pool column {N(i + 1)}", at, problems, out line.PoolScales[i]);
        ok &= Int(cells, c++, "Health", at, problems, out line.Health);
        ok &= Int(cells, c, "Hard", at, problems, out line.Hard);
        if (!ok) return null;
        ok &= NotNegative(line.WaveType, "Type", at, problems);
        ok &= NotNegative(line.SpawnInterval, "SpawnInterval", at, problems);
        ok &= NotNegative(line.TotalReward, "TotalReward", at, problems);
        ok &= NotNegative(line.EnemyCount, "EnemyCount", at, problems);
        ok &= NotNegative(line.BossCount, "BossCount", at, problems);
        ok &= NotNegative(line.SpeedScale, "SpeedScale", at, problems);
        for (var i = 0; i < LevelRowLine.PoolColumns; i++)
            ok &= NotNegative(line.PoolScales[i], $"pool column {N(i + 1)}", at, problems);
        ok &= NotNegative(line.Health, "Health", at, problems);
        ok &= NotNegative(line.Hard, "Hard", at, problems);
        return ok ? line : null;
    }

    private static bool NotNegative(float value, string column, string at, List<string> problems)
    {
        if (value >= 0) return true;
        problems.Add($"{at}: {column} {value.ToString(CultureInfo.InvariantCulture)} is negative");
        return false;
    }

    // An empty number cell is 0, as a blank spreadsheet cell reads.
    private static bool Int(List<string> cells, int i, string column, string at, List<string> problems, out int value)
    {
        var cell = cells[i];
        if (cell.Length == 0) { value = 0; return true; }
        if (int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        problems.Add($"{at}: {column} '{cell}' is not a whole number");
        return false;
    }

    private static bool Float(List<string> cells, int i, string column, string at, List<string> problems, out float value)
    {
        var cell = cells[i];
        if (cell.Length == 0) { value = 0; return true; }
        if (float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value)) return true;
        problems.Add($"{at}: {column} '{cell}' is not a number");
        value = 0;
        return false;
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
