namespace Cogwain.Game.Domains.UI;
/// <summary>Where the fill of a <see cref="SlicedFilledImage"/> grows towards.</summary>
public enum FillDirection
{
    Right = 0,
    Left = 1,
    Up = 2,
    Down = 3,
}
