/*
 * Checks the player's health label first alone on a bare canvas, then inside a running game. In
 * the first class the constructor builds a label, attaches the view to the label's own object and
 * sets the shared health variable to 120, so its tests start from a settled 120. They then change
 * the variable, or call the handler directly, and advance the harness clock to see the pulse. The
 * second class boots the whole game and follows one plate from the shop into combat until the HUD
 * is hidden.
 */
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Player;

public sealed class PlayerHealthBarViewTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly PlayerHealthBarView _view;

    public PlayerHealthBarViewTests()
    {
        _game.Boot(startGame: false);
        var canvas = UIFactory.CreateCanvas("Hud", world: _game.World);
        var label = UIFactory.CreateLabel("Health", canvas.Transform, "");
        _view = label.SceneObject.AddComponent<PlayerHealthBarView>();
        _view.HealthLabel = label;
        // The value is set before the first step, so 120 is already shown when a test begins and
        // does not count as a change.
        _view.PlayerCurrentHealthVariable.Value = 120;
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_label_shows_the_health_and_never_below_zero()
    {
        Assert.Equal("120", _view.HealthLabel!.Text);
        // No step follows the write: the label must update as the variable changes. The variable
        // itself may go negative; only what is shown stops at 0.
        _view.PlayerCurrentHealthVariable.Value = -35;
        Assert.Equal("0", _view.HealthLabel.Text);
        Assert.Equal(0, _view.ShownHealth);
    }

    [Fact]
    public void A_change_pulses_red_for_damage_green_for_healing_and_an_unchanged_value_not_at_all()
    {
        // The handler is called with the value already shown, since the pulse depends on a
        // difference from it.
        _view.OnHealthChanged(120);
        Assert.False(_view.IsPulsing);
        _view.PlayerCurrentHealthVariable.Value = 100;
        Assert.True(_view.IsPulsing);
        _game.StepSeconds(0.3);
        Assert.Equal(PlayerHealthBarView.DamageColor, _view.HealthLabel!.Color);
        // 0.3 s into the pulse the color is full; at 0.55 s in total the pulse is over and the
        // label is white again.
        _game.StepSeconds(0.25);
        Assert.False(_view.IsPulsing);
        Assert.Equal(Color.White, _view.HealthLabel.Color);
        _view.PlayerCurrentHealthVariable.Value = 110;
        _game.StepSeconds(0.3);
        Assert.Equal(PlayerHealthBarView.HealColor, _view.HealthLabel.Color);
    }
}

/// <summary>The health plate in the real game: on the battle HUD over the vehicle, in the shop and in combat.</summary>
public sealed class PlayerHealthBarInGameTests
{
    [Fact]
    public void The_plate_shows_the_vehicles_health_over_it_in_the_shop_and_in_combat_and_leaves_with_the_hud()
    {
        using var game = new GameHarness();
        game.Boot();
        game.StepSeconds(3);
        var health = Cogwain.Engine.Variables.SharedAssets.Int(Cogwain.Game.Domains.LevelManagement.LevelChannels.PlayerCurrentHealth);
        var view = Cogwain.Game.PanelSystem.PanelManager.GetOrCreate<PlayerHealthBarView>()!;
        var screen = new Rect(0f, 0f, 1080f, 1920f);

        // Run again at each stage, because the plate has to follow the vehicle when the view
        // changes. Only the horizontal distance is compared, with 40 pixels of tolerance, so the
        // plate may sit at any height on the screen.
        void AssertShown()
        {
            Assert.True(view.SceneObject.ActiveInHierarchy);
            Assert.True(view.PanelView!.IsVisible);
            Assert.Equal(health.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), view.HealthLabel!.Text);
            var plate = ((RectTransform)view.Transform).GetScreenRect();
            Assert.True(screen.Contains(plate.Center), $"the plate {plate} is off the screen");
            var vehicle = Cogwain.Engine.Rendering.GameCamera.MainOf(game.World)!.WorldToScreenPoint(WorldService.TryGet<PlayerController>()!.Transform.Position);
            Assert.True(MathF.Abs(plate.Center.X - vehicle.X) < 40f, $"the plate {plate} is not over the vehicle at {vehicle}");
        }

        AssertShown();
        var controller = WorldService.Get<Cogwain.Game.Domains.LevelManagement.GameManager>().Current.GetLevelController!;
        controller.StartWave();
        game.StepSeconds(2);
        health.Value -= 30;
        game.Step();
        AssertShown();

        controller.ForceCompleteWave();
        game.StepSeconds(2);
        AssertShown();
        game.World.FindObjectOfType<Cogwain.Game.Domains.GearSystem.GridManagement.GameHUD>()!.Hide();
        Assert.False(view.SceneObject.ActiveInHierarchy);
    }
}
