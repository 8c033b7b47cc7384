using Cogwain.Engine;
using Cogwain.Engine.Variables;

namespace Vantor.Player;

/// <summary>Holds the shared player-state variable in the scene; the systems that watch it share the same one.</summary>
public sealed class PlayerStateHandler : Component
{
    public EnumVariable<PlayerState> playerStateVariable = SharedAssets.Enum<PlayerState>(PlayerChannels.PlayerState);
}
