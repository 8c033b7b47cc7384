namespace Cogwain.Game.Domains.GearSystem.GearVisuals;

using Cogwain.Engine.Content;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>Registers the templates the board instantiates by path: every gear kind (and its evolved form), the grid cell and the tooltip.</summary>
public static class GearArtTemplates
{
    /// <summary>
    /// Registers a template for each of <paramref name="gears"/> under its <c>prefab</c> and, for weapons, under
    /// its evolved gear path; the grid cell under the settings' cell path; the tooltip view. Paths already
    /// registered are left as they are.
    /// </summary>
    public static void Register(GameSettings settings, IEnumerable<GearConfig> gears)
    {
        var state = SharedAssets.Enum<GameState>(LevelChannels.GameState);
        var request = SharedAssets.Event(BoardArt.GridUpdateRequest);
        foreach (var gear in gears)
        {
            var config = gear;
            if (!string.IsNullOrEmpty(config.prefab))
                TryRegister(config.prefab, parent => WithParts(GearArtBuilder.Build(config, false, parent, state, request), settings));
            if (config is IUpgradeableGear weapon && !string.IsNullOrEmpty(weapon.EvolvedGearController))
                TryRegister(weapon.EvolvedGearController, parent => WithParts(GearArtBuilder.Build(config, true, parent, state, request), settings));
        }
        var cell = settings.gridGeneration.gridSlotResourcePath;
        if (!string.IsNullOrEmpty(cell)) TryRegister(cell, BoardArt.BuildCell);
        TryRegister(TooltipTracker.ViewTemplate, TooltipArt.Build);
    }

    // The board behaviour of the gear's kind: power gear, spawner, weapon gear or booster.
    private static Cogwain.Engine.SceneObject WithParts(Cogwain.Engine.SceneObject gear, GameSettings settings)
    {
        if (gear.GetComponent<GearController>() is { } controller) GearParts.Attach(controller, settings);
        return gear;
    }

    private static void TryRegister(string path, Func<Cogwain.Engine.Transform?, Cogwain.Engine.SceneObject> factory)
    {
        if (!Templates.Exists(path)) Templates.Register(path, factory);
    }
}
