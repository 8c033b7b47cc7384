/*
 * Steps a booted game by hand to check the reward row's count-up and the rule that only one
 * RewardManager may exist. The constructor builds one row over a label and an image, and the tests
 * read those two to see what the row shows. Time moves only through the harness, so each assertion
 * holds at a known moment.
 */
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.RewardManager;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Rewards;

public sealed class RewardRowTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly ResultPanelRewardItem _row;
    private readonly Label _label;
    private readonly Image _effect;

    public RewardRowTests()
    {
        _game.Boot(startGame: false);
        var canvas = UIFactory.CreateCanvas("Canvas", world: _game.World);
        var root = UIFactory.CreateElement("Row", canvas.Transform);
        _label = UIFactory.CreateLabel("Amount", root, "");
        _effect = UIFactory.CreateImage("Effect", root, Color.White);
        // Label and image are set in the initializer, so the component already holds both when it
        // is attached.
        _row = root.SceneObject.AddComponent(new ResultPanelRewardItem { RewardLabel = _label, Effect = _effect });
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void CountsFromTheLastShownAmountAfterADelay()
    {
        // The label was created with empty text, so the zero comes from adding the row.
        Assert.Equal("0", _label.Text);
        _row.PlayCountUp(250);
        _game.StepSeconds(0.18);
        Assert.Equal("0", _label.Text);
        _game.StepSeconds(0.6);
        var halfway = int.Parse(_label.Text);
        // 0.78 s after the call the count is under way; by 1.28 s it must have ended on 250.
        Assert.InRange(halfway, 1, 249);
        Assert.InRange(_effect.FillAmount, 0.01f, 0.99f);
        _game.StepSeconds(0.5);
        Assert.Equal("250", _label.Text);
        Assert.Equal(250, _row.LastShownAmount);

        _row.PlayCountUp(500);
        _game.StepSeconds(0.25);
        // The second count starts from 250. One that restarted at zero would show less here.
        Assert.InRange(int.Parse(_label.Text), 250, 300);
        _game.StepSeconds(1.1);
        Assert.Equal("500", _label.Text);
    }

    [Fact]
    public void ARowDestroyedMidCountStopsEveryCount()
    {
        _row.PlayCountUp(100);
        _game.StepSeconds(0.1);
        // Starts a second count while the first is still pending, so destroying the row has two to
        // stop.
        _row.PlayCountUp(900);
        _game.StepSeconds(0.5);
        SceneObject.Destroy(_row.SceneObject);
        _game.Step();
        // Kill returns how many tweens it stopped; zero means the destroyed row left none behind.
        Assert.Equal(0, Tween.Kill(_row));
        _game.StepSeconds(1.5);
        Assert.Equal(0, _row.LastShownAmount);
    }

    [Fact]
    public void OneRewardManagerAndAQuietRoutineWhenNoChapterOpened()
    {
        // Announced before the second constructor call, which logs this error as well as throwing.
        _game.ExpectError("Only one instance of Reward Manager is allowed!");
        FixtureSystems.Runner();
        var manager = new RewardManager();
        Assert.Same(manager, WorldService.TryGet<RewardManager>());
        var e = Assert.Throws<InvalidOperationException>(() => new RewardManager());
        Assert.Equal(RewardManager.SecondInstanceError, e.Message);
        Assert.Same(manager, WorldService.TryGet<RewardManager>());
        Assert.False(manager.PlayPostLevelRoutine().MoveNext());
    }
}
