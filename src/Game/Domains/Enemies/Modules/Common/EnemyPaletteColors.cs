using Cogwain.Engine;

namespace Vantor.Enemy;

/// <summary>The colours of the enemies' attacks and vehicles, in the battle's muted scrap tones with hot accents.</summary>
public static class EnemyPaletteColors
{
    public static readonly Color Ink = Color.FromHex("#1B2233");
    public static readonly Color Flash = Color.FromHex("#FFE9A0");
    public static readonly Color Spark = Color.FromHex("#FFD766");
    public static readonly Color Ember = Color.FromHex("#FF7A2E");
    public static readonly Color Wood = Color.FromHex("#9A6A3A");
    public static readonly Color Dirt = Color.FromHex("#8C6B4A");
    public static readonly Color Dust = Color.FromHex("#C9B79C");
    public static readonly Color Steel = Color.FromHex("#8A93A6");
    public static readonly Color SteelDark = Color.FromHex("#4A5266");
    public static readonly Color Rust = Color.FromHex("#B5562E");
    public static readonly Color RustDark = Color.FromHex("#7E3A20");
    public static readonly Color Tyre = Color.FromHex("#2A2F3D");
    public static readonly Color Hazard = Color.FromHex("#F2B33D");
    public static readonly Color Olive = Color.FromHex("#7A8C3C");
    public static readonly Color Army = Color.FromHex("#5E7048");
    public static readonly Color Crimson = Color.FromHex("#C8463C");
    public static readonly Color Plum = Color.FromHex("#7B4A8F");
    public static readonly Color Denim = Color.FromHex("#4F6FA8");
    public static readonly Color Skin = Color.FromHex("#E8B48A");
    public static readonly Color PaleFlesh = Color.FromHex("#A9B98A");
    public static readonly Color Bomb = Color.FromHex("#2E3445");
    public static readonly Color Wreck = Color.FromHex("#3A3A40");
}
