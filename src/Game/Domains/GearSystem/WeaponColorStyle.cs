namespace Cogwain.Game.Domains.GearSystem;

using Cogwain.Engine.Rendering;

/// <summary>The filled and empty slot sprites of each weapon colour.</summary>
public sealed class WeaponColorStyle
{
    public sealed class Entry
    {
        public WeaponColor color;
        public Sprite? filled;
        public Sprite? empty;
    }

    public List<Entry> entries = [];

    /// <summary>The filled sprite of the first entry of that colour; null when none matches.</summary>
    public Sprite? GetFilledSprite(WeaponColor color)
    {
        foreach (var entry in entries)
            if (entry.color == color) return entry.filled;
        return null;
    }
}
