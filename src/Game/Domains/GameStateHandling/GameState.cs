namespace Cogwain.Game.Domains.GameStateHandling;
/// <summary>The game's one state, held in the shared game-state variable that every system watches.</summary>
public enum GameState
{
    Initialization = 0,
    Menu = 1,
    LevelStart = 2,
    GearShop = 3,
    Combat = 4,
    Fail = 5,
    Exit = 6,
    Success = 7,
}
