namespace Cogwain.Game.Domains.GearSystem;

using Cogwain.Engine.Rendering;

/// <summary>The filled and empty slot sprites of each weapon colour.</summary>
public sealed class WeaponColorStyle
{
    public sealed class Entry
    {
        public WeaponColor Color;
        public Sprite? Filled;
        public Sprite? Empty;
    }

    public List<Entry> Entries = [];

    /// <summary>The filled sprite of the first entry of that colour; null when none matches.</summary>
    public Sprite? GetFilledSprite(WeaponColor color)
    {
        foreach (var entry in Entries)
            if (entry.Color == color) return entry.Filled;
        return null;
    }
}
