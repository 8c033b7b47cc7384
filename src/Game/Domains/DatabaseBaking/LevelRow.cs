namespace Cogwain.Game.Domains.DatabaseBaking;
/// <summary>A level of the level sheet: the level's content key and its wave lines in play order.</summary>
public sealed class LevelRow
{
    public string Id = "";
    public readonly List<LevelRowLine> Lines = [];
    /// <summary>The table file, relative to the tables folder.</summary>
    public string File = "";
    /// <summary>Line of the row's first wave in its file, counted from 1.</summary>
    public int SourceLine;
}
