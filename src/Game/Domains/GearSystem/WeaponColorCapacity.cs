namespace Cogwain.Game.Domains.GearSystem;
/// <summary>Number of weapon mounts of each colour on a vehicle.</summary>
public struct WeaponColorCapacity
{
    /// <summary>The colours in display order of every per-colour text.</summary>
    public static readonly IReadOnlyList<WeaponColor> Colors = [WeaponColor.Red, WeaponColor.Green, WeaponColor.Blue];

    public int Red;
    public int Green;
    public int Blue;

    public WeaponColorCapacity(int red, int green, int blue)
    {
        this.Red = red;
        this.Green = green;
        this.Blue = blue;
    }

    /// <summary>The mounts of <paramref name="color"/>; 0 for None and any other value.</summary>
    public readonly int GetCapacity(WeaponColor color) => color switch
    {
        WeaponColor.Red => Red,
        WeaponColor.Green => Green,
        WeaponColor.Blue => Blue,
        _ => 0,
    };
}
