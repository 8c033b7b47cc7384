namespace Cogwain.Game.Domains.Player;
/// <summary>Names of the shared variables and events of the player's vehicle.</summary>
public static class PlayerChannels
{
    public const string PlayerState = "playerStateVariable";
    public const string InGameTutorialEnabled = "inGameTutorialEnabled";
    public const string VehiclePushRequest = "vehiclePushRequestEvent";
}
