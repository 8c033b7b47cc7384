namespace Cogwain.Engine.UI;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum ScrollMovementType
{
    /// <summary>The content can move anywhere.</summary>
    Unrestricted = 0,
    /// <summary>It can be pulled past the edges with resistance and springs back.</summary>
    Elastic = 1,
    /// <summary>It stops at the edges.</summary>
    Clamped = 2,
}
