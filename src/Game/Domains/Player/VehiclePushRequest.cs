namespace Cogwain.Game.Domains.Player;

using Cogwain.Engine.Variables;

/// <summary>
/// An enemy's request to be pushed back by the vehicle (a truck's ram): the vehicle sets
/// <see cref="IsPushCompleted"/> at the impact of its push-back; the enemy waits for it. One new request per ram.
/// </summary>
public sealed class VehiclePushRequest
{
    /// <summary>Name of the shared event on which enemies raise their requests.</summary>
    public const string EventName = PlayerChannels.VehiclePushRequest;

    public BoolVariable IsPushCompleted = new("isPushCompleted");
}
