/*
 * Boots the whole game through GameHarness and follows vehicle skills as a player meets them: the
 * HUD button, the tutorial that teaches it, and the skill of each vehicle in the catalog. Control
 * goes through the real services: GameManager supplies the level controller, StartWave moves the
 * game into combat, and a tap or Activate empties the charge. Results are read from the skill
 * controller's Charge and from objects found in the world. Game time moves only when the harness
 * steps, so each action is followed by steps before its effects are checked.
 */
using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Vehicle.Skills;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Tests.Harness;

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
        // The panel is already visible in the gear shop while its button is locked, so visibility
        // and readiness have to be handled apart.
        Assert.False(view.SkillActivateButton!.Interactable);

        WorldService.Get<GameManager>().Current.GetLevelController!.StartWave();
        game.StepSeconds(1);
        Assert.Equal(GameState.Combat, State);
        Assert.True(view.SkillActivateButton.Interactable);
        game.Tap(((RectTransform)view.SkillActivateButton.Transform).ScreenCenter);
        // One frame lets the tap reach the button. Checking straight after it catches the charge
        // at exactly 0, before any refill.
        game.Step();
        Assert.Equal(0f, skill.Charge.Value);
        var saw = game.World.FindObjectOfType<BladeWheelProjectile>();
        Assert.NotNull(saw);
        Assert.False(view.SkillActivateButton.Interactable);
        // The saw grinds and comes home; then the charge fills over the cooldown.
        game.StepSeconds(3);
        Assert.Null(game.World.FindObjectOfType<BladeWheelProjectile>());
        Assert.True(skill.Charge.Value > 0f);
        // The run snapshot must report the same remaining cooldown as the skill on screen, which
        // shows that it looks up this very controller.
        Assert.Equal(skill.CooldownRemaining, RunSnapshot.GetSkillController()!.CooldownRemaining);
    }
}

/// <summary>The one-time skill lesson through the real start-up, in its level.</summary>
public sealed class VehicleSkillTutorialTests
{
    [Fact]
    public void The_lesson_stops_time_points_at_the_button_and_ends_once_the_skill_is_fired()
    {
        using var game = new GameHarness { SkillLesson = true };
        Cogwain.Engine.Storage.Preferences.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, 6);
        // Both preferences are written before Boot, so that start-up loads this progress and the
        // campaign level started below is the one at index 1.
        Cogwain.Engine.Storage.Preferences.SetString(LevelManager.ProgressionSaveKey, "{\"CurrentLevelIndex\":1,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":1}");
        game.Boot();
        game.StepSeconds(3);
        WorldService.Get<GameManager>().StartCampaignLevel();
        game.StepSeconds(2);
        var view = game.World.FindObjectOfType<VehicleSkillView>(includeInactive: true)!;
        WorldService.Get<GameManager>().Current.GetLevelController!.StartWave();
        game.StepSeconds(4);
        // The lesson has set the time scale to 0 by now. The harness still steps frames, so the
        // panel and taps keep working while game time stands still.
        Assert.Equal(0f, game.World.Time.TimeScale, 3);
        var panel = game.World.FindObjectOfType<global::Cogwain.Game.Domains.Tutorial.TutorialPanel>()!;
        Assert.NotNull(panel);
        Assert.True(panel.Panel.IsVisible);
        // Exactly one hole may be active, and it has to cover the button's centre, since that is
        // where the second tap lands.
        var hole = Assert.Single(panel.Holes, h => h.SceneObject.ActiveInHierarchy);
        var button = (RectTransform)view.SkillActivateButton!.Transform;
        Assert.True(hole.ContainsScreenPoint(button.ScreenCenter));

        // A tap beside the hole is swallowed by the dim; the button fires through it.
        game.Tap(new System.Numerics.Vector2(540f, 1500f));
        game.Step(2);
        Assert.Equal(1f, view.Controller!.Charge.Value);
        game.Tap(button.ScreenCenter);
        game.StepSeconds(1);
        // A second has passed since the tap and refilling may have begun, so the charge is checked
        // to be below 1 and not to be 0.
        Assert.True(view.Controller.Charge.Value < 1f);
        Assert.Equal(1f, game.World.Time.TimeScale, 3);
        Assert.True(SharedAssets.Bool(VehicleChannels.SkillTutorialCompleted).Value);
        Assert.Contains("\"SkillUseTutorial\":true", game.ReadSaved(VehicleSystem.VehicleSystemSaveKey));
        // Inactive objects are searched too, so the lesson must be gone from the world and not
        // merely hidden.
        Assert.Null(game.World.FindObjectOfType<VehicleSkillTutorial>(includeInactive: true));
    }
}

/// <summary>Every vehicle of the content carries its skill, and each skill plays out and starts refilling.</summary>
public sealed class ContentVehicleSkillTests
{
    [Fact]
    public void Every_content_vehicle_fires_its_skill_in_a_fight_and_it_starts_refilling()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        WorldService.Get<GameManager>().Current.GetLevelController!.StartWave();
        game.StepSeconds(2);
        var catalog = WorldService.Get<VehicleSystem>().Catalog;
        Assert.Equal(5, catalog.Models.Count);
        // Collects the distinct model types. Five vehicles with four types means that exactly two
        // vehicles share a kind of skill.
        var kinds = new HashSet<Type>();
        foreach (var model in catalog.Models)
        {
            var rig = Cogwain.Engine.Content.Templates.Instantiate(model.prefab);
            rig.Transform.Position = new System.Numerics.Vector2(-4f, -3f);
            var skill = rig.GetComponent<VehicleSkillController>();
            Assert.True(skill != null, $"{model.key} has no skill");
            Assert.NotNull(skill!.GetSkillModel);
            kinds.Add(skill.GetSkillModel!.GetType());
            // The fresh rig gets a frame before Activate is called on it directly, without the HUD
            // button.
            game.Step();
            skill.Activate();
            Assert.Equal(0f, skill.Charge.Value);
            game.StepSeconds(8);
            // Refilling (it fills only while a wave is fought, and the skills may have ended the wave).
            Assert.True(skill.IsRecharging || skill.Charge.Value > 0f, $"{model.key}'s {skill.GetSkillModel.key} never ended");
            // The rig is destroyed and a frame is run before the next vehicle, so that two test
            // rigs never stand in the world together.
            Cogwain.Engine.SceneObject.Destroy(rig);
            game.Step();
        }
        Assert.Equal(4, kinds.Count);
    }
}
