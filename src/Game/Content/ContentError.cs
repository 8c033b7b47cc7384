namespace Cogwain.Game.Content;
/// <summary>A problem in the authored content: the file (relative to the content folder), the field and what is wrong.</summary>
public sealed record ContentError(string File, string Field, string Message)
{
    public override string ToString() => Field.Length == 0 ? $"{File}: {Message}" : $"{File}: {Field}: {Message}";
}
