namespace Cogwain.Engine.UI;

/// <summary>Edges of the screen a <see cref="SafeArea"/> keeps clear of notches and rounded corners.</summary>
[Flags]
public enum SafeAreaEdges
{
    None = 0,
    Left = 1,
    Right = 2,
    Top = 4,
    Bottom = 8,
    All = Left | Right | Top | Bottom,
}
