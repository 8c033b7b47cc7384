namespace Cogwain.Game.Domains.BackgroundSystem;
/// <summary>The landscape a chapter's background shows; its colours come from the chapter's theme colour.</summary>
public enum BackgroundTheme
{
    /// <summary>Flat desert: mesas far off, cacti, derricks and telegraph poles by the road.</summary>
    Flats = 0,
    /// <summary>Canyon walls, dead trees, bleached bones.</summary>
    Canyon = 1,
    /// <summary>Snowy peaks, pines, factory chimneys and ice.</summary>
    Frost = 2,
}
