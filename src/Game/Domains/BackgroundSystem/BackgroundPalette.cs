/*
 * Mixes the colours the background shapes are painted with, once, in the constructor; the
 * properties are read-only afterwards. Nearly all come from blending the theme with Ink or Paper
 * or with a fixed material colour. BackgroundTemplates makes one palette per registered path and
 * hands it to its drawing methods.
 */
namespace Cogwain.Game.Domains.BackgroundSystem;

using Cogwain.Engine;

/// <summary>
/// A background's colours, all drawn from one theme colour: the sky pales toward the horizon, far layers fade
/// into it, near layers and the road darken toward the game's ink.
/// </summary>
public sealed class BackgroundPalette
{
    public static readonly Color Ink = Color.FromHex("#1B2233");
    public static readonly Color Paper = Color.FromHex("#F4F1E8");

    public BackgroundPalette(Color theme)
    {
        // Theme must be set first, and Horizon before FarHills, since the later mixes read these
        // properties. Alpha is forced to 1 so that a translucent theme still gives an opaque base.
        Theme = theme.WithAlpha(1f);
        SkyTop = Color.Lerp(Theme, Ink, 0.45f);
        Horizon = Color.Lerp(Theme, Paper, 0.55f);
        Sun = Color.Lerp(Theme, Paper, 0.85f);
        Cloud = Color.Lerp(Theme, Paper, 0.7f).WithAlpha(0.8f);
        // Darkened first, then pulled 45% toward the horizon: about 59% theme, 16% ink and 25%
        // paper.
        FarHills = Color.Lerp(Color.Lerp(Theme, Ink, 0.3f), Horizon, 0.45f);
        NearHills = Color.Lerp(Theme, Ink, 0.4f);
        Plain = Color.Lerp(Color.Lerp(Theme, Paper, 0.25f), Ink, 0.2f);
        Asphalt = Color.Lerp(Ink, Theme, 0.18f);
        Kerb = Color.Lerp(Theme, Ink, 0.55f);
        Marking = Color.Lerp(Theme, Paper, 0.75f);
        Earth = Color.Lerp(Theme, Ink, 0.65f);
        Pebble = Color.Lerp(Theme, Ink, 0.5f);
        // Materials start from their own fixed colour and take only 20% of the theme, so wood
        // stays brown under any theme.
        Wood = Color.Lerp(Color.FromHex("#6B4526"), Theme, 0.2f);
        Rock = Color.Lerp(Theme, Ink, 0.3f);
        Plant = Color.Lerp(Color.FromHex("#5E7A3A"), Theme, 0.2f);
        Pine = Color.Lerp(Color.FromHex("#2F5A4A"), Theme, 0.2f);
        Snow = Color.Lerp(Paper, Theme, 0.12f);
        Ice = Color.Lerp(Color.FromHex("#BFE6F5"), Theme, 0.2f);
        Metal = Color.Lerp(Color.FromHex("#4A5266"), Theme, 0.2f);
        // Takes nothing from the theme, so lamps look the same in each chapter.
        Light = Color.FromHex("#FFD766");
        Bone = Color.Lerp(Paper, Theme, 0.2f);
    }

    public Color Theme { get; }
    public Color SkyTop { get; }
    public Color Horizon { get; }
    public Color Sun { get; }
    public Color Cloud { get; }
    public Color FarHills { get; }
    public Color NearHills { get; }
    public Color Plain { get; }
    public Color Asphalt { get; }
    public Color Kerb { get; }
    public Color Marking { get; }
    public Color Earth { get; }
    public Color Pebble { get; }
    public Color Wood { get; }
    public Color Rock { get; }
    public Color Plant { get; }
    public Color Pine { get; }
    public Color Snow { get; }
    public Color Ice { get; }
    public Color Metal { get; }
    public Color Light { get; }
    public Color Bone { get; }
}
