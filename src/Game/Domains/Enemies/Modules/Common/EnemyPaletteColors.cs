/*
 * Names the fixed colours as static fields, each parsed from a hex string once when the class is
 * first initialised and read-only afterwards. EnemyShapes reads Ink inside its own static
 * initialisers, so the outline colour is baked into those shared sprites when they are created.
 */
namespace Cogwain.Game.Domains.Enemies.Modules.Common;

using Cogwain.Engine;

/// <summary>The colours of the enemies' projectiles and attack effects: muted scrap tones with hot accents.</summary>
public static class EnemyPaletteColors
{
    public static readonly Color Ink = Color.FromHex("#1B2233");
    public static readonly Color Flash = Color.FromHex("#FFE9A0");
    public static readonly Color Spark = Color.FromHex("#FFD766");
    public static readonly Color Ember = Color.FromHex("#FF7A2E");
    public static readonly Color Wood = Color.FromHex("#9A6A3A");
    public static readonly Color Dirt = Color.FromHex("#8C6B4A");
    public static readonly Color Dust = Color.FromHex("#C9B79C");
    public static readonly Color SteelDark = Color.FromHex("#4A5266");
    public static readonly Color Hazard = Color.FromHex("#F2B33D");
    public static readonly Color Crimson = Color.FromHex("#C8463C");
    public static readonly Color Bomb = Color.FromHex("#2E3445");
}
