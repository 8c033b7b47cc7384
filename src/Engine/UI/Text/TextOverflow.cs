namespace Cogwain.Engine.UI;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Draw it anyway, past the rectangle.</summary>
    Overflow = 0,
    /// <summary>Drop the lines (and, unwrapped, the characters) that do not fit.</summary>
    Truncate = 1,
    /// <summary>Like truncate, ending the last line shown with "...".</summary>
    Ellipsis = 2,
}
