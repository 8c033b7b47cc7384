namespace Cogwain.Game.Domains.Player;

using Cogwain.Engine.Variables;
using Cogwain.Engine;

/// <summary>Holds the shared player-state variable in the scene; the systems that watch it share the same one.</summary>
public sealed class PlayerStateHandler : Component
{
    public EnumVariable<PlayerState> PlayerStateVariable = SharedAssets.Enum<PlayerState>(PlayerChannels.PlayerState);
}
