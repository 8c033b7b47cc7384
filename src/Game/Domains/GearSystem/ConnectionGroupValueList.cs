namespace Cogwain.Game.Domains.GearSystem;
/// <summary>
/// The board's chains of every power gear, one shared list per world. Readers walk it by index: a grid update
/// raised from inside a walk (an unlock, a mount change) rebuilds it, so no reader keeps an enumerator open.
/// </summary>
public sealed class ConnectionGroupValueList : List<ConnectionGroup>
{
    /// <summary>The list the current world's board and its gears share.</summary>
    public static ConnectionGroupValueList Shared =>
        Cogwain.Engine.World.Current.GetOrAddService(static _ => new ConnectionGroupValueList());
}
