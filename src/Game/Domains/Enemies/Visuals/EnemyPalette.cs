/*
 * Holds the fixed colours that enemy art is built from, each parsed once from a hex string when
 * the type is initialised and read-only afterwards. A part's colour is handed to EnemyLook when
 * the part is added, and EnemyLook.Tint later blends from that stored colour toward Flash, so hits
 * and fades never alter the values here. Every field parses its own literal, so no entry depends
 * on another or on declaration order.
 */
namespace Cogwain.Game.Domains.Enemies.Visuals;

using Cogwain.Engine;

/// <summary>
/// The battle's enemy colours: muted cloth and scrap tones with one saturated accent per kind, all outlined in
/// the game's dark ink so they read against every chapter's background.
/// </summary>
public static class EnemyPalette
{
    public static readonly Color Ink = Color.FromHex("#1B2233");
    /// <summary>
    /// Repeats the hex of Ink instead of reading it, so a change to Ink must be made here too. Tint
    /// multiplies this opacity by the look's: at Alpha 0.5 the shadow is drawn at about 0.14. It is
    /// a part like the others, so a hit whitens it while its opacity stays.
    /// </summary>
    public static readonly Color Shadow = Color.FromHex("#1B2233").WithAlpha(0.28f);

    public static readonly Color Skin = Color.FromHex("#E8B48A");
    /// <summary>
    /// A separate literal, darker than Skin in each channel; recolouring Skin does not shift it.
    /// </summary>
    public static readonly Color SkinShade = Color.FromHex("#C98E66");
    public static readonly Color PaleFlesh = Color.FromHex("#A9B98A");
    public static readonly Color PaleFleshShade = Color.FromHex("#82946A");

    public static readonly Color Steel = Color.FromHex("#8A93A6");
    public static readonly Color SteelLight = Color.FromHex("#B9C1D0");
    public static readonly Color SteelDark = Color.FromHex("#4A5266");
    public static readonly Color Rust = Color.FromHex("#B5562E");
    public static readonly Color RustDark = Color.FromHex("#7E3A20");
    public static readonly Color Leather = Color.FromHex("#6E4A33");
    public static readonly Color Wood = Color.FromHex("#9A6A3A");
    public static readonly Color WoodDark = Color.FromHex("#6B4526");
    public static readonly Color Tyre = Color.FromHex("#2A2F3D");

    public static readonly Color Olive = Color.FromHex("#7A8C3C");
    public static readonly Color OliveDark = Color.FromHex("#556329");
    public static readonly Color Denim = Color.FromHex("#4F6FA8");
    public static readonly Color DenimDark = Color.FromHex("#374F7E");
    public static readonly Color Plum = Color.FromHex("#7B4A8F");
    public static readonly Color PlumDark = Color.FromHex("#553265");
    public static readonly Color Hazard = Color.FromHex("#F2B33D");
    public static readonly Color HazardDark = Color.FromHex("#C0862A");
    public static readonly Color Vest = Color.FromHex("#E8722E");
    public static readonly Color Crimson = Color.FromHex("#C8463C");
    public static readonly Color CrimsonDark = Color.FromHex("#8E2E2A");
    public static readonly Color Army = Color.FromHex("#5E7048");
    public static readonly Color ArmyDark = Color.FromHex("#404E32");
    public static readonly Color Violet = Color.FromHex("#5C4FA8");
    public static readonly Color VioletDark = Color.FromHex("#3E347A");
    public static readonly Color Teal = Color.FromHex("#3FD0C9");
    public static readonly Color Glow = Color.FromHex("#FFD766");
    public static readonly Color Ember = Color.FromHex("#FF7A2E");
    /// <summary>
    /// Slightly off Flash, so parts in this colour show a hit only faintly: blue 232 rises to about
    /// 252 at full flash.
    /// </summary>
    public static readonly Color White = Color.FromHex("#F4F1E8");
    public static readonly Color Glass = Color.FromHex("#A9D8E8");
    public static readonly Color Sand = Color.FromHex("#C9B27C");
    public static readonly Color Armour = Color.FromHex("#8FB6D9");

    /// <summary>What a hit blends the whole enemy toward.</summary>
    public static readonly Color Flash = Color.FromHex("#FFFFFF");

    /// <summary>
    /// Also repeats Ink's hex, with its own opacity.
    /// </summary>
    public static readonly Color BarBack = Color.FromHex("#1B2233").WithAlpha(0.85f);
    public static readonly Color HealthFill = Color.FromHex("#E5484D");
    public static readonly Color ShieldFill = Color.FromHex("#5AB8F5");
    public static readonly Color ImpactFill = Color.FromHex("#FFE3B8");
}
