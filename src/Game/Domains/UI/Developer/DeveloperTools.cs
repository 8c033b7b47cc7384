namespace Cogwain.Game.Domains.UI.Developer;

using System.Numerics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Services;

/// <summary>
/// Puts the hidden developer tap area in the game, only in a development build (the --dev option or the
/// DevelopmentBuild service setting): players never get the cheats.
/// </summary>
public static class DeveloperTools
{
    public const string TapAreaName = "DeveloperTapArea";
    /// <summary>Above every panel and the ads (their banner lies over the same corner), so the area sees each tap before it passes it on.</summary>
    public const int TapAreaSortingOrder = 32000;

    public static bool IsEnabled(World world) =>
        LaunchOptions.Of(world).Development || ServiceHub.Of(world).Settings.DevelopmentBuild;

    /// <summary>Registers the panels and places the tap area over the top left corner of the screen.</summary>
    public static void Install(World world, GameSettings settings)
    {
        if (!IsEnabled(world)) return;
        DeveloperTemplates.Register(settings);
        var canvas = UIFactory.CreateCanvas(TapAreaName + "Canvas", TapAreaSortingOrder, world);
        var area = UIFactory.CreateImage(TapAreaName, canvas.Transform, Color.Clear);
        DeveloperUi.Place(area.RectTransform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 200f), new Vector2(0f, 1f));
        area.SceneObject.AddComponent<DeveloperPanelButton>();
    }
}
