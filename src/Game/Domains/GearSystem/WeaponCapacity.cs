namespace Cogwain.Game.Domains.GearSystem;
/// <summary>
/// The per-colour room test of the board, and what the last refused drag reported: the drag side writes
/// <see cref="LastFullColor"/> and <see cref="CanSwap"/> right before raising the weapon-out-of-capacity event.
/// </summary>
public static class WeaponCapacity
{
    /// <summary>Shared event raised when a weapon of a full colour was refused.</summary>
    public const string OutOfCapacityEventName = "weaponOutOfCapacityEvent";

    private sealed class LastRefusal
    {
        public WeaponColor Color;
        public bool CanSwap;
    }

    private static LastRefusal Last => Cogwain.Engine.World.Current.GetOrAddService(static _ => new LastRefusal());

    /// <summary>The colour whose capacity was last found full by a drag attempt in the current world.</summary>
    public static WeaponColor LastFullColor => Last.Color;

    /// <summary>Whether that colour offered a weapon on the board to swap with.</summary>
    public static bool CanSwap => Last.CanSwap;

    /// <summary>What a refused drag in <paramref name="world"/> reports, written right before the out-of-capacity event.</summary>
    public static void RecordRefusal(Cogwain.Engine.World world, WeaponColor color, bool canSwap)
    {
        var last = world.GetOrAddService(static _ => new LastRefusal());
        last.Color = color;
        last.CanSwap = canSwap;
    }

    /// <summary>How many of the placed weapons (gear key, colour) have <paramref name="color"/>.</summary>
    public static int CountPlaced(IReadOnlyList<(string Key, WeaponColor Color)> placed, WeaponColor color)
    {
        var count = 0;
        for (var i = 0; i < placed.Count; i++)
            if (placed[i].Color == color) count++;
        return count;
    }

    /// <summary>True for None (non-weapons never count); for a weapon colour, whether one more fits.</summary>
    public static bool HasRoom(WeaponColorCapacity capacity, WeaponColor color, int placedCount) => color switch
    {
        WeaponColor.None => true,
        WeaponColor.Red or WeaponColor.Green or WeaponColor.Blue => placedCount < capacity.GetCapacity(color),
        _ => false,
    };
}
