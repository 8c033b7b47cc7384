namespace Cogwain.Game.Domains.GameStateHandling;

using Cogwain.Engine.Variables;
using Cogwain.Engine;

/// <summary>Holds the shared game-state variable in the first scene; the systems that watch it share the same one.</summary>
public sealed class GameStateHandler : Component
{
    /// <summary>Name of the shared game-state variable.</summary>
    public const string VariableName = "gameStateVariable";

    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(VariableName);
}
