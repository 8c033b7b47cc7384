namespace Cogwain.Game.Domains.DatabaseBaking;

using System.Text;

/// <summary>The one reader of the authored tables' CSV lines (the level sheet and the map sheet).</summary>
public static class CsvLine
{
    /// <summary>
    /// The cells of a line, comma separated, unquoted and trimmed. A cell may be quoted, as spreadsheets save a
    /// cell holding a comma or a quote: it keeps its commas and inner spaces, and "" inside it stands for one quote.
    /// </summary>
    public static List<string> Split(string line)
    {
        var cells = new List<string>();
        var cell = new StringBuilder();
        var quoted = false;
        var wasQuoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            var ch = line[i];
            if (quoted)
            {
                if (ch != '"') cell.Append(ch);
                else if (i + 1 < line.Length && line[i + 1] == '"') { cell.Append('"'); i++; }
                else quoted = false;
            }
            else if (ch == '"' && cell.ToString().Trim().Length == 0)
            {
                cell.Clear();
                quoted = wasQuoted = true;
            }
            else if (ch == ',')
            {
                cells.Add(wasQuoted ? cell.ToString() : cell.ToString().Trim());
                cell.Clear();
                wasQuoted = false;
            }
            else if (!wasQuoted) cell.Append(ch);
        }
        cells.Add(wasQuoted ? cell.ToString() : cell.ToString().Trim());
        return cells;
    }
}
