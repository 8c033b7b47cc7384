namespace Vantor.GearSystem;

/// <summary>
/// The board's chains of every power gear, one shared list per run. Readers walk it by index: a grid update
/// raised from inside a walk (an unlock, a mount change) rebuilds it, so no reader keeps an enumerator open.
/// </summary>
public sealed class ConnectionGroupValueList : List<ConnectionGroup>
{
    static ConnectionGroupValueList() => Cogwain.Engine.StaticReset.Register(() => _shared = null);

    private static ConnectionGroupValueList? _shared;

    /// <summary>The list the board and its gears share.</summary>
    public static ConnectionGroupValueList Shared => _shared ??= new ConnectionGroupValueList();
}
