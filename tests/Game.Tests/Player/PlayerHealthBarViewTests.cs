using Cogwain.Engine;
using Cogwain.Engine.UI;
using Cogwain.Game.Tests.Harness;
using Vantor.Player;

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
        _view.healthLabel = label;
        _view.playerCurrentHealthVariable.Value = 120;
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_label_shows_the_health_and_never_below_zero()
    {
        Assert.Equal("120", _view.healthLabel!.Text);
        _view.playerCurrentHealthVariable.Value = -35;
        Assert.Equal("0", _view.healthLabel.Text);
        Assert.Equal(0, _view.shownHealth);
    }

    [Fact]
    public void A_change_pulses_red_for_damage_green_for_healing_and_an_unchanged_value_not_at_all()
    {
        _view.OnHealthChanged(120);
        Assert.False(_view.IsPulsing);
        _view.playerCurrentHealthVariable.Value = 100;
        Assert.True(_view.IsPulsing);
        _game.StepSeconds(0.3);
        Assert.Equal(PlayerHealthBarView.DamageColor, _view.healthLabel!.Color);
        _game.StepSeconds(0.25);
        Assert.False(_view.IsPulsing);
        Assert.Equal(Color.White, _view.healthLabel.Color);
        _view.playerCurrentHealthVariable.Value = 110;
        _game.StepSeconds(0.3);
        Assert.Equal(PlayerHealthBarView.HealColor, _view.healthLabel.Color);
    }
}
