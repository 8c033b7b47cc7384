namespace Cogwain.Game.Domains.Player;
/// <summary>Whether the player's vehicle is alive; held in the shared player-state variable.</summary>
public enum PlayerState
{
    Idle = 0,
    Dead = 1,
}
