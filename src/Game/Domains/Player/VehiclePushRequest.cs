using Cogwain.Engine.Variables;

namespace Vantor.Player;

/// <summary>An enemy's request to be pushed back by the vehicle; the enemy waits until <see cref="isPushCompleted"/> turns true.</summary>
public sealed class VehiclePushRequest
{
    public BoolVariable isPushCompleted = new("isPushCompleted");
}
