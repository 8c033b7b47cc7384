namespace Cogwain.Game.Domains.CrateUnlockSystem;

/// <summary>One planned key carrier of a campaign run: the wave (from 0), its place in that wave's spawn order (from 0), and whether its key was taken.</summary>
public sealed class CarrierSlot
{
    public int wave;
    public int ordinal;
    public bool collected;
}
