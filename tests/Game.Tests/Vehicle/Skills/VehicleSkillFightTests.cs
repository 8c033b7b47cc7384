using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Tests.Harness;
using Game.Domains.Vehicle.Scripts;
using Vantor.GameFlow;
using Vantor.LevelManagement;
using Vantor.Vehicle;

namespace Cogwain.Game.Tests.Vehicle.Skills;

/// <summary>The vehicle's skill through the real start-up: the button stands in the battle HUD, a tap fires the skill, it refills in combat.</summary>
public sealed class VehicleSkillFightTests
{
    private static GameState State => SharedAssets.Enum<GameState>(LevelChannels.GameState).Value;

    [Fact]
    public void The_starting_vehicle_saw_flies_from_the_button_and_refills_only_in_combat()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        Assert.Equal(GameState.GearShop, State);
        var view = game.World.FindObjectOfType<VehicleSkillView>(includeInactive: true)!;
        Assert.NotNull(view);
        var skill = view.Controller!;
        Assert.NotNull(skill);
        Assert.IsType<BladeWheelSkillModel>(skill.GetSkillModel);
        Assert.True(view.Panel.IsVisible);
        Assert.False(view.skillActivateButton!.Interactable);

        GameManager.Instance!.Current.GetLevelController!.StartWave();
        game.StepSeconds(1);
        Assert.Equal(GameState.Combat, State);
        Assert.True(view.skillActivateButton.Interactable);
        game.Tap(((RectTransform)view.skillActivateButton.Transform).ScreenCenter);
        game.Step();
        Assert.Equal(0f, skill.Charge.Value);
        var saw = game.World.FindObjectOfType<BladeWheelProjectile>();
        Assert.NotNull(saw);
        Assert.False(view.skillActivateButton.Interactable);
        // The saw grinds and comes home; then the charge fills over the cooldown.
        game.StepSeconds(3);
        Assert.Null(game.World.FindObjectOfType<BladeWheelProjectile>());
        Assert.True(skill.Charge.Value > 0f);
        Assert.Equal(skill.CooldownRemaining, RunSnapshot.GetSkillController()!.CooldownRemaining);
    }
}
