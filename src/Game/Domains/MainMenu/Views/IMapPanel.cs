namespace Cogwain.Game.Domains.MainMenu.Views;
/// <summary>The campaign map as the menu's map button sees it.</summary>
public interface IMapPanel
{
    /// <summary>Shows the map; with <paramref name="animate"/> it plays the advance to the level just completed.</summary>
    void ShowMap(bool animate);
}
