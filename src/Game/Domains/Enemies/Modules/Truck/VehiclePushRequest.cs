using Cogwain.Engine.Variables;

namespace Vantor.Enemy;

/// <summary>
/// A truck's request to be rammed by the player's vehicle: the vehicle sets <see cref="isPushCompleted"/> at the
/// impact of its push-back; the truck waits for it. One new request per ram.
/// </summary>
public sealed record VehiclePushRequest(BoolVariable isPushCompleted)
{
    /// <summary>Name of the shared event on which trucks raise their requests.</summary>
    public const string EventName = "vehiclePushRequestEvent";
}
