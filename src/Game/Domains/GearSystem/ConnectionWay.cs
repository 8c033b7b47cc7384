namespace Cogwain.Game.Domains.GearSystem;
/// <summary>The side of a slot a connection group leaves from.</summary>
public enum ConnectionWay
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
